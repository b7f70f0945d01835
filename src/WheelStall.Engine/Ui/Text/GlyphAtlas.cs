using System.Numerics;
using WheelStall.Engine.Rendering;

namespace WheelStall.Engine.Ui.Text;

/// <summary>
/// Pages of glyph coverage (white, alpha = coverage), filled shelf by shelf as glyphs are first
/// needed. A page that gains a glyph is marked changed so the backend uploads it again; a full
/// page is followed by a new one, so any amount of text fits.
/// </summary>
internal sealed class GlyphAtlas
{
    public const int PageSize = 1024;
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
        width = Math.Min(width, PageSize - (2 * Padding));
        height = Math.Min(height, PageSize - (2 * Padding));
        if (_pages.Count == 0 || _shelfX + width + Padding > PageSize)
        {
            _shelfY += _shelfHeight + Padding;
            _shelfX = Padding;
            _shelfHeight = 0;
        }

        if (_pages.Count == 0 || _shelfY + height + Padding > PageSize)
        {
            _pages.Add(new Texture($"{_name} glyphs {_pages.Count}", PageSize, PageSize, new byte[PageSize * PageSize * 4]));
            _shelfX = Padding;
            _shelfY = Padding;
            _shelfHeight = 0;
        }

        var page = _pages[^1];
        var pixels = page.Pixels;
        for (var y = 0; y < height; y++)
        {
            var row = ((_shelfY + y) * PageSize) + _shelfX;
            for (var x = 0; x < width; x++)
            {
                var i = (row + x) * 4;
                pixels[i] = 255;
                pixels[i + 1] = 255;
                pixels[i + 2] = 255;
                pixels[i + 3] = coverage[(y * width) + x];
            }
        }

        page.MarkChanged();
        var topLeft = new Vector2(_shelfX, _shelfY) / PageSize;
        var bottomRight = new Vector2(_shelfX + width, _shelfY + height) / PageSize;
        _shelfX += width + Padding;
        _shelfHeight = Math.Max(_shelfHeight, height);
        return (page, topLeft, bottomRight);
    }
}
