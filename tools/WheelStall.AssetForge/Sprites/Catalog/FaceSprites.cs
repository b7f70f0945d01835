/*
 * Draws the result faces and a separate knife overlay. Face supplies what the faces share, a
 * shaded and outlined head, and then calls the features delegate to add eyes, mouth and extras on
 * top, inside the same shadow callback. All pairs each name and skin colour with its feature
 * painter. Expression comes from the slope of brows and mouth, and the angry faces share
 * AngerVein.
 */
using SkiaSharp;
using WheelStall.AssetForge.Sprites.Art;

namespace WheelStall.AssetForge.Sprites.Catalog;

/// <summary>The settlement faces shown in a customer's expression frame, 140 px round.</summary>
public static class FaceSprites
{
    /// <summary>
    /// Centre of the 140 px canvas, used for the head only. Feature painters write their
    /// coordinates out, so changing this would move the head away from its features.
    /// </summary>
    private const float C = 70f;

    public static IEnumerable<SpriteRecipe> All()
    {
        yield return Face("face_satisfied", "satisfied result face (Image—满意)", Palette.Gold, Satisfied);
        yield return Face("face_normal", "normal result face (Image—正常)", Palette.Lighter(Palette.Gold, 0.3f), Normal);
        yield return Face("face_unsatisfied", "unsatisfied result face (Image—失望)", Palette.Lighter(Palette.Sky, 0.35f), Unsatisfied);
        yield return Face("face_angry", "angry result face (Image—愤怒)", Palette.Lighter(Palette.LanternRed, 0.15f), Angry);
        yield return Face("face_angry_starguard", "星卫侠's angry face: masked hero (Image—特殊-愤怒-星卫侠)", Palette.Lighter(Palette.LanternRed, 0.15f), AngryStarguard);
        yield return Face("face_angry_zhou", "周铁根's angry face: bald and bearded (Image—特殊-愤怒-周铁根)", Palette.Lighter(Palette.LanternRed, 0.1f), AngryZhou);
        // Uses the same 140 px canvas as the face, so the two line up when one lies over the
        // other, and the knife can be hidden without a second face.
        yield return new SpriteRecipe("Sprites/Bubbles/face_angry_zhou_knife", 140, 140, "knife raised in 周铁根's angry face, hidden once thrown (its child Image)", PaintRaisedKnife);
    }

    private static SpriteRecipe Face(string name, string purpose, SKColor skin, Action<SKCanvas> features) =>
        new("Sprites/Bubbles/" + name, 140, 140, purpose, canvas =>
        {
            Ink.WithShadow(canvas, () =>
            {
                using var head = Ink.Circle(C, C - 2f, 60f);
                // The light centre sits up and left of the head's middle, at (54, 44), fading from
                // a lighter tint to the skin colour.
                Ink.FillRadial(canvas, head, new SKPoint(C - 16f, C - 26f), 84f, Palette.Lighter(skin, 0.35f), skin);
                Ink.Outline(canvas, head, 5f);
                features(canvas);
            }, offsetY: 3f, blur: 2f);
        });

    private static void Satisfied(SKCanvas canvas)
    {
        Ink.Curve(canvas, "M36,58 C42,46 54,46 60,58", 5.5f);
        Ink.Curve(canvas, "M80,58 C86,46 98,46 104,58", 5.5f);
        using var mouth = Ink.Svg("M40,78 L100,78 C98,104 82,114 70,114 C58,114 42,104 40,78 Z");
        Ink.Fill(canvas, mouth, Palette.DeepRed);
        using var tongue = Ink.Svg("M54,102 C60,94 80,94 86,102 C80,112 60,112 54,102 Z");
        Ink.Fill(canvas, tongue, Palette.Pink);
        // Outlined after the tongue is filled, so the tongue can't paint over the mouth's edge.
        Ink.Outline(canvas, mouth, 4f);
        Ink.Dot(canvas, 30f, 80f, 9f, Palette.Blush);
        Ink.Dot(canvas, 110f, 80f, 9f, Palette.Blush);
    }

    private static void Normal(SKCanvas canvas)
    {
        Ink.Dot(canvas, 48f, 58f, 7f, Palette.Black);
        Ink.Dot(canvas, 92f, 58f, 7f, Palette.Black);
        Ink.Dot(canvas, 50f, 55f, 2.5f, Palette.White);
        Ink.Dot(canvas, 94f, 55f, 2.5f, Palette.White);
        Ink.Curve(canvas, "M50,88 C60,96 80,96 90,88", 5f);
    }

    private static void Unsatisfied(SKCanvas canvas)
    {
        // Brows rise towards the middle (y = 50 to 44), which looks worried; the angry faces drop
        // them instead (44 to 56). The mouth's control points lie above its ends, bending it into
        // a frown.
        Ink.Curve(canvas, "M36,50 L58,44", 4.5f);
        Ink.Curve(canvas, "M82,44 L104,50", 4.5f);
        Ink.Dot(canvas, 48f, 62f, 6.5f, Palette.Black);
        Ink.Dot(canvas, 92f, 62f, 6.5f, Palette.Black);
        Ink.Curve(canvas, "M48,98 C58,86 82,86 92,98", 5f);
        using var drop = Ink.Svg("M112,30 C104,44 104,54 112,56 C120,54 120,44 112,30 Z");
        Ink.Fill(canvas, drop, Palette.Lighter(Palette.Sky, 0.4f));
        Ink.Outline(canvas, drop, 3f);
    }

    private static void Angry(SKCanvas canvas)
    {
        Ink.Curve(canvas, "M32,44 L60,56", 6f);
        Ink.Curve(canvas, "M108,44 L80,56", 6f);
        Ink.Dot(canvas, 50f, 66f, 6.5f, Palette.Black);
        Ink.Dot(canvas, 90f, 66f, 6.5f, Palette.Black);
        using var mouth = Ink.Svg("M46,102 C54,86 86,86 94,102 Z");
        Ink.Fill(canvas, mouth, Palette.DeepRed);
        Ink.Outline(canvas, mouth, 4f);
        AngerVein(canvas, 104f, 28f);
    }

    private static void AngryStarguard(SKCanvas canvas)
    {
        using var mask = Ink.Svg("M20,44 C40,36 100,36 120,44 L116,74 C96,78 84,70 70,66 C56,70 44,78 24,74 Z");
        Ink.Body(canvas, mask, Palette.Blue, 4f);
        // Eye slits mirror each other about x = 70 (34 becomes 106, 60 becomes 80) and must follow
        // the mask, which would cover them.
        using var eyeLeft = Ink.Svg("M34,54 L60,62 L36,66 Z");
        using var eyeRight = Ink.Svg("M106,54 L80,62 L104,66 Z");
        Ink.Fill(canvas, eyeLeft, Palette.White);
        Ink.Fill(canvas, eyeRight, Palette.White);
        using var star = Ink.Star(70f, 26f, 16f, 7f);
        Ink.Body(canvas, star, Palette.Gold, 3f);
        Ink.Curve(canvas, "M48,102 C56,90 84,90 92,102", 5.5f);
        AngerVein(canvas, 110f, 96f);
    }

    private static void AngryZhou(SKCanvas canvas)
    {
        // Goes down before the mouth, which lies on it; that is why the mouth has a white outline
        // here where the plain angry face uses the default colour.
        using var beard = Ink.Svg("M22,74 C24,120 50,132 70,132 C90,132 116,120 118,74 C104,92 90,96 70,96 C50,96 36,92 22,74 Z");
        Ink.Body(canvas, beard, Palette.Black, 4f);
        Ink.Curve(canvas, "M32,46 L60,58", 7f);
        Ink.Curve(canvas, "M108,46 L80,58", 7f);
        Ink.Dot(canvas, 50f, 68f, 6.5f, Palette.Black);
        Ink.Dot(canvas, 90f, 68f, 6.5f, Palette.Black);
        using var mouth = Ink.Svg("M52,104 C58,94 82,94 88,104 Z");
        Ink.Fill(canvas, mouth, Palette.DeepRed);
        Ink.Outline(canvas, mouth, 3.5f, Palette.White);
        Ink.Gloss(canvas, Ink.Circle(70f, 30f, 36f), 0.5f);
        AngerVein(canvas, 44f, 24f);
    }

    /// <summary>
    /// Draws one curve per quadrant, mirrored about (x, y) and reaching 12 px each way. For (104,
    /// 28) the first path reads "M92,24 C100,26 102,24 100,16". Callers pass whole numbers, so the
    /// text holds no decimal separator, which interpolation would take from the current culture.
    /// </summary>
    private static void AngerVein(SKCanvas canvas, float x, float y)
    {
        Ink.Curve(canvas, $"M{x - 12},{y - 4} C{x - 4},{y - 2} {x - 2},{y - 4} {x - 4},{y - 12}", 4f, Palette.DeepRed);
        Ink.Curve(canvas, $"M{x + 12},{y - 4} C{x + 4},{y - 2} {x + 2},{y - 4} {x + 4},{y - 12}", 4f, Palette.DeepRed);
        Ink.Curve(canvas, $"M{x - 12},{y + 4} C{x - 4},{y + 2} {x - 2},{y + 4} {x - 4},{y + 12}", 4f, Palette.DeepRed);
        Ink.Curve(canvas, $"M{x + 12},{y + 4} C{x + 4},{y + 2} {x + 2},{y + 4} {x + 4},{y + 12}", 4f, Palette.DeepRed);
    }

    private static void PaintRaisedKnife(SKCanvas canvas)
    {
        canvas.Save();
        // Turns about the same point that is passed to KnifeArt.Paint, so the tilt doesn't shift
        // that point. Change both pairs of coordinates together.
        canvas.RotateDegrees(25f, 84f, 104f);
        KnifeArt.Paint(canvas, 84f, 104f, 0.5f);
        canvas.Restore();
    }
}
