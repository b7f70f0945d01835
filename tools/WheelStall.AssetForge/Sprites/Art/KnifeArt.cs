/*
 * Paints a knife from a blade, a guard and a handle, all given in local coordinates around the
 * origin. Paint moves and scales the canvas, draws the parts in one shadow group through Ink, and
 * restores the canvas.
 */
using SkiaSharp;

namespace WheelStall.AssetForge.Sprites.Art;

/// <summary>A cleaver-style kitchen knife, blade up, handle centred on (x, y) before scaling.</summary>
public static class KnifeArt
{
    public static void Paint(SKCanvas canvas, float x, float y, float scale)
    {
        canvas.Save();
        // Moving before scaling keeps x and y in the caller's units; the other order would
        // multiply them by the scale.
        canvas.Translate(x, y);
        canvas.Scale(scale);
        Ink.WithShadow(canvas, () =>
        {
            using var blade = Ink.Svg("M-30,-20 L-30,-150 C-30,-160 -20,-166 -8,-166 L34,-166 C40,-166 42,-160 40,-150 L30,-20 Z");
            Ink.FillVertical(canvas, blade, Palette.Lighter(Palette.Stone, 0.6f), Palette.Stone);
            Ink.Outline(canvas, blade, 5f);
            Ink.Line(canvas, 22f, -150f, 18f, -30f, 5f, Palette.WithAlpha(Palette.White, 0.8f));
            Ink.Dot(canvas, -14f, -140f, 7f, Palette.Darker(Palette.Stone, 0.2f));
            // Drawn after the blade to cover its lower edge: the blade ends at -20 and the guard
            // spans -26 to -10.
            using var guard = Ink.RoundRect(-36f, -26f, 38f, -10f, 6f);
            Ink.Body(canvas, guard, Palette.Grey, 4f);
            using var handle = Ink.RoundRect(-14f, -12f, 16f, 70f, 10f);
            Ink.Body(canvas, handle, Palette.Brown, 4f);
            Ink.Dot(canvas, 1f, 14f, 4f, Palette.Gold);
            Ink.Dot(canvas, 1f, 44f, 4f, Palette.Gold);
        }, offsetY: 3f, blur: 2f);
        canvas.Restore();
    }
}
