/*
 * Adds the garment detail on top of a torso that FigurePainter has already filled, picking one
 * branch by the style's top. Positions are offsets from the frame's shoulders, waist and hips, so
 * the same detail follows each build. The torso path serves as a clip for stripes and checks that
 * run across the full canvas, and the caller keeps ownership of it. Dresses and robes are finished
 * in FigurePainter and do not come through here.
 */
using SkiaSharp;
using WheelStall.AssetForge.Sprites.Art;

namespace WheelStall.AssetForge.Sprites.Figures;

/// <summary>The details that tell one top from another: collars, zips, badges, lapels, checks, aprons.</summary>
public static class ClothesDetail
{
    private const float C = FigureFrame.CentreX;

    public static void Paint(SKCanvas canvas, FigureStyle style, FigureFrame f, SKPath torso)
    {
        var top = f.TorsoTop;
        var colour = style.TopColour;
        switch (style.Top)
        {
            case FigureTop.Vest:
            {
                // The torso underneath is skin-coloured for this top, so whatever the vest leaves
                // uncovered reads as bare skin. It starts 18 px inside each shoulder, and the
                // neckline's control points at top + 50 pull the curve down 37.5 px at the centre.
                using var vest = Ink.Svg($"M{C - f.Shoulder + 18},{top} C{C - 20},{top + 50} {C + 20},{top + 50} {C + f.Shoulder - 18},{top} L{C + f.Hip},{f.TorsoBottom} L{C - f.Hip},{f.TorsoBottom} Z");
                Ink.Body(canvas, vest, colour);
                break;
            }

            case FigureTop.Jacket:
                Ink.Line(canvas, C, top + 14f, C, f.TorsoBottom - 4f, 4f, Palette.Darker(colour, 0.35f));
                if (style.Has(FigureProp.ReflectiveStripe))
                {
                    canvas.Save();
                    // The stripe is drawn from 0 to 320, the full canvas width, and the clip trims
                    // it to the torso. Save and Restore must stay paired, or the collar and
                    // everything painted later would be clipped too.
                    canvas.ClipPath(torso, antialias: true);
                    Ink.Line(canvas, 0f, f.WaistY - 10f, 320f, f.WaistY - 10f, 10f, Palette.WithAlpha(Palette.White, 0.85f));
                    canvas.Restore();
                }

                Collar(canvas, top, Palette.Darker(colour, 0.2f));
                break;
            case FigureTop.Uniform:
            {
                Collar(canvas, top, Palette.Lighter(colour, 0.2f));
                using var badge = Ink.Star(C - 26f, top + 48f, 12f, 5f);
                Ink.Body(canvas, badge, Palette.Gold, 2.5f);
                using var pocket = Ink.RoundRect(C + 12f, top + 40f, C + 40f, top + 62f, 3f);
                Ink.Body(canvas, pocket, Palette.Lighter(colour, 0.12f), 2.5f);
                // The belt runs 2 px past the hips on both sides. The buckle is painted after it
                // and is 2 px taller at top and bottom, so it frames the belt.
                using var belt = Ink.RoundRect(C - f.Hip - 2f, f.TorsoBottom - 26f, C + f.Hip + 2f, f.TorsoBottom - 10f, 3f);
                Ink.Body(canvas, belt, Palette.Black, 2.5f);
                using var buckle = Ink.RoundRect(C - 9f, f.TorsoBottom - 28f, C + 9f, f.TorsoBottom - 8f, 3f);
                Ink.Body(canvas, buckle, Palette.Gold, 2.5f);
                break;
            }

            case FigureTop.Suit:
            {
                // The white V ends at top + 70. The lapel lines go on afterwards to cover its
                // slanted edges and run on to top + 76, leaving the buttons at top + 96 and below
                // on plain jacket.
                using var shirt = Ink.Svg($"M{C - 24},{top} L{C + 24},{top} L{C},{top + 70} Z");
                Ink.Fill(canvas, shirt, Palette.White);
                Ink.Curve(canvas, $"M{C - 24},{top} L{C - 6},{top + 76} M{C + 24},{top} L{C + 6},{top + 76}", 4f, Palette.Darker(colour, 0.4f));
                foreach (var y in new[] { top + 96f, top + 126f })
                {
                    Ink.Dot(canvas, C, y, 4f, Palette.Gold);
                }

                break;
            }

            case FigureTop.Plaid:
                canvas.Save();
                canvas.ClipPath(torso, antialias: true);
                // Ten lines, from x = 60 to 258, span even the stocky torso, whose shoulders reach
                // from 76 to 244. A wider build would need a wider range here.
                for (var x = 60f; x < 280f; x += 22f)
                {
                    Ink.Line(canvas, x, top, x, f.TorsoBottom, 5f, Palette.WithAlpha(Palette.Darker(colour, 0.45f), 0.6f));
                }

                for (var y = top + 10f; y < f.TorsoBottom; y += 22f)
                {
                    Ink.Line(canvas, 0f, y, 320f, y, 5f, Palette.WithAlpha(Palette.Darker(colour, 0.45f), 0.6f));
                }

                canvas.Restore();
                Collar(canvas, top, Palette.Lighter(colour, 0.3f));
                // The checks are clipped to the path itself, so they run over the inner half of
                // the torso's edge line. Outlining again restores it.
                Ink.Outline(canvas, torso, 4f);
                break;
            case FigureTop.Apron:
            {
                // The apron is not clipped: it flares 8 px past the hips and hangs 70 px below the
                // torso, over the legs, which are already painted. The straps then climb to 4 px
                // above the torso top.
                using var apron = Ink.Svg($"M{C - 40},{top + 20} L{C + 40},{top + 20} L{C + f.Hip + 8},{f.TorsoBottom + 70} L{C - f.Hip - 8},{f.TorsoBottom + 70} Z");
                Ink.Body(canvas, apron, colour);
                Ink.Line(canvas, C - 40f, top + 22f, C - 30f, top - 4f, 5f, Palette.Darker(colour, 0.3f));
                Ink.Line(canvas, C + 40f, top + 22f, C + 30f, top - 4f, 5f, Palette.Darker(colour, 0.3f));
                using var pocket = Ink.RoundRect(C - 26f, f.WaistY, C + 26f, f.WaistY + 34f, 5f);
                Ink.Body(canvas, pocket, Palette.Lighter(colour, 0.1f), 3f);
                break;
            }

            case FigureTop.Hoodie:
            {
                // Pocket and drawstrings only; the hood has to lie behind the head and is painted
                // earlier by FigureHead.PaintBehind.
                using var pocket = Ink.RoundRect(C - 34f, f.WaistY - 4f, C + 34f, f.WaistY + 30f, 10f);
                Ink.Body(canvas, pocket, Palette.Darker(colour, 0.1f), 3f);
                Ink.Line(canvas, C - 10f, top + 10f, C - 12f, top + 50f, 3f, Palette.White);
                Ink.Line(canvas, C + 10f, top + 10f, C + 12f, top + 50f, 3f, Palette.White);
                break;
            }

            default:
                Collar(canvas, top, Palette.White);
                foreach (var y in new[] { top + 40f, top + 70f, top + 100f })
                {
                    Ink.Dot(canvas, C, y, 3.5f, Palette.Darker(colour, 0.3f));
                }

                break;
        }
    }

    private static void Collar(SKCanvas canvas, float top, SKColor colour)
    {
        // The two halves mirror each other about the centre and meet at top + 22. FigureHead
        // paints the neck later, so it overlaps the middle of the collar.
        using var left = Ink.Svg($"M{C - 28},{top - 2} L{C},{top + 22} L{C - 8},{top + 34} L{C - 34},{top + 8} Z");
        using var right = Ink.Svg($"M{C + 28},{top - 2} L{C},{top + 22} L{C + 8},{top + 34} L{C + 34},{top + 8} Z");
        Ink.Body(canvas, left, colour, 3f);
        Ink.Body(canvas, right, colour, 3f);
    }
}
