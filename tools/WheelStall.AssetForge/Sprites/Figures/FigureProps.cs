/*
 * Paints the accessories of a figure in two passes, so that the body can be drawn between them:
 * PaintBehind lays down the cape and packs, and PaintFront adds straps, neckwear and bags, then
 * ends with PaintHeld. Each prop has its own independent branch, so a style with several props
 * gets them all, and a later branch covers an earlier one where they overlap. Positions are
 * offsets from the FigureFrame measurements, with y growing downwards. Props without a branch
 * here, such as Glasses or Helmet, are passed over.
 */
using SkiaSharp;
using WheelStall.AssetForge.Sprites.Art;

namespace WheelStall.AssetForge.Sprites.Figures;

/// <summary>Things a figure wears on its back, around its neck or carries in its hands.</summary>
public static class FigureProps
{
    /// <summary>
    /// Horizontal middle of the figure; C - n and C + n mirror each other, which keeps worn props
    /// centred.
    /// </summary>
    private const float C = FigureFrame.CentreX;

    public static void PaintBehind(SKCanvas canvas, FigureStyle style, FigureFrame f)
    {
        if (style.Has(FigureProp.Cape))
        {
            // The top edge sits 6 inside each shoulder and the hem flares 50 beyond it, so the
            // cape shows on both sides of the torso. The hem's ends lie at FeetY - 30 and its
            // control points at FeetY - 10, so its middle sags three quarters of the way, to FeetY
            // - 15.
            using var cape = Ink.Svg($"M{C - f.Shoulder + 6},{f.TorsoTop + 6} L{C + f.Shoulder - 6},{f.TorsoTop + 6} L{C + f.Shoulder + 50},{FigureFrame.FeetY - 30} C{C + 30},{FigureFrame.FeetY - 10} {C - 30},{FigureFrame.FeetY - 10} {C - f.Shoulder - 50},{FigureFrame.FeetY - 30} Z");
            Ink.FillVertical(canvas, cape, Palette.Lighter(style.AccentColour, 0.3f), Palette.Darker(style.AccentColour, 0.2f));
            Ink.Outline(canvas, cape, 4.5f);
        }

        if (style.Has(FigureProp.Backpack))
        {
            // Reaches 16 past each shoulder, otherwise the torso would hide it from the front. Its
            // straps belong to PaintFront.
            using var pack = Ink.RoundRect(C - f.Shoulder - 16f, f.TorsoTop + 10f, C + f.Shoulder + 16f, f.TorsoBottom - 10f, 26f);
            Ink.Body(canvas, pack, Palette.Orange);
        }

        if (style.Has(FigureProp.PeddlerPack))
        {
            // Rises 40 above the top of the head, so the load stays visible over the figure.
            using var frame = Ink.RoundRect(C - 78f, f.HeadY - f.HeadRadius - 40f, C + 78f, f.TorsoBottom - 30f, 12f);
            Ink.Body(canvas, frame, Palette.Wood);
            for (var row = 0; row < 3; row++)
            {
                // Top of a shelf row, 44 apart: goods fill y + 4 to y + 34 and the board lies at y
                // + 38. Row 0 starts 26 above the head, which puts its board 12 below the top of
                // the head.
                var y = f.HeadY - f.HeadRadius - 26f + (row * 44f);
                Ink.Line(canvas, C - 76f, y + 38f, C + 76f, y + 38f, 4f, Palette.Darker(Palette.Wood, 0.35f));
                SKColor[] goods = [Palette.LanternRed, Palette.Gold, Palette.Sky, Palette.Pink, Palette.Green];
                for (var i = 0; i < 4; i++)
                {
                    // Goods are 28 wide with gaps of 8: left edges at -68, -32, 4 and 40 from the
                    // centre, the last one ending at 68, so the row is symmetrical inside the
                    // frame's 78.
                    using var good = Ink.RoundRect(C - 68f + (i * 36f), y + 4f, C - 40f + (i * 36f), y + 34f, 8f);
                    // Starting one colour later in each row keeps equal colours from stacking: row
                    // 0 begins red, gold, sky, while row 2 runs sky, pink, green and wraps to red.
                    Ink.Body(canvas, good, goods[(row + i) % goods.Length], 3f);
                }
            }

            Catalog.NightMarketScenery.HangingLantern(canvas, C + 88f, f.TorsoTop - 20f, 14f);
        }
    }

    public static void PaintFront(SKCanvas canvas, FigureStyle style, FigureFrame f)
    {
        // Shared anchor for tie, scarf, towel and chain; moving it moves them together.
        var neckY = f.TorsoTop + 6f;
        if (style.Has(FigureProp.Backpack))
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // The side factor mirrors one strap into two. Each runs 4 further out at the waist
                // than at the top: with a Shoulder of 60, from 38 to 42 off centre.
                Ink.Line(canvas, C + (side * (f.Shoulder - 22f)), f.TorsoTop + 4f, C + (side * (f.Shoulder - 18f)), f.WaistY, 9f, Palette.Darker(Palette.Orange, 0.3f));
            }
        }

        if (style.Has(FigureProp.Tie))
        {
            using var tie = Ink.Svg($"M{C - 8},{neckY + 4} L{C + 8},{neckY + 4} L{C + 12},{neckY + 70} L{C},{neckY + 86} L{C - 12},{neckY + 70} Z");
            Ink.Body(canvas, tie, Palette.LanternRed, 3f);
        }

        if (style.Has(FigureProp.Scarf))
        {
            using var wrap = Ink.RoundRect(C - 44f, neckY - 16f, C + 44f, neckY + 12f, 14f);
            Ink.Body(canvas, wrap, style.AccentColour);
            // Starts at neckY + 4, within the wrap that ends at neckY + 12, so the two pieces join
            // without a gap.
            using var tail = Ink.Svg($"M{C + 14},{neckY + 4} L{C + 42},{neckY + 6} L{C + 50},{neckY + 70} L{C + 26},{neckY + 66} Z");
            Ink.Body(canvas, tail, style.AccentColour);
            Ink.Line(canvas, C + 28f, neckY + 60f, C + 48f, neckY + 62f, 3f, Palette.Lighter(style.AccentColour, 0.5f));
        }

        if (style.Has(FigureProp.Towel))
        {
            // One closed outline: the cloth hangs round the neck and its two ends drop to neckY +
            // 60, leaving 32 of chest free between them.
            using var towel = Ink.Svg($"M{C - 40},{neckY - 10} C{C - 20},{neckY + 16} {C + 20},{neckY + 16} {C + 40},{neckY - 10} L{C + 34},{neckY + 60} L{C + 18},{neckY + 60} L{C + 16},{neckY + 14} L{C - 16},{neckY + 14} L{C - 18},{neckY + 60} L{C - 34},{neckY + 60} Z");
            Ink.Body(canvas, towel, Palette.White, 3.5f);
        }

        if (style.Has(FigureProp.GoldChain))
        {
            Ink.Curve(canvas, $"M{C - 32},{neckY} C{C - 26},{neckY + 60} {C + 26},{neckY + 60} {C + 32},{neckY}", 7f, Palette.DeepGold);
            // Repeats the path above at half the width, which leaves a dark rim of 1.75 on either
            // side; change both paths together.
            Ink.Curve(canvas, $"M{C - 32},{neckY} C{C - 26},{neckY + 60} {C + 26},{neckY + 60} {C + 32},{neckY}", 3.5f, Palette.Gold);
            // The chain's lowest point is neckY + 45, three quarters of the way to its control
            // points, so a medal spanning 38 to 62 covers it and seems to hang there.
            using var medal = Ink.Circle(C, neckY + 50f, 12f);
            Ink.Body(canvas, medal, Palette.Gold, 3f);
        }

        if (style.Has(FigureProp.StarEmblem))
        {
            using var emblem = Ink.Circle(C, f.TorsoTop + 56f, 26f);
            Ink.Body(canvas, emblem, Palette.White, 3.5f);
            using var star = Ink.Star(C, f.TorsoTop + 57f, 20f, 9f);
            Ink.Body(canvas, star, Palette.Gold, 3f);
        }

        if (style.Has(FigureProp.LaptopBag))
        {
            Ink.Line(canvas, C - f.Shoulder + 12f, f.TorsoTop + 4f, C + f.Hip + 10f, f.WaistY + 10f, 8f, Palette.Black);
            // Painted after the strap, whose end at WaistY + 10 disappears under the bag.
            using var bag = Ink.RoundRect(C + f.Hip - 20f, f.WaistY + 4f, C + f.Hip + 44f, f.WaistY + 54f, 8f);
            Ink.Body(canvas, bag, Palette.Grey);
            Ink.Line(canvas, C + f.Hip - 14f, f.WaistY + 20f, C + f.Hip + 38f, f.WaistY + 20f, 3f, Palette.Darker(Palette.Grey, 0.3f));
        }

        if (style.Has(FigureProp.ToteBag))
        {
            Ink.Curve(canvas, $"M{C - f.Shoulder + 4},{f.TorsoTop + 10} L{C - f.Hip - 30},{f.WaistY}", 6f, Palette.Paper);
            using var tote = Ink.RoundRect(C - f.Hip - 50f, f.WaistY - 6f, C - f.Hip + 6f, f.WaistY + 60f, 6f);
            Ink.Body(canvas, tote, Palette.Paper);
            // Centred on C - Hip - 22, the middle of the tote, which spans -50 to +6 from that
            // hip.
            using var heart = Ink.Svg($"M{C - f.Hip - 22},{f.WaistY + 40} C{C - f.Hip - 40},{f.WaistY + 26} {C - f.Hip - 32},{f.WaistY + 10} {C - f.Hip - 22},{f.WaistY + 20} C{C - f.Hip - 12},{f.WaistY + 10} {C - f.Hip - 4},{f.WaistY + 26} {C - f.Hip - 22},{f.WaistY + 40} Z");
            Ink.Fill(canvas, heart, Palette.Pink);
        }

        // Held things come last so that they overlap clothes and bags.
        PaintHeld(canvas, style, f);
    }

    /// <summary>
    /// Hangs props on the hands: the basket uses LeftHandX, the toddler sits by the shoulder, and
    /// the others share the RightHandX anchor, so two of those would overlap.
    /// </summary>
    private static void PaintHeld(SKCanvas canvas, FigureStyle style, FigureFrame f)
    {
        var hx = f.RightHandX;
        var hy = f.HandY;
        if (style.Has(FigureProp.Birdcage))
        {
            Ink.Curve(canvas, $"M{hx},{hy} L{hx},{hy + 14}", 3f);
            using var cage = Ink.Svg($"M{hx - 34},{hy + 96} L{hx - 34},{hy + 50} C{hx - 34},{hy + 8} {hx + 34},{hy + 8} {hx + 34},{hy + 50} L{hx + 34},{hy + 96} Z");
            // The cage is built from back to front: translucent fill, bird, bars, outline, base.
            // Filling later would veil the bird.
            Ink.Fill(canvas, cage, Palette.WithAlpha(Palette.Paper, 0.35f));
            using var bird = Ink.Oval(hx, hy + 70f, 12f, 10f);
            Ink.Body(canvas, bird, Palette.Gold, 2.5f);
            // The inclusive bound gives five bars, from -24 to 24. They start at hy + 26, about
            // where the dome crosses the outermost two.
            for (var x = hx - 24f; x <= hx + 24f; x += 12f)
            {
                Ink.Line(canvas, x, hy + 26f, x, hy + 96f, 2.5f, Palette.Wood);
            }

            Ink.Outline(canvas, cage, 4f, Palette.Darker(Palette.Wood, 0.3f));
            using var baseplate = Ink.RoundRect(hx - 38f, hy + 92f, hx + 38f, hy + 102f, 3f);
            Ink.Body(canvas, baseplate, Palette.Wood, 3f);
        }

        if (style.Has(FigureProp.Fan))
        {
            using var fan = Ink.Svg($"M{hx},{hy} L{hx - 30},{hy - 64} C{hx - 10},{hy - 78} {hx + 30},{hy - 78} {hx + 50},{hy - 56} Z");
            Ink.Body(canvas, fan, Palette.LanternRed);
            Ink.Curve(canvas, $"M{hx},{hy} L{hx},{hy - 72} M{hx},{hy} L{hx + 26},{hy - 68} M{hx},{hy} L{hx - 16},{hy - 70}", 2f, Palette.Gold);
        }

        if (style.Has(FigureProp.Flashlight))
        {
            // Begins at hx + 20, inside the torch that ends at hx + 26, so the torch painted next
            // covers the beam's tip.
            using var beam = Ink.Svg($"M{hx + 20},{hy - 4} L{hx + 70},{hy - 40} L{hx + 80},{hy + 20} Z");
            Ink.Fill(canvas, beam, Palette.WithAlpha(Palette.Gold, 0.45f));
            using var torch = Ink.RoundRect(hx - 8f, hy - 10f, hx + 26f, hy + 6f, 4f);
            Ink.Body(canvas, torch, Palette.Black, 3f);
        }

        if (style.Has(FigureProp.Cane))
        {
            Ink.Line(canvas, hx, hy, hx + 8f, FigureFrame.FeetY - 6f, 7f, Palette.Black);
            using var knob = Ink.Circle(hx, hy - 6f, 9f);
            Ink.Body(canvas, knob, Palette.Gold, 3f);
        }

        if (style.Has(FigureProp.Basket))
        {
            var bx = f.LeftHandX;
            using var greens = Ink.Svg($"M{bx - 30},{hy + 6} C{bx - 30},{hy - 30} {bx - 6},{hy - 20} {bx - 4},{hy} C{bx},{hy - 34} {bx + 26},{hy - 26} {bx + 26},{hy + 6} Z");
            Ink.Body(canvas, greens, Palette.Green, 3.5f);
            using var carrot = Ink.Svg($"M{bx + 10},{hy + 4} L{bx + 40},{hy - 30} L{bx + 22},{hy + 8} Z");
            Ink.Body(canvas, carrot, Palette.Orange, 3f);
            // Painted after greens and carrot to hide their lower ends, which reach hy + 6 and hy
            // + 8, below the rim at hy + 4.
            using var basket = Ink.Svg($"M{bx - 40},{hy + 4} L{bx + 40},{hy + 4} L{bx + 30},{hy + 50} L{bx - 30},{hy + 50} Z");
            Ink.Body(canvas, basket, Palette.Wood);
            for (var y = hy + 16f; y < hy + 48f; y += 10f)
            {
                Ink.Line(canvas, bx - 36f, y, bx + 36f, y, 2f, Palette.Darker(Palette.Wood, 0.3f));
            }

            Ink.Curve(canvas, $"M{bx - 36},{hy + 6} C{bx - 30},{hy - 50} {bx + 30},{hy - 50} {bx + 36},{hy + 6}", 4f, Palette.Darker(Palette.Wood, 0.3f));
        }

        if (style.Has(FigureProp.Toddler))
        {
            var tx = C - f.Shoulder - 6f;
            var ty = f.WaistY - 40f;
            using var body = Ink.RoundRect(tx - 26f, ty, tx + 22f, ty + 60f, 16f);
            Ink.Body(canvas, body, Palette.Gold);
            // Radius 26 around a point 20 above the body makes head and body overlap by 6. Skin
            // and hair colour come from the figure's own style.
            using var head = Ink.Circle(tx, ty - 20f, 26f);
            Ink.Body(canvas, head, style.Skin);
            using var tuft = Ink.Svg($"M{tx - 6},{ty - 44} C{tx - 2},{ty - 58} {tx + 10},{ty - 54} {tx + 4},{ty - 44} Z");
            Ink.Body(canvas, tuft, style.HairColour, 2.5f);
            Ink.Dot(canvas, tx - 9f, ty - 20f, 3.5f, Palette.Black);
            Ink.Dot(canvas, tx + 9f, ty - 20f, 3.5f, Palette.Black);
            Ink.Curve(canvas, $"M{tx - 5},{ty - 9} C{tx - 2},{ty - 5} {tx + 2},{ty - 5} {tx + 5},{ty - 9}", 2.5f);
            Ink.Dot(canvas, tx - 16f, ty - 12f, 5f, Palette.Blush);
            Ink.Dot(canvas, tx + 16f, ty - 12f, 5f, Palette.Blush);
        }
    }
}
