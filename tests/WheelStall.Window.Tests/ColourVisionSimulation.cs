using StbImageSharp;

namespace WheelStall.Window.Tests;

/// <summary>
/// What a frame looks like to a player with deuteranopia or protanopia: the full-severity
/// matrices of Machado, Oliveira and Fernandes (2009), applied in linear RGB.
/// </summary>
internal static class ColourVisionSimulation
{
    public static TheoryData<string> Kinds => new() { Deuteranopia, Protanopia };

    public const string Deuteranopia = "deuteranopia";
    public const string Protanopia = "protanopia";

    private static readonly float[] DeuteranopiaMatrix =
    [
        0.367322f, 0.860646f, -0.227968f,
        0.280085f, 0.672501f, 0.047413f,
        -0.011820f, 0.042940f, 0.968881f,
    ];

    private static readonly float[] ProtanopiaMatrix =
    [
        0.152286f, 1.052583f, -0.204868f,
        0.114503f, 0.786281f, 0.099216f,
        -0.003882f, -0.048116f, 1.051998f,
    ];

    /// <summary>A new frame, rows from the top, RGBA, as <paramref name="kind"/> sees <paramref name="image"/>.</summary>
    public static ImageResult Simulate(ImageResult image, string kind)
    {
        var m = kind == Protanopia ? ProtanopiaMatrix : DeuteranopiaMatrix;
        var data = new byte[image.Data.Length];
        for (var i = 0; i < data.Length; i += 4)
        {
            var r = ToLinear(image.Data[i]);
            var g = ToLinear(image.Data[i + 1]);
            var b = ToLinear(image.Data[i + 2]);
            data[i] = ToSrgb((m[0] * r) + (m[1] * g) + (m[2] * b));
            data[i + 1] = ToSrgb((m[3] * r) + (m[4] * g) + (m[5] * b));
            data[i + 2] = ToSrgb((m[6] * r) + (m[7] * g) + (m[8] * b));
            data[i + 3] = 255;
        }

        return new ImageResult { Width = image.Width, Height = image.Height, Comp = ColorComponents.RedGreenBlueAlpha, SourceComp = ColorComponents.RedGreenBlueAlpha, Data = data };
    }

    /// <summary>Relative luminance, 0 to 1, of the pixel at (x, y from the bottom).</summary>
    public static float Luminance(ImageResult image, int x, int yFromBottom)
    {
        var (r, g, b) = Pixels.At(image, Math.Clamp(x, 0, image.Width - 1), Math.Clamp(yFromBottom, 0, image.Height - 1));
        return (0.2126f * ToLinear(r)) + (0.7152f * ToLinear(g)) + (0.0722f * ToLinear(b));
    }

    private static float ToLinear(byte value)
    {
        var c = value / 255f;
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }

    private static byte ToSrgb(float linear)
    {
        var c = Math.Clamp(linear, 0f, 1f);
        var s = c <= 0.0031308f ? c * 12.92f : (1.055f * MathF.Pow(c, 1f / 2.4f)) - 0.055f;
        return (byte)MathF.Round(s * 255f);
    }
}
