/*
 * Describes the stall keeper as layered sprites: a body without features, two interchangeable
 * faces and a separate impact burst. The body and faces use the same canvas size and pivot, and
 * their painters draw at absolute canvas pixels, so a face lines up with the body without any
 * offset. Changing the frame size does not rescale the drawings, and moving the head means moving
 * both faces as well. The faces are painted without a shadow, while the body gets one shadow
 * around the whole figure.
 */
using System.Numerics;
using SkiaSharp;
using WheelStall.AssetForge.Sprites.Art;

namespace WheelStall.AssetForge.Sprites.Catalog;

/// <summary>
/// The stall keeper "G_主角", a friendly stone block, at 100 px per unit with the pivot at its
/// feet. The faces share the body's canvas, so a face child at local (0, 0) sits in place.
/// </summary>
public static class KeeperSprites
{
    private const int Width = 240;
    private const int Height = 260;
    /// <summary>
    /// The pivot is a fraction of the canvas measured from the bottom: 0.03 × 260 is about 8 px,
    /// which matches the feet ending at y = 252 of 260.
    /// </summary>
    private static readonly Vector2 Feet = new(0.5f, 0.03f);

    public static IEnumerable<SpriteRecipe> All()
    {
        yield return new SpriteRecipe("Sprites/Keeper/body", Width, Height, "stall keeper's stone body, no face (G_主角)", PaintBody) { Pivot = Feet };
        yield return new SpriteRecipe("Sprites/Keeper/face_normal", Width, Height, "keeper's normal face (石墩_普通表情), same frame as the body", PaintNormalFace) { Pivot = Feet };
        yield return new SpriteRecipe("Sprites/Keeper/face_hurt", Width, Height, "keeper's hurt face (石墩_受伤), same frame as the body", PaintHurtFace) { Pivot = Feet };
        yield return new SpriteRecipe("Sprites/Keeper/hit_vfx", 220, 220, "impact burst shown on the keeper when hit (vfx)", PaintHit);
    }

    private static void PaintBody(SKCanvas canvas)
    {
        // Everything is drawn inside one shadow call, back to front. The feet start at y = 226 and
        // the block ends at 238, so the block hides their tops.
        Ink.WithShadow(canvas, () =>
        {
            // Little stubby feet, then the block with a rounded top, then arms.
            using var leftFoot = Ink.RoundRect(62f, 226f, 108f, 252f, 12f);
            using var rightFoot = Ink.RoundRect(132f, 226f, 178f, 252f, 12f);
            Ink.Body(canvas, leftFoot, Palette.Darker(Palette.Stone, 0.25f), 4f);
            Ink.Body(canvas, rightFoot, Palette.Darker(Palette.Stone, 0.25f), 4f);
            using var block = Ink.Svg("M36,70 C36,30 70,14 120,14 C170,14 204,30 204,70 L208,214 C208,230 196,238 180,238 L60,238 C44,238 32,230 32,214 Z");
            Ink.FillVertical(canvas, block, Palette.Lighter(Palette.Stone, 0.25f), Palette.Darker(Palette.Stone, 0.1f));
            // Speckles and a couple of cracks give it a stone texture.
            canvas.Save();
            // The clip keeps speckles and moss inside the stone. It must be restored before the
            // outline is drawn, or the outer half of that stroke would be cut away.
            canvas.ClipPath(block, antialias: true);
            // The fixed seed repeats the same speckles on each run.
            var random = new Random(7);
            for (var i = 0; i < 40; i++)
            {
                // Each speckle takes three random values in the order x, y, radius, giving x 40 to
                // 200, y 24 to 234 and radius 2 to 5. An extra call to random here would shift the
                // speckles that follow.
                Ink.Dot(canvas, 40f + (random.NextSingle() * 160f), 24f + (random.NextSingle() * 210f), 2f + (random.NextSingle() * 3f), Palette.WithAlpha(Palette.Darker(Palette.Stone, 0.3f), 0.35f));
            }

            using var moss = Ink.Svg("M36,70 C50,58 64,66 78,56 C92,48 104,58 120,50 L120,14 C70,14 36,30 36,70 Z");
            Ink.Fill(canvas, moss, Palette.WithAlpha(Palette.Green, 0.55f));
            canvas.Restore();
            Ink.Curve(canvas, "M176,160 L186,176 L180,190", 3f, Palette.Darker(Palette.Stone, 0.35f));
            Ink.Outline(canvas, block, 5f);
            // Apron of the stall keeper.
            using var apron = Ink.Svg("M74,150 L166,150 L172,224 C150,232 90,232 68,224 Z");
            Ink.Body(canvas, apron, Palette.LanternRed, 4f);
            using var pocket = Ink.RoundRect(100f, 176f, 140f, 204f, 6f);
            Ink.Body(canvas, pocket, Palette.Lighter(Palette.LanternRed, 0.15f), 3f);
            Ink.Line(canvas, 74f, 150f, 54f, 120f, 4f, Palette.DeepRed);
            Ink.Line(canvas, 166f, 150f, 186f, 120f, 4f, Palette.DeepRed);
            // The arms mirror each other about x = 120, so a point at x on the left is at 240 - x
            // on the right. Edit both together.
            using var leftArm = Ink.Svg("M36,130 C16,134 10,156 18,170 C24,180 36,176 38,166 Z");
            using var rightArm = Ink.Svg("M204,130 C224,134 230,156 222,170 C216,180 204,176 202,166 Z");
            Ink.Body(canvas, leftArm, Palette.Stone, 4f);
            Ink.Body(canvas, rightArm, Palette.Stone, 4f);
            // Gloss comes last and uses the block's shape, so it also lies over the apron.
            Ink.Gloss(canvas, block, 0.3f);
        }, offsetY: 5f, blur: 4f);
    }

    private static void PaintNormalFace(SKCanvas canvas)
    {
        // Eyes (92 and 148) and cheeks (76 and 164) are placed symmetrically about the canvas
        // centre, x = 120.
        Eye(canvas, 92f, 96f);
        Eye(canvas, 148f, 96f);
        Ink.Dot(canvas, 76f, 122f, 11f, Palette.Blush);
        Ink.Dot(canvas, 164f, 122f, 11f, Palette.Blush);
        using var mouth = Ink.Svg("M104,118 C110,136 130,136 136,118 Z");
        Ink.Fill(canvas, mouth, Palette.DeepRed);
        Ink.Outline(canvas, mouth, 3.5f);
    }

    private static void PaintHurtFace(SKCanvas canvas)
    {
        // Screwed-shut eyes, a wobbly mouth, a tear and a bandage.
        Ink.Curve(canvas, "M80,88 L102,98 L80,106", 5f);
        Ink.Curve(canvas, "M160,88 L138,98 L160,106", 5f);
        Ink.Curve(canvas, "M100,132 C106,124 112,124 117,130 C122,136 128,136 134,128 C138,124 142,126 144,130", 4.5f);
        using var tear = Ink.Svg("M72,112 C66,124 66,134 74,136 C82,134 80,124 72,112 Z");
        Ink.Fill(canvas, tear, Palette.Lighter(Palette.Sky, 0.2f));
        Ink.Outline(canvas, tear, 2.5f);
        canvas.Save();
        // The turn is about (162,60), next to the bandage's own centre (162,59), so it tilts in
        // place with its right end up. The Restore below keeps the bump unrotated.
        canvas.RotateDegrees(-18f, 162f, 60f);
        using var bandage = Ink.RoundRect(136f, 50f, 188f, 68f, 6f);
        Ink.Body(canvas, bandage, Palette.Paper, 3f);
        Ink.Dot(canvas, 156f, 59f, 2f, Palette.Darker(Palette.Paper, 0.3f));
        Ink.Dot(canvas, 168f, 59f, 2f, Palette.Darker(Palette.Paper, 0.3f));
        canvas.Restore();
        using var bump = Ink.Oval(80f, 40f, 14f, 10f);
        Ink.Body(canvas, bump, Palette.Lighter(Palette.LanternRed, 0.3f), 3f);
    }

    private static void Eye(SKCanvas canvas, float x, float y)
    {
        using var eye = Ink.Oval(x, y, 9f, 12f);
        Ink.Fill(canvas, eye, Palette.Black);
        // The glint sits up and to the right in both eyes rather than being mirrored, as if lit
        // from one side.
        Ink.Dot(canvas, x + 3f, y - 4f, 3.5f, Palette.White);
    }

    private static void PaintHit(SKCanvas canvas)
    {
        Ink.WithGlow(canvas, Palette.WithAlpha(Palette.Gold, 0.8f), 8f, () =>
        {
            // Centre 110 and outer radius 100 leave 10 px on each side of the 220 canvas for the
            // outline and glow.
            using var burst = Ink.Star(110f, 110f, 100f, 52f, 9);
            Ink.FillRadial(canvas, burst, new SKPoint(110f, 110f), 100f, Palette.White, Palette.Orange);
            Ink.Outline(canvas, burst, 4f, Palette.DeepRed);
            using var core = Ink.Star(110f, 110f, 56f, 30f, 7);
            Ink.Fill(canvas, core, Palette.Gold);
        });
        // Drawn after the glow call, so the text lies on top and takes no glow; its white outline
        // parts the red from the gold core.
        Typefaces.DrawCentred(canvas, "嘭!", 110f, 110f, 46f, Palette.LanternRed, outline: 7f, outlineColor: Palette.White);
    }
}
