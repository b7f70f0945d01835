using System.Numerics;
using WheelStall.Engine.Rendering;

namespace WheelStall.Engine.Ui.Text;

/// <summary>
/// Pages of glyph coverage (white ink, alpha = coverage), filled shelf by shelf as glyphs are first
/// needed. Pages are a full width but only a few shelves tall: the first holds what a session's text
/// needs at common window sizes; a full page is followed by one twice as tall (taller still when a
/// glyph needs it), so any amount of text fits. Each write marks its box changed, so the backend
/// uploads only what is new.
/// </summary>
internal sealed class GlyphAtlas
{
    public const int PageWidth = 1024;
    public const int FirstPageHeight = 256;
    public const int MaxPageHeight = 1024;
    private const int Padding = 1;

    private readonly List<Texture> _pages = [];
    private readonly string _name;
    private int _shelfX;
    private int _shelfY;
    private int _shelfHeight;

    public GlyphAtlas(string name) => _name = name;

    public IReadOnlyList<Texture> Pages => _pages;

    /// <summary>Copies an 8-bit coverage bitmap in; returns the page and the texture coordinates of its box.</summary>
    public (Texture Page, Vector2 UvTopLeft, Vector2 UvBottomRight) Add(ReadOnlySpan<byte> coverage, int width, int height)
    {
        var clippedWidth = Math.Min(width, PageWidth - (2 * Padding));
        var clippedHeight = Math.Min(height, MaxPageHeight - (2 * Padding));
        if (_pages.Count == 0 || _shelfX + clippedWidth + Padding > PageWidth)
        {
            _shelfY += _shelfHeight + Padding;
            _shelfX = Padding;
            _shelfHeight = 0;
        }

        if (_pages.Count == 0 || _shelfY + clippedHeight + Padding > _pages[^1].Height)
        {
            _pages.Add(Texture.WhiteInk($"{_name} glyphs {_pages.Count}", PageWidth, NextPageHeight(clippedHeight)));
            _shelfX = Padding;
            _shelfY = Padding;
            _shelfHeight = 0;
        }

        var page = _pages[^1];
        page.WriteAlpha(_shelfX, _shelfY, clippedWidth, clippedHeight, coverage, width);

        var size = new Vector2(PageWidth, page.Height);
        var topLeft = new Vector2(_shelfX, _shelfY) / size;
        var bottomRight = new Vector2(_shelfX + clippedWidth, _shelfY + clippedHeight) / size;
        _shelfX += clippedWidth + Padding;
        _shelfHeight = Math.Max(_shelfHeight, clippedHeight);
        return (page, topLeft, bottomRight);
    }

    // Twice the last page (the first page's height to start), or the next power of two that holds a taller glyph with its padding.
    private int NextPageHeight(int glyphHeight)
    {
        var height = _pages.Count == 0 ? FirstPageHeight : Math.Min(_pages[^1].Height * 2, MaxPageHeight);
        while (height < glyphHeight + (2 * Padding))
        {
            height *= 2;
        }

        return height;
    }
}
