/*
 * Turns a style into a picture by asking FigureFrame for one set of measurements and handing it to
 * each painting step. Nothing is depth-sorted: whatever is painted later covers what came before,
 * so the call order in Paint is the layering. Torso and arms choose their colours separately from
 * the same style, and most tops pass through ClothesDetail for their finishing touches.
 */
using SkiaSharp;
using WheelStall.AssetForge.Sprites.Art;

namespace WheelStall.AssetForge.Sprites.Figures;

/// <summary>
/// Paints a whole customer figure from its <see cref="FigureStyle"/>: things worn on the back,
/// legs, clothes, arms, head, then what is worn in front or carried, all in the house style.
/// </summary>
public static class FigurePainter
{
    private const float C = FigureFrame.CentreX;

    public static void Paint(SKCanvas canvas, FigureStyle style)
    {
        var f = FigureFrame.For(style);
        Ink.WithShadow(canvas, () =>
        {
            // The oval goes first so that the feet stand on it. Legs then precede the torso, which
            // hides their tops, and arms follow it so that hands can rest in front of the clothes.
            // The head comes after both, and front props cover everything.
            using var groundShadow = Ink.Oval(C, FigureFrame.FeetY - 4f, f.Hip + 40f, 10f);
            Ink.Fill(canvas, groundShadow, Palette.WithAlpha(Palette.Black, 0.25f));
            FigureProps.PaintBehind(canvas, style, f);
            FigureHead.PaintBehind(canvas, style, f);
            PaintLegs(canvas, style, f);
            PaintTorso(canvas, style, f);
            PaintArms(canvas, style, f);
            FigureHead.Paint(canvas, style, f);
            FigureProps.PaintFront(canvas, style, f);
        }, offsetY: 4f, blur: 3f);
    }

    private static void PaintLegs(SKCanvas canvas, FigureStyle style, FigureFrame f)
    {
        // With a hip of 56 each leg is 43.68 wide, and with half the gap it reaches 46.68 from the
        // centre, inside the hip line.
        var legWidth = f.Hip * 0.78f;
        var gap = 6f;
        foreach (var side in new[] { -1f, 1f })
        {
            var inner = C + (side * gap / 2f);
            var outer = C + (side * ((gap / 2f) + legWidth));
            // On the left side outer is the smaller x, so Min and Max put the edges in
            // left-to-right order. The leg begins 20 px above the torso's lower edge, so no gap
            // shows at the waist.
            using var leg = Ink.RoundRect(Math.Min(inner, outer), f.TorsoBottom - 20f, Math.Max(inner, outer), FigureFrame.FeetY - 14f, 12f);
            Ink.Body(canvas, leg, style.Top == FigureTop.Vest && style.Build == FigureBuild.Elder ? Palette.Grey : style.BottomColour);
            // Centred 12 px above FeetY with a half-height of 12, the sole lands exactly on FeetY.
            // It is painted after the leg to cover its end.
            using var shoe = Ink.Oval(C + (side * ((gap / 2f) + (legWidth / 2f) + 4f)), FigureFrame.FeetY - 12f, (legWidth / 2f) + 8f, 12f);
            Ink.Body(canvas, shoe, style.Top == FigureTop.Robe ? Palette.Black : Palette.Darker(Palette.Brown, 0.3f), 3.5f);
        }
    }

    /// <summary>
    /// Builds the outline from shoulders to hips with rounded shoulder corners. The lower edge is a
    /// parameter because a dress bodice stops near the waist. The caller must dispose the returned
    /// path.
    /// </summary>
    private static SKPath TorsoPath(FigureFrame f, float bottom)
    {
        var s = f.Shoulder;
        var h = f.Hip;
        return Ink.Svg($"M{C - s + 16},{f.TorsoTop} L{C + s - 16},{f.TorsoTop} Q{C + s},{f.TorsoTop} {C + s},{f.TorsoTop + 26} L{C + h},{bottom} L{C - h},{bottom} L{C - s},{f.TorsoTop + 26} Q{C - s},{f.TorsoTop} {C - s + 16},{f.TorsoTop} Z");
    }

    private static void PaintTorso(SKCanvas canvas, FigureStyle style, FigureFrame f)
    {
        var colour = style.TopColour;
        switch (style.Top)
        {
            case FigureTop.Dress:
            {
                using var skirt = Ink.Svg($"M{C - f.Hip + 4},{f.WaistY} L{C + f.Hip - 4},{f.WaistY} L{C + f.Hip + 34},{f.TorsoBottom + 62} C{C + 20},{f.TorsoBottom + 76} {C - 20},{f.TorsoBottom + 76} {C - f.Hip - 34},{f.TorsoBottom + 62} Z");
                Ink.Body(canvas, skirt, colour);
                // The bodice overlaps the skirt by 6 px and is painted over it, so no gap opens
                // between them; the bow then covers the middle of the seam.
                using var torso = TorsoPath(f, f.WaistY + 6f);
                Ink.Body(canvas, torso, colour);
                Ink.Curve(canvas, $"M{C - f.Hip - 24},{f.TorsoBottom + 48} C{C - 20},{f.TorsoBottom + 62} {C + 20},{f.TorsoBottom + 62} {C + f.Hip + 24},{f.TorsoBottom + 48}", 4f, Palette.Lighter(colour, 0.45f));
                using var bow = Ink.Oval(C, f.WaistY, 14f, 8f);
                Ink.Body(canvas, bow, Palette.Lighter(colour, 0.4f), 3f);
                break;
            }

            case FigureTop.Robe:
            {
                // Uses the same shoulder line as TorsoPath but falls to 26 px above FeetY, so the
                // shoes still show. The sash is painted after the gold edge line to cover its end
                // at the waist.
                using var robe = Ink.Svg($"M{C - f.Shoulder + 16},{f.TorsoTop} L{C + f.Shoulder - 16},{f.TorsoTop} Q{C + f.Shoulder},{f.TorsoTop} {C + f.Shoulder},{f.TorsoTop + 26} L{C + f.Hip + 26},{FigureFrame.FeetY - 26} L{C - f.Hip - 26},{FigureFrame.FeetY - 26} L{C - f.Shoulder},{f.TorsoTop + 26} Q{C - f.Shoulder},{f.TorsoTop} {C - f.Shoulder + 16},{f.TorsoTop} Z");
                Ink.Body(canvas, robe, colour);
                Ink.Curve(canvas, $"M{C - 30},{f.TorsoTop + 4} L{C + 10},{f.WaistY}", 5f, Palette.Gold);
                using var sash = Ink.RoundRect(C - f.Hip - 6f, f.WaistY - 10f, C + f.Hip + 6f, f.WaistY + 12f, 6f);
                Ink.Body(canvas, sash, Palette.Gold, 3f);
                foreach (var y in new[] { f.TorsoBottom + 20f, f.TorsoBottom + 70f })
                {
                    Ink.Curve(canvas, $"M{C - f.Hip - 10},{y} C{C - 20},{y + 14} {C + 20},{y + 14} {C + f.Hip + 10},{y}", 3f, Palette.Lighter(colour, 0.5f));
                }

                break;
            }

            default:
            {
                // These base colours are what the vest or apron leaves visible. PaintArms repeats
                // the same choices for the sleeves, so change both or the arms will stop matching
                // the body.
                var baseColour = style.Top switch
                {
                    FigureTop.Vest => style.Skin,
                    FigureTop.Apron => new SKColor(0xD8, 0xD2, 0xC8),
                    _ => colour,
                };
                using var torso = TorsoPath(f, f.TorsoBottom);
                Ink.Body(canvas, torso, baseColour);
                // Must run while the torso path is alive, since jackets and checks clip to it.
                ClothesDetail.Paint(canvas, style, f, torso);
                break;
            }
        }
    }

    private static void PaintArms(SKCanvas canvas, FigureStyle style, FigureFrame f)
    {
        var sleeve = style.Top switch
        {
            FigureTop.Vest => style.Skin,
            FigureTop.Apron => new SKColor(0xD8, 0xD2, 0xC8),
            _ => style.TopColour,
        };
        var thickness = style.Build == FigureBuild.Stocky ? 34f : 26f;
        foreach (var side in new[] { -1f, 1f })
        {
            var shoulderX = C + (side * (f.Shoulder - 8f));
            var handX = side < 0 ? f.LeftHandX : f.RightHandX;
            var handY = f.HandY;
            // The viewer's left arm bends across the body to the toddler. On the default male
            // frame the hand moves from (86, 345) to (150, 316).
            if (side < 0 && style.Has(FigureProp.Toddler))
            {
                handX = C - 10f;
                handY = f.WaistY + 10f;
            }

            // The same line is drawn twice: 8 px wider in ink, then in the sleeve colour, which
            // leaves a 4 px outline on each side.
            Ink.Line(canvas, shoulderX, f.TorsoTop + 22f, handX, handY - 6f, thickness + 8f, Palette.Ink);
            Ink.Line(canvas, shoulderX, f.TorsoTop + 22f, handX, handY - 6f, thickness, sleeve);
            if (style.Top == FigureTop.Robe)
            {
                using var cuff = Ink.Oval(handX, handY - 12f, 22f, 14f);
                Ink.Body(canvas, cuff, Palette.Lighter(style.TopColour, 0.35f), 3.5f);
            }

            using var hand = Ink.Circle(handX, handY, 13f);
            // A mask also changes the hands from skin to a light tint of the top, like gloves. The
            // hand is painted after the cuff so that it stays in front.
            Ink.Body(canvas, hand, style.Has(FigureProp.Mask) ? Palette.Lighter(style.TopColour, 0.5f) : style.Skin, 3.5f);
        }
    }
}
