/*
 * Lists six speech-bubble, frame and plate sprites and holds the code that draws them. All yields
 * a SpriteRecipe for each, pairing a path, a pixel size and a purpose with a painter passed as a
 * delegate, so this class never calls a painter itself. Painters use fixed pixel coordinates that
 * fit the size in their recipe, so a new size needs a redrawn painter. All but the icon plate draw
 * inside Ink.WithShadow's callback, where their paths are also created and disposed.
 */
using System.Numerics;
using SkiaSharp;
using WheelStall.AssetForge.Sprites.Art;

namespace WheelStall.AssetForge.Sprites.Catalog;

/// <summary>The customers' world-space bubbles and the frames their icons sit in.</summary>
public static class BubbleSprites
{
    public static IEnumerable<SpriteRecipe> All()
    {
        yield return new SpriteRecipe("Sprites/Bubbles/bubble_small", 180, 170, "small speech bubble with the wanted-prize icon (G-对话框_小); tail bottom-left", PaintSmall);
        // Corner curves end 36 px from the left, right and top edges, but at the bottom they begin
        // at y = 228, 72 px above the edge at 300, because the tail hangs below the body. Insets
        // of 60 and one of 80 keep these curves out of the stretched middle.
        yield return new SpriteRecipe("Sprites/Bubbles/bubble_large", 420, 300, "large speech bubble for the start button or the merchant's goods (G-对话框_大); tail bottom-left, 9-slice", PaintLarge)
        {
            Border = new Vector4(60f, 80f, 60f, 60f),
        };
        yield return new SpriteRecipe("Sprites/Bubbles/thinking", 170, 150, "thinking bubble with dots (Image—思考)", PaintThinking);
        yield return new SpriteRecipe("Sprites/Bubbles/expression_frame", 170, 170, "round frame behind thinking and result faces (Image_表情框)", PaintExpressionFrame);
        yield return new SpriteRecipe("Sprites/Bubbles/gift_frame", 150, 150, "gift frame with a ribbon; the gift icon goes inside (Image-赠礼)", PaintGiftFrame);
        yield return new SpriteRecipe("Sprites/Bubbles/icon_slot", 110, 110, "round pale plate behind an icon inside a bubble", PaintIconSlot);
    }

    private static void PaintSmall(SKCanvas canvas)
    {
        Ink.WithShadow(canvas, () =>
        {
            using var bubble = Ink.Svg("M30,10 L150,10 C164,10 172,18 172,32 L172,118 C172,132 164,140 150,140 L62,140 L24,164 L36,140 L30,140 C16,140 8,132 8,118 L8,32 C8,18 16,10 30,10 Z");
            Ink.FillVertical(canvas, bubble, Palette.White, Palette.Cream);
            Ink.Outline(canvas, bubble, 5f);
        });
    }

    private static void PaintLarge(SKCanvas canvas)
    {
        Ink.WithShadow(canvas, () =>
        {
            using var bubble = Ink.Svg("M36,10 L384,10 C400,10 410,20 410,36 L410,228 C410,244 400,254 384,254 L96,254 L40,290 L60,254 L36,254 C20,254 10,244 10,228 L10,36 C10,20 20,10 36,10 Z");
            Ink.FillVertical(canvas, bubble, Palette.White, Palette.Cream);
            Ink.Outline(canvas, bubble, 5f);
        });
    }

    private static void PaintThinking(SKCanvas canvas)
    {
        Ink.WithShadow(canvas, () =>
        {
            using var cloud = new SKPath();
            // The circles must overlap to read as one cloud; together they span x 18 to 160 and y
            // 6 to 122, leaving the lower left for the two trailing bubbles.
            foreach (var (x, y, r) in new[] { (52f, 62f, 34f), (92f, 44f, 38f), (128f, 66f, 32f), (110f, 92f, 28f), (66f, 94f, 28f) })
            {
                cloud.AddCircle(x, y, r);
            }

            // Simplify merges the overlapping circles into one silhouette; without it the outline
            // would also trace the arcs inside the cloud. It returns null on failure, and the copy
            // then keeps the sprite drawable and gives the second using its own object to dispose.
            using var merged = cloud.Simplify() ?? new SKPath(cloud);
            Ink.FillVertical(canvas, merged, Palette.White, Palette.Cream);
            Ink.Outline(canvas, merged, 5f);
            using var small = Ink.Circle(30f, 128f, 10f);
            using var tiny = Ink.Circle(14f, 142f, 6f);
            Ink.Fill(canvas, small, Palette.White);
            Ink.Outline(canvas, small, 4f);
            Ink.Fill(canvas, tiny, Palette.White);
            Ink.Outline(canvas, tiny, 3f);
            // Dot centres fall at x = 68, 92 and 116; with radius 8 that leaves 8 px between
            // neighbours.
            for (var i = 0; i < 3; i++)
            {
                Ink.Dot(canvas, 68f + (i * 24f), 70f, 8f, Palette.Dusk);
            }
        });
    }

    private static void PaintExpressionFrame(SKCanvas canvas)
    {
        Ink.WithShadow(canvas, () =>
        {
            using var ring = Ink.Circle(85f, 82f, 76f);
            Ink.FillRadial(canvas, ring, new SKPoint(85f, 60f), 90f, Palette.White, Palette.Paper);
            // Both strokes follow the same circle, so the 2 px ink line leaves about 2 px of gold
            // on either side. The wide stroke has to come first or it would hide the thin one.
            Ink.Outline(canvas, ring, 6f, Palette.DeepGold);
            Ink.Outline(canvas, ring, 2f, Palette.Ink);
        });
    }

    private static void PaintGiftFrame(SKCanvas canvas)
    {
        Ink.WithShadow(canvas, () =>
        {
            using var frame = Ink.RoundRect(12f, 22f, 138f, 140f, 18f);
            Ink.FillVertical(canvas, frame, Palette.Lighter(Palette.Pink, 0.6f), Palette.Lighter(Palette.Pink, 0.3f));
            Ink.Outline(canvas, frame, 5f);
            using var inner = Ink.RoundRect(24f, 34f, 126f, 128f, 12f);
            Ink.Outline(canvas, inner, 3f, Palette.WithAlpha(Palette.White, 0.9f));
            // Bow on top.
            using var leftLoop = Ink.Svg("M75,24 C60,2 36,6 40,20 C44,32 62,30 75,24 Z");
            // Mirrors the left loop about x = 75 (60 becomes 90, 36 becomes 114). Both loops meet
            // at (75, 24), and the knot is drawn last to cover that join.
            using var rightLoop = Ink.Svg("M75,24 C90,2 114,6 110,20 C106,32 88,30 75,24 Z");
            Ink.Body(canvas, leftLoop, Palette.LanternRed, 4f);
            Ink.Body(canvas, rightLoop, Palette.LanternRed, 4f);
            using var knot = Ink.Circle(75f, 24f, 9f);
            Ink.Body(canvas, knot, Palette.DeepRed, 3.5f);
        });
    }

    private static void PaintIconSlot(SKCanvas canvas)
    {
        using var plate = Ink.Circle(55f, 55f, 50f);
        Ink.FillRadial(canvas, plate, new SKPoint(55f, 45f), 60f, Palette.Lighter(Palette.Paper, 0.5f), Palette.Paper);
        Ink.Outline(canvas, plate, 3f, Palette.WithAlpha(Palette.DeepGold, 0.7f));
    }
}
