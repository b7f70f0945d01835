/*
 * Lays the sprites out row by row, ten to a row, in list order, and saves the sheet as one PNG,
 * creating the target folder first. Each cell gets its checkerboard, then the bitmap, then its
 * label, so transparent pixels reveal the squares beneath.
 */
using SkiaSharp;
using WheelStall.AssetForge.Sprites.Art;

namespace WheelStall.AssetForge.Sprites;

/// <summary>Every generated sprite on one labelled grid, on a checkerboard so transparency shows.</summary>
public static class ContactSheet
{
    private const int Cell = 220;
    private const int LabelHeight = 34;
    private const int Columns = 10;

    public static void Write(IReadOnlyList<(SpriteRecipe Spec, SKBitmap Bitmap)> sprites, string file)
    {
        // Rounds up, so 11 sprites give (11 + 9) / 10 = 2 rows. An empty list gives 0, which the
        // bitmap height below raises to one blank row.
        var rows = (sprites.Count + Columns - 1) / Columns;
        using var sheet = new SKBitmap(Columns * Cell, Math.Max(1, rows) * (Cell + LabelHeight));
        using var canvas = new SKCanvas(sheet);
        canvas.Clear(new SKColor(0x30, 0x2A, 0x3A));
        using var light = new SKPaint { Color = new SKColor(0x4A, 0x44, 0x56) };
        using var sampling = new SKPaint { IsAntialias = true };
        for (var index = 0; index < sprites.Count; index++)
        {
            var (spec, bitmap) = sprites[index];
            var x = index % Columns * Cell;
            var y = index / Columns * (Cell + LabelHeight);
            for (var cy = 0; cy < Cell; cy += 20)
            {
                // Odd bands start 20 px in, which staggers the squares.
                for (var cx = (cy / 20) % 2 * 20; cx < Cell; cx += 40)
                {
                    canvas.DrawRect(x + cx, y + cy, 20, 20, light);
                }
            }

            // Shrinks but never enlarges, keeping 8 px clear on each side: a 320 × 560 figure
            // scales by 204 / 560, to about 117 × 204.
            var scale = Math.Min(1f, (Cell - 16f) / Math.Max(bitmap.Width, bitmap.Height));
            var w = bitmap.Width * scale;
            var h = bitmap.Height * scale;
            using var image = SKImage.FromBitmap(bitmap);
            canvas.DrawImage(image, SKRect.Create(x + ((Cell - w) / 2f), y + ((Cell - h) / 2f), w, h), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), sampling);
            var label = spec.Path.StartsWith("Sprites/", StringComparison.Ordinal) ? spec.Path["Sprites/".Length..] : spec.Path;
            Typefaces.DrawCentred(canvas, label, x + (Cell / 2f), y + Cell + (LabelHeight / 2f), 15f, SKColors.White, bold: false);
        }

        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var png = sheet.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(file, png.ToArray());
    }
}
