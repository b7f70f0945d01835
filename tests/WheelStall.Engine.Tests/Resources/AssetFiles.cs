/*
 * Builds WAV and PNG files as byte arrays, giving loader tests real headers and known contents.
 * Wav writes a fixed 44-byte header before zeroed samples. The colour overload of Png compresses
 * its pixel rows and hands them to the other overload, which wraps whatever image data it gets in
 * chunks with correct lengths and checksums, so a test can also make a well-formed file with a
 * meaningless image.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace WheelStall.Engine.Tests.Resources;

/// <summary>Minimal but valid asset files, written by hand so tests need no art.</summary>
internal static class AssetFiles
{
    /// <summary>A 16-bit PCM WAV header and silent data of the given length.</summary>
    public static byte[] Wav(double seconds, int sampleRate = 8000, int channels = 1)
    {
        // The cast drops a partial sample before the multiplication, so the data holds whole
        // frames. 2.5 seconds at 8000 Hz in mono is 20000 samples, or 40000 bytes.
        var dataBytes = (int)(seconds * sampleRate) * channels * 2;
        var bytes = new byte[44 + dataBytes];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(bytes, 0);
        // The RIFF size leaves out its own first 8 bytes, hence 36 and not 44.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), 36 + dataBytes);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(bytes, 8);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(22), (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(24), sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(28), sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(32), (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(34), 16);
        Encoding.ASCII.GetBytes("data").CopyTo(bytes, 36);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), dataBytes);
        return bytes;
    }

    /// <summary>An RGBA PNG filled with one colour.</summary>
    public static byte[] Png(int width, int height, byte r = 255, byte g = 255, byte b = 255, byte a = 255)
    {
        var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            // Each PNG row starts with a filter type, and 0 means the bytes are stored unfiltered.
            raw.WriteByte(0);
            for (var x = 0; x < width; x++)
            {
                raw.Write([r, g, b, a]);
            }
        }

        var compressed = new MemoryStream();
        // Disposing the compressor writes its remaining data and the trailing checksum, so this
        // block must end before the result is read.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            raw.Position = 0;
            raw.CopyTo(zlib);
        }

        return Png(width, height, compressed.ToArray());
    }

    /// <summary>An RGBA PNG of that size whose image data is <paramref name="imageData"/>, every checksum right.</summary>
    public static byte[] Png(int width, int height, byte[] imageData)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits per channel and colour type 6, which is RGBA. The three bytes left at zero
        // select the standard compression and filtering and no interlacing.
        header[8] = 8;
        header[9] = 6;
        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        WriteChunk(png, "IHDR", header);
        WriteChunk(png, "IDAT", imageData);
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void WriteChunk(Stream stream, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        stream.Write(word);
        // The checksum covers the type and the data but not the length, so these two are joined
        // first.
        var typeAndData = Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        stream.Write(typeAndData);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32(typeAndData));
        stream.Write(word);
    }

    /// <summary>
    /// The bitwise form of the CRC-32 that PNG uses, lowest bit first, starting from all ones and
    /// inverted at the end.
    /// </summary>
    private static uint Crc32(byte[] data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var value in data)
        {
            crc ^= value;
            for (var bit = 0; bit < 8; bit++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }

        return ~crc;
    }
}
