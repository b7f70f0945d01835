/*
 * Turns a recipe into two files that belong together: Write calls Render to paint the bitmap,
 * encodes it as PNG, then traces outlines from those same pixels for the JSON sidecar.
 */
using System.Text.Json;
using SkiaSharp;
using WheelStall.Engine.Rendering;

namespace WheelStall.AssetForge.Sprites;

/// <summary>Paints a sprite, writes its PNG and its sidecar (outlines traced from the painted alpha).</summary>
public static class SpriteWriter
{
    /// <summary>
    /// The caller owns the returned bitmap and must dispose it; only the canvas is released here.
    /// </summary>
    public static SKBitmap Render(SpriteRecipe spec)
    {
        var bitmap = new SKBitmap(new SKImageInfo(spec.Width, spec.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        spec.Paint(canvas);
        canvas.Flush();
        return bitmap;
    }

    /// <summary>Writes "path.png" and "path.sprite.json" under the resource folder; returns the painted bitmap.</summary>
    public static SKBitmap Write(SpriteRecipe spec, string resourceRoot)
    {
        var bitmap = Render(spec);
        var file = System.IO.Path.Combine(resourceRoot, spec.Path);
        // Sprite paths contain folders, so the parent has to exist before either file is written.
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(file)!);
        using (var png = bitmap.Encode(SKEncodedImageFormat.Png, 100))
        {
            File.WriteAllBytes(file + ".png", png.ToArray());
        }

        // The tracer gets the same scale and pivot that are stored beside its result, which keeps
        // outlines and sprite in one coordinate system.
        var metadata = new SpriteMetadata
        {
            PixelsPerUnit = spec.PixelsPerUnit,
            Pivot = [spec.Pivot.X, spec.Pivot.Y],
            Border = [spec.Border.X, spec.Border.Y, spec.Border.Z, spec.Border.W],
            Outlines = [.. OutlineTracer.Trace(ToTexture(spec.Path, bitmap), spec.PixelsPerUnit, spec.Pivot)
                .Select(path => path.Select(p => new[] { p.X, p.Y }).ToArray())],
        };
        var json = JsonSerializer.Serialize(metadata, SpriteMetadataJsonContext.Default.SpriteMetadata);
        // Fixed "\n" endings make the sidecar's line breaks the same on every platform.
        File.WriteAllText(file + SpriteMetadata.FileSuffix, json.ReplaceLineEndings("\n") + "\n");
        return bitmap;
    }

    private static Texture ToTexture(string name, SKBitmap bitmap)
    {
        // Only alpha is traced, and premultiplication leaves alpha untouched.
        return new Texture(name, bitmap.Width, bitmap.Height, bitmap.Bytes);
    }
}
