/*
 * Turns the customer sheet and a fixed list of extra characters into figure recipes, then adds the
 * knife, beam and spark pieces. All passes a path, name, gender flag and art hint to Figure, whose
 * painter derives a FigureStyle from the path's last segment and the hint before calling
 * FigurePainter. Changing a customer's look is thus mostly a matter of editing the hint text, not
 * code.
 */
using System.Numerics;
using SkiaSharp;
using WheelStall.AssetForge.Sprites.Art;
using WheelStall.AssetForge.Sprites.Figures;

namespace WheelStall.AssetForge.Sprites.Catalog;

/// <summary>
/// Full customer figures (320 × 560 px, 200 px per unit: 1.6 × 2.8 units, pivot at the feet):
/// one per row of the customer sheet at its PortraitSprite path, drawn from its art hint, plus
/// the merchant, the three seed customers and the default variant; and the special customers'
/// effect pieces.
/// </summary>
public static class CustomerSprites
{
    /// <summary>
    /// Characters added alongside the sheet's rows. The hint drives the drawing and also appears in
    /// the recipe's purpose, while the name is used in the purpose alone.
    /// </summary>
    private static readonly (string Path, string Name, bool Female, string Hint)[] Extras =
    [
        ("Sprites/Customers/default", "default variant", false, "passer-by in a grey hoodie"),
        ("Sprites/Customers/merchant", "商人npc", false, "travelling peddler with a straw hat, a moustache and a peddler pack of goods, in a teal jacket"),
        ("Sprites/Customers/seed_student", "普通男学生", false, "student in a blue tracksuit with a backpack and a cap"),
        ("Sprites/Customers/seed_office_worker", "锻炼中的上班族", false, "office worker out jogging in a white shirt and a tie, with a headband and a towel"),
        ("Sprites/Customers/seed_rich_guest", "行为怪异的富翁", false, "stocky eccentric rich man in a purple suit with a top hat, sunglasses, a gold chain and a cane"),
    ];

    public static IEnumerable<SpriteRecipe> All()
    {
        foreach (var row in ArtSheets.Customers())
        {
            var path = row.PortraitSprite.Trim();
            // Only the exact text "女" counts as female after trimming; an empty cell or another
            // value gives the other figure.
            yield return Figure(path, row.Name.Trim(), row.Gender.Trim() == "女", row.ArtHint.Trim());
        }

        foreach (var (path, name, female, hint) in Extras)
        {
            yield return Figure(path, name, female, hint);
        }

        // Shares KnifeArt.Paint with the raised knife in FaceSprites, so a change to that drawing
        // alters both; only position and size differ.
        yield return new SpriteRecipe("Sprites/Customers/Effects/knife", 120, 180, "周铁根's knife (G—刀), thrown spinning at the keeper; pivot at its middle", c => KnifeArt.Paint(c, 60f, 120f, 0.62f));
        yield return new SpriteRecipe("Sprites/Customers/Effects/star_beam", 256, 48, "星卫侠's beam texture for the line drawn to the keeper (特殊结算)", PaintBeam);
        yield return new SpriteRecipe("Sprites/Customers/Effects/star_spark", 110, 110, "glow at the start of 星卫侠's beam (特殊结算)", PaintSpark);
    }

    /// <summary>
    /// The style is worked out inside the lambda, when the figure is painted, so enumerating the
    /// recipes doesn't parse the hints.
    /// </summary>
    private static SpriteRecipe Figure(string path, string name, bool female, string hint) =>
        new(path, 320, 560, $"customer figure: {name} ({hint})", canvas => FigurePainter.Paint(canvas, FigureStyle.FromHint(ArtSheets.LastSegment(path), hint, female)))
        {
            PixelsPerUnit = 200f,
            Pivot = new Vector2(0.5f, 0.02f),
        };

    private static void PaintBeam(SKCanvas canvas)
    {
        using var glow = Ink.RoundRect(4f, 6f, 252f, 42f, 18f);
        // Three evenly spaced stops run down the glow's height, from 0.1 alpha at y = 6 to 0.85 at
        // y = 24 and back to 0.1 at y = 42. The white core spans 18 to 30, centred on that same
        // bright line.
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 6), new SKPoint(0, 42),
            [Palette.WithAlpha(Palette.Sky, 0.1f), Palette.WithAlpha(Palette.Sky, 0.85f), Palette.WithAlpha(Palette.Sky, 0.1f)], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { Shader = shader, IsAntialias = true };
        canvas.DrawPath(glow, paint);
        using var core = Ink.RoundRect(8f, 18f, 248f, 30f, 6f);
        Ink.Fill(canvas, core, Palette.White);
    }

    private static void PaintSpark(SKCanvas canvas)
    {
        using var halo = Ink.Circle(55f, 55f, 52f);
        // Alpha reaches 0 at 52 px, the circle's own radius, so the halo has no visible rim.
        Ink.FillRadial(canvas, halo, new SKPoint(55f, 55f), 52f, Palette.WithAlpha(Palette.White, 0.95f), Palette.WithAlpha(Palette.Sky, 0f));
        using var star = Ink.Star(55f, 55f, 40f, 10f, 4);
        Ink.Fill(canvas, star, Palette.White);
        // Smaller than the white star and drawn over it, so the white points still show beyond 24
        // px.
        using var small = Ink.Star(55f, 55f, 24f, 8f);
        Ink.Fill(canvas, small, Palette.Gold);
    }
}
