/*
 * Builds the recipes for the parts of the prize wheel and its pointers, and draws them. The parts
 * are separate sprites that must line up when stacked, so they share radii and one angle rule:
 * slot i is centred at 45 degrees times i, clockwise from straight up. Wedge turns that rule into
 * a path for the disc, the glow and the miss marker. SectorSpec and GloveSpec pair a canvas size
 * with a pivot that the painters' coordinates have to hit, so geometry and pivot change together.
 */
using System.Numerics;
using SkiaSharp;
using WheelStall.AssetForge.Sprites.Art;

namespace WheelStall.AssetForge.Sprites.Catalog;

/// <summary>
/// The prize wheel at 100 px per unit: disc radius 2.6 units, eight 45° sectors with slot 0
/// straight up and the others clockwise, rim with bulbs, and the per-sector glow and miss marker
/// (apex at the pivot, pointing up, so a slot node rotated by -45°·i at the wheel centre shows
/// them over slot i).
/// </summary>
public static class WheelSprites
{
    public const float DiscRadius = 260f;
    /// <summary>
    /// Ten pixels shorter than the disc, which also keeps the sector sprites within the rim's inner
    /// radius of 254.
    /// </summary>
    public const float SectorRadius = 250f;
    /// <summary>
    /// Half of a 45 degree sector, 22.5 degrees, in radians.
    /// </summary>
    private const float HalfSector = MathF.PI / 8f;

    public static IEnumerable<SpriteRecipe> All()
    {
        yield return new SpriteRecipe("Sprites/Wheel/disc", 540, 540, "wheel disc, eight sectors, slot 0 up (转盘_圆盘底图)", PaintDisc);
        yield return new SpriteRecipe("Sprites/Wheel/rim", 620, 620, "rim ring with bulbs, drawn over the disc", c => PaintRim(c, lit: false));
        yield return new SpriteRecipe("Sprites/Wheel/rim_lit", 620, 620, "the rim with the other half of its bulbs lit (swap with rim to chase)", c => PaintRim(c, lit: true));
        yield return new SpriteRecipe("Sprites/Wheel/hub", 120, 120, "centre cap drawn above the goods items", PaintHub);
        yield return SectorSpec("Sprites/Wheel/sector_glow", "highlight glow of one sector (转盘_选中发光效果); its outline is the slot collider", PaintGlow);
        yield return SectorSpec("Sprites/Wheel/sector_miss", "red miss marker of one sector (转盘_未中红色)", PaintMiss);
        yield return new SpriteRecipe("Sprites/Wheel/miss_cross", 64, 64, "white cross of a miss sector, kept upright over the turning sector", PaintMissCross);
        yield return new SpriteRecipe("Sprites/Wheel/qte_hand", 140, 140, "QTE target ring under the glove (Prototype_手)", PaintTargetRing);
        yield return GloveSpec("Sprites/Wheel/glove_red", "red glove pointer (手套指针_红), tip at the pivot", Palette.LanternRed);
        yield return GloveSpec("Sprites/Wheel/glove_green", "green glove pointer (手套指针_绿), tip at the pivot", Palette.Green);
        yield return GloveSpec("Sprites/Wheel/glove_blue", "blue glove pointer (手套指针_蓝), also the merchant's glove icon", Palette.Sky);
        // The pivot's y counts from the bottom edge: 0.06 of 110 px is 6.6 px up, or y = 103.4 in
        // the image, next to the drawn tip at y = 104.
        yield return new SpriteRecipe("Sprites/Wheel/pointer_top", 90, 110, "fixed pointer flag above the wheel, tip at the pivot", PaintTopPointer) { Pivot = new Vector2(0.5f, 0.06f) };
    }

    private static SpriteRecipe SectorSpec(string path, string purpose, Action<SKCanvas> paint)
    {
        // The sector is widest between its two outer corners: 2 * 250 * sin(22.5°) is about 191.3,
        // rounded up to 192, plus 8 px of margin gives 200. The height is 250 + 6 = 256.
        var width = (int)MathF.Ceiling(2f * SectorRadius * MathF.Sin(HalfSector)) + 8;
        var height = (int)SectorRadius + 6;
        // The pivot is the middle of the bottom edge, where the sector's apex belongs, so turning
        // the sprite swings it around the wheel's centre.
        return new SpriteRecipe(path, width, height, purpose, paint) { Pivot = new Vector2(0.5f, 0f) };
    }

    /// <summary>
    /// Only the colour differs between gloves, so one pivot fits them all: 3 percent of 160 px is
    /// 4.8 px above the bottom, where the fingertip's curve ends.
    /// </summary>
    private static SpriteRecipe GloveSpec(string path, string purpose, SKColor colour) =>
        new(path, 130, 160, purpose, c => PaintGlove(c, colour)) { Pivot = new Vector2(0.5f, 0.03f) };

    private static SKPath Wedge(float cx, float cy, float innerRadius, float outerRadius, float centreAngle, float halfAngle)
    {
        // Angles are clockwise from straight up, in radians; image y points down.
        static SKPoint At(float cx, float cy, float r, float a) => new(cx + (r * MathF.Sin(a)), cy - (r * MathF.Cos(a)));
        var path = new SKPath();
        // Skia measures arcs in degrees clockwise from the right, hence the conversion and the
        // -90. A slot centred at 0 with a half angle of 22.5 starts at -112.5 and sweeps 45 to end
        // at -67.5.
        var startDeg = (centreAngle - halfAngle) * 180f / MathF.PI - 90f;
        var sweepDeg = halfAngle * 2f * 180f / MathF.PI;
        path.MoveTo(At(cx, cy, innerRadius, centreAngle - halfAngle));
        // Passing false joins the arc to the current point with a straight line, which forms the
        // wedge's first side.
        path.ArcTo(new SKRect(cx - outerRadius, cy - outerRadius, cx + outerRadius, cy + outerRadius), startDeg, sweepDeg, false);
        // With an inner radius the path returns along the inner arc in the opposite direction,
        // leaving the tip cut off. At zero there is no arc to follow, so it goes straight to the
        // centre.
        if (innerRadius > 0f)
        {
            path.ArcTo(new SKRect(cx - innerRadius, cy - innerRadius, cx + innerRadius, cy + innerRadius), startDeg + sweepDeg, -sweepDeg, false);
        }
        else
        {
            path.LineTo(cx, cy);
        }

        path.Close();
        // The caller owns the path and has to dispose of it, as the callers here do with using.
        return path;
    }

    private static void PaintDisc(SKCanvas canvas)
    {
        const float Centre = 270f;
        var cream = Palette.Mix(Palette.Cream, Palette.Paper, 0.6f);
        // One colour per slot, indexed by slot number. Eight is even, so cream still alternates
        // where slot 7 meets slot 0.
        SKColor[] sectorColours = [Palette.LanternRed, cream, Palette.Orange, cream, Palette.LanternRed, cream, Palette.Orange, cream];
        Ink.WithShadow(canvas, () =>
        {
            using var back = Ink.Circle(Centre, Centre, DiscRadius);
            Ink.Fill(canvas, back, Palette.DeepGold);
            for (var i = 0; i < 8; i++)
            {
                // The wedges stop 6 px short of the disc, so the deep gold circle underneath shows
                // as a ring around them.
                using var wedge = Wedge(Centre, Centre, 0f, DiscRadius - 6f, i * MathF.PI / 4f, HalfSector);
                Ink.FillRadial(canvas, wedge, new SKPoint(Centre, Centre), DiscRadius, Palette.Lighter(sectorColours[i], 0.25f), sectorColours[i]);
            }

            // Gold spokes on the sector borders and a thin inner ring.
            for (var i = 0; i < 8; i++)
            {
                // Half a sector further than the slot's centre: i = 0 gives 22.5 degrees, the
                // border between slots 0 and 1. The spokes need their own loop after the wedges,
                // since a later wedge would otherwise paint over half of an earlier spoke.
                var a = (i * MathF.PI / 4f) + HalfSector;
                Ink.Line(canvas, Centre, Centre, Centre + ((DiscRadius - 6f) * MathF.Sin(a)), Centre - ((DiscRadius - 6f) * MathF.Cos(a)), 5f, Palette.Gold);
            }

            using var ring = Ink.Circle(Centre, Centre, DiscRadius - 4f);
            Ink.Outline(canvas, ring, 6f, Palette.DeepGold);
            using var inner = Ink.Circle(Centre, Centre, DiscRadius * 0.36f);
            Ink.Outline(canvas, inner, 3f, Palette.WithAlpha(Palette.Gold, 0.7f));
            using var edge = Ink.Circle(Centre, Centre, DiscRadius);
            Ink.Outline(canvas, edge, 4f);

            // A small dot marks each slot's centre line at the outer edge.
            for (var i = 0; i < 8; i++)
            {
                var a = i * MathF.PI / 4f;
                // Sine for x and minus cosine for y turns the clockwise angle into image
                // coordinates: slot 2 at 90 degrees puts its dot at (502, 270), right of the
                // centre.
                Ink.Dot(canvas, Centre + (232f * MathF.Sin(a)), Centre - (232f * MathF.Cos(a)), 6f, Palette.WithAlpha(Palette.White, 0.8f));
            }
        }, offsetY: 6f, blur: 4f);
    }

    private static void PaintRim(SKCanvas canvas, bool lit)
    {
        const float Centre = 310f;
        Ink.WithShadow(canvas, () =>
        {
            // Even-odd filling turns the two circles into a ring. With the default winding rule
            // the inner circle would be filled too and the rim would cover the disc. The hole's
            // radius of 254 is 6 px less than the disc's, so the rim hides the disc's edge.
            using var ring = new SKPath { FillType = SKPathFillType.EvenOdd };
            ring.AddCircle(Centre, Centre, 298f);
            ring.AddCircle(Centre, Centre, 254f);
            Ink.FillRadial(canvas, ring, new SKPoint(Centre, Centre - 80f), 320f, Palette.LanternRed, Palette.DeepRed);
            Ink.Outline(canvas, ring, 5f);
            using var groove = Ink.Circle(Centre, Centre, 276f);
            Ink.Outline(canvas, groove, 3f, Palette.WithAlpha(Palette.Gold, 0.5f));
        }, offsetY: 6f, blur: 5f);

        // The count has to be even, or two neighbouring bulbs would be in the same state where the
        // circle closes.
        const int Bulbs = 24;
        for (var i = 0; i < Bulbs; i++)
        {
            var a = i * 2f * MathF.PI / Bulbs;
            var x = Centre + (276f * MathF.Sin(a));
            var y = Centre - (276f * MathF.Cos(a));
            // The unlit variant lights the even bulbs and the lit one the odd bulbs, twelve each,
            // so swapping the two sprites makes the lights seem to move by one bulb.
            var on = i % 2 == (lit ? 1 : 0);
            if (on)
            {
                using var halo = Ink.Circle(x, y, 20f);
                // The halo fades to full transparency at its own radius, so it has no visible
                // edge. It is painted before the bulb to stay behind it.
                Ink.FillRadial(canvas, halo, new SKPoint(x, y), 20f, Palette.WithAlpha(Palette.Gold, 0.85f), Palette.WithAlpha(Palette.Gold, 0f));
            }

            using var bulb = Ink.Circle(x, y, 10f);
            Ink.FillRadial(canvas, bulb, new SKPoint(x - 3f, y - 3f), 12f, on ? Palette.White : Palette.Paper, on ? Palette.Gold : Palette.DeepGold);
            Ink.Outline(canvas, bulb, 2.5f);
        }
    }

    private static void PaintHub(SKCanvas canvas)
    {
        Ink.WithShadow(canvas, () =>
        {
            using var cap = Ink.Circle(60f, 58f, 44f);
            // The light spot lies 12 px left of and 14 px above the cap's centre, which makes the
            // flat circle look domed.
            Ink.FillRadial(canvas, cap, new SKPoint(48f, 44f), 60f, Palette.Lighter(Palette.Gold, 0.4f), Palette.DeepGold);
            Ink.Outline(canvas, cap, 4f);
            using var star = Ink.Star(60f, 58f, 26f, 11f);
            Ink.Fill(canvas, star, Palette.LanternRed);
            Ink.Outline(canvas, star, 2.5f, Palette.DeepRed);
            Ink.Gloss(canvas, cap, 0.5f);
        }, offsetY: 4f, blur: 3f);
    }

    private static void PaintGlow(SKCanvas canvas)
    {
        // The size is read from the canvas clip, so this has to happen before the ClipPath below
        // and on a canvas not yet clipped to something smaller. For the 200 by 256 recipe it puts
        // the apex at (100, 256).
        var cx = canvas.DeviceClipBounds.Width / 2f;
        var apexY = canvas.DeviceClipBounds.Height;

        // The wedge is moved up its axis so both sides run 2.5 px inside the slot's true 45° borders:
        // neighbouring slot outlines then never overlap, even after anti-aliasing.
        var shift = 2.5f / MathF.Sin(HalfSector);
        var apex = apexY - shift;
        // The radius shrinks by the same shift, so the top of the arc stays 250 px from the pivot
        // while the sides move inwards.
        using var wedge = Wedge(cx, apex, 10f, SectorRadius - shift, 0f, HalfSector);
        // The clip keeps the wide outline from spilling past the wedge and using up the gap to the
        // neighbouring slots. It stays in force once the method returns.
        canvas.ClipPath(wedge, antialias: true);
        Ink.FillRadial(canvas, wedge, new SKPoint(cx, apexY), SectorRadius, Palette.WithAlpha(Palette.White, 0.35f), Palette.WithAlpha(Palette.Gold, 0.85f));
        Ink.Outline(canvas, wedge, 8f, Palette.WithAlpha(Palette.White, 0.9f));
    }

    private static void PaintMiss(SKCanvas canvas)
    {
        var cx = canvas.DeviceClipBounds.Width / 2f;
        var apexY = canvas.DeviceClipBounds.Height;
        // Here the gap comes from a narrower angle: 0.012 radians is about 3 px at radius 250 and
        // shrinks to almost nothing near the apex.
        using var wedge = Wedge(cx, apexY, 12f, SectorRadius, 0f, HalfSector - 0.012f);
        Ink.FillRadial(canvas, wedge, new SKPoint(cx, apexY), SectorRadius, Palette.WithAlpha(Palette.DeepRed, 0.25f), Palette.WithAlpha(Palette.LanternRed, 0.7f));
    }

    // Its own sprite, so the game can keep it upright: drawn into a turned sector it would read as a "+".
    private static void PaintMissCross(SKCanvas canvas)
    {
        Ink.Line(canvas, 10f, 10f, 54f, 54f, 10f, Palette.WithAlpha(Palette.White, 0.9f));
        Ink.Line(canvas, 54f, 10f, 10f, 54f, 10f, Palette.WithAlpha(Palette.White, 0.9f));
    }

    private static void PaintTargetRing(SKCanvas canvas)
    {
        using var halo = Ink.Circle(70f, 70f, 62f);
        // The gold grows from fully transparent in the middle to its strongest at the halo's edge,
        // so whatever lies under the ring's centre stays visible.
        Ink.FillRadial(canvas, halo, new SKPoint(70f, 70f), 62f, Palette.WithAlpha(Palette.White, 0f), Palette.WithAlpha(Palette.Gold, 0.55f));
        using var ring = Ink.Circle(70f, 70f, 52f);
        Ink.Outline(canvas, ring, 8f, Palette.White);
        Ink.Outline(canvas, ring, 3f, Palette.Orange);
        for (var i = 0; i < 4; i++)
        {
            var a = i * MathF.PI / 2f;
            // Four ticks, a quarter turn apart, run from radius 40 to 64 and cross the ring at 52
            // in their middle.
            Ink.Line(canvas, 70f + (40f * MathF.Cos(a)), 70f + (40f * MathF.Sin(a)), 70f + (64f * MathF.Cos(a)), 70f + (64f * MathF.Sin(a)), 6f, Palette.White);
        }
    }

    private static void PaintGlove(SKCanvas canvas, SKColor colour)
    {
        // A chunky cartoon glove: cuff on top, fist with curled fingers, index finger pointing
        // straight down to the tip at the bottom centre.
        var crease = Palette.Darker(colour, 0.35f);
        Ink.WithShadow(canvas, () =>
        {
            // The finger goes first so that the fist covers its upper end, from y = 84 to about
            // 104. The cuff follows later and hides the top of the fist in the same way.
            using var finger = Ink.Svg("M48,84 L82,84 L82,138 C82,160 48,160 48,138 Z");
            Ink.Body(canvas, finger, colour, 4f);
            Ink.Curve(canvas, "M52,118 C60,122 70,122 78,118", 3f, crease);
            using var fist = Ink.Svg("M26,44 C22,76 30,100 52,104 L90,104 C110,100 114,74 110,48 C108,34 96,28 68,28 C42,28 28,32 26,44 Z");
            Ink.Body(canvas, fist, colour, 4f);
            foreach (var (x, y) in new[] { (92f, 98f), (104f, 84f), (108f, 66f) })
            {
                using var knuckle = Ink.Oval(x, y, 13f, 10f);
                Ink.Body(canvas, knuckle, colour, 3.5f);
            }

            using var thumb = Ink.Svg("M30,50 C12,54 12,80 32,86 C42,88 48,78 44,66 Z");
            Ink.Body(canvas, thumb, colour, 4f);
            using var cuff = Ink.RoundRect(28f, 6f, 104f, 36f, 12f);
            Ink.Body(canvas, cuff, Palette.White, 4f);
            Ink.Line(canvas, 40f, 21f, 92f, 21f, 3f, Palette.Lighter(colour, 0.2f));
            Ink.Gloss(canvas, fist, 0.45f);
        }, offsetY: 4f, blur: 3f);
    }

    private static void PaintTopPointer(SKCanvas canvas)
    {
        Ink.WithShadow(canvas, () =>
        {
            // The path starts at the tip (45, 104), which the recipe's pivot refers to. Moving the
            // tip means recalculating that pivot.
            using var body = Ink.Svg("M45,104 L14,40 C6,18 24,4 45,4 C66,4 84,18 76,40 Z");
            Ink.Body(canvas, body, Palette.Gold, 4f);
            using var gem = Ink.Circle(45f, 32f, 13f);
            Ink.Body(canvas, gem, Palette.LanternRed, 3f);
            Ink.Gloss(canvas, body, 0.5f);
        }, offsetY: 3f, blur: 2f);
    }
}
