using System.Buffers.Binary;
using System.Globalization;

namespace WheelStall.Engine.Ui.Text;

/// <summary>
/// Checks a TrueType/OpenType file before the rasteriser sees it. The rasteriser trusts every
/// offset in the file and reads through raw pointers, so a cut-short or garbled font would read
/// past its bytes and end the process. Here every table must lie inside the file and match its
/// checksum, and the tables the rasteriser walks must be large enough for the counts they give.
/// </summary>
internal static class FontTableCheck
{
    private const uint TrueTypeVersion = 0x00010000;
    private const uint CollectionTag = 0x74746366; // "ttcf"
    private const uint AppleTrueTypeTag = 0x74727565; // "true"
    private const uint OpenTypeTag = 0x4F54544F; // "OTTO"

    /// <summary>Null when the face at the start of the file (or the first face of a collection) is sound, else why not.</summary>
    public static string? Problem(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12)
        {
            return "the file is too short to be a font";
        }

        var face = 0L;
        if (U32(file, 0) == CollectionTag)
        {
            if (file.Length < 16 || U32(file, 8) == 0)
            {
                return "the font collection header is cut short";
            }

            face = U32(file, 12);
            if (face + 12 > file.Length)
            {
                return "the font collection points past the end of the file";
            }
        }

        var version = U32(file, (int)face);
        if (version is not (TrueTypeVersion or AppleTrueTypeTag or OpenTypeTag))
        {
            return "it does not start like a TrueType or OpenType font";
        }

        var count = U16(file, (int)face + 4);
        if (face + 12 + (16L * count) > file.Length)
        {
            return "its table directory runs past the end of the file";
        }

        var tables = new Dictionary<string, (int Offset, int Length)>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var record = (int)face + 12 + (16 * i);
            var tag = TagText(file.Slice(record, 4));
            long offset = U32(file, record + 8);
            long length = U32(file, record + 12);
            if (offset + length > file.Length)
            {
                return $"table '{tag}' runs past the end of the file (the file is cut short)";
            }

            if (Checksum(file.Slice((int)offset, (int)length), tag == "head") != U32(file, record + 4))
            {
                return $"table '{tag}' does not match its checksum (the file is damaged)";
            }

            tables[tag] = ((int)offset, (int)length);
        }

        return TablesProblem(file, tables);
    }

    /// <summary>Where the glyph outlines ('glyf', else 'CFF ') of a file that passed <see cref="Problem"/> lie; the whole file when it has neither.</summary>
    public static (int Offset, int Length) OutlinesRange(ReadOnlySpan<byte> file)
    {
        var face = U32(file, 0) == CollectionTag ? (int)U32(file, 12) : 0;
        var count = U16(file, face + 4);
        (int, int) range = (0, file.Length);
        for (var i = 0; i < count; i++)
        {
            var record = face + 12 + (16 * i);
            var tag = TagText(file.Slice(record, 4));
            if (tag is "glyf" or "CFF ")
            {
                range = ((int)U32(file, record + 8), (int)U32(file, record + 12));
                if (tag == "glyf")
                {
                    break;
                }
            }
        }

        return range;
    }

    private static string? TablesProblem(ReadOnlySpan<byte> file, Dictionary<string, (int Offset, int Length)> tables)
    {
        foreach (var (tag, minimum) in new[] { ("cmap", 4), ("head", 54), ("hhea", 36), ("hmtx", 0) })
        {
            if (!tables.TryGetValue(tag, out var table) || table.Length < minimum)
            {
                return $"table '{tag}' is missing or too short";
            }
        }

        var cmap = tables["cmap"];
        var subtables = U16(file, cmap.Offset + 2);
        if (4 + (8 * subtables) > cmap.Length)
        {
            return "table 'cmap' lists more encodings than it holds";
        }

        for (var i = 0; i < subtables; i++)
        {
            if (U32(file, cmap.Offset + 4 + (8 * i) + 4) + 4 > (uint)cmap.Length)
            {
                return "table 'cmap' points past its own end";
            }
        }

        var longMetrics = U16(file, tables["hhea"].Offset + 34);
        if (4 * longMetrics > tables["hmtx"].Length)
        {
            return "table 'hmtx' holds fewer metrics than 'hhea' promises";
        }

        if (!tables.TryGetValue("glyf", out var glyf))
        {
            return tables.ContainsKey("CFF ") ? null : "it has neither 'glyf' nor 'CFF ' outlines";
        }

        if (!tables.TryGetValue("maxp", out var maxp) || maxp.Length < 6 || !tables.TryGetValue("loca", out var loca))
        {
            return "table 'maxp' or 'loca' is missing or too short";
        }

        var glyphs = U16(file, maxp.Offset + 4);
        var longOffsets = U16(file, tables["head"].Offset + 50) != 0;
        var entry = longOffsets ? 4 : 2;
        if ((glyphs + 1L) * entry > loca.Length)
        {
            return "table 'loca' holds fewer glyphs than 'maxp' promises";
        }

        var glyfLength = (uint)glyf.Length;
        for (var g = 0; g <= glyphs; g++)
        {
            var at = loca.Offset + (g * entry);
            var offset = longOffsets ? U32(file, at) : U16(file, at) * 2u;
            if (offset > glyfLength)
            {
                return $"glyph {g.ToString(CultureInfo.InvariantCulture)} lies outside table 'glyf'";
            }
        }

        return null;
    }

    // The sum of the table as big-endian 32-bit words, zero-padded; 'head' counts its whole-file adjustment as zero.
    private static uint Checksum(ReadOnlySpan<byte> table, bool isHead)
    {
        uint sum = 0;
        var whole = table.Length & ~3;
        for (var i = 0; i < whole; i += 4)
        {
            if (!(isHead && i == 8))
            {
                sum += BinaryPrimitives.ReadUInt32BigEndian(table[i..]);
            }
        }

        uint last = 0;
        for (var i = whole; i < table.Length; i++)
        {
            last |= (uint)table[i] << (24 - (8 * (i - whole)));
        }

        return sum + last;
    }

    private static uint U32(ReadOnlySpan<byte> file, int at) => BinaryPrimitives.ReadUInt32BigEndian(file[at..]);

    private static int U16(ReadOnlySpan<byte> file, int at) => BinaryPrimitives.ReadUInt16BigEndian(file[at..]);

    private static string TagText(ReadOnlySpan<byte> tag)
    {
        Span<char> text = stackalloc char[4];
        for (var i = 0; i < 4; i++)
        {
            text[i] = tag[i] is >= 0x20 and < 0x7F ? (char)tag[i] : '?';
        }

        return new string(text);
    }
}
