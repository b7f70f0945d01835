using SkiaSharp;
using WheelStall.AssetForge.Sprites.Art;

namespace WheelStall.AssetForge.Sprites.Catalog;

/// <summary>
/// One icon per row of the goods sheet, at its IconSprite path (160 px, 128 px per unit, used in
/// lists, on the wheel and in the catalog). Known ids have their own drawing; a new row without
/// one gets a gift box carrying the first character of its name, until someone draws it.
/// </summary>
public static class GoodsIcons
{
    public const int Size = 160;

    public static IEnumerable<SpriteRecipe> All()
    {
        foreach (var row in ArtSheets.Goods())
        {
            var id = ArtSheets.LastSegment(row.IconSprite);
            var paint = ToyPainters.Find(id) ?? CraftPainters.Find(id);
            var purpose = $"goods icon: {row.Name.Trim()} ({row.ArtHint.Trim()})";
            yield return new SpriteRecipe(row.IconSprite.Trim(), Size, Size, purpose, canvas =>
            {
                Ink.WithShadow(canvas, () => (paint ?? (c => PaintGiftBox(c, row.Name.Trim(), id)))(canvas), offsetY: 4f, blur: 3f);
            })
            {
                PixelsPerUnit = 128f,
            };
        }
    }

    private static void PaintGiftBox(SKCanvas canvas, string name, string id)
    {
        SKColor[] colours = [Palette.LanternRed, Palette.Teal, Palette.Purple, Palette.Orange, Palette.Blue];
        var colour = colours[ArtSheets.StableHash(id) % colours.Length];
        using var box = Ink.RoundRect(28f, 62f, 132f, 142f, 10f);
        Ink.Body(canvas, box, colour);
        using var lid = Ink.RoundRect(22f, 46f, 138f, 70f, 8f);
        Ink.Body(canvas, lid, Palette.Lighter(colour, 0.15f));
        using var ribbon = Ink.RoundRect(72f, 46f, 88f, 142f, 3f);
        Ink.Body(canvas, ribbon, Palette.Gold, 3f);
        using var bowLeft = Ink.Svg("M80,46 C64,20 40,26 46,40 C50,50 66,50 80,46 Z");
        using var bowRight = Ink.Svg("M80,46 C96,20 120,26 114,40 C110,50 94,50 80,46 Z");
        Ink.Body(canvas, bowLeft, Palette.Gold, 3.5f);
        Ink.Body(canvas, bowRight, Palette.Gold, 3.5f);
        if (name.Length > 0)
        {
            Typefaces.DrawCentred(canvas, name[..1], 50f, 104f, 34f, Palette.White, outline: 5f);
        }
    }
}
