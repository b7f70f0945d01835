/*
 * Paints separate layers of a night street onto a canvas the caller owns, in pixels with y growing
 * downwards. The methods keep no state between calls, and their random details come from seeded
 * generators, so equal arguments repeat the same picture. Each paints over what is already there,
 * so the caller's order matters: the sky goes first, and the ground goes after the skyline,
 * because sky and buildings run on below the horizon and the ground is what covers them.
 * StringLights uses HangingLantern for its lanterns.
 */
using SkiaSharp;
using WheelStall.AssetForge.Sprites.Art;

namespace WheelStall.AssetForge.Sprites.Catalog;

/// <summary>Pieces of the night-market street shared by the menu and gameplay backgrounds.</summary>
public static class NightMarketScenery
{
    public static void Sky(SKCanvas canvas, float width, float horizon)
    {
        // The sky continues 40 px below the horizon so that no gap shows where the next layer
        // begins.
        using var sky = Ink.RoundRect(0f, 0f, width, horizon + 40f, 0f);
        // Each colour has one stop, so the two arrays must keep equal length. For horizon 560 the
        // gradient is 600 high, with its middle colours at y = 270 and 468.
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, horizon + 40f),
            [new SKColor(0x1C, 0x1E, 0x46), new SKColor(0x3E, 0x2C, 0x66), new SKColor(0x8A, 0x45, 0x6E), new SKColor(0xF0, 0x8A, 0x4B)],
            [0f, 0.45f, 0.78f, 1f], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader };
        canvas.DrawPath(sky, paint);
        var random = new Random(3);
        for (var i = 0; i < 90; i++)
        {
            // Stars stay in the upper 55 percent, clear of the bright band: for horizon 600, above
            // y = 330. The values are taken in the order y, x, radius, alpha, so reordering them
            // moves the stars.
            var y = random.NextSingle() * horizon * 0.55f;
            Ink.Dot(canvas, random.NextSingle() * width, y, 1f + (random.NextSingle() * 1.8f), Palette.WithAlpha(Palette.White, 0.35f + (random.NextSingle() * 0.5f)));
        }
    }

    public static void Moon(SKCanvas canvas, float x, float y, float radius)
    {
        using var glow = Ink.Circle(x, y, radius * 3f);
        // The glow fades to zero alpha at exactly the circle's radius, so no rim is visible.
        Ink.FillRadial(canvas, glow, new SKPoint(x, y), radius * 3f, Palette.WithAlpha(Palette.Cream, 0.35f), Palette.WithAlpha(Palette.Cream, 0f));
        using var moon = Ink.Circle(x, y, radius);
        // The light is offset to the upper left. The far edge is then about 1.42 radii away, which
        // is why the gradient reaches 1.4.
        Ink.FillRadial(canvas, moon, new SKPoint(x - (radius * 0.3f), y - (radius * 0.3f)), radius * 1.4f, Palette.White, Palette.Paper);
        Ink.Dot(canvas, x + (radius * 0.3f), y + (radius * 0.2f), radius * 0.16f, Palette.WithAlpha(Palette.DeepGold, 0.25f));
        Ink.Dot(canvas, x - (radius * 0.25f), y + (radius * 0.35f), radius * 0.1f, Palette.WithAlpha(Palette.DeepGold, 0.25f));
    }

    /// <summary>Rooftops with lit windows, in a back and a front row.</summary>
    public static void Skyline(SKCanvas canvas, float width, float horizon, int seed)
    {
        // Both rows draw from one generator, so a change to the back row's random calls also
        // changes the front row.
        var random = new Random(seed);
        // The back row comes first and is taller: its lift gives heights of 200 to 360, against
        // 120 to 280 for the front row, so it shows above.
        foreach (var (shade, lift) in new[] { (new SKColor(0x4A, 0x34, 0x6E), 120f), (new SKColor(0x33, 0x25, 0x52), 40f) })
        {
            // Starting at -20 covers the left edge. Each step is at least 90, so the loop ends
            // once a building reaches past the right edge.
            var x = -20f;
            while (x < width)
            {
                var w = 90f + (random.NextSingle() * 150f);
                var h = 80f + (random.NextSingle() * 160f) + lift;
                var top = horizon - h;
                using var block = Ink.RoundRect(x, top, x + w, horizon + 60f, 4f);
                Ink.Fill(canvas, block, shade);
                // About half of the buildings get an eave, which overhangs the walls by 14 px on
                // both sides.
                if (random.NextSingle() < 0.5f)
                {
                    // A curved eave, as on the old shop houses.
                    using var roof = Ink.Svg($"M{x - 14},{top + 8} C{x + (w * 0.3f)},{top - 4} {x + (w * 0.7f)},{top - 4} {x + w + 14},{top + 8} L{x + w},{top - 14} L{x},{top - 14} Z");
                    Ink.Fill(canvas, roof, Palette.Darker(shade, 0.25f));
                }

                // Windows sit on a 34 by 30 grid. The limits keep each 14 by 18 window inside its
                // wall and above the horizon: a 90 wide building has columns at 14 and 44, as 74
                // is past the limit of 70.
                for (var wy = top + 24f; wy < horizon - 20f; wy += 34f)
                {
                    for (var wx = x + 14f; wx < x + w - 20f; wx += 30f)
                    {
                        // About 42 percent of the cells are lit, four in five of them gold. A lit
                        // cell uses two more random values, so changing the odds alters the rest
                        // of the skyline.
                        if (random.NextSingle() < 0.42f)
                        {
                            using var window = Ink.RoundRect(wx, wy, wx + 14f, wy + 18f, 2f);
                            Ink.Fill(canvas, window, Palette.WithAlpha(random.NextSingle() < 0.8f ? Palette.Gold : Palette.Pink, 0.55f + (random.NextSingle() * 0.35f)));
                        }
                    }
                }

                x += w + (random.NextSingle() * 12f);
            }
        }
    }

    /// <summary>A sagging strand of bulbs between two points, with a red lantern every few bulbs.</summary>
    public static void StringLights(SKCanvas canvas, float x0, float y0, float x1, float y1, float sag, int bulbs, int lanternEvery)
    {
        // The factor 4t(1 - t) is 0 at both ends and 1 in the middle, so sag is the exact extra
        // drop at mid-span; at t = 0.25 it is three quarters of it.
        SKPoint At(float t) => new(x0 + ((x1 - x0) * t), y0 + ((y1 - y0) * t) + (sag * 4f * t * (1f - t)));
        using var wire = new SKPath();
        wire.MoveTo(At(0f));
        for (var i = 1; i <= 40; i++)
        {
            wire.LineTo(At(i / 40f));
        }

        Ink.Outline(canvas, wire, 3f, new SKColor(0x22, 0x16, 0x20));
        // Both ends stay bare: bulbs = 10 hangs nine lights, and 1 or less hangs none.
        for (var i = 1; i < bulbs; i++)
        {
            var p = At(i / (float)bulbs);
            // The first test prevents a remainder by zero, so 0 means no lanterns. With 10 bulbs
            // and a value of 3, lanterns hang at 3, 6 and 9.
            if (lanternEvery > 0 && i % lanternEvery == 0)
            {
                HangingLantern(canvas, p.X, p.Y, 26f);
                continue;
            }

            using var halo = Ink.Circle(p.X, p.Y + 8f, 16f);
            Ink.FillRadial(canvas, halo, new SKPoint(p.X, p.Y + 8f), 16f, Palette.WithAlpha(Palette.Gold, 0.7f), Palette.WithAlpha(Palette.Gold, 0f));
            Ink.Dot(canvas, p.X, p.Y + 8f, 5f, Palette.Lighter(Palette.Gold, 0.5f));
        }
    }

    public static void HangingLantern(SKCanvas canvas, float x, float y, float size)
    {
        Ink.Line(canvas, x, y, x, y + (size * 0.4f), 2.5f, new SKColor(0x22, 0x16, 0x20));
        // (x, y) is the hanging point, and the body's centre is 1.3 sizes below. For size 26 the
        // cord ends at 10.4 and the body starts at 11.7; the cap, from 9.1 to 15.6, bridges that
        // gap.
        var cy = y + (size * 1.3f);
        using var glow = Ink.Circle(x, cy, size * 2.2f);
        Ink.FillRadial(canvas, glow, new SKPoint(x, cy), size * 2.2f, Palette.WithAlpha(Palette.Orange, 0.45f), Palette.WithAlpha(Palette.Orange, 0f));
        using var body = Ink.Oval(x, cy, size, size * 0.85f);
        Ink.FillRadial(canvas, body, new SKPoint(x, cy), size * 1.1f, Palette.Lighter(Palette.Orange, 0.4f), Palette.LanternRed);
        Ink.Outline(canvas, body, 3f, Palette.DeepRed);
        using var cap = Ink.RoundRect(x - (size * 0.45f), cy - (size * 0.95f), x + (size * 0.45f), cy - (size * 0.7f), 2f);
        Ink.Fill(canvas, cap, Palette.Gold);
        Ink.Line(canvas, x, cy + (size * 0.85f), x, cy + (size * 1.4f), 3f, Palette.Gold);
    }

    /// <summary>A neighbouring stall: striped awning, a lit counter and a few goods shapes.</summary>
    public static void Stall(SKCanvas canvas, float x, float ground, float width, SKColor stripe, int seed)
    {
        var random = new Random(seed);
        // Heights are fixed, measured from top or ground; only the horizontal layout follows
        // width.
        var top = ground - 300f;
        using var glow = Ink.Oval(x + (width / 2f), ground - 120f, width * 0.75f, 180f);
        Ink.FillRadial(canvas, glow, new SKPoint(x + (width / 2f), ground - 120f), width * 0.75f, Palette.WithAlpha(Palette.Gold, 0.35f), Palette.WithAlpha(Palette.Gold, 0f));
        foreach (var px in new[] { x + 10f, x + width - 22f })
        {
            using var post = Ink.RoundRect(px, top + 40f, px + 12f, ground, 3f);
            Ink.Fill(canvas, post, new SKColor(0x3A, 0x24, 0x22));
        }

        using var back = Ink.RoundRect(x + 20f, top + 60f, x + width - 20f, ground - 110f, 6f);
        Ink.Fill(canvas, back, Palette.WithAlpha(Palette.Darker(Palette.Wood, 0.4f), 0.9f));
        for (var i = 0; i < 6; i++)
        {
            // Goods keep 40 px from both sides, so width must be above 80. Their lowest edge is
            // 128 above the ground, clear of the counter top at 110.
            var gx = x + 40f + (random.NextSingle() * (width - 80f));
            var gy = ground - 150f - (random.NextSingle() * 70f);
            SKColor[] colours = [Palette.Pink, Palette.Sky, Palette.Gold, Palette.Green, Palette.Purple];
            using var good = Ink.Circle(gx, gy, 12f + (random.NextSingle() * 10f));
            Ink.Fill(canvas, good, Palette.WithAlpha(colours[random.Next(colours.Length)], 0.85f));
        }

        using var counter = Ink.RoundRect(x, ground - 110f, x + width, ground, 6f);
        Ink.FillVertical(canvas, counter, Palette.Darker(Palette.Wood, 0.15f), Palette.Darker(Palette.Wood, 0.45f));
        Ink.Outline(canvas, counter, 3f, new SKColor(0x2A, 0x18, 0x14));
        // The count is rounded down, then the stripes are widened to span the awning exactly:
        // width 300 gives 7 stripes of about 45.7 px over 320. Below 40 there are none, and the
        // loop with its division is skipped.
        var stripes = (int)(width / 40f);
        for (var i = 0; i < stripes; i++)
        {
            var sx = x - 10f + (i * (width + 20f) / stripes);
            var sw = (width + 20f) / stripes;
            // The curve's control points are at 74, but its lowest point is three quarters of the
            // way from 50, at 68.
            using var scallop = Ink.Svg($"M{sx},{top} L{sx + sw},{top} L{sx + sw},{top + 50} C{sx + sw},{top + 74} {sx},{top + 74} {sx},{top + 50} Z");
            Ink.Fill(canvas, scallop, i % 2 == 0 ? stripe : Palette.Cream);
        }

        // Drawn last, it covers the straight tops of the stripes and sticks out 4 px further on
        // both sides.
        using var awningEdge = Ink.RoundRect(x - 14f, top - 14f, x + width + 14f, top + 6f, 6f);
        Ink.Fill(canvas, awningEdge, Palette.Darker(stripe, 0.3f));
    }

    /// <summary>Warm paving from the horizon down, tiled in perspective towards a vanishing point.</summary>
    public static void Ground(SKCanvas canvas, float width, float height, float top)
    {
        using var ground = Ink.RoundRect(0f, top, width, height, 0f);
        Ink.FillVertical(canvas, ground, new SKColor(0x6E, 0x43, 0x3C), new SKColor(0x4A, 0x2A, 0x28));
        var vanishX = width / 2f;
        var vanishY = top - 500f;
        for (var i = -12; i <= 12; i++)
        {
            var bottomX = vanishX + (i * 170f);
            // Similar triangles give the scale at the top edge. With top 600 and height 1080,
            // vanishY is 100 and t is 500 / 980, about 0.51, so joints 170 px apart at the bottom
            // are about 87 apart at the top.
            var t = (top - vanishY) / (height - vanishY);
            var topX = vanishX + ((bottomX - vanishX) * t);
            Ink.Line(canvas, topX, top, bottomX, height, 2f, Palette.WithAlpha(new SKColor(0x2E, 0x1A, 0x18), 0.5f));
        }

        // Gaps grow with distance from the top to suggest perspective: offsets run 12, 28.6, 48.9.
        // The constant 14 keeps the step positive, so the loop moves on.
        for (var y = top + 12f; y < height; y += (y - top) * 0.22f + 14f)
        {
            Ink.Line(canvas, 0f, y, width, y, 2f, Palette.WithAlpha(new SKColor(0x2E, 0x1A, 0x18), 0.45f));
        }

        // The light comes last so that it warms the joints as well as the paving.
        using var light = Ink.Oval(width / 2f, top + 140f, width * 0.45f, 160f);
        Ink.FillRadial(canvas, light, new SKPoint(width / 2f, top + 140f), width * 0.45f, Palette.WithAlpha(Palette.Gold, 0.22f), Palette.WithAlpha(Palette.Gold, 0f));
    }
}
