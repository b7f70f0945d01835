/*
 * Reads single pixels from a four-byte-per-pixel frame and compares them with an expected colour,
 * ignoring alpha.
 */
using StbImageSharp;

namespace WheelStall.Window.Tests;

/// <summary>Pixel reads on a captured frame, with y measured from the bottom like the engine's screen.</summary>
internal static class Pixels
{
    public static (byte R, byte G, byte B) At(ImageResult image, int x, int yFromBottom)
    {
        // Image rows run from the top down, so y is flipped: in a 360 px tall frame, y = 0 reads
        // row 359.
        var row = image.Height - 1 - yFromBottom;
        var i = ((row * image.Width) + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    public static void AssertColor(ImageResult image, int x, int yFromBottom, (byte R, byte G, byte B) expected, int tolerance = 8)
    {
        var actual = At(image, x, yFromBottom);
        // The tolerance is inclusive and applies to each channel separately, so a total difference
        // of 24 can still pass at the default of 8.
        var close = Math.Abs(actual.R - expected.R) <= tolerance
            && Math.Abs(actual.G - expected.G) <= tolerance
            && Math.Abs(actual.B - expected.B) <= tolerance;
        Assert.True(close, $"pixel ({x}, {yFromBottom}) is {actual}, expected about {expected}");
    }
}
