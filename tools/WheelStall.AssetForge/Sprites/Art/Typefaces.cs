/*
 * Loads the regular and bold game fonts on first use, keeps them for the life of the process, and
 * draws centred text with them. DrawCentred picks a weight, which triggers Load if needed.
 */
using SkiaSharp;

namespace WheelStall.AssetForge.Sprites.Art;

/// <summary>The game's own font (generated first by the font command), used for text baked into art.</summary>
public static class Typefaces
{
    /// <summary>
    /// Loading lazily lets commands that draw no text run before the fonts exist. Lazy also
    /// remembers a failed load, so a font created later in the same process would not be picked up.
    /// </summary>
    private static readonly Lazy<SKTypeface> RegularFace = new(() => Load("GameFont-Regular.ttf"));
    private static readonly Lazy<SKTypeface> BoldFace = new(() => Load("GameFont-Bold.ttf"));

    public static SKTypeface Regular => RegularFace.Value;

    public static SKTypeface Bold => BoldFace.Value;

    /// <summary>Centred text with an optional outline, baseline placed so the text's middle sits on y.</summary>
    public static void DrawCentred(SKCanvas canvas, string text, float x, float y, float size, SKColor color, bool bold = true, float outline = 0f, SKColor? outlineColor = null)
    {
        using var font = new SKFont(bold ? Bold : Regular, size) { Edging = SKFontEdging.Antialias, Subpixel = true };
        // A fixed share of the size stands in for measuring the glyphs: size 50 at y 36 puts the
        // baseline at 54.
        var baseline = y + (size * 0.36f);
        if (outline > 0f)
        {
            // The stroke goes down first so that the fill covers its inner half; an outline of 8
            // shows about 4 around the glyphs.
            using var stroke = new SKPaint { Color = outlineColor ?? Palette.Ink, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = outline, StrokeJoin = SKStrokeJoin.Round };
            canvas.DrawText(text, x, baseline, SKTextAlign.Center, font, stroke);
        }

        using var fill = new SKPaint { Color = color, IsAntialias = true };
        canvas.DrawText(text, x, baseline, SKTextAlign.Center, font, fill);
    }

    private static SKTypeface Load(string file)
    {
        var path = Path.Combine(RepositoryPaths.GameResources, "Fonts", file);
        return SKTypeface.FromFile(path) ?? throw new FileNotFoundException($"{path} is missing; run the font command first.");
    }
}
