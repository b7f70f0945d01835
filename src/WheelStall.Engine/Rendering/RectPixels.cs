namespace WheelStall.Engine.Rendering;

/// <summary>An integer pixel rectangle, from the top-left of a texture.</summary>
public readonly record struct RectPixels(int X, int Y, int Width, int Height);
