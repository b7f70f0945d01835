/*
 * Describes the background and stall sprites as recipes and holds the code that paints them. All
 * yields a path, a size, a description and a paint method for each sprite; painting happens only
 * when that method is invoked with a canvas. The painters work from back to front in pixel
 * coordinates, with y growing downwards, using NightMarketScenery for scenery and Ink, Palette and
 * Typefaces for shapes, colours and lettering. Random placement uses fixed seeds so that repeated
 * runs give the same picture.
 */
using System.Numerics;
using SkiaSharp;
using WheelStall.AssetForge.Sprites.Art;

namespace WheelStall.AssetForge.Sprites.Catalog;

/// <summary>
/// Full-screen backgrounds (1920×1080, 100 px per unit: 19.2 × 10.8 world units, the view of an
/// orthographic camera 5.4 units high) and the stall pieces in front of them.
/// </summary>
public static class BackgroundSprites
{
    /// <summary>
    /// Used both for the recipe sizes and inside the painters, so the two full-screen backgrounds
    /// change size together. Many positions in the painters are plain numbers and would not follow.
    /// </summary>
    private const int Width = 1920;
    private const int Height = 1080;

    public static IEnumerable<SpriteRecipe> All()
    {
        yield return new SpriteRecipe("Sprites/Backgrounds/menu", Width, Height, "main menu background: the night market, space for the title and buttons in the middle", PaintMenu);
        yield return new SpriteRecipe("Sprites/Backgrounds/street", Width, Height, "gameplay background: the street behind the stall; the queue stands on the open ground at the left", PaintStreet);
        // The pivot is a fraction of the sprite's size, so 0.5 is the middle of its width whatever
        // the pixel count.
        yield return new SpriteRecipe("Sprites/Backgrounds/stall_awning", 1000, 240, "the player's stall awning, drawn above the wheel", PaintAwning) { Pivot = new Vector2(0.5f, 0f) };
        yield return new SpriteRecipe("Sprites/Backgrounds/stall_counter", 1000, 280, "the player's stall counter front with its banner, pivot at the bottom", PaintCounter) { Pivot = new Vector2(0.5f, 0f) };
        yield return new SpriteRecipe("Sprites/Backgrounds/queue_spot", 180, 80, "painted queue mark on the ground (G-NPC排队点)", PaintQueueSpot);
    }

    private static void PaintMenu(SKCanvas canvas)
    {
        // Sky, skyline and ground take the same value so that they agree on where the land begins.
        // Later calls paint over earlier ones, so keep the distant things first.
        const float Horizon = 640f;
        NightMarketScenery.Sky(canvas, Width, Horizon);
        NightMarketScenery.Moon(canvas, 1560f, 170f, 70f);
        NightMarketScenery.Skyline(canvas, Width, Horizon, 11);
        NightMarketScenery.Ground(canvas, Width, Height, Horizon);
        NightMarketScenery.Stall(canvas, -40f, 900f, 420f, Palette.LanternRed, 1);
        NightMarketScenery.Stall(canvas, 380f, 780f, 300f, Palette.Teal, 2);
        NightMarketScenery.Stall(canvas, 1240f, 780f, 300f, Palette.Purple, 3);
        NightMarketScenery.Stall(canvas, 1540f, 900f, 420f, Palette.Orange, 4);
        NightMarketScenery.StringLights(canvas, -20f, 40f, 980f, 90f, 120f, 22, 4);
        NightMarketScenery.StringLights(canvas, 940f, 90f, 1940f, 30f, 120f, 22, 4);
        NightMarketScenery.StringLights(canvas, -20f, 220f, 1940f, 240f, 90f, 40, 5);
        Bokeh(canvas, 21);
    }

    private static void PaintStreet(SKCanvas canvas)
    {
        // Higher up than in the menu picture: 520 pixels remain below this line instead of 440,
        // which leaves more open ground.
        const float Horizon = 560f;
        NightMarketScenery.Sky(canvas, Width, Horizon);
        NightMarketScenery.Moon(canvas, 1700f, 120f, 56f);
        NightMarketScenery.Skyline(canvas, Width, Horizon, 17);
        NightMarketScenery.Ground(canvas, Width, Height, Horizon);
        NightMarketScenery.Stall(canvas, -60f, 760f, 380f, Palette.Teal, 5);
        NightMarketScenery.Stall(canvas, 1560f, 700f, 380f, Palette.Purple, 6);
        NightMarketScenery.StringLights(canvas, -20f, 30f, 1940f, 50f, 110f, 36, 5);
        Bokeh(canvas, 29);
    }

    private static void Bokeh(SKCanvas canvas, int seed)
    {
        // A fixed seed makes the spots repeat from run to run. Each spot takes four numbers in the
        // order x, y, radius, colour; adding or moving a draw shifts the spots after it.
        var random = new Random(seed);
        for (var i = 0; i < 26; i++)
        {
            var x = random.NextSingle() * Width;
            // Centres fall between 120 and 640 and radii between 14 and 44, so the spots stay off
            // the top edge and the lower foreground.
            var y = 120f + (random.NextSingle() * 520f);
            var r = 14f + (random.NextSingle() * 30f);
            using var blob = Ink.Circle(x, y, r);
            var colour = random.NextSingle() < 0.6f ? Palette.Gold : Palette.Pink;
            // The colour fades from 22 percent opacity at the centre to 4 percent at the rim, so a
            // spot reads as soft light and not as a disc.
            Ink.FillRadial(canvas, blob, new SKPoint(x, y), r, Palette.WithAlpha(colour, 0.22f), Palette.WithAlpha(colour, 0.04f));
        }
    }

    private static void PaintAwning(SKCanvas canvas)
    {
        Ink.WithShadow(canvas, () =>
        {
            using var bar = Ink.RoundRect(10f, 20f, 990f, 52f, 12f);
            Ink.Body(canvas, bar, Palette.DeepRed, 5f);
            const int Stripes = 14;
            // Fourteen stripes share 960 pixels at about 68.6 each. They run from 20 to 980, which
            // leaves 10 pixels of the bar free at both ends.
            var w = 960f / Stripes;
            for (var i = 0; i < Stripes; i++)
            {
                var x = 20f + (i * w);
                // Stripes begin at 50, two pixels above the bar's lower edge, so no gap shows. The
                // curve's control points lie at 196, but the cloth reaches only 184.5, since a
                // cubic curve covers three quarters of the way from 150.
                using var scallop = Ink.Svg($"M{x},50 L{x + w},50 L{x + w},150 C{x + w},196 {x},196 {x},150 Z");
                Ink.FillVertical(canvas, scallop, i % 2 == 0 ? Palette.LanternRed : Palette.Cream, i % 2 == 0 ? Palette.DeepRed : Palette.Paper);
                Ink.Outline(canvas, scallop, 3.5f);
            }

            // Comes after the stripes because it hangs down to 72 and must cover their tops.
            using var sign = Ink.RoundRect(380f, 2f, 620f, 72f, 16f);
            Ink.Body(canvas, sign, Palette.Gold, 5f);
        }, offsetY: 6f, blur: 5f);
        // Drawn after the group has closed, so the lettering casts no shadow on the sign.
        Typefaces.DrawCentred(canvas, "转盘摊", 500f, 36f, 50f, Palette.DeepRed);
        NightMarketScenery.HangingLantern(canvas, 60f, 170f, 20f);
        NightMarketScenery.HangingLantern(canvas, 940f, 170f, 20f);
    }

    private static void PaintCounter(SKCanvas canvas)
    {
        Ink.WithShadow(canvas, () =>
        {
            using var top = Ink.RoundRect(6f, 8f, 994f, 50f, 12f);
            Ink.Body(canvas, top, Palette.Lighter(Palette.Wood, 0.15f), 5f);
            // Starts 6 pixels above the lower edge of the counter top and paints over it, which
            // joins the two without a seam.
            using var front = Ink.RoundRect(26f, 44f, 974f, 270f, 10f);
            Ink.FillVertical(canvas, front, Palette.Wood, Palette.Darker(Palette.Wood, 0.35f));
            Ink.Outline(canvas, front, 5f);
            // Gives ten board joints, from 90 to 900; the next would be at 990, beyond the front's
            // right edge at 974.
            for (var x = 90f; x < 960f; x += 90f)
            {
                Ink.Line(canvas, x, 56f, x, 262f, 3f, Palette.WithAlpha(Palette.Darker(Palette.Wood, 0.5f), 0.6f));
            }

            // Follows the joints so that the cloth hides them in the middle.
            using var banner = Ink.Svg("M300,60 L700,60 L690,220 L500,246 L310,220 Z");
            Ink.FillVertical(canvas, banner, Palette.LanternRed, Palette.DeepRed);
            Ink.Outline(canvas, banner, 5f);
            // Repeats the banner's outline a little further in, as a gold border within its edge.
            using var trim = Ink.Svg("M318,76 L682,76 L674,206 L500,230 L326,206 Z");
            Ink.Outline(canvas, trim, 3f, Palette.Gold);
        }, offsetY: 6f, blur: 5f);
        Typefaces.DrawCentred(canvas, "幸运大转盘", 500f, 124f, 56f, Palette.Gold, outline: 8f);
        Typefaces.DrawCentred(canvas, "一次一抽 · 童叟无欺", 500f, 186f, 26f, Palette.Cream);
    }

    private static void PaintQueueSpot(SKCanvas canvas)
    {
        // The filled oval is slightly larger than the ring: the ring's stroke reaches 82.5 across
        // and 32.5 down from the centre, within the fill's 84 and 34.
        using var spot = Ink.Oval(90f, 40f, 84f, 34f);
        Ink.Fill(canvas, spot, Palette.WithAlpha(Palette.Gold, 0.35f));
        using var ring = Ink.Oval(90f, 40f, 80f, 30f);
        using var dash = SKPathEffect.CreateDash([14f, 10f], 0f);
        // Built by hand because Ink.Outline has no way to take a dash pattern, here 14 pixels
        // drawn and 10 skipped.
        using var paint = new SKPaint { Color = Palette.WithAlpha(Palette.Cream, 0.85f), Style = SKPaintStyle.Stroke, StrokeWidth = 5f, PathEffect = dash, IsAntialias = true };
        canvas.DrawPath(ring, paint);
    }
}
