/*
 * Builds recipes for 96 by 96 button glyphs. Enumerating All only creates the recipes; drawing
 * happens when a recipe's canvas callback runs. That callback, made in Icon, creates an ink paint
 * and a white paint and hands them to one glyph painter, which passes SVG paths to Both. Within a
 * painter, call order is stacking order: a later path's ink covers an earlier path's white, which
 * gives the dark lines between overlapping parts.
 */
using SkiaSharp;
using WheelStall.AssetForge.Sprites.Art;

namespace WheelStall.AssetForge.Sprites.Catalog;

/// <summary>White button glyphs with the house outline (96 px), to sit on the coloured buttons.</summary>
public static class IconSprites
{
    public static IEnumerable<SpriteRecipe> All()
    {
        yield return Icon("icon_settings", "settings (gear)", Settings);
        yield return Icon("icon_catalog", "collection catalog (book)", Catalog);
        yield return Icon("icon_goods", "prepare goods (crate)", Goods);
        yield return Icon("icon_auto_fill", "fill the wheel in one go (magic wand)", AutoFill);
        yield return Icon("icon_clear", "take every item off the wheel (broom)", Clear);
        yield return Icon("icon_done", "done / confirm (tick)", Done);
        yield return Icon("icon_back", "back (arrow)", Back);
        yield return Icon("icon_home", "main menu (house)", Home);
        yield return Icon("icon_restart", "restart (circular arrow)", Restart);
        yield return Icon("icon_exit", "quit (door)", Exit);
        yield return Icon("icon_sound", "sound volume (speaker)", Sound);
        yield return Icon("icon_music", "music volume (notes)", Music);
        yield return Icon("icon_spin", "start the lottery (little wheel)", Spin);
        yield return Icon("icon_leave", "send the customer off (waving hand)", Leave);
    }

    /// <summary>
    /// The paints are created inside the callback, so each run owns its pair and disposes it, and a
    /// recipe can be painted later or more than once.
    /// </summary>
    private static SpriteRecipe Icon(string name, string purpose, Action<SKCanvas, SKPaint, SKPaint> paint) =>
        new("Sprites/Ui/" + name, 96, 96, "button icon: " + purpose, canvas =>
        {
            // Strokes are centred on the path: 16 wide ink reaches 8 units out and the 8 wide
            // white reaches 4, leaving a 4 unit ink rim. Path points closer than 8 units to the
            // canvas edge would have that rim clipped.
            using var outline = new SKPaint { Color = Palette.Ink, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 16f, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
            using var fill = new SKPaint { Color = Palette.White, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8f, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
            paint(canvas, outline, fill);
        });

    // Each glyph is drawn twice: a thick ink stroke, then the white stroke over it.
    private static void Both(SKCanvas canvas, SKPaint outline, SKPaint fill, string svg, bool solid = false)
    {
        using var path = Ink.Svg(svg);
        canvas.DrawPath(path, outline);
        if (solid)
        {
            // The inner half of the ink stroke lies inside the shape, so the fill must come after
            // it to cover it. Without solid, the middle keeps that ink and is otherwise
            // transparent.
            using var body = new SKPaint { Color = Palette.White, IsAntialias = true, Style = SKPaintStyle.Fill };
            canvas.DrawPath(path, body);
        }

        canvas.DrawPath(path, fill);
    }

    private static void Settings(SKCanvas c, SKPaint o, SKPaint f)
    {
        for (var i = 0; i < 8; i++)
        {
            // Teeth sit 45 degrees apart and run from radius 22 to 34; i = 2 gives (48,70) to
            // (48,82).
            var a = i * MathF.PI / 4f;
            Both(c, o, f, $"M{48 + (22 * MathF.Cos(a))},{48 + (22 * MathF.Sin(a))} L{48 + (34 * MathF.Cos(a))},{48 + (34 * MathF.Sin(a))}");
        }

        // An SVG arc with identical end points draws nothing, so it stops at 47.9 and Z closes the
        // gap. Drawn after the teeth, the ring's ink (radius 14 to 30) hides their inner ends.
        Both(c, o, f, "M48,26 A22,22 0 1,1 47.9,26 Z");
        // The hub is not solid, so its ink stays visible as a dark centre of radius 4.
        Both(c, o, f, "M48,40 A8,8 0 1,1 47.9,40 Z");
    }

    private static void Catalog(SKCanvas c, SKPaint o, SKPaint f)
    {
        Both(c, o, f, "M48,28 C38,20 24,20 14,24 L14,74 C24,70 38,70 48,78 C58,70 72,70 82,74 L82,24 C72,20 58,20 48,28 Z");
        Both(c, o, f, "M48,28 L48,76");
    }

    private static void Goods(SKCanvas c, SKPaint o, SKPaint f)
    {
        Both(c, o, f, "M16,38 L80,38 L74,80 L22,80 Z");
        Both(c, o, f, "M30,38 C30,16 66,16 66,38");
    }

    private static void AutoFill(SKCanvas c, SKPaint o, SKPaint f)
    {
        Both(c, o, f, "M20,78 L60,38");
        Both(c, o, f, "M66,14 L70,26 L82,30 L70,34 L66,46 L62,34 L50,30 L62,26 Z", solid: true);
        Both(c, o, f, "M30,24 L32,30 L38,32 L32,34 L30,40 L28,34 L22,32 L28,30 Z", solid: true);
    }

    private static void Clear(SKCanvas c, SKPaint o, SKPaint f)
    {
        Both(c, o, f, "M70,14 L48,48");
        Both(c, o, f, "M34,42 L60,56 L50,82 C38,80 24,72 16,62 Z", solid: true);
    }

    private static void Done(SKCanvas c, SKPaint o, SKPaint f) => Both(c, o, f, "M18,50 L40,72 L80,26");

    private static void Back(SKCanvas c, SKPaint o, SKPaint f)
    {
        Both(c, o, f, "M40,22 L16,46 L40,70");
        Both(c, o, f, "M18,46 L62,46 C76,46 82,56 82,66 C82,76 76,80 70,80");
    }

    private static void Home(SKCanvas c, SKPaint o, SKPaint f)
    {
        Both(c, o, f, "M14,46 L48,16 L82,46");
        Both(c, o, f, "M24,40 L24,80 L72,80 L72,40");
        Both(c, o, f, "M42,80 L42,60 L54,60 L54,80");
    }

    private static void Restart(SKCanvas c, SKPaint o, SKPaint f)
    {
        // Both arc flags are 1, so it takes the long way round clockwise and leaves the gap at the
        // upper right, where the arrowhead goes.
        Both(c, o, f, "M76,48 A28,28 0 1,1 66,26");
        Both(c, o, f, "M56,18 L70,24 L64,38");
    }

    private static void Exit(SKCanvas c, SKPaint o, SKPaint f)
    {
        Both(c, o, f, "M44,16 L20,16 L20,80 L44,80");
        // Shaft and head share one path, so their ink is laid down before any white and no dark
        // line crosses the join. Two calls would cut one with the other's rim.
        Both(c, o, f, "M38,48 L80,48 M66,34 L80,48 L66,62");
    }

    private static void Sound(SKCanvas c, SKPaint o, SKPaint f)
    {
        Both(c, o, f, "M16,38 L30,38 L48,20 L48,76 L30,58 L16,58 Z", solid: true);
        Both(c, o, f, "M62,34 C70,42 70,54 62,62 M72,24 C86,38 86,58 72,72");
    }

    private static void Music(SKCanvas c, SKPaint o, SKPaint f)
    {
        Both(c, o, f, "M36,70 L36,22 L76,14 L76,62");
        Both(c, o, f, "M36,70 A10,8 0 1,1 35.9,70 Z", solid: true);
        Both(c, o, f, "M76,62 A10,8 0 1,1 75.9,62 Z", solid: true);
    }

    private static void Spin(SKCanvas c, SKPaint o, SKPaint f)
    {
        Both(c, o, f, "M48,16 A32,32 0 1,1 47.9,16 Z");
        // The spokes are one path for the same reason: their crossings stay white. Diagonal ends
        // at 48 ± 23 meet the rim, as 32 × cos 45° is about 22.6.
        Both(c, o, f, "M48,16 L48,80 M16,48 L80,48 M25,25 L71,71 M71,25 L25,71");
    }

    private static void Leave(SKCanvas c, SKPaint o, SKPaint f)
    {
        Both(c, o, f, "M30,84 C20,70 18,56 22,44 L26,30 M38,80 L38,20 M50,80 L52,16 M62,80 L66,22 M70,80 C78,66 80,56 76,44", solid: false);
        Both(c, o, f, "M30,84 L70,84");
    }
}
