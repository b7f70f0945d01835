/*
 * Checks when a texture's pixels sit in memory: decoder-backed textures start without them, decode
 * on the first read and decode again after a release, while a texture built from an array keeps
 * that array. A decoder that returns null still yields zeroed pixels.
 */
using WheelStall.Engine.Rendering;

namespace WheelStall.Engine.Tests.Rendering;

/// <summary>A texture's CPU copy may go once the GPU holds it, but a reader always gets the pixels.</summary>
public sealed class TexturePixelsTests
{
    [Fact]
    public void PixelsAreDecodedWhenFirstReadAndAgainAfterTheyWereReleased()
    {
        var decodes = 0;
        var texture = new Texture("loaded", 2, 1, () =>
        {
            decodes++;
            return [1, 2, 3, 4, 5, 6, 7, 8];
        });

        Assert.False(texture.HasPixelsInMemory);
        Assert.Equal(0, decodes);
        // Alpha is the fourth byte of each RGBA pixel, so pixel 0 gives 4 and pixel 1 gives 8.
        Assert.Equal(4, texture.AlphaAt(0, 0));
        texture.ReleasePixels();

        Assert.False(texture.HasPixelsInMemory);
        Assert.Equal(8, texture.AlphaAt(1, 0));
        Assert.True(texture.HasPixelsInMemory);
        Assert.Equal(2, decodes);
    }

    [Fact]
    public void ATextureMadeInCodeKeepsItsPixels()
    {
        var pixels = new byte[] { 9, 9, 9, 255 };
        var texture = new Texture("made", 1, 1, pixels);

        // No decoder could bring this array back, so the release must leave it alone.
        texture.ReleasePixels();

        Assert.True(texture.HasPixelsInMemory);
        Assert.Same(pixels, texture.Pixels);
    }

    [Fact]
    public void AFileThatCanNoLongerBeDecodedGivesTransparentPixelsOfTheRightSize()
    {
        var texture = new Texture("gone", 2, 2, () => null);

        Assert.Equal(new byte[16], texture.Pixels);
    }
}
