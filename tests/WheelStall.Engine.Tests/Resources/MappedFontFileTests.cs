/*
 * Compares a font loaded through the resource folder, whose file is mapped, with one built from
 * the same bytes in memory. Both fonts get the same requests in the same order, so glyph metrics,
 * atlas positions and finally the atlas alpha can be compared directly. A second test feeds an
 * empty file through the same path and expects a refusal. The helpers write the font into a
 * temporary resource folder and read an atlas page out as plain alpha.
 */
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Resources;
using WheelStall.Engine.Ui.Text;

namespace WheelStall.Engine.Tests.Resources;

/// <summary>A font file from the resource folder is mapped, not copied, and lets go of its read pages; glyphs come out as from the bytes in memory.</summary>
public sealed class MappedFontFileTests : IDisposable
{
    /// <summary>
    /// Mixes Chinese characters, full-width punctuation, spaces, digits and Latin letters. Each is
    /// a single UTF-16 unit, so looping over chars gives whole codepoints.
    /// </summary>
    private const string Text = "转盘摊今天的客人很多，金币 1234567890 ABCxyz";
    private readonly TempFolder _folder = new();

    private static byte[] GoodFont => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Ui", "Fonts", Ui.UiFixture.FontFileName));

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void AMappedFontRasterisesEveryGlyphAsTheSameBytesInMemoryDoAfterItsPagesAreLetGo()
    {
        // The context is disposed when the test method returns, before Dispose deletes the folder
        // that holds the font file.
        using var context = ContextWithFont(GoodFont);
        var file = context.Resources.Load<FontFile>("Fonts/Mapped")!;
        // Without this check the test could pass on a font that was simply read into memory, and
        // would say nothing about mapping.
        Assert.True(file.IsMapped);
        var mapped = Font.Load(file, out var error)!;
        Assert.Null(error);
        var inMemory = Font.Load(new FontFile("Fonts/InMemory", GoodFont), out _)!;

        // Twice over, so the second pass reads pages the first pass let go of.
        foreach (var pixelSize in new[] { 24, 40, 24 })
        {
            foreach (var codepoint in Text)
            {
                Assert.Equal(inMemory.HasGlyph(codepoint), mapped.HasGlyph(codepoint));
                Assert.Equal(inMemory.Advance(codepoint, pixelSize), mapped.Advance(codepoint, pixelSize));
                var expected = inMemory.Raster(codepoint, pixelSize);
                var actual = mapped.Raster(codepoint, pixelSize);
                // Equal texture coordinates also require both atlases to have placed the glyph in
                // the same spot, which depends on the identical request order.
                Assert.Equal((expected.UvTopLeft, expected.UvBottomRight, expected.OffsetX, expected.OffsetY, expected.Width, expected.Height),
                    (actual.UvTopLeft, actual.UvBottomRight, actual.OffsetX, actual.OffsetY, actual.Width, actual.Height));
            }
        }

        Assert.Equal(inMemory.AtlasPages.Count, mapped.AtlasPages.Count);
        for (var p = 0; p < mapped.AtlasPages.Count; p++)
        {
            // The checks above compare only measurements and positions. This one compares the
            // drawn shapes themselves.
            Assert.Equal(Alpha(inMemory.AtlasPages[p]), Alpha(mapped.AtlasPages[p]));
        }
    }

    [Fact]
    public void AnEmptyFontFileIsRefusedWithItsNameAndTheReason()
    {
        using var context = ContextWithFont([]);
        // Loading an empty file still gives a FontFile. The refusal comes from parsing it as a
        // font.
        var file = context.Resources.Load<FontFile>("Fonts/Mapped")!;

        Assert.Null(Font.Load(file, out var error));
        Assert.Contains("Fonts/Mapped", error, StringComparison.Ordinal);
        Assert.Contains("too short", error, StringComparison.Ordinal);
    }

    private EngineContext ContextWithFont(byte[] bytes)
    {
        var root = Path.Combine(_folder.Path, "Resources");
        Directory.CreateDirectory(Path.Combine(root, "Fonts"));
        File.WriteAllBytes(Path.Combine(root, "Fonts", "Mapped.ttf"), bytes);
        return EngineContext.CreateHeadless(resourceRoot: root);
    }

    private static byte[] Alpha(Texture page)
    {
        var alpha = new byte[page.Width * page.Height];
        for (var y = 0; y < page.Height; y++)
        {
            for (var x = 0; x < page.Width; x++)
            {
                // Rows are laid end to end, so two pages compare as one array whatever form their
                // pixels are held in.
                alpha[(y * page.Width) + x] = page.AlphaAt(x, y);
            }
        }

        return alpha;
    }
}
