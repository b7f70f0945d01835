using System.Numerics;
using SkiaSharp;

namespace WheelStall.AssetForge.Sprites;

/// <summary>
/// One sprite to generate: its resource path ("Sprites/Wheel/disc"), canvas size in pixels,
/// pixels per world unit, pivot normalised from the bottom-left, 9-slice border (left, bottom,
/// right, top, pixels), what it is for, and the code that paints it.
/// </summary>
public sealed record SpriteRecipe(string Path, int Width, int Height, string Purpose, Action<SKCanvas> Paint)
{
    public float PixelsPerUnit { get; init; } = 100f;

    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    public Vector4 Border { get; init; } = Vector4.Zero;
}
