using System.Buffers.Binary;

namespace WheelStall.Engine.Resources;

/// <summary>
/// Walks a PNG's chunks to its end marker. The decoder reads a cut-short file without
/// complaint when the cut falls late enough, and shows a partly blank image; a file whose
/// chunks run past its end, or that ends before its end marker, is refused instead.
/// </summary>
internal static class PngChunks
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Null when the chunks reach the end marker inside the file, else why not.</summary>
    public static string? Problem(ReadOnlySpan<byte> png)
    {
        if (png.Length < Signature.Length || !png[..Signature.Length].SequenceEqual(Signature))
        {
            return "it does not start like a PNG file";
        }

        var at = (long)Signature.Length;
        while (at + 8 <= png.Length)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(png[(int)at..]);
            var type = png.Slice((int)at + 4, 4);
            var next = at + 12 + length;
            if (next > png.Length)
            {
                return "the file is cut short";
            }

            if (type.SequenceEqual("IEND"u8))
            {
                return null;
            }

            at = next;
        }

        return "the file is cut short";
    }
}
