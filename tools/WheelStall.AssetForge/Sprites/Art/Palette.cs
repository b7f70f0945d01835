/*
 * Holds the shared colours and the arithmetic that derives shades from them. Lighter and Darker
 * both go through Mix, which blends two colours channel by channel, while WithAlpha changes
 * opacity alone. Changing a constant here changes the sprites that use it when they are next
 * generated.
 */
using SkiaSharp;

namespace WheelStall.AssetForge.Sprites.Art;

/// <summary>The night-market colours every sprite draws from, so the whole game reads as one set.</summary>
public static class Palette
{
    /// <summary>
    /// The default line colour when a caller of Ink.Outline, Ink.Line or Typefaces.DrawCentred
    /// gives none.
    /// </summary>
    public static readonly SKColor Ink = new(0x4A, 0x2A, 0x1C);
    /// <summary>
    /// Partly transparent, with alpha 90 of 255 or about 35 percent, so the ground shows through
    /// the shadow.
    /// </summary>
    public static readonly SKColor Shadow = new(0x3A, 0x1C, 0x10, 0x5A);
    public static readonly SKColor LanternRed = new(0xE8, 0x46, 0x3A);
    public static readonly SKColor DeepRed = new(0xB8, 0x2A, 0x24);
    public static readonly SKColor Orange = new(0xF5, 0x9B, 0x3B);
    public static readonly SKColor Gold = new(0xFF, 0xC9, 0x4A);
    public static readonly SKColor DeepGold = new(0xD9, 0x97, 0x1E);
    public static readonly SKColor Cream = new(0xFF, 0xF1, 0xD6);
    public static readonly SKColor Paper = new(0xFF, 0xE4, 0xB0);
    public static readonly SKColor Teal = new(0x2F, 0xA3, 0x9A);
    public static readonly SKColor DeepTeal = new(0x1E, 0x6F, 0x6A);
    public static readonly SKColor Night = new(0x2B, 0x2D, 0x5C);
    public static readonly SKColor Dusk = new(0x5B, 0x3C, 0x7A);
    public static readonly SKColor Pink = new(0xF5, 0x8B, 0xA8);
    public static readonly SKColor Green = new(0x6C, 0xC0, 0x4A);
    public static readonly SKColor DeepGreen = new(0x3C, 0x8A, 0x3A);
    public static readonly SKColor Sky = new(0x4D, 0xA8, 0xE8);
    public static readonly SKColor Blue = new(0x36, 0x6C, 0xD6);
    public static readonly SKColor Purple = new(0x8E, 0x5B, 0xC8);
    public static readonly SKColor Brown = new(0x9A, 0x5B, 0x34);
    public static readonly SKColor Wood = new(0xC4, 0x84, 0x4E);
    public static readonly SKColor Stone = new(0xA8, 0xB0, 0xB8);
    public static readonly SKColor Grey = new(0x8C, 0x8C, 0x96);
    public static readonly SKColor White = new(0xFF, 0xFF, 0xFF);
    public static readonly SKColor Black = new(0x2A, 0x22, 0x24);
    public static readonly SKColor Blush = new(0xFF, 0x8A, 0x8A, 0x90);

    /// <summary>The colour mixed towards white (amount 0..1).</summary>
    public static SKColor Lighter(SKColor color, float amount) => Mix(color, White, amount);

    /// <summary>The colour mixed towards the ink (amount 0..1).</summary>
    public static SKColor Darker(SKColor color, float amount) => Mix(color, new SKColor(0x30, 0x18, 0x10, color.Alpha), amount);

    /// <summary>
    /// Replaces the colour's alpha and does not multiply it, so an already translucent colour loses
    /// its old value. The cast drops the fraction: 0.35 gives 89.25 and is stored as 89.
    /// </summary>
    public static SKColor WithAlpha(SKColor color, float alpha) => color.WithAlpha((byte)Math.Clamp(alpha * 255f, 0f, 255f));

    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        // The subtraction is done in int, so y may be below x. For 168 towards 255 at 0.6 the sum
        // is 220.2, rounded to 220. The clamp guards the byte cast if t lies outside 0 to 1.
        static byte Lerp(byte x, byte y, float t) => (byte)Math.Clamp(MathF.Round(x + ((y - x) * t)), 0f, 255f);
        // Alpha is blended like the colour channels, which is why Darker gives its target the
        // source's alpha: the result then keeps its opacity.
        return new SKColor(Lerp(a.Red, b.Red, t), Lerp(a.Green, b.Green, t), Lerp(a.Blue, b.Blue, t), Lerp(a.Alpha, b.Alpha, t));
    }
}
