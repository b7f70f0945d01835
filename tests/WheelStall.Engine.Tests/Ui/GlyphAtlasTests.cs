using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui.Text;

namespace WheelStall.Engine.Tests.Ui;

/// <summary>Glyph pages hold what was added where the coordinates say, and a full page is followed by a taller one.</summary>
public sealed class GlyphAtlasTests
{
    [Fact]
    public void EveryGlyphReadsBackFromItsBoxWhenPagesFillUpAndATallGlyphGetsATallEnoughPage()
    {
        var atlas = new GlyphAtlas("test");
        var added = new List<(Texture Page, System.Numerics.Vector2 TopLeft, byte Ink, int Width, int Height)>();

        // Enough 100 × 50 glyphs to fill the first page (5 shelves of 10), then one taller than what is left of the second.
        foreach (var (width, height) in Enumerable.Repeat((100, 50), 55).Append((60, 600)).Append((100, 50)))
        {
            var ink = (byte)(added.Count + 1);
            var (page, topLeft, bottomRight) = atlas.Add(Enumerable.Repeat(ink, width * height).ToArray(), width, height);
            Assert.Equal(width, (bottomRight.X - topLeft.X) * page.Width, 3);
            Assert.Equal(height, (bottomRight.Y - topLeft.Y) * page.Height, 3);
            added.Add((page, topLeft, ink, width, height));
        }

        Assert.Equal(3, atlas.Pages.Count);
        Assert.All(atlas.Pages, p => Assert.Equal(GlyphAtlas.PageWidth, p.Width));
        Assert.Equal([256, 512, 1024], atlas.Pages.Select(p => p.Height));
        Assert.Same(atlas.Pages[0], added[49].Page);
        Assert.Same(atlas.Pages[1], added[50].Page);
        Assert.Same(atlas.Pages[2], added[^1].Page);
        foreach (var (page, topLeft, ink, width, height) in added)
        {
            var x = (int)(topLeft.X * page.Width);
            var y = (int)(topLeft.Y * page.Height);
            Assert.Equal(ink, page.AlphaAt(x, y));
            Assert.Equal(ink, page.AlphaAt(x + width - 1, y + height - 1));
            Assert.Equal(0, page.AlphaAt(x + width, y + height));
        }
    }
}
