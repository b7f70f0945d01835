/*
 * Builds the recipes for a small animated character scene: ten poses of one figure, plus ground,
 * crate, dust puff and backdrop. All works out a lift, stretch and lean for each frame and passes
 * them to Figure, whose painter applies them as canvas transforms around the feet before
 * FigurePainter draws the shared Hawker style. The poses therefore differ only by transform, not
 * by drawing. The props have painters of their own with fixed pixel coordinates.
 */
using System.Numerics;
using SkiaSharp;
using WheelStall.AssetForge.Sprites.Art;
using WheelStall.AssetForge.Sprites.Figures;

namespace WheelStall.AssetForge.Sprites.Catalog;

/// <summary>
/// The character sample's art: a young hawker drawn like the customers (320 × 560 px, 200 px per
/// unit, pivot at the feet) in four breathing "Idle" frames and six hopping "Move" frames, the
/// ground tile and crate it walks past, a dust puff and a backdrop.
/// </summary>
public static class CharacterSampleSprites
{
    public const int IdleFrames = 4;
    /// <summary>
    /// Tied to the "i % 3" test in All, which expects footfalls at frames 0 and 3; another count
    /// would move the hop's low points away from the squashed frames.
    /// </summary>
    public const int MoveFrames = 6;
    private const int FigureWidth = 320;
    private const int FigureHeight = 560;
    /// <summary>
    /// Fraction of the sprite size with y counted from the bottom: 0.02 × 560 is 11.2 px up. Figure
    /// transforms around FigureFrame's feet point, so the two must agree for the feet to stay
    /// planted.
    /// </summary>
    private static readonly Vector2 Feet = new(0.5f, 0.02f);
    private static readonly FigureStyle Hawker = FigureStyle.FromHint("sample_hawker", "young hawker in a red jacket with a cap and a headband", female: false);
    private static readonly float[] ShelfRows = [62f, 100f];

    public static IEnumerable<SpriteRecipe> All()
    {
        for (var i = 0; i < IdleFrames; i++)
        {
            // Quarter turns give sines of 0, 1, 0 and -1, so the stretch runs 1, 1.025, 1, 0.975
            // and the loop closes without a repeated frame.
            var phase = i * MathF.Tau / IdleFrames;
            yield return Figure($"Sprites/Sample/idle_{i}", $"sample hawker standing, breathing frame {i + 1} of {IdleFrames} (Idle)", 0f, 1f + (0.025f * MathF.Sin(phase)), 0f);
        }

        for (var i = 0; i < MoveFrames; i++)
        {
            // Two hops per pass: up from each footfall (frames 0 and 3), squashed as the feet land.
            var hop = MathF.Abs(MathF.Sin(i * MathF.PI * 2f / MoveFrames));
            // Hop is 0 at frames 0 and 3 and about 0.87 at the other four, which gives a stretch
            // of 0.94 on landing and about 1.026 in the air, with a lift near 29 px.
            var squash = i % 3 == 0 ? 0.94f : 1f + (0.03f * hop);
            yield return Figure($"Sprites/Sample/move_{i}", $"sample hawker hopping along, frame {i + 1} of {MoveFrames} (Move)", 34f * hop, squash, 7f);
        }

        yield return new SpriteRecipe("Sprites/Sample/ground", 256, 128, "paving tile of the character sample's ground pieces (2 × 1 units), top edge at the pivot", PaintGround)
        {
            PixelsPerUnit = 128f,
            Pivot = new Vector2(0f, 1f),
        };
        yield return new SpriteRecipe("Sprites/Sample/crate", 160, 160, "wooden goods crate on the sample's ground, pivot at its bottom", PaintCrate) { PixelsPerUnit = 160f, Pivot = new Vector2(0.5f, 0f) };
        yield return new SpriteRecipe("Sprites/Sample/puff", 96, 96, "dust puff of a footstep (the sample's animation event)", PaintPuff);
        yield return new SpriteRecipe("Sprites/Sample/backdrop", 1920, 1080, "night sky and skyline behind the character sample", PaintBackdrop);
    }

    /// <summary>
    /// Skia applies the last transform to the drawing first, so the figure is stretched, then
    /// leaned, then lifted. Stretch and lean keep the feet point fixed, and the lift is negative
    /// because canvas y grows downwards.
    /// </summary>
    private static SpriteRecipe Figure(string path, string purpose, float lift, float stretch, float leanDegrees) =>
        new(path, FigureWidth, FigureHeight, purpose, canvas =>
        {
            var feetX = FigureFrame.CentreX;
            var feetY = FigureFrame.FeetY;
            canvas.Save();
            canvas.Translate(0f, -lift);
            canvas.RotateDegrees(leanDegrees, feetX, feetY);
            // Width changes against height to suggest constant volume: a stretch of 0.94 makes the
            // figure 1.06 times as wide.
            canvas.Scale(2f - stretch, stretch, feetX, feetY);
            FigurePainter.Paint(canvas, Hawker);
            canvas.Restore();
        })
        {
            PixelsPerUnit = 200f,
            Pivot = Feet,
        };

    private static void PaintGround(SKCanvas canvas)
    {
        using var soil = Ink.RoundRect(0f, 0f, 256f, 128f, 0f);
        Ink.FillVertical(canvas, soil, Palette.Lighter(Palette.Stone, 0.1f), Palette.Darker(Palette.Stone, 0.35f));
        using var kerb = Ink.RoundRect(0f, 0f, 256f, 18f, 0f);
        Ink.Fill(canvas, kerb, Palette.Lighter(Palette.Wood, 0.2f));
        Ink.Line(canvas, 0f, 18f, 256f, 18f, 4f, Palette.Ink);
        for (var row = 0; row < 2; row++)
        {
            var top = 30f + (row * 46f);
            var shift = row * 64f;
            // Row 0 starts stones at x = -64, 64 and 192, row 1 at 0 and 128, giving a half-stone
            // offset. The 128 px step fits the 256 px tile twice, so a stone cut at the right edge
            // continues at the left edge of the next tile.
            for (var x = -64f + shift; x < 256f; x += 128f)
            {
                using var stone = Ink.RoundRect(x + 6f, top, x + 122f, top + 38f, 10f);
                Ink.Body(canvas, stone, Palette.Mix(Palette.Stone, Palette.Dusk, 0.15f + (row * 0.1f)), 3f);
            }
        }
    }

    private static void PaintCrate(SKCanvas canvas)
    {
        Ink.WithShadow(canvas, () =>
        {
            using var box = Ink.RoundRect(14f, 26f, 146f, 152f, 10f);
            Ink.Body(canvas, box, Palette.Wood, 5f);
            foreach (var y in ShelfRows)
            {
                Ink.Line(canvas, 18f, y, 142f, y, 4f, Palette.Darker(Palette.Wood, 0.35f));
            }

            Ink.Line(canvas, 22f, 34f, 138f, 144f, 7f, Palette.Darker(Palette.Wood, 0.2f));
            // Drawn after the box and planks because it overlaps the box's top edge at y = 26; the
            // character is centred on the label's middle, (80, 22).
            using var label = Ink.RoundRect(52f, 4f, 108f, 40f, 8f);
            Ink.Body(canvas, label, Palette.LanternRed, 4f);
            Typefaces.DrawCentred(canvas, "货", 80f, 22f, 26f, Palette.Cream);
        });
    }

    private static void PaintPuff(SKCanvas canvas)
    {
        using var cloud = Ink.Circle(48f, 48f, 40f);
        Ink.FillRadial(canvas, cloud, new SKPoint(44f, 44f), 40f, Palette.WithAlpha(Palette.Cream, 0.95f), Palette.WithAlpha(Palette.Paper, 0f));
    }

    private static void PaintBackdrop(SKCanvas canvas)
    {
        // Shared by sky, skyline and ground so that they meet at one line. The calls run from back
        // to front, and the lights get x values of -20 and 1940, past both sides of the canvas.
        const float Horizon = 760f;
        NightMarketScenery.Sky(canvas, 1920f, Horizon);
        NightMarketScenery.Moon(canvas, 1480f, 200f, 64f);
        NightMarketScenery.Skyline(canvas, 1920f, Horizon, 17);
        NightMarketScenery.StringLights(canvas, -20f, 120f, 1940f, 150f, 110f, 34, 5);
        NightMarketScenery.Ground(canvas, 1920f, 1080f, Horizon);
    }
}
