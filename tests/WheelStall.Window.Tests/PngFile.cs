/*
 * Encodes a frame as a minimal PNG: signature, one IHDR, one IDAT with all rows, and IEND. Write
 * prepares the contents, and Chunk frames each part with its length and the checksum from Crc,
 * which looks bytes up in a table built once.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using StbImageSharp;

namespace WheelStall.Window.Tests;

/// <summary>Writes an RGBA frame as a PNG, to keep frames the tests make themselves (simulated views).</summary>
internal static class PngFile
{
    private static readonly uint[] CrcTable = BuildCrcTable();

    public static void Write(string path, ImageResult image)
    {
        using var file = File.Create(path);
        file.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, image.Width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), image.Height);
        // Bit depth 8 and colour type 6 mean RGBA with one byte per channel. The last three bytes
        // stay 0: standard compression and filtering, no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(file, "IHDR", header);

        using var pixels = new MemoryStream();
        // The compressor must be disposed before the bytes are taken, because that writes its
        // final data; leaveOpen keeps the memory stream usable afterwards.
        using (var zlib = new ZLibStream(pixels, CompressionLevel.Fastest, leaveOpen: true))
        {
            var stride = image.Width * 4;
            for (var row = 0; row < image.Height; row++)
            {
                // Each PNG row starts with a filter byte; 0 means the pixels follow unchanged.
                zlib.WriteByte(0);
                zlib.Write(image.Data, row * stride, stride);
            }
        }

        Chunk(file, "IDAT", pixels.ToArray());
        Chunk(file, "IEND", []);
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        // Type and data are joined because the checksum covers both, but not the length written
        // before them.
        var typed = new byte[4 + data.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        data.CopyTo(typed, 4);
        file.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        file.Write(word);
    }

    private static uint Crc(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc ^ 0xFFFFFFFFu;
    }

    private static uint[] BuildCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                // One step of the bit-reversed CRC-32 division, lowest bit first, which is why Crc
                // shifts right too.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
