/*
 * Describes the small feedback sprites: visitor reactions, a coin, a plus-one badge, a pointer and
 * the parts of the progress bars. All pairs each painter with a canvas size, and the painters use
 * absolute pixels, so a size and its drawing must change together. Marks are built inside a shadow
 * call, back to front, while the bar parts are drawn flat. Both bar fills go through PaintBarFill
 * and differ only in the colours their lambdas pass.
 */
using System.Numerics;
using SkiaSharp;
using WheelStall.AssetForge.Sprites.Art;

namespace WheelStall.AssetForge.Sprites.Catalog;

/// <summary>Reaction marks, coin, plus-one, the "one more" pointer and the filled bars.</summary>
public static class MarkSprites
{
    public static IEnumerable<SpriteRecipe> All()
    {
        yield return new SpriteRecipe("Sprites/Marks/reaction_wanted", 120, 120, "reaction: wanted, a heart with sparkles (Image-想要)", PaintWanted);
        yield return new SpriteRecipe("Sprites/Marks/reaction_liked", 120, 120, "reaction: liked, a thumbs-up star (Image-喜欢)", PaintLiked);
        yield return new SpriteRecipe("Sprites/Marks/reaction_neutral", 120, 120, "reaction: neutral, a shrug of dots (Image-无感)", PaintNeutral);
        yield return new SpriteRecipe("Sprites/Marks/reaction_hated", 120, 120, "reaction: hated, a storm cloud (Image-厌恶)", PaintHated);
        yield return new SpriteRecipe("Sprites/Marks/coin", 100, 100, "coin with a square hole (Image-金币, coin counters)", PaintCoin);
        yield return new SpriteRecipe("Sprites/Marks/plus_one", 110, 90, "the continue-draw plus sign (Image-plus 1)", PaintPlusOne);
        // Pivot y = 0 is the bottom edge of the sprite. The arrow's tip is at y = 114 of 120, so
        // it floats 6 px above the pivot point.
        yield return new SpriteRecipe("Sprites/Marks/one_more_pointer", 96, 120, "bobbing arrow at the visitor's face (i——再来一次指针), tip at the bottom", PaintOneMore)
        {
            Pivot = new Vector2(0.5f, 0f),
        };
        // The frame starts at 3 with corner radius 21, so its curve ends at 24, the same value as
        // the slice border. If the inset or radius changes, change the border too, or stretching
        // will distort the corners.
        yield return new SpriteRecipe("Sprites/Marks/bar_frame", 420, 48, "frame of the patience and QTE bars, 9-slice", PaintBarFrame) { Border = UiSprites.SliceBorder(420, 48, 24f) };
        yield return new SpriteRecipe("Sprites/Marks/bar_fill_patience", 400, 32, "patience bar fill, green to gold (Prototype_PatienceFill, filled)", c => PaintBarFill(c, Palette.Green, Palette.Gold));
        yield return new SpriteRecipe("Sprites/Marks/bar_fill_qte", 400, 32, "QTE time bar fill, orange to red (Image——填充, filled)", c => PaintBarFill(c, Palette.Gold, Palette.LanternRed));
    }

    private static void PaintWanted(SKCanvas canvas)
    {
        Ink.WithShadow(canvas, () =>
        {
            using var heart = Ink.Svg("M60,104 C20,78 8,56 14,38 C20,20 46,14 60,36 C74,14 100,20 106,38 C112,56 100,78 60,104 Z");
            // The gradient centre is left of and above the heart's middle, so the light seems to
            // come from the upper left. The star, badge and coin do the same.
            Ink.FillRadial(canvas, heart, new SKPoint(44f, 38f), 80f, Palette.Lighter(Palette.Pink, 0.3f), Palette.LanternRed);
            Ink.Outline(canvas, heart, 5f);
            Ink.Gloss(canvas, heart, 0.5f);
            // Sparkles are drawn after the heart, so they overlap it, but inside the shadow call,
            // so they share its shadow.
            Sparkle(canvas, 102f, 16f, 12f);
            Sparkle(canvas, 16f, 96f, 9f);
        });
    }

    private static void PaintLiked(SKCanvas canvas)
    {
        Ink.WithShadow(canvas, () =>
        {
            using var star = Ink.Star(60f, 62f, 54f, 26f);
            Ink.FillRadial(canvas, star, new SKPoint(50f, 44f), 70f, Palette.Lighter(Palette.Gold, 0.5f), Palette.Orange);
            Ink.Outline(canvas, star, 5f);
            Ink.Dot(canvas, 48f, 60f, 5f, Palette.Black);
            Ink.Dot(canvas, 72f, 60f, 5f, Palette.Black);
            Ink.Curve(canvas, "M48,74 C54,82 66,82 72,74", 4f);
        });
    }

    private static void PaintNeutral(SKCanvas canvas)
    {
        Ink.WithShadow(canvas, () =>
        {
            using var badge = Ink.Circle(60f, 60f, 48f);
            Ink.FillRadial(canvas, badge, new SKPoint(48f, 44f), 70f, Palette.White, Palette.Lighter(Palette.Grey, 0.4f));
            Ink.Outline(canvas, badge, 5f);
            Ink.Line(canvas, 40f, 56f, 52f, 56f, 6f);
            Ink.Line(canvas, 68f, 56f, 80f, 56f, 6f);
            Ink.Line(canvas, 44f, 80f, 76f, 80f, 6f);
        });
    }

    private static void PaintHated(SKCanvas canvas)
    {
        Ink.WithShadow(canvas, () =>
        {
            using var cloud = new SKPath();
            cloud.AddCircle(38f, 56f, 24f);
            cloud.AddCircle(64f, 42f, 30f);
            cloud.AddCircle(88f, 58f, 22f);
            cloud.AddRoundRect(new SKRect(18f, 50f, 104f, 80f), 15f, 15f);
            // Simplify merges the overlapping circles and bar into one silhouette; otherwise the
            // outline would also run along their edges inside the cloud. It can return null, and
            // then a copy is used, because both variables are disposed and must not own the same
            // path.
            using var merged = cloud.Simplify() ?? new SKPath(cloud);
            Ink.FillVertical(canvas, merged, Palette.Lighter(Palette.Dusk, 0.3f), Palette.Dusk);
            Ink.Outline(canvas, merged, 5f);
            // The bolt starts at y = 70, inside the cloud that ends at 80, and is drawn after it,
            // so it seems to come out of the base.
            using var bolt = Ink.Polygon(new SKPoint(62f, 70f), new SKPoint(48f, 96f), new SKPoint(60f, 96f), new SKPoint(52f, 116f), new SKPoint(76f, 88f), new SKPoint(64f, 88f), new SKPoint(72f, 70f));
            Ink.Body(canvas, bolt, Palette.Gold, 3.5f);
            // The brows slope down towards the middle for an angry look, mirrored about x = 64 (44
            // and 84, 56 and 72).
            Ink.Curve(canvas, "M44,56 L56,60", 4f, Palette.White);
            Ink.Curve(canvas, "M84,56 L72,60", 4f, Palette.White);
        });
    }

    private static void PaintCoin(SKCanvas canvas)
    {
        Ink.WithShadow(canvas, () =>
        {
            using var rim = Ink.Circle(50f, 48f, 42f);
            Ink.FillRadial(canvas, rim, new SKPoint(38f, 34f), 60f, Palette.Lighter(Palette.Gold, 0.5f), Palette.DeepGold);
            Ink.Outline(canvas, rim, 4.5f);
            // This inner ring is only outlined, so the rim's gradient shows through as the coin's
            // face.
            using var face = Ink.Circle(50f, 48f, 31f);
            Ink.Outline(canvas, face, 3f, Palette.WithAlpha(Palette.Darker(Palette.DeepGold, 0.2f), 0.8f));
            // The hole is painted dark, not cut out: whatever is behind the sprite does not show
            // through it.
            using var hole = new SKPath();
            hole.AddRect(new SKRect(40f, 38f, 60f, 58f));
            Ink.Fill(canvas, hole, Palette.Darker(Palette.DeepGold, 0.45f));
            Ink.Outline(canvas, hole, 3f);
            Ink.Gloss(canvas, rim, 0.55f);
        }, offsetY: 3f, blur: 2f);
    }

    private static void PaintPlusOne(SKCanvas canvas)
    {
        Ink.WithShadow(canvas, () =>
        {
            // The radius 36 is half of the 72 px height, which makes the ends full half circles.
            using var pill = Ink.RoundRect(6f, 8f, 104f, 80f, 36f);
            Ink.FillVertical(canvas, pill, Palette.Lighter(Palette.Green, 0.25f), Palette.DeepGreen);
            Ink.Outline(canvas, pill, 5f);
            Ink.Gloss(canvas, pill, 0.45f);
        });
        // The text is outside the shadow call so that only the pill casts a shadow.
        Typefaces.DrawCentred(canvas, "+1", 55f, 43f, 48f, Palette.White, outline: 6f, outlineColor: Palette.DeepGreen);
    }

    private static void PaintOneMore(SKCanvas canvas)
    {
        Ink.WithShadow(canvas, () =>
        {
            // Points run from the shaft's top left round to the tip at (48,114) and back; they
            // mirror about x = 48.
            using var arrow = Ink.Polygon(new SKPoint(30f, 6f), new SKPoint(66f, 6f), new SKPoint(66f, 56f), new SKPoint(90f, 56f), new SKPoint(48f, 114f), new SKPoint(6f, 56f), new SKPoint(30f, 56f));
            Ink.FillVertical(canvas, arrow, Palette.Lighter(Palette.Gold, 0.4f), Palette.Orange);
            Ink.Outline(canvas, arrow, 5f);
            Ink.Gloss(canvas, arrow, 0.4f);
        });
    }

    private static void PaintBarFrame(SKCanvas canvas)
    {
        // The 3 px inset leaves room for the outer half of the 5 px outline, 2.5 px, which the
        // canvas edge would otherwise cut.
        using var frame = Ink.RoundRect(3f, 3f, 417f, 45f, 21f);
        Ink.Fill(canvas, frame, Palette.WithAlpha(Palette.Darker(Palette.Dusk, 0.4f), 0.85f));
        Ink.Outline(canvas, frame, 5f, Palette.Cream);
    }

    private static void PaintBarFill(SKCanvas canvas, SKColor left, SKColor right)
    {
        // The bar fills its canvas edge to edge, with no inset. When the sprite is revealed by
        // fraction, half of the width is therefore half of the bar, and the gradient, also 400
        // long, is at its midpoint there.
        using var bar = Ink.RoundRect(0f, 0f, 400f, 32f, 16f);
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(400, 0), [left, right], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        canvas.DrawPath(bar, paint);
        Ink.Gloss(canvas, bar, 0.45f);
    }

    private static void Sparkle(SKCanvas canvas, float x, float y, float size)
    {
        // The inner radius is 0.3 of the outer one, which makes thin points: size 12 gives 3.6.
        using var sparkle = Ink.Star(x, y, size, size * 0.3f, 4);
        Ink.Fill(canvas, sparkle, Palette.Gold);
        Ink.Outline(canvas, sparkle, 2f);
    }
}
