using System.Buffers.Binary;

namespace WheelStall.Engine.Resources;

/// <summary>
/// Walks a PNG's chunks to its end marker, checking each chunk's checksum. A sprite's pixels are
/// decoded only when first needed, so this is what refuses a damaged file at load: one whose
/// chunks run past its end, that ends before its end marker, whose bytes do not match their
/// checksums, or whose header gives no usable size.
/// </summary>
internal static class PngChunks
{
    // Four bytes a pixel must still be addressable by an int.
    private const long MaxPixels = int.MaxValue / 4;
    private static readonly uint[] CrcTable = MakeCrcTable();

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Null when the file is sound to its end marker, else why not.</summary>
    public static string? Problem(ReadOnlySpan<byte> png)
    {
        if (png.Length < Signature.Length || !png[..Signature.Length].SequenceEqual(Signature))
        {
            return "it does not start like a PNG file";
        }

        if (Size(png) is not { } size)
        {
            return "its header is damaged";
        }

        if ((long)size.Width * size.Height > MaxPixels)
        {
            return "the image is too large";
        }

        var at = (long)Signature.Length;
        while (at + 8 <= png.Length)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(png[(int)at..]);
            var next = at + 12 + length;
            if (next > png.Length)
            {
                return "the file is cut short";
            }

            var typeAndData = png.Slice((int)at + 4, 4 + (int)length);
            if (Crc(typeAndData) != BinaryPrimitives.ReadUInt32BigEndian(png[(int)(next - 4)..]))
            {
                return "its bytes are damaged";
            }

            if (typeAndData[..4].SequenceEqual("IEND"u8))
            {
                return null;
            }

            at = next;
        }

        return "the file is cut short";
    }

    /// <summary>The image size from the header chunk, which must come first; null when it gives none.</summary>
    public static (int Width, int Height)? Size(ReadOnlySpan<byte> png)
    {
        const int HeaderAt = 8;
        if (png.Length < HeaderAt + 8 + 13 || BinaryPrimitives.ReadUInt32BigEndian(png[HeaderAt..]) != 13 || !png.Slice(HeaderAt + 4, 4).SequenceEqual("IHDR"u8))
        {
            return null;
        }

        var width = BinaryPrimitives.ReadUInt32BigEndian(png[(HeaderAt + 8)..]);
        var height = BinaryPrimitives.ReadUInt32BigEndian(png[(HeaderAt + 12)..]);
        return width is > 0 and <= int.MaxValue && height is > 0 and <= int.MaxValue ? ((int)width, (int)height) : null;
    }

    private static uint Crc(ReadOnlySpan<byte> bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc = CrcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        return crc ^ 0xFFFFFFFFu;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (var n = 0u; n < 256; n++)
        {
            var c = n;
            for (var k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
