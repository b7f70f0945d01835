using System.Numerics;
using WheelStall.Engine.Core;

namespace WheelStall.Engine.Rendering;

/// <summary>
/// One textured quad in screen pixels (origin bottom-left, y up). Corners go bottom-left,
/// bottom-right, top-right, top-left; each has its own texture coordinate (0–1, from the
/// texture's top-left), so rotated sprites, glyphs and triangle-shaped fills (two equal
/// corners) are all quads. A null texture draws solid colour.
/// </summary>
public struct DrawQuad
{
    public Texture? Texture;
    public Vector2 P0;
    public Vector2 P1;
    public Vector2 P2;
    public Vector2 P3;
    public Vector2 Uv0;
    public Vector2 Uv1;
    public Vector2 Uv2;
    public Vector2 Uv3;
    public Color Color;

    /// <summary>Scissor rectangle in screen pixels (x, y from bottom-left, width, height); only used when <see cref="Clipped"/>.</summary>
    public Vector4 Clip;
    public bool Clipped;

    /// <summary>An axis-aligned quad showing the whole of <paramref name="uvMin"/>–<paramref name="uvMax"/> (uv from top-left).</summary>
    public static DrawQuad Axis(Texture? texture, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color) => new()
    {
        Texture = texture,
        P0 = min,
        P1 = new Vector2(max.X, min.Y),
        P2 = max,
        P3 = new Vector2(min.X, max.Y),
        Uv0 = new Vector2(uvMin.X, uvMax.Y),
        Uv1 = uvMax,
        Uv2 = new Vector2(uvMax.X, uvMin.Y),
        Uv3 = uvMin,
        Color = color,
    };
}
