/*
 * Draws the head in two passes around the body. PaintBehind must run before the torso, so that
 * long hair, a ponytail or a hood ends up underneath; Paint runs after the torso and arms. Within
 * Paint the order is neck, ears, skull, face, hair, headwear, each layer covering part of the
 * last. Horizontal positions are measured from the canvas centre and vertical ones from the head's
 * centre, with y growing downwards, so y - r is the crown.
 */
using SkiaSharp;
using WheelStall.AssetForge.Sprites.Art;

namespace WheelStall.AssetForge.Sprites.Figures;

/// <summary>A figure's head: hair behind, face, hair in front, and headwear.</summary>
public static class FigureHead
{
    private const float C = FigureFrame.CentreX;

    /// <summary>What sits behind the head and body: long hair, tails, a hood.</summary>
    public static void PaintBehind(SKCanvas canvas, FigureStyle style, FigureFrame f)
    {
        var y = f.HeadY;
        var r = f.HeadRadius;
        // A helmet suppresses flowing hair here just as it suppresses PaintHair later. The
        // ponytail has no such test and still shows beside a helmet.
        if (style.Hair == FigureHair.Flowing && !style.Has(FigureProp.Helmet))
        {
            using var back = Ink.RoundRect(C - r - 6f, y - r, C + r + 6f, y + r + 40f, r);
            Ink.Body(canvas, back, style.HairColour);
        }

        if (style.Hair == FigureHair.Ponytail)
        {
            // The tail starts 10 px inside the head's right edge, so the skull painted later hides
            // its root.
            using var tail = Ink.Svg($"M{C + r - 10},{y - r + 20} C{C + r + 40},{y - 10} {C + r + 30},{y + 60} {C + r + 6},{y + 80} C{C + r + 6},{y + 40} {C + r - 4},{y + 10} {C + r - 20},{y - 10} Z");
            Ink.Body(canvas, tail, style.HairColour);
        }

        if (style.Top == FigureTop.Hoodie)
        {
            // Centred 6 px above the chin, the hood is covered in the middle by the head and below
            // by the torso, leaving a rim at each side of the neck.
            using var hood = Ink.Oval(C, y + r - 6f, r + 6f, 26f);
            Ink.Body(canvas, hood, Palette.Darker(style.TopColour, 0.15f));
        }
    }

    public static void Paint(SKCanvas canvas, FigureStyle style, FigureFrame f)
    {
        var y = f.HeadY;
        var r = f.HeadRadius;
        // Both ends overlap their neighbours so no gap can open: the neck starts 16 px above the
        // chin, where the skull covers it, and ends 10 px below the torso top. For the default
        // male frame that is y = 172 to 196, with the chin at 188.
        using var neck = Ink.RoundRect(C - 16f, y + r - 16f, C + 16f, f.TorsoTop + 10f, 6f);
        Ink.Body(canvas, neck, Palette.Darker(style.Skin, 0.08f), 3f);
        foreach (var side in new[] { -1f, 1f })
        {
            // Ears are centred 2 px inside the head's edge and painted before the skull, which
            // hides their inner halves.
            using var ear = Ink.Circle(C + (side * (r - 2f)), y + 6f, 13f);
            Ink.Body(canvas, ear, style.Skin, 3.5f);
        }

        using var head = Ink.Circle(C, y, r);
        Ink.FillRadial(canvas, head, new SKPoint(C - (r * 0.3f), y - (r * 0.35f)), r * 1.4f, Palette.Lighter(style.Skin, 0.18f), style.Skin);
        Ink.Outline(canvas, head, 4.5f);
        // PaintHair adds nothing for a bald head, so the shine goes straight on the skin, before
        // the face so that it does not wash over the features.
        if (style.Hair == FigureHair.Bald)
        {
            Ink.Gloss(canvas, head, 0.45f);
        }

        PaintFace(canvas, style, y, r);
        // Hair would stick out of the helmet. With r = 58 the shell's curve peaks about 65 px
        // above the head centre, while a bun reaches 92 px.
        if (!style.Has(FigureProp.Helmet))
        {
            PaintHair(canvas, style, y, r);
        }

        PaintHeadwear(canvas, style, y, r);
    }

    /// <summary>
    /// Paints features from the skin outwards: eyes, brows, cheeks, mouth, facial hair, then
    /// eyewear, so glasses and masks lie over the eyes. Most offsets are fixed pixels that do not
    /// scale with the radius, which works because the frames keep it between 56 and 62.
    /// </summary>
    private static void PaintFace(SKCanvas canvas, FigureStyle style, float y, float r)
    {
        var eyeY = y + 8f;
        // Elders get closed, upward-curving eyes and short creases instead of open eyes. The Tired
        // prop is read only in the other branch, so it does not change an elder's face.
        if (style.Build == FigureBuild.Elder)
        {
            Ink.Curve(canvas, $"M{C - 30},{eyeY} C{C - 24},{eyeY - 8} {C - 16},{eyeY - 8} {C - 10},{eyeY}", 4.5f);
            Ink.Curve(canvas, $"M{C + 10},{eyeY} C{C + 16},{eyeY - 8} {C + 24},{eyeY - 8} {C + 30},{eyeY}", 4.5f);
            Ink.Curve(canvas, $"M{C - 40},{eyeY - 20} L{C - 30},{eyeY - 18} M{C + 30},{eyeY - 18} L{C + 40},{eyeY - 20}", 2.5f, Palette.Darker(style.Skin, 0.35f));
        }
        else
        {
            foreach (var side in new[] { -1f, 1f })
            {
                using var eye = Ink.Oval(C + (side * 20f), eyeY, 6f, 8f);
                Ink.Fill(canvas, eye, Palette.Black);
                Ink.Dot(canvas, C + (side * 20f) + 2f, eyeY - 3f, 2.5f, Palette.White);
                if (style.Has(FigureProp.Tired))
                {
                    Ink.Curve(canvas, $"M{C + (side * 20f) - 9},{eyeY + 12} C{C + (side * 20f) - 3},{eyeY + 16} {C + (side * 20f) + 3},{eyeY + 16} {C + (side * 20f) + 9},{eyeY + 12}", 2.5f, Palette.WithAlpha(Palette.Purple, 0.6f));
                    // A skin-coloured stroke laid over the finished eye and its highlight acts as
                    // a drooping lid, so it has to come last.
                    Ink.Line(canvas, C + (side * 20f) - 9f, eyeY - 4f, C + (side * 20f) + 9f, eyeY - 4f, 4f, style.Skin);
                }
            }
        }

        // Brows rise to between 16 and 23 px above the eye line, but the sunglasses' top edge is
        // only 10 px above it, so brows would show over the frame.
        if (!style.Has(FigureProp.Mask) && !style.Has(FigureProp.Sunglasses))
        {
            // Gently raised brows keep every customer looking friendly.
            var brow = style.Build == FigureBuild.Elder ? Palette.Grey : Palette.Darker(style.HairColour, 0.1f);
            Ink.Curve(canvas, $"M{C - 30},{eyeY - 16} Q{C - 21},{eyeY - 23} {C - 12},{eyeY - 17} M{C + 12},{eyeY - 17} Q{C + 21},{eyeY - 23} {C + 30},{eyeY - 16}", 3.5f, brow);
        }

        Ink.Dot(canvas, C - 34f, y + 24f, 9f, Palette.Blush);
        Ink.Dot(canvas, C + 34f, y + 24f, 9f, Palette.Blush);
        if (style.Has(FigureProp.Beard))
        {
            // The upper edge dips to about y + 29 at the centre, and the lower edge falls below
            // the chin. The usual mouth would be lost against the black, so this branch draws its
            // own, lower and in red.
            using var beard = Ink.Svg($"M{C - r + 8},{y + 10} C{C - r + 4},{y + r + 34} {C + r - 4},{y + r + 34} {C + r - 8},{y + 10} C{C + 30},{y + 36} {C - 30},{y + 36} {C - r + 8},{y + 10} Z");
            Ink.Body(canvas, beard, Palette.Black, 4f);
            Ink.Curve(canvas, $"M{C - 12},{y + 34} C{C - 4},{y + 40} {C + 4},{y + 40} {C + 12},{y + 34}", 3.5f, Palette.DeepRed);
        }
        else
        {
            Ink.Curve(canvas, $"M{C - 12},{y + 28} C{C - 6},{y + 36} {C + 6},{y + 36} {C + 12},{y + 28}", 4f, style.Female ? Palette.DeepRed : Palette.Ink);
        }

        if (style.Has(FigureProp.Moustache))
        {
            using var moustache = Ink.Svg($"M{C},{y + 22} C{C - 10},{y + 16} {C - 28},{y + 20} {C - 30},{y + 30} C{C - 18},{y + 26} {C - 8},{y + 28} {C},{y + 26} C{C + 8},{y + 28} {C + 18},{y + 26} {C + 30},{y + 30} C{C + 28},{y + 20} {C + 10},{y + 16} {C},{y + 22} Z");
            Ink.Body(canvas, moustache, style.HairColour, 2.5f);
        }

        if (style.Has(FigureProp.Glasses))
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // Lenses of radius 14 centred 20 px out leave a gap from -6 to +6, exactly what
                // the bridge line below spans.
                using var lens = Ink.Circle(C + (side * 20f), eyeY, 14f);
                Ink.Fill(canvas, lens, Palette.WithAlpha(Palette.White, 0.25f));
                Ink.Outline(canvas, lens, 4f, Palette.Black);
            }

            Ink.Line(canvas, C - 6f, eyeY - 2f, C + 6f, eyeY - 2f, 3.5f, Palette.Black);
        }

        if (style.Has(FigureProp.Sunglasses))
        {
            using var shades = Ink.Svg($"M{C - 40},{eyeY - 10} L{C + 40},{eyeY - 10} L{C + 36},{eyeY + 8} C{C + 30},{eyeY + 14} {C + 10},{eyeY + 14} {C + 6},{eyeY + 4} L{C - 6},{eyeY + 4} C{C - 10},{eyeY + 14} {C - 30},{eyeY + 14} {C - 36},{eyeY + 8} Z");
            Ink.Body(canvas, shades, Palette.Black, 3f);
            Ink.Line(canvas, C - 28f, eyeY - 4f, C - 18f, eyeY - 4f, 3f, Palette.WithAlpha(Palette.White, 0.7f));
        }

        if (style.Has(FigureProp.Mask))
        {
            // The mask covers the eyes already painted, so white slits are added on top to replace
            // them. Its lower edge rises to eyeY + 6 at the centre, which is y + 14, leaving the
            // mouth at y + 28 visible.
            using var mask = Ink.Svg($"M{C - r - 2},{eyeY - 16} C{C - 20},{eyeY - 24} {C + 20},{eyeY - 24} {C + r + 2},{eyeY - 16} L{C + r - 2},{eyeY + 12} C{C + 20},{eyeY + 18} {C + 8},{eyeY + 8} {C},{eyeY + 6} C{C - 8},{eyeY + 8} {C - 20},{eyeY + 18} {C - r + 2},{eyeY + 12} Z");
            Ink.Body(canvas, mask, Palette.Blue, 4f);
            foreach (var side in new[] { -1f, 1f })
            {
                using var slit = Ink.Oval(C + (side * 22f), eyeY - 2f, 12f, 6f);
                Ink.Fill(canvas, slit, Palette.White);
            }
        }
    }

    /// <summary>
    /// Paints the hair that lies over the skull. Bald and Perm return from the switch; every other
    /// style gets the same cap, then Bun and Pigtails add their parts below. Flowing and Ponytail
    /// add nothing more, since their length was painted by PaintBehind.
    /// </summary>
    private static void PaintHair(SKCanvas canvas, FigureStyle style, float y, float r)
    {
        var colour = style.HairColour;
        switch (style.Hair)
        {
            case FigureHair.Bald:
                return;
            case FigureHair.Perm:
            {
                using var curls = new SKPath();
                for (var i = 0; i < 9; i++)
                {
                    // Angles run from 1.05π to 1.93π, the upper half of the circle because y grows
                    // downwards. Steps of 0.11π put neighbours roughly 20 px apart, so curls of
                    // radius 20 overlap without gaps.
                    var a = MathF.PI * (1.05f + (i * 0.11f));
                    curls.AddCircle(C + ((r + 2f) * MathF.Cos(a)), y - 8f + ((r - 4f) * MathF.Sin(a)), 20f);
                }

                // Merging the circles leaves one outer contour, so no outlines cross inside the
                // curls. If Simplify fails and returns null, an unmerged copy is used; being a
                // copy, it can be disposed separately from curls.
                using var merged = curls.Simplify() ?? new SKPath(curls);
                Ink.Body(canvas, merged, colour);
                return;
            }

            default:
            {
                using var cap = Ink.Svg($"M{C - r - 2},{y + 4} C{C - r - 4},{y - r - 14} {C + r + 4},{y - r - 14} {C + r + 2},{y + 4} C{C + r - 8},{y - 18} {C + 20},{y - 26} {C + 6},{y - 22} C{C - 6},{y - 30} {C - r + 6},{y - 20} {C - r - 2},{y + 4} Z");
                Ink.Body(canvas, cap, colour);
                Ink.Gloss(canvas, cap, 0.25f);
                break;
            }
        }

        if (style.Hair == FigureHair.Bun)
        {
            using var bun = Ink.Circle(C, y - r - 12f, 22f);
            Ink.Body(canvas, bun, colour);
        }

        if (style.Hair == FigureHair.Pigtails)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // The tail's inner edge reaches r - 2, so it just overlaps the head. The tie is
                // painted second to cover the join near the top.
                using var tail = Ink.Oval(C + (side * (r + 14f)), y + 22f, 16f, 34f);
                Ink.Body(canvas, tail, colour);
                using var tie = Ink.Circle(C + (side * (r + 8f)), y - 8f, 8f);
                Ink.Body(canvas, tie, Palette.Pink, 3f);
            }
        }
    }

    /// <summary>
    /// The tests are independent, not exclusive: a style with several of these props gets them all,
    /// later ones over earlier ones.
    /// </summary>
    private static void PaintHeadwear(SKCanvas canvas, FigureStyle style, float y, float r)
    {
        if (style.Has(FigureProp.Helmet))
        {
            using var shell = Ink.Svg($"M{C - r - 8},{y + 2} C{C - r - 8},{y - r - 30} {C + r + 8},{y - r - 30} {C + r + 8},{y + 2} Z");
            Ink.Body(canvas, shell, Palette.Gold);
            Ink.Line(canvas, C, y - r - 16f, C, y - 2f, 6f, Palette.WithAlpha(Palette.White, 0.6f));
            using var visor = Ink.RoundRect(C - r - 12f, y - 4f, C + r + 12f, y + 6f, 4f);
            Ink.Body(canvas, visor, Palette.Darker(Palette.Gold, 0.3f), 3f);
        }

        if (style.Has(FigureProp.Headdress))
        {
            using var crown = Ink.Svg($"M{C - r - 4},{y - 20} L{C - r + 6},{y - r - 24} L{C - 20},{y - r - 8} L{C},{y - r - 34} L{C + 20},{y - r - 8} L{C + r - 6},{y - r - 24} L{C + r + 4},{y - 20} Z");
            Ink.Body(canvas, crown, Palette.Gold);
            // The tuple offsets repeat the crown's three peaks, at -r - 34 and -r - 24, so each
            // pompom sits on a tip. Change the outline and these together.
            foreach (var (x, dy, c) in new[] { (C, -r - 34f, Palette.LanternRed), (C - r + 6, -r - 24f, Palette.Pink), (C + r - 6, -r - 24f, Palette.Pink) })
            {
                using var pom = Ink.Circle(x, y + dy, 10f);
                Ink.Body(canvas, pom, c, 3f);
            }

            for (var i = -2; i <= 2; i++)
            {
                Ink.Dot(canvas, C + (i * 18f), y - 24f, 4.5f, Palette.White);
            }
        }

        if (style.Has(FigureProp.TopHat))
        {
            // This is the tallest headwear: on the default male frame it tops out at 130 - 58 - 70
            // = 2, so a higher head or taller hat would be cut off by the canvas. The brim is
            // painted last to hide the hat's lower edge.
            using var hat = Ink.RoundRect(C - 36f, y - r - 70f, C + 36f, y - r + 14f, 6f);
            Ink.Body(canvas, hat, Palette.Black);
            using var band = Ink.RoundRect(C - 36f, y - r - 6f, C + 36f, y - r + 8f, 2f);
            Ink.Fill(canvas, band, Palette.Purple);
            using var brim = Ink.RoundRect(C - 58f, y - r + 8f, C + 58f, y - r + 20f, 6f);
            Ink.Body(canvas, brim, Palette.Black, 3.5f);
        }

        if (style.Has(FigureProp.StrawHat))
        {
            using var hat = Ink.Svg($"M{C - r - 40},{y - 18} L{C},{y - r - 46} L{C + r + 40},{y - 18} C{C + 40},{y - 8} {C - 40},{y - 8} {C - r - 40},{y - 18} Z");
            Ink.Body(canvas, hat, Palette.Lighter(Palette.Wood, 0.35f));
            Ink.Curve(canvas, $"M{C - 50},{y - 30} L{C + 50},{y - 30}", 3f, Palette.Darker(Palette.Wood, 0.2f));
        }

        if (style.Has(FigureProp.Headband))
        {
            using var band = Ink.RoundRect(C - r - 2f, y - 34f, C + r + 2f, y - 20f, 6f);
            Ink.Body(canvas, band, Palette.LanternRed, 3f);
        }

        if (style.Has(FigureProp.Cap))
        {
            using var cap = Ink.Svg($"M{C - r},{y - 14} C{C - r},{y - r - 20} {C + r},{y - r - 20} {C + r},{y - 14} Z");
            Ink.Body(canvas, cap, style.AccentColour);
            // The peak extends to the right only, 30 px past the head, which makes the cap look
            // turned that way. It also covers the cap's lower edge.
            using var peak = Ink.RoundRect(C - 10f, y - 22f, C + r + 30f, y - 10f, 6f);
            Ink.Body(canvas, peak, Palette.Darker(style.AccentColour, 0.2f), 3.5f);
        }
    }
}
