/*
 * Checks the texture that stores one alpha byte per pixel and presents it as white RGBA. Alpha is
 * written as rectangles cut from a wider source, then read back whole, per pixel and per region,
 * with and without an expanded copy in memory. Writes also grow a changed rectangle, which is
 * handed over and reset when taken.
 */
using WheelStall.Engine.Rendering;

namespace WheelStall.Engine.Tests.Rendering;

/// <summary>A white-ink texture keeps only alpha, yet every reader sees the same RGBA, whether or not a full copy was made.</summary>
public sealed class WhiteInkTextureTests
{
    /// <summary>
    /// Read with a row stride of 3, a 2 × 2 write takes 10, 20 and 40, 50, and skips 30.
    /// </summary>
    private static readonly byte[] Box = [10, 20, 30, 40, 50, 60];

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WrittenAlphaReadsTheSameWithOrWithoutAFullCopyInMemory(bool copyMadeFirst)
    {
        var texture = Texture.WhiteInk("page", 5, 4);
        if (copyMadeFirst)
        {
            // Reading the pixels makes the RGBA copy, so the write below has to reach that copy
            // too.
            _ = texture.Pixels;
        }

        // A 2 × 2 box taken from rows 3 apart.
        texture.WriteAlpha(1, 2, 2, 2, Box, 3);

        var expected = new byte[5 * 4 * 4];
        for (var i = 0; i < 20; i++)
        {
            (expected[i * 4], expected[(i * 4) + 1], expected[(i * 4) + 2]) = (255, 255, 255);
        }

        (expected[(11 * 4) + 3], expected[(12 * 4) + 3], expected[(16 * 4) + 3], expected[(17 * 4) + 3]) = (10, 20, 40, 50);
        Assert.Equal(expected, texture.Pixels);
        texture.ReleasePixels();
        Assert.False(texture.HasPixelsInMemory);
        // One byte for each of the 5 × 4 pixels remains after the release.
        Assert.Equal(20, texture.CpuBytes);
        Assert.Equal(50, texture.AlphaAt(2, 3));
        Assert.Equal(expected, texture.Pixels);

        var region = new byte[2 * 2 * 4];
        texture.ReleasePixels();
        texture.CopyRegion(1, 2, 2, 2, region);
        Assert.Equal([255, 255, 255, 10, 255, 255, 255, 20, 255, 255, 255, 40, 255, 255, 255, 50], region);
        var whiteAndAlpha = new byte[2 * 2 * 2];
        texture.CopyWhiteInkRegion(1, 2, 2, 2, whiteAndAlpha);
        Assert.Equal([255, 10, 255, 20, 255, 40, 255, 50], whiteAndAlpha);
        Assert.False(texture.HasPixelsInMemory);
    }

    [Fact]
    public void TheChangedRegionCoversEveryWriteSinceItWasLastTakenAndIsWholeAfterAPlainChange()
    {
        var texture = Texture.WhiteInk("page", 16, 8);
        texture.WriteAlpha(2, 1, 2, 2, Box, 3);
        texture.WriteAlpha(9, 4, 3, 2, Box, 3);

        Assert.Equal(2, texture.Version);
        // The writes span x 2 to 4 and 9 to 12, y 1 to 3 and 4 to 6, so their union is 10 wide and
        // 5 high from (2, 1).
        Assert.Equal((2, 1, 10, 5), texture.TakeChangedRegion());

        texture.WriteAlpha(0, 6, 1, 1, Box, 1);
        Assert.Equal((0, 6, 1, 1), texture.TakeChangedRegion());

        texture.MarkChanged();
        Assert.Equal((0, 0, 16, 8), texture.TakeChangedRegion());
    }

    [Fact]
    public void OnlyAWhiteInkTextureTakesAlphaWrites()
    {
        var texture = new Texture("sprite", 1, 1, new byte[4]);
        var error = Assert.Throws<InvalidOperationException>(() => texture.WriteAlpha(0, 0, 1, 1, Box, 1));
        Assert.Contains("'sprite'", error.Message, StringComparison.Ordinal);
    }
}
