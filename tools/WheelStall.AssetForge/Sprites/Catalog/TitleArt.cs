/*
 * Paints the menu title in layers, back to front: the sign, then a lantern over each end of it,
 * then the small wheel over its top edge, all inside one shadow group, and finally the lettering
 * on top. Paint is handed to the "title" recipe in UiSprites as its paint delegate, and its
 * coordinates assume that recipe's 1000 by 400 canvas. MiniWheel takes its centre as arguments and
 * leaves the canvas transform as it found it, so UiSprites can reuse it for the application icon.
 */
using SkiaSharp;
using WheelStall.AssetForge.Sprites.Art;

namespace WheelStall.AssetForge.Sprites.Catalog;

/// <summary>The main menu's title: the game's name on a lantern-lit sign with a little wheel.</summary>
public static class TitleArt
{
    private static readonly float[] PostColumns = [70f, 930f];

    public static void Paint(SKCanvas canvas)
    {
        Ink.WithShadow(canvas, () =>
        {
            using var sign = Ink.RoundRect(110f, 90f, 890f, 330f, 60f);
            Ink.FillVertical(canvas, sign, Palette.LanternRed, Palette.DeepRed);
            Ink.Outline(canvas, sign, 8f);
            using var trim = Ink.RoundRect(128f, 108f, 872f, 312f, 46f);
            Ink.Outline(canvas, trim, 5f, Palette.Gold);
            Ink.Gloss(canvas, sign, 0.25f);
            foreach (var x in PostColumns)
            {
                Lantern(canvas, x, 200f);
            }

            MiniWheel(canvas, 500f, 70f);
        }, offsetY: 8f, blur: 6f);
        // The name is drawn twice at the same spot: the first pass lays down the wide outline, the
        // second covers the letter faces with a lighter gold. Position and size must stay
        // identical in both calls or the faces slip off their outline.
        Typefaces.DrawCentred(canvas, "转盘摊", 500f, 222f, 150f, Palette.Gold, outline: 16f, outlineColor: Palette.Ink);
        Typefaces.DrawCentred(canvas, "转盘摊", 500f, 222f, 150f, Palette.Lighter(Palette.Gold, 0.35f));
        Typefaces.DrawCentred(canvas, "WHEEL STALL", 500f, 350f, 40f, Palette.Cream, outline: 8f, outlineColor: Palette.Ink);
    }

    private static void Lantern(SKCanvas canvas, float x, float y)
    {
        Ink.Line(canvas, x, y - 110f, x, y - 70f, 4f);
        Ink.WithGlow(canvas, Palette.WithAlpha(Palette.Gold, 0.8f), 14f, () =>
        {
            using var body = Ink.Oval(x, y, 52f, 66f);
            Ink.FillRadial(canvas, body, new SKPoint(x, y), 70f, Palette.Lighter(Palette.Orange, 0.3f), Palette.LanternRed);
            Ink.Outline(canvas, body, 5f);
        });
        // The control points sit 1.6 times as far out as the rib ends, so dx = -26 bulges to -41.6
        // while dx = 0 stays a straight line.
        foreach (var dx in new[] { -26f, 0f, 26f })
        {
            Ink.Curve(canvas, $"M{x + dx},{y - 62} C{x + (dx * 1.6f)},{y - 20} {x + (dx * 1.6f)},{y + 20} {x + dx},{y + 62}", 2.5f, Palette.WithAlpha(Palette.DeepRed, 0.8f));
        }

        using var top = Ink.RoundRect(x - 24f, y - 76f, x + 24f, y - 60f, 4f);
        using var bottom = Ink.RoundRect(x - 24f, y + 60f, x + 24f, y + 76f, 4f);
        Ink.Body(canvas, top, Palette.Gold, 3.5f);
        Ink.Body(canvas, bottom, Palette.Gold, 3.5f);
        Ink.Line(canvas, x, y + 76f, x, y + 110f, 5f, Palette.Gold);
    }

    /// <summary>The little eight-slot wheel over the sign; also the game's icon.</summary>
    public static void MiniWheel(SKCanvas canvas, float x, float y)
    {
        using var disc = Ink.Circle(x, y, 58f);
        Ink.Fill(canvas, disc, Palette.Cream);
        // Only even slots are painted; the odd ones are the cream disc showing through. Slots 0
        // and 4 come out red, 2 and 6 orange.
        for (var i = 0; i < 8; i += 2)
        {
            canvas.Save();
            // The arc below starts straight up and sweeps 45 degrees clockwise, so turning back by
            // 22.5 centres slot 0 on the vertical. Save and Restore keep the turns from adding up.
            canvas.RotateDegrees(i * 45f - 22.5f, x, y);
            using var wedge = new SKPath();
            wedge.MoveTo(x, y);
            wedge.ArcTo(new SKRect(x - 56f, y - 56f, x + 56f, y + 56f), -90f, 45f, false);
            wedge.Close();
            Ink.Fill(canvas, wedge, i % 4 == 0 ? Palette.LanternRed : Palette.Orange);
            canvas.Restore();
        }

        Ink.Outline(canvas, disc, 7f, Palette.DeepRed);
        Ink.Outline(canvas, disc, 3f);
        using var hub = Ink.Circle(x, y, 14f);
        Ink.Body(canvas, hub, Palette.Gold, 3f);
    }
}
