using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;

namespace WheelStall.Engine.Ui;

/// <summary>
/// Turns a graphic's quads, given in its node's local space, into screen-pixel draw quads with
/// the opacity and clip the canvas walk has gathered. One per canvas walk, reused for every node.
/// </summary>
internal sealed class QuadWriter
{
    public DrawList List { get; set; } = null!;

    public Matrix4x4 LocalToScreen { get; set; }

    public float Alpha { get; set; } = 1f;

    public bool Clipped { get; set; }

    public Rect Clip { get; set; }

    /// <summary>Screen pixels per canvas unit at this node, for rasterising text crisply.</summary>
    public float PixelsPerUnit => PixelsPerUnitOf(LocalToScreen);

    /// <summary>Screen pixels per local unit along x under <paramref name="localToScreen"/>.</summary>
    public static float PixelsPerUnitOf(in Matrix4x4 localToScreen) =>
        MathF.Sqrt((localToScreen.M11 * localToScreen.M11) + (localToScreen.M12 * localToScreen.M12));

    /// <summary>An axis-aligned local quad; <paramref name="uvTopLeft"/>/<paramref name="uvBottomRight"/> are texture coordinates from the texture's top-left.</summary>
    public void AddRect(Texture? texture, Vector2 min, Vector2 max, Vector2 uvTopLeft, Vector2 uvBottomRight, Color color) =>
        Add(
            texture,
            min,
            new Vector2(max.X, min.Y),
            max,
            new Vector2(min.X, max.Y),
            new Vector2(uvTopLeft.X, uvBottomRight.Y),
            uvBottomRight,
            new Vector2(uvBottomRight.X, uvTopLeft.Y),
            uvTopLeft,
            color);

    /// <summary>A general local quad, corners bottom-left, bottom-right, top-right, top-left (two may coincide for a triangle).</summary>
    public void Add(Texture? texture, Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Vector2 uv0, Vector2 uv1, Vector2 uv2, Vector2 uv3, Color color)
    {
        var tinted = color.WithAlpha(color.A * Alpha);
        if (tinted.A <= 0f)
        {
            return;
        }

        var m = LocalToScreen;
        List.Add(new DrawQuad
        {
            Texture = texture,
            P0 = ToScreen(p0, m),
            P1 = ToScreen(p1, m),
            P2 = ToScreen(p2, m),
            P3 = ToScreen(p3, m),
            Uv0 = uv0,
            Uv1 = uv1,
            Uv2 = uv2,
            Uv3 = uv3,
            Color = tinted,
            Clipped = Clipped,
            Clip = Clipped ? new Vector4(Clip.X, Clip.Y, Clip.Width, Clip.Height) : default,
        });
    }

    private static Vector2 ToScreen(Vector2 local, Matrix4x4 m)
    {
        var p = Vector3.Transform(new Vector3(local, 0f), m);
        return new Vector2(p.X, p.Y);
    }
}
