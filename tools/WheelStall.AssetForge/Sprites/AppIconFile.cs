using System.Buffers.Binary;
using SkiaSharp;

namespace WheelStall.AssetForge.Sprites;

/// <summary>
/// Writes the Windows application icon (src/WheelStall/app.ico) from the app icon sprite: one
/// 256-pixel image stored as PNG, which every Windows since Vista reads.
/// </summary>
public static class AppIconFile
{
    public const string SpriteName = "app_icon";
    public const string SpritePath = "Sprites/Ui/" + SpriteName;

    public static string IcoPath => Path.Combine(RepositoryPaths.Root, "src", "WheelStall", "app.ico");

    public static void Write(SKBitmap bitmap, string path)
    {
        using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        var image = png.ToArray();
        const int HeaderBytes = 6 + 16;
        var ico = new byte[HeaderBytes + image.Length];
        var span = ico.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1); // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], 1); // one image
        // Width and height 0 mean 256 in the directory entry.
        BinaryPrimitives.WriteUInt16LittleEndian(span[10..], 1); // colour planes
        BinaryPrimitives.WriteUInt16LittleEndian(span[12..], 32); // bits per pixel
        BinaryPrimitives.WriteUInt32LittleEndian(span[14..], (uint)image.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(span[18..], HeaderBytes);
        image.CopyTo(span[HeaderBytes..]);
        File.WriteAllBytes(path, ico);
    }
}
