/*
 * Maps a toy's id to the method that draws it, and holds those drawing methods. A caller asks Find
 * for a delegate and invokes it with a canvas; the painters share no state beyond the lookup table
 * and use fixed coordinates. Each one works back to front, so the order of calls decides what
 * overlaps what, and moving a call can hide a part. Where a painter rotates or clips the canvas it
 * wraps that in Save and Restore, so the shapes that follow are drawn upright and whole.
 */
using SkiaSharp;
using WheelStall.AssetForge.Sprites.Art;

namespace WheelStall.AssetForge.Sprites.Catalog;

/// <summary>Drawings of the toy goods on a 160 px canvas (ids are the icon paths' last segments).</summary>
public static class ToyPainters
{
    /// <summary>
    /// Keys are compared ordinally, so case matters. The index syntax lets a repeated key silently
    /// replace the earlier painter instead of throwing, so a new toy needs an id that is not yet
    /// listed.
    /// </summary>
    private static readonly Dictionary<string, Action<SKCanvas>> Painters = new(StringComparer.Ordinal)
    {
        ["miss"] = Miss,
        ["pinwheel"] = Pinwheel,
        ["marbles"] = Marbles,
        ["bamboo_dragonfly"] = BambooDragonfly,
        ["tin_frog"] = TinFrog,
        ["bubble_wand"] = BubbleWand,
        ["hair_clip"] = HairClip,
        ["rubber_duck"] = RubberDuck,
        ["tumbler_doll"] = TumblerDoll,
        ["plush_panda"] = PlushPanda,
        ["diabolo"] = Diabolo,
        ["spinning_top"] = SpinningTop,
        ["toy_robot"] = ToyRobot,
    };

    /// <summary>
    /// Returns null for an id without a painter, which the caller has to handle; a null id throws,
    /// as with any dictionary lookup.
    /// </summary>
    public static Action<SKCanvas>? Find(string id) => Painters.GetValueOrDefault(id);

    private static void Miss(SKCanvas canvas)
    {
        canvas.Save();
        // The ticket, its perforation line and the cross tilt together about the canvas centre.
        // The caption is drawn after Restore and so stays level.
        canvas.RotateDegrees(-10f, 80f, 80f);
        // The curves on the two short sides bend inwards by control points 10 px in from the edge,
        // which gives the ticket its punched notches.
        using var ticket = Ink.Svg("M20,44 L140,44 L140,68 C130,70 130,90 140,92 L140,116 L20,116 L20,92 C30,90 30,70 20,68 Z");
        Ink.Body(canvas, ticket, Palette.LanternRed);
        Ink.Curve(canvas, "M112,50 L112,110", 3f, Palette.WithAlpha(Palette.Cream, 0.7f));
        Ink.Line(canvas, 46f, 60f, 90f, 100f, 12f, Palette.White);
        Ink.Line(canvas, 90f, 60f, 46f, 100f, 12f, Palette.White);
        canvas.Restore();
        Typefaces.DrawCentred(canvas, "未中奖", 80f, 136f, 24f, Palette.White, outline: 5f, outlineColor: Palette.DeepRed);
    }

    private static void Pinwheel(SKCanvas canvas)
    {
        // The same line at 9 px and then at 5 px leaves a 2 px dark border on either side of the
        // wooden stick.
        Ink.Line(canvas, 80f, 70f, 104f, 152f, 9f, Palette.Ink);
        Ink.Line(canvas, 80f, 70f, 104f, 152f, 5f, Palette.Wood);
        // One colour per blade, indexed by the loop below; adding blades means extending this
        // array and changing the 90 degree step.
        SKColor[] colours = [Palette.LanternRed, Palette.Gold, Palette.LanternRed, Palette.Gold];
        for (var i = 0; i < 4; i++)
        {
            canvas.Save();
            // The blade path starts at (80, 66), the point it is turned about, so the four copies
            // at 15, 105, 195 and 285 degrees meet there. The pin drawn afterwards covers the
            // joint.
            canvas.RotateDegrees(i * 90f + 15f, 80f, 66f);
            using var blade = Ink.Svg("M80,66 L80,12 C52,14 40,40 58,56 Z");
            Ink.Body(canvas, blade, colours[i], 3.5f);
            canvas.Restore();
        }

        using var pin = Ink.Circle(80f, 66f, 8f);
        Ink.Body(canvas, pin, Palette.Cream, 3f);
    }

    private static void Marbles(SKCanvas canvas)
    {
        using var bag = Ink.Svg("M52,58 C24,72 22,132 48,144 C66,152 96,152 112,144 C138,132 136,72 108,58 Z");
        // The translucent bag goes down first and its outline comes last, so the marbles and the
        // net lie between the two.
        Ink.Fill(canvas, bag, Palette.WithAlpha(Palette.Cream, 0.55f));
        (float X, float Y, SKColor C)[] marbles =
        [
            (62f, 118f, Palette.Sky), (92f, 122f, Palette.LanternRed), (78f, 96f, Palette.Green),
            (104f, 96f, Palette.Gold), (54f, 90f, Palette.Purple), (78f, 136f, Palette.Orange),
        ];
        // Array order is stacking order: the orange marble at (78, 136) is about 24 px from the
        // blue one at (62, 118), less than two radii of 14, so it overlaps it.
        foreach (var (x, y, c) in marbles)
        {
            using var marble = Ink.Circle(x, y, 14f);
            // Moving the gradient centre 5 px up and left puts the pale spot off centre, so the
            // marble reads as a ball lit from the upper left.
            Ink.FillRadial(canvas, marble, new SKPoint(x - 5f, y - 5f), 18f, Palette.Lighter(c, 0.6f), c);
            Ink.Outline(canvas, marble, 2.5f);
            Ink.Curve(canvas, $"M{x - 7},{y + 3} C{x - 2},{y - 6} {x + 4},{y + 6} {x + 8},{y - 2}", 2.5f, Palette.WithAlpha(Palette.White, 0.8f));
        }

        canvas.Save();
        // The net lines below run well past the bag on both sides, and this clip trims them to its
        // shape.
        canvas.ClipPath(bag, antialias: true);
        // Starting at -4 matters because the lines slant by 100 px: the first runs from x = -80 to
        // 20 and the last from 140 to 240, so the bag's width is crossed in both directions
        // without a gap.
        for (var i = -4; i < 8; i++)
        {
            Ink.Line(canvas, i * 20f, 50f, (i * 20f) + 100f, 160f, 1.6f, Palette.WithAlpha(Palette.Ink, 0.45f));
            Ink.Line(canvas, (i * 20f) + 100f, 50f, i * 20f, 160f, 1.6f, Palette.WithAlpha(Palette.Ink, 0.45f));
        }

        // The clip has to be lifted before the outline is drawn, or the part of the stroke outside
        // the bag's edge would be cut away along with the neck and the ribbon.
        canvas.Restore();
        Ink.Outline(canvas, bag, 4f);
        using var neck = Ink.RoundRect(56f, 42f, 104f, 60f, 8f);
        Ink.Body(canvas, neck, Palette.LanternRed, 3.5f);
        Ink.Curve(canvas, "M80,44 C70,24 58,26 62,36", 3.5f, Palette.DeepRed);
        Ink.Curve(canvas, "M80,44 C90,24 102,26 98,36", 3.5f, Palette.DeepRed);
    }

    private static void BambooDragonfly(SKCanvas canvas)
    {
        using var stick = Ink.RoundRect(74f, 56f, 86f, 152f, 5f);
        Ink.Body(canvas, stick, Palette.Lighter(Palette.DeepGreen, 0.35f), 3.5f);
        Ink.Line(canvas, 75f, 92f, 85f, 92f, 3f, Palette.DeepGreen);
        Ink.Line(canvas, 75f, 124f, 85f, 124f, 3f, Palette.DeepGreen);
        canvas.Save();
        // The blade and its grain lines tilt about (80, 50), where the two wings meet. The stick
        // below stays upright, and the hub is a circle on that same point, so it fits either way.
        canvas.RotateDegrees(-8f, 80f, 50f);
        using var blade = Ink.Svg("M80,50 C60,36 24,34 10,44 C24,58 60,58 80,50 C100,42 136,42 150,52 C136,66 100,64 80,50 Z");
        Ink.Body(canvas, blade, Palette.Wood, 4f);
        Ink.Curve(canvas, "M20,46 C40,50 60,50 78,50", 2f, Palette.Darker(Palette.Wood, 0.3f));
        Ink.Curve(canvas, "M82,50 C100,48 120,48 140,52", 2f, Palette.Darker(Palette.Wood, 0.3f));
        canvas.Restore();
        using var hub = Ink.Circle(80f, 50f, 8f);
        Ink.Body(canvas, hub, Palette.LanternRed, 3f);
    }

    private static void TinFrog(SKCanvas canvas)
    {
        // The key is drawn before the body, whose right edge lies at 78 + 56 = 134, so the start
        // of the key's shaft at x = 118 disappears behind the frog.
        using var key = Ink.Svg("M118,70 L132,62 C140,50 156,58 150,70 C146,78 136,76 132,72 L122,78 Z");
        Ink.Body(canvas, key, Palette.Stone, 3.5f);
        using var body = Ink.Oval(78f, 104f, 56f, 40f);
        Ink.Body(canvas, body, Palette.Green);
        using var belly = Ink.Oval(78f, 118f, 34f, 20f);
        Ink.Fill(canvas, belly, Palette.Lighter(Palette.Green, 0.6f));
        using var legLeft = Ink.Oval(32f, 132f, 20f, 12f);
        using var legRight = Ink.Oval(124f, 132f, 20f, 12f);
        Ink.Body(canvas, legLeft, Palette.DeepGreen, 3.5f);
        Ink.Body(canvas, legRight, Palette.DeepGreen, 3.5f);
        foreach (var x in new[] { 54f, 102f })
        {
            using var eye = Ink.Circle(x, 66f, 17f);
            Ink.Body(canvas, eye, Palette.Green, 4f);
            using var white = Ink.Circle(x, 64f, 10f);
            Ink.Fill(canvas, white, Palette.White);
            // Both pupils shift 2 px to the right rather than mirroring, so the two eyes look the
            // same way.
            Ink.Dot(canvas, x + 2f, 64f, 5f, Palette.Black);
        }

        Ink.Curve(canvas, "M58,100 C70,112 88,112 100,100", 4f);
        foreach (var (x, y) in new[] { (40f, 96f), (116f, 96f), (78f, 80f) })
        {
            Ink.Dot(canvas, x, y, 3f, Palette.WithAlpha(Palette.White, 0.8f));
        }

        // The gloss takes the body's path but comes last, so it also lies over the mouth, the
        // belly and the spots.
        Ink.Gloss(canvas, body, 0.4f);
    }

    private static void BubbleWand(SKCanvas canvas)
    {
        using var bottle = Ink.Svg("M36,76 L36,66 L66,66 L66,76 C76,82 78,92 78,100 L78,146 L24,146 L24,100 C24,92 26,82 36,76 Z");
        Ink.Fill(canvas, bottle, Palette.WithAlpha(Palette.Sky, 0.75f));
        Ink.Outline(canvas, bottle, 4f);
        using var label = Ink.RoundRect(28f, 106f, 74f, 130f, 4f);
        Ink.Body(canvas, label, Palette.Pink, 3f);
        using var cap = Ink.RoundRect(32f, 52f, 70f, 68f, 4f);
        Ink.Body(canvas, cap, Palette.LanternRed, 3.5f);
        // The stick and the ring are each drawn wide in ink and then narrower in pink, which
        // leaves a 1.5 px border on both sides.
        Ink.Line(canvas, 96f, 150f, 110f, 74f, 6f, Palette.Ink);
        Ink.Line(canvas, 96f, 150f, 110f, 74f, 3f, Palette.Pink);
        using var ring = Ink.Circle(114f, 58f, 18f);
        Ink.Outline(canvas, ring, 7f, Palette.Ink);
        Ink.Outline(canvas, ring, 4f, Palette.Pink);
        foreach (var (x, y, r) in new[] { (132f, 26f, 14f), (96f, 22f, 10f), (144f, 58f, 8f) })
        {
            using var bubble = Ink.Circle(x, y, r);
            // Everything scales with r. For r = 14 the highlight moves about 4.7 px up and left,
            // the gradient reaches 19.6 px to get close to the far edge, and the glint has a
            // radius of 3.5 px.
            Ink.FillRadial(canvas, bubble, new SKPoint(x - (r / 3f), y - (r / 3f)), r * 1.4f, Palette.WithAlpha(Palette.White, 0.2f), Palette.WithAlpha(Palette.Purple, 0.5f));
            Ink.Outline(canvas, bubble, 2.5f, Palette.WithAlpha(Palette.Ink, 0.8f));
            Ink.Dot(canvas, x - (r / 3f), y - (r / 3f), r / 4f, Palette.White);
        }
    }

    private static void HairClip(SKCanvas canvas)
    {
        using var bar = Ink.RoundRect(20f, 118f, 140f, 134f, 8f);
        // The bar comes first so that the berry covers its middle and only the two ends show.
        Ink.Body(canvas, bar, Palette.Stone, 3.5f);
        using var berry = Ink.Svg("M80,140 C40,120 26,86 38,64 C48,46 66,44 80,52 C94,44 112,46 122,64 C134,86 120,120 80,140 Z");
        Ink.Body(canvas, berry, Palette.Pink);
        foreach (var (x, y) in new[] { (60f, 76f), (80f, 70f), (100f, 76f), (68f, 98f), (92f, 98f), (80f, 118f), (52f, 96f), (108f, 96f) })
        {
            using var seed = Ink.Oval(x, y, 3f, 4.5f);
            Ink.Fill(canvas, seed, Palette.Cream);
        }

        // The leaves are drawn after the seeds and meet at (80, 54), just under the dip in the
        // berry's top edge, so they hide that dip.
        using var leaves = Ink.Svg("M80,54 C66,34 52,40 48,46 C60,50 70,54 80,54 C90,54 100,50 112,46 C108,40 94,34 80,54 Z");
        Ink.Body(canvas, leaves, Palette.Green, 3.5f);
        Ink.Gloss(canvas, berry, 0.45f);
        foreach (var (x, y, s) in new[] { (30f, 40f, 9f), (134f, 52f, 7f), (126f, 20f, 6f) })
        {
            using var sparkle = Ink.Star(x, y, s, s * 0.3f, 4);
            Ink.Fill(canvas, sparkle, Palette.Gold);
        }
    }

    private static void RubberDuck(SKCanvas canvas)
    {
        using var body = Ink.Svg("M30,104 C30,80 52,78 70,86 C84,92 104,92 118,80 C128,72 140,80 136,100 C132,130 108,146 78,146 C50,146 30,130 30,104 Z");
        Ink.Body(canvas, body, Palette.Gold);
        // The head is drawn over the body and the beak over the head: the head's left edge is at x
        // = 32, so the beak's end at x = 40 sits on the face instead of beside it.
        using var head = Ink.Circle(62f, 60f, 30f);
        Ink.Body(canvas, head, Palette.Gold);
        using var beak = Ink.Svg("M30,62 C18,60 12,68 18,74 C24,80 34,76 40,70 Z");
        Ink.Body(canvas, beak, Palette.Orange, 3.5f);
        Ink.Dot(canvas, 56f, 54f, 5f, Palette.Black);
        // The glint lies 1.5 px right of and above the eye's centre and must follow the black dot
        // to be seen.
        Ink.Dot(canvas, 57.5f, 52.5f, 1.8f, Palette.White);
        Ink.Curve(canvas, "M70,108 C84,120 104,116 114,100", 4f, Palette.DeepGold);
        Ink.Gloss(canvas, head, 0.5f);
    }

    private static void TumblerDoll(SKCanvas canvas)
    {
        using var body = Ink.Circle(80f, 108f, 44f);
        Ink.Body(canvas, body, Palette.LanternRed);
        // The head reaches down to y = 86 while the body starts at y = 64, so drawing it second
        // lets it cover the top of the body instead of being cut off.
        using var head = Ink.Circle(80f, 56f, 30f);
        Ink.Body(canvas, head, Palette.Cream);
        // The hood runs from (50, 56) to (110, 56), exactly the head's width at its centre line. A
        // change to the head's radius or position has to be carried over here.
        using var hood = Ink.Svg("M50,56 C50,20 110,20 110,56 C104,40 56,40 50,56 Z");
        Ink.Body(canvas, hood, Palette.LanternRed, 3.5f);
        Ink.Curve(canvas, "M66,56 C68,52 72,52 74,56", 3f);
        Ink.Curve(canvas, "M86,56 C88,52 92,52 94,56", 3f);
        Ink.Curve(canvas, "M72,68 C76,74 84,74 88,68", 3f);
        Ink.Dot(canvas, 62f, 66f, 5f, Palette.Blush);
        Ink.Dot(canvas, 98f, 66f, 5f, Palette.Blush);
        using var belly = Ink.Circle(80f, 112f, 22f);
        Ink.Body(canvas, belly, Palette.Cream, 3f);
        // The character shares its centre with the belly circle at (80, 112); move both together.
        Typefaces.DrawCentred(canvas, "福", 80f, 112f, 26f, Palette.LanternRed);
        Ink.Gloss(canvas, body, 0.35f);
    }

    private static void PlushPanda(SKCanvas canvas)
    {
        // The stalk is painted before the body and the arm much later, so the panda appears to
        // hold it: the arm spans x = 88 to 120 and crosses the stalk at 104 to 118.
        using var stalk = Ink.RoundRect(104f, 18f, 118f, 150f, 6f);
        Ink.Body(canvas, stalk, Palette.Green, 3.5f);
        foreach (var y in new[] { 50f, 90f, 128f })
        {
            Ink.Line(canvas, 104f, y, 118f, y, 3f, Palette.DeepGreen);
        }

        using var leaf = Ink.Svg("M118,40 C134,26 150,30 154,36 C142,40 130,44 118,40 Z");
        Ink.Body(canvas, leaf, Palette.Green, 3f);
        using var body = Ink.Oval(72f, 116f, 44f, 36f);
        Ink.Body(canvas, body, Palette.White);
        // The ears lie 32 px either side of the head's centre at x = 72 and are drawn before the
        // head, which covers their lower parts.
        foreach (var x in new[] { 40f, 104f })
        {
            using var ear = Ink.Circle(x, 30f, 13f);
            Ink.Body(canvas, ear, Palette.Black, 3.5f);
        }

        using var head = Ink.Oval(72f, 62f, 40f, 34f);
        Ink.Body(canvas, head, Palette.White);
        foreach (var x in new[] { 56f, 88f })
        {
            using var patch = Ink.Oval(x, 60f, 10f, 12f);
            Ink.Fill(canvas, patch, Palette.Black);
            // The glints lean towards the middle of the face: the patch at x = 56 gets one at 58,
            // the patch at 88 one at 86.
            Ink.Dot(canvas, x + (x < 72f ? 2f : -2f), 58f, 3f, Palette.White);
        }

        Ink.Dot(canvas, 72f, 74f, 5f, Palette.Black);
        Ink.Curve(canvas, "M66,82 C70,86 74,86 78,82", 2.5f);
        using var arm = Ink.Oval(104f, 104f, 16f, 11f);
        Ink.Body(canvas, arm, Palette.Black, 3f);
        using var feet = Ink.Oval(46f, 144f, 16f, 10f);
        Ink.Body(canvas, feet, Palette.Black, 3f);
    }

    private static void Diabolo(SKCanvas canvas)
    {
        Ink.Line(canvas, 18f, 40f, 34f, 150f, 6f, Palette.Wood);
        Ink.Line(canvas, 142f, 40f, 126f, 150f, 6f, Palette.Wood);
        Ink.Curve(canvas, "M22,48 C50,112 110,112 138,48", 2.5f, Palette.LanternRed);
        // The two halves mirror each other about x = 80, so matching x values add up to 160 (30
        // and 130, 76 and 84). Change one path and the other has to change with it.
        using var left = Ink.Svg("M30,62 C30,40 50,40 54,40 L76,80 L54,120 C50,120 30,120 30,98 Z");
        using var right = Ink.Svg("M130,62 C130,40 110,40 106,40 L84,80 L106,120 C110,120 130,120 130,98 Z");
        Ink.Body(canvas, left, Palette.Blue);
        Ink.Body(canvas, right, Palette.Blue);
        using var leftFace = Ink.Oval(32f, 80f, 8f, 38f);
        using var rightFace = Ink.Oval(128f, 80f, 8f, 38f);
        Ink.Body(canvas, leftFace, Palette.Sky, 3.5f);
        Ink.Body(canvas, rightFace, Palette.Sky, 3.5f);
        // The halves stop at x = 76 and 84; the axle, from 70 to 90, is drawn last to bridge that
        // 8 px gap.
        using var axle = Ink.RoundRect(70f, 74f, 90f, 86f, 5f);
        Ink.Body(canvas, axle, Palette.Gold, 3f);
    }

    private static void SpinningTop(SKCanvas canvas)
    {
        Ink.Line(canvas, 128f, 150f, 144f, 60f, 5f, Palette.Wood);
        Ink.Curve(canvas, "M144,60 C120,40 150,30 130,18 C118,12 108,24 118,30", 3f, Palette.Ink);
        using var top = Ink.Svg("M24,70 C24,50 116,50 116,70 C116,100 84,128 70,148 C56,128 24,100 24,70 Z");
        Ink.Body(canvas, top, Palette.Wood);
        canvas.Save();
        // The bands are plain rectangles across the whole 160 px canvas, and this clip is what
        // gives them the outline of the top.
        canvas.ClipPath(top, antialias: true);
        using var red = Ink.RoundRect(0f, 72f, 160f, 86f, 0f);
        Ink.Fill(canvas, red, Palette.LanternRed);
        using var green = Ink.RoundRect(0f, 96f, 160f, 106f, 0f);
        Ink.Fill(canvas, green, Palette.Green);
        canvas.Restore();
        // The bands run right up to the clip's edge and paint over whatever was drawn there, so
        // the outline goes on again after Restore.
        Ink.Outline(canvas, top, 4f);
        using var cap = Ink.Oval(70f, 62f, 46f, 12f);
        Ink.Body(canvas, cap, Palette.Lighter(Palette.Wood, 0.3f), 3.5f);
        using var knob = Ink.RoundRect(64f, 38f, 76f, 62f, 5f);
        Ink.Body(canvas, knob, Palette.LanternRed, 3f);
    }

    private static void ToyRobot(SKCanvas canvas)
    {
        // The rod ends at y = 36, 2 px below the head's upper edge, so the head drawn next hides
        // its lower end and no gap can show.
        Ink.Line(canvas, 80f, 18f, 80f, 36f, 4f);
        Ink.Dot(canvas, 80f, 16f, 7f, Palette.LanternRed);
        using var head = Ink.RoundRect(48f, 34f, 112f, 78f, 10f);
        Ink.Body(canvas, head, Palette.Stone);
        foreach (var x in new[] { 66f, 94f })
        {
            using var eye = Ink.Circle(x, 54f, 8f);
            Ink.Body(canvas, eye, Palette.LanternRed, 3f);
            Ink.Dot(canvas, x - 2f, 52f, 2.5f, Palette.White);
        }

        Ink.Line(canvas, 66f, 70f, 94f, 70f, 3f);
        using var body = Ink.RoundRect(40f, 80f, 120f, 132f, 10f);
        Ink.Body(canvas, body, Palette.Lighter(Palette.Stone, 0.1f));
        using var panel = Ink.RoundRect(58f, 92f, 102f, 116f, 5f);
        Ink.Body(canvas, panel, Palette.Sky, 3f);
        Ink.Dot(canvas, 70f, 104f, 4f, Palette.Gold);
        Ink.Dot(canvas, 90f, 104f, 4f, Palette.Green);
        // The arms meet the body exactly at its sides, x = 40 and x = 120, and the legs start at
        // its lower edge, y = 132. Resizing the body means moving these three as well.
        using var armLeft = Ink.RoundRect(24f, 84f, 40f, 120f, 7f);
        using var armRight = Ink.RoundRect(120f, 84f, 136f, 120f, 7f);
        Ink.Body(canvas, armLeft, Palette.Stone, 3.5f);
        Ink.Body(canvas, armRight, Palette.Stone, 3.5f);
        using var legs = Ink.RoundRect(52f, 132f, 108f, 150f, 5f);
        Ink.Body(canvas, legs, Palette.Grey, 3.5f);
        Ink.Gloss(canvas, head, 0.5f);
    }
}
