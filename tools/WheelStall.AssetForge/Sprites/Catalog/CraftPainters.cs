/*
 * Draws ten craft and sweet icons, each found by a string id. Find looks the id up in the Painters
 * table and returns a delegate, which the caller runs with a canvas. The painters keep no state
 * and build each picture from back to front, so the order of their calls decides what covers what.
 * They dispose their own paths and undo the rotations and clips they set, leaving the canvas
 * transform as it was.
 */
using SkiaSharp;
using WheelStall.AssetForge.Sprites.Art;

namespace WheelStall.AssetForge.Sprites.Catalog;

/// <summary>Drawings of the sweets, lanterns and folk-craft goods on a 160 px canvas.</summary>
public static class CraftPainters
{
    private static readonly float[] EarColumns = [54f, 74f];

    /// <summary>
    /// Keys match by exact, case-sensitive ordinal comparison. A new drawing can be found only once
    /// it has an entry here, and because these are indexer assignments a repeated key would
    /// silently replace the earlier one.
    /// </summary>
    private static readonly Dictionary<string, Action<SKCanvas>> Painters = new(StringComparer.Ordinal)
    {
        ["cotton_candy"] = CottonCandy,
        ["sugar_painting"] = SugarPainting,
        ["rabbit_lantern"] = RabbitLantern,
        ["rattle_drum"] = RattleDrum,
        ["kaleidoscope"] = Kaleidoscope,
        ["dough_figurine"] = DoughFigurine,
        ["shadow_puppet"] = ShadowPuppet,
        ["old_radio"] = OldRadio,
        ["brass_bell"] = BrassBell,
        ["star_badge"] = StarBadge,
    };

    /// <summary>
    /// An unknown id gives null, so the caller must check before invoking the result; a null id
    /// throws, as Dictionary lookups do.
    /// </summary>
    public static Action<SKCanvas>? Find(string id) => Painters.GetValueOrDefault(id);

    private static void CottonCandy(SKCanvas canvas)
    {
        // Goes down first so that the cloud, whose lowest circle reaches y = 114, hides the
        // stick's top end at 96.
        using var stick = Ink.Svg("M74,96 L86,96 L84,154 L76,154 Z");
        Ink.Body(canvas, stick, Palette.Cream, 3f);
        using var cloud = new SKPath();
        foreach (var (x, y, r) in new[] { (80f, 56f, 40f), (52f, 70f, 28f), (108f, 70f, 28f), (66f, 36f, 24f), (96f, 36f, 24f), (80f, 92f, 22f) })
        {
            cloud.AddCircle(x, y, r);
        }

        // Joins the puffs into one shape so that the outline follows only the outer edge. If
        // Simplify fails and returns null, a copy of the unmerged circles is used instead.
        using var merged = cloud.Simplify() ?? new SKPath(cloud);
        Ink.FillRadial(canvas, merged, new SKPoint(66f, 40f), 80f, Palette.Lighter(Palette.Pink, 0.55f), Palette.Pink);
        Ink.Outline(canvas, merged, 4f);
        Ink.Curve(canvas, "M56,60 C62,52 70,52 74,58", 3f, Palette.WithAlpha(Palette.White, 0.8f));
        Ink.Curve(canvas, "M90,74 C96,68 104,68 108,74", 3f, Palette.WithAlpha(Palette.White, 0.8f));
    }

    private static void SugarPainting(SKCanvas canvas)
    {
        // A wider ink line under a narrower coloured one makes an outlined stick: 8 px against 5
        // px leaves 1.5 px of ink on each side.
        Ink.Line(canvas, 80f, 100f, 80f, 154f, 8f, Palette.Ink);
        Ink.Line(canvas, 80f, 100f, 80f, 154f, 5f, Palette.Lighter(Palette.DeepGreen, 0.45f));
        // One string holds the coiled body and five short branches, each branch starting at a
        // point the body passes through. All three strokes below reuse it, so they stay aligned.
        const string Dragon = "M40,120 C30,90 60,84 70,100 C80,116 110,110 104,84 C98,60 66,70 66,50 C66,32 92,24 108,34 M108,34 L124,26 M108,34 L118,46 M66,50 L54,42 M70,100 L62,112 M104,84 L118,88";
        // Widths shrink from 12 to 8 to 3 px, so each stroke leaves the edges of the one before
        // visible as a dark rim and a bright centre. Reversing the order would bury the narrow
        // ones.
        Ink.Curve(canvas, Dragon, 12f, Palette.Darker(Palette.DeepGold, 0.2f));
        Ink.Curve(canvas, Dragon, 8f, Palette.WithAlpha(Palette.Orange, 0.95f));
        Ink.Curve(canvas, Dragon, 3f, Palette.WithAlpha(Palette.Lighter(Palette.Gold, 0.5f), 0.9f));
        Ink.Dot(canvas, 102f, 36f, 3f, Palette.Ink);
    }

    private static void RabbitLantern(SKCanvas canvas)
    {
        // Ears, body and ribs are drawn within the glow callback; the eye, tail, wheels and cord
        // come after it and so stay out of the glow.
        Ink.WithGlow(canvas, Palette.WithAlpha(Palette.Gold, 0.7f), 8f, () =>
        {
            foreach (var x in EarColumns)
            {
                using var ear = Ink.Oval(x, 34f, 10f, 26f);
                Ink.Body(canvas, ear, Palette.Cream, 3.5f);
                using var inner = Ink.Oval(x, 36f, 5f, 18f);
                Ink.Fill(canvas, inner, Palette.LanternRed);
            }

            using var body = Ink.Oval(84f, 94f, 56f, 36f);
            Ink.FillRadial(canvas, body, new SKPoint(84f, 94f), 60f, Palette.White, Palette.Paper);
            Ink.Outline(canvas, body, 4f);
            Ink.Curve(canvas, "M48,82 C70,76 100,76 124,84", 2f, Palette.WithAlpha(Palette.Orange, 0.6f));
            Ink.Curve(canvas, "M40,100 C70,106 100,106 130,98", 2f, Palette.WithAlpha(Palette.Orange, 0.6f));
        });
        Ink.Dot(canvas, 46f, 84f, 5f, Palette.LanternRed);
        using var tail = Ink.Circle(140f, 88f, 9f);
        Ink.Body(canvas, tail, Palette.White, 3f);
        // Wheels sit 28 px either side of the body's centre at x = 84, and their tops at y = 122
        // overlap its lower edge.
        foreach (var x in new[] { 56f, 112f })
        {
            using var wheel = Ink.Circle(x, 134f, 12f);
            Ink.Body(canvas, wheel, Palette.LanternRed, 3.5f);
            Ink.Dot(canvas, x, 134f, 3f, Palette.Gold);
        }

        Ink.Curve(canvas, "M28,100 C16,110 14,124 20,136", 2.5f);
    }

    private static void RattleDrum(SKCanvas canvas)
    {
        using var handle = Ink.RoundRect(74f, 96f, 86f, 156f, 5f);
        Ink.Body(canvas, handle, Palette.Wood, 3.5f);
        // The strings start at x = 38 and 122, just inside the drum's sides at 36 and 124, so
        // drawing the drum later hides those ends. The beads cover the other ends.
        Ink.Curve(canvas, "M38,64 C26,70 20,82 22,96", 2.5f);
        Ink.Curve(canvas, "M122,64 C134,70 140,82 138,96", 2.5f);
        using var beadLeft = Ink.Circle(22f, 100f, 8f);
        using var beadRight = Ink.Circle(138f, 100f, 8f);
        Ink.Body(canvas, beadLeft, Palette.Gold, 3f);
        Ink.Body(canvas, beadRight, Palette.Gold, 3f);
        using var side = Ink.Svg("M36,52 L124,52 L124,80 C124,100 36,100 36,80 Z");
        Ink.Body(canvas, side, Palette.LanternRed);
        using var face = Ink.Oval(80f, 52f, 44f, 14f);
        Ink.Body(canvas, face, Palette.Paper, 3.5f);
        using var emblem = Ink.Oval(80f, 52f, 14f, 5f);
        Ink.Fill(canvas, emblem, Palette.WithAlpha(Palette.LanternRed, 0.7f));
        foreach (var x in new[] { 48f, 64f, 80f, 96f, 112f })
        {
            // Studs follow the drum's curved front: the middle one sits at y = 84, the next pair
            // at about 82 and the outer pair at about 80.
            Ink.Dot(canvas, x, 84f + (MathF.Abs(x - 80f) * -0.12f), 2.5f, Palette.Gold);
        }
    }

    private static void Kaleidoscope(SKCanvas canvas)
    {
        // Two saves are nested here: this one holds the rotation and the inner one the clip. The
        // first Restore drops only the clip, so the eyepiece and end still tilt with the tube,
        // while the star is drawn upright after the second.
        canvas.Save();
        canvas.RotateDegrees(-35f, 80f, 80f);
        using var tube = Ink.RoundRect(20f, 58f, 124f, 102f, 8f);
        Ink.Body(canvas, tube, Palette.Purple);
        canvas.Save();
        canvas.ClipPath(tube, antialias: true);
        SKColor[] stripes = [Palette.Gold, Palette.Teal, Palette.Pink];
        // Stripes are 8 px wide at 16 px steps, from x = 28 to 116, and run through the three
        // colours twice. They reach above and below the tube on purpose; the clip trims them.
        for (var i = 0; i < 6; i++)
        {
            using var stripe = Ink.RoundRect(28f + (i * 16f), 50f, 36f + (i * 16f), 110f, 0f);
            Ink.Fill(canvas, stripe, Palette.WithAlpha(stripes[i % 3], 0.9f));
        }

        canvas.Restore();
        // Repeats the tube's outline because the stripes were painted over its inner half.
        Ink.Outline(canvas, tube, 4f);
        using var eyepiece = Ink.RoundRect(10f, 66f, 24f, 94f, 4f);
        Ink.Body(canvas, eyepiece, Palette.Ink, 3f);
        using var end = Ink.Oval(128f, 80f, 16f, 26f);
        Ink.Body(canvas, end, Palette.Sky, 4f);
        canvas.Restore();
        using var star = Ink.Star(112f, 44f, 16f, 7f, 6);
        Ink.Body(canvas, star, Palette.Gold, 2.5f);
    }

    private static void DoughFigurine(SKCanvas canvas)
    {
        Ink.Line(canvas, 72f, 120f, 72f, 156f, 7f, Palette.Ink);
        Ink.Line(canvas, 72f, 120f, 72f, 156f, 4f, Palette.Wood);
        // The staff is drawn before the robe so that it passes behind the figure. Near x = 98 it
        // runs at about y = 92, where the hand is later drawn over it to look like a grip.
        Ink.Line(canvas, 24f, 26f, 134f, 124f, 9f, Palette.Ink);
        Ink.Line(canvas, 24f, 26f, 134f, 124f, 5f, Palette.Gold);
        using var robe = Ink.Svg("M50,74 C50,62 94,62 94,74 L102,126 C88,132 56,132 42,126 Z");
        Ink.Body(canvas, robe, Palette.LanternRed);
        using var belt = Ink.RoundRect(48f, 92f, 96f, 100f, 3f);
        Ink.Body(canvas, belt, Palette.Gold, 2.5f);
        using var head = Ink.Circle(72f, 50f, 20f);
        Ink.Body(canvas, head, Palette.Orange);
        using var face = Ink.Svg("M60,50 C60,40 84,40 84,50 C84,62 76,66 72,66 C68,66 60,62 60,50 Z");
        Ink.Fill(canvas, face, Palette.Cream);
        Ink.Dot(canvas, 66f, 50f, 2.5f, Palette.Black);
        Ink.Dot(canvas, 78f, 50f, 2.5f, Palette.Black);
        Ink.Curve(canvas, "M52,38 C62,30 82,30 92,38", 4f, Palette.Gold);
        using var hand = Ink.Circle(98f, 94f, 7f);
        Ink.Body(canvas, hand, Palette.Orange, 2.5f);
    }

    private static void ShadowPuppet(SKCanvas canvas)
    {
        // Rods come first so that the body hides their upper ends. The second starts at (112, 86),
        // the point where the right arm ends, so moving that arm means moving the rod.
        Ink.Line(canvas, 70f, 80f, 60f, 156f, 2.5f);
        Ink.Line(canvas, 112f, 86f, 124f, 156f, 2.5f);
        Ink.Line(canvas, 80f, 40f, 84f, 156f, 2.5f);
        using var body = Ink.Svg("M66,44 C62,30 90,26 92,42 L96,60 L104,100 L92,104 L96,140 L84,140 L80,108 L74,140 L62,140 L66,104 L56,100 L64,60 Z");
        Ink.FillVertical(canvas, body, Palette.WithAlpha(Palette.LanternRed, 0.92f), Palette.WithAlpha(Palette.DeepRed, 0.92f));
        Ink.Outline(canvas, body, 3.5f, Palette.Black);
        // Keeps the punched holes inside the silhouette. The clip has to be lifted before the
        // helmet, arms and weapon, which extend past the body.
        canvas.Save();
        canvas.ClipPath(body, antialias: true);
        foreach (var (x, y) in new[] { (72f, 72f), (86f, 76f), (78f, 90f), (70f, 120f), (88f, 122f) })
        {
            using var hole = Ink.Circle(x, y, 4f);
            Ink.Fill(canvas, hole, Palette.WithAlpha(Palette.Gold, 0.9f));
        }

        canvas.Restore();
        using var helmet = Ink.Svg("M62,40 C62,22 96,20 96,40 L104,30 L100,46 L60,46 Z");
        Ink.Body(canvas, helmet, Palette.Black, 2.5f);
        Ink.Line(canvas, 64f, 62f, 70f, 82f, 6f, Palette.Black);
        Ink.Line(canvas, 96f, 62f, 112f, 86f, 6f, Palette.Black);
        Ink.Line(canvas, 112f, 86f, 130f, 40f, 4f, Palette.Grey);
    }

    private static void OldRadio(SKCanvas canvas)
    {
        using var cabinet = Ink.Svg("M20,62 C20,36 50,30 80,30 C110,30 140,36 140,62 L140,136 L20,136 Z");
        Ink.Body(canvas, cabinet, Palette.Brown);
        using var grille = Ink.Circle(62f, 86f, 30f);
        Ink.Body(canvas, grille, Palette.Paper, 3.5f);
        canvas.Save();
        canvas.ClipPath(grille, antialias: true);
        // Eight lines, from y = 60 to 116, drawn wider than the grille (x 30 to 94 against 32 to
        // 92) so that the clip gives them round ends.
        for (var y = 60f; y < 120f; y += 8f)
        {
            Ink.Line(canvas, 30f, y, 94f, y, 2f, Palette.Darker(Palette.Paper, 0.35f));
        }

        canvas.Restore();
        using var dial = Ink.RoundRect(102f, 60f, 128f, 86f, 4f);
        Ink.Body(canvas, dial, Palette.Gold, 3f);
        Ink.Line(canvas, 115f, 64f, 115f, 82f, 2f, Palette.LanternRed);
        foreach (var y in new[] { 102f, 124f })
        {
            using var knob = Ink.Circle(115f, y, 8f);
            Ink.Body(canvas, knob, Palette.Cream, 3f);
        }

        using var feet = Ink.RoundRect(28f, 134f, 132f, 146f, 4f);
        Ink.Body(canvas, feet, Palette.Darker(Palette.Brown, 0.3f), 3f);
        Ink.Gloss(canvas, cabinet, 0.3f);
    }

    private static void BrassBell(SKCanvas canvas)
    {
        Ink.Line(canvas, 80f, 8f, 80f, 40f, 4f, Palette.LanternRed);
        // Drawn between cord and bell: it covers the cord's end, and the bell's top at y = 44 then
        // hides its lower part.
        using var loop = Ink.Circle(80f, 40f, 8f);
        Ink.Outline(canvas, loop, 4f, Palette.DeepGold);
        using var bell = Ink.Svg("M80,44 C56,44 50,66 48,90 C46,110 36,114 30,122 L130,122 C124,114 114,110 112,90 C110,66 104,44 80,44 Z");
        Ink.FillRadial(canvas, bell, new SKPoint(66f, 70f), 80f, Palette.Lighter(Palette.Gold, 0.5f), Palette.DeepGold);
        Ink.Outline(canvas, bell, 4f);
        Ink.Curve(canvas, "M46,110 C66,116 94,116 114,110", 3f, Palette.Darker(Palette.DeepGold, 0.3f));
        // Comes after the bell so that it shows over the rim at y = 122; the short cord below then
        // links it to the tassel at 146.
        using var clapper = Ink.Circle(80f, 128f, 9f);
        Ink.Body(canvas, clapper, Palette.DeepGold, 3f);
        Ink.Line(canvas, 80f, 136f, 80f, 146f, 3f, Palette.LanternRed);
        using var tassel = Ink.Svg("M72,146 L88,146 L94,158 L66,158 Z");
        Ink.Body(canvas, tassel, Palette.LanternRed, 2.5f);
        Ink.Gloss(canvas, bell, 0.55f);
    }

    private static void StarBadge(SKCanvas canvas)
    {
        // The ribbons mirror each other about x = 80 and are painted before the star, which lies
        // over their upper ends.
        using var ribbonLeft = Ink.Svg("M62,92 L42,150 L58,140 L68,154 L84,100 Z");
        using var ribbonRight = Ink.Svg("M98,92 L118,150 L102,140 L92,154 L76,100 Z");
        Ink.Body(canvas, ribbonLeft, Palette.Blue, 3.5f);
        Ink.Body(canvas, ribbonRight, Palette.Sky, 3.5f);
        using var star = Ink.Star(80f, 68f, 60f, 28f);
        Ink.FillRadial(canvas, star, new SKPoint(66f, 50f), 80f, Palette.Lighter(Palette.Gold, 0.55f), Palette.DeepGold);
        Ink.Outline(canvas, star, 4.5f);
        // Half the size of the outer star in both radii, so its points keep the same proportions,
        // and 2 px lower.
        using var inner = Ink.Star(80f, 70f, 30f, 14f);
        Ink.Fill(canvas, inner, Palette.WithAlpha(Palette.White, 0.45f));
        Ink.Gloss(canvas, star, 0.45f);
    }
}
