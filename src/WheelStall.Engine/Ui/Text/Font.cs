using StbTrueTypeSharp;
using WheelStall.Engine.Resources;

namespace WheelStall.Engine.Ui.Text;

/// <summary>
/// A TrueType/OpenType face: metrics for measuring (scaled from font units, so they are the same
/// headless and on screen, whatever the window size) and glyphs rasterised on demand into an
/// atlas at the pixel size text is drawn at. Sizes are canvas units: the font size is the
/// distance from the lowest descender to the highest ascender.
/// </summary>
public sealed unsafe class Font
{
    // Keeps the file's bytes (pinned or mapped) alive: the rasteriser holds a raw pointer into them.
    private readonly FontFile _file;
    private readonly StbTrueType.stbtt_fontinfo _info = new();
    // Sized for a session's text up front (the game shows some 750 distinct characters, at a few
    // sizes), so a line with characters not met before does not grow the tables mid-round.
    private const int ExpectedGlyphs = 1024;

    // The pair tables are slow to search (a third of a microsecond a pair), and labels lay the same
    // text out again and again; the last value seen per slot is kept, in a table that never grows.
    private const int KerningBits = 12;
    private const int KerningSlots = 1 << KerningBits;
    private const long FilledSlot = 1L << 62;

    private readonly Dictionary<int, (int Glyph, int Advance)> _glyphs = new(ExpectedGlyphs);
    private readonly Dictionary<(int Glyph, int PixelSize), GlyphRaster> _rasters = new(ExpectedGlyphs);
    private readonly long[] _kerningPairs = new long[KerningSlots];
    private readonly int[] _kerningUnits = new int[KerningSlots];
    private bool _hasKerning;
    private readonly GlyphAtlas _atlas;
    private readonly float _unitsPerSize;
    private readonly (int Offset, int Length) _outlines;
    // Letting go of pages costs a system call and the next read a page fault, so the outlines'
    // pages are let go every so many glyphs: a handful at most stays resident, and a glyph met
    // in play seldom pays for it.
    private const int GlyphsPerRelease = 16;
    private int _glyphsSinceRelease;
    private byte[] _scratch = new byte[64 * 64];

    private Font(FontFile file, (int Offset, int Length) outlines, int ascent, int descent, int lineGap)
    {
        _outlines = outlines;
        Name = file.Name;
        _file = file;
        _atlas = new GlyphAtlas(file.Name);
        _unitsPerSize = ascent - descent;
        AscentRatio = ascent / _unitsPerSize;
        DescentRatio = -descent / _unitsPerSize;
        LineHeightRatio = (ascent - descent + lineGap) / _unitsPerSize;
    }

    public string Name { get; }

    /// <summary>Ascent as a share of the font size.</summary>
    public float AscentRatio { get; }

    /// <summary>Descent (positive, below the baseline) as a share of the font size.</summary>
    public float DescentRatio { get; }

    /// <summary>Baseline-to-baseline distance as a share of the font size.</summary>
    public float LineHeightRatio { get; }

    /// <summary>Atlas pages made so far (for the backend and for tests).</summary>
    public IReadOnlyList<Rendering.Texture> AtlasPages => _atlas.Pages;

    /// <summary>Reads a face from font bytes (the first face of a collection); null with a reason when they are not a sound font.</summary>
    public static Font? Load(FontFile file, out string? error)
    {
        error = null;
        var problem = FontTableCheck.Problem(file.Bytes);
        file.ReleaseReadPages(0, file.Length);
        if (problem is not null)
        {
            error = $"'{file.Name}': {problem}.";
            return null;
        }

        // The rasteriser keeps a raw pointer into the bytes; the file holds them in place (pinned or mapped) for the font's life.
        var pointer = file.Pointer;
        var offset = file.Length < 12 ? -1 : StbTrueType.stbtt_GetFontOffsetForIndex(pointer, 0);
        var probe = new StbTrueType.stbtt_fontinfo();
        if (offset < 0 || StbTrueType.stbtt_InitFont(probe, pointer, offset) == 0)
        {
            error = $"'{file.Name}' is not a TrueType or OpenType font.";
            return null;
        }

        int ascent, descent, lineGap;
        StbTrueType.stbtt_GetFontVMetrics(probe, &ascent, &descent, &lineGap);
        if (ascent - descent <= 0)
        {
            error = $"'{file.Name}' has no usable vertical metrics.";
            return null;
        }

        var font = new Font(file, FontTableCheck.OutlinesRange(file.Bytes), ascent, descent, lineGap);
        StbTrueType.stbtt_InitFont(font._info, pointer, offset);
        font._hasKerning = font._info.kern != 0 || font._info.gpos != 0;
        return font;
    }

    public bool HasGlyph(int codepoint) => Glyph(codepoint).Glyph != 0;

    /// <summary>Horizontal advance of <paramref name="codepoint"/> at <paramref name="size"/> canvas units.</summary>
    public float Advance(int codepoint, float size) => Glyph(codepoint).Advance * (size / _unitsPerSize);

    /// <summary>Kerning adjustment between two code points at <paramref name="size"/>.</summary>
    public float Kerning(int left, int right, float size) => _hasKerning ? KerningUnits(left, right) * (size / _unitsPerSize) : 0f;

    /// <summary>The glyph's coverage at <paramref name="pixelSize"/>, rasterised into the atlas the first time it is asked for.</summary>
    internal GlyphRaster Raster(int codepoint, int pixelSize)
    {
        var glyph = Glyph(codepoint).Glyph;
        if (_rasters.TryGetValue((glyph, pixelSize), out var cached))
        {
            return cached;
        }

        var scale = pixelSize / _unitsPerSize;
        int x0, y0, x1, y1;
        StbTrueType.stbtt_GetGlyphBitmapBox(_info, glyph, scale, scale, &x0, &y0, &x1, &y1);
        var width = x1 - x0;
        var height = y1 - y0;
        GlyphRaster raster;
        if (width <= 0 || height <= 0)
        {
            raster = new GlyphRaster(null, default, default, x0, y0, 0, 0);
        }
        else
        {
            if (_scratch.Length < width * height)
            {
                _scratch = new byte[width * height];
            }

            fixed (byte* output = _scratch)
            {
                StbTrueType.stbtt_MakeGlyphBitmap(_info, output, width, height, width, scale, scale, glyph);
            }

            // Only the outlines: the tables every measure reads (characters, advances, kerning) stay.
            if (++_glyphsSinceRelease == GlyphsPerRelease)
            {
                _glyphsSinceRelease = 0;
                _file.ReleaseReadPages(_outlines.Offset, _outlines.Length);
            }

            var (page, uvTopLeft, uvBottomRight) = _atlas.Add(_scratch.AsSpan(0, width * height), width, height);
            raster = new GlyphRaster(page, uvTopLeft, uvBottomRight, x0, y0, width, height);
        }

        _rasters[(glyph, pixelSize)] = raster;
        return raster;
    }

    /// <summary>Size in canvas units of one raster pixel when drawn at <paramref name="size"/> from <paramref name="pixelSize"/>.</summary>
    internal static float UnitsPerRasterPixel(float size, int pixelSize) => size / pixelSize;

    private int KerningUnits(int left, int right)
    {
        var pair = ((long)left << 31) | (uint)right | FilledSlot;
        var slot = (int)(((ulong)pair * 0x9E3779B97F4A7C15UL) >> (64 - KerningBits));
        if (_kerningPairs[slot] != pair)
        {
            _kerningUnits[slot] = StbTrueType.stbtt_GetGlyphKernAdvance(_info, Glyph(left).Glyph, Glyph(right).Glyph);
            _kerningPairs[slot] = pair;
        }

        return _kerningUnits[slot];
    }

    private (int Glyph, int Advance) Glyph(int codepoint)
    {
        if (_glyphs.TryGetValue(codepoint, out var known))
        {
            return known;
        }

        var glyph = StbTrueType.stbtt_FindGlyphIndex(_info, codepoint);
        int advance, bearing;
        StbTrueType.stbtt_GetGlyphHMetrics(_info, glyph, &advance, &bearing);
        known = (glyph, advance);
        _glyphs[codepoint] = known;
        return known;
    }

    public override string ToString() => Name;
}
