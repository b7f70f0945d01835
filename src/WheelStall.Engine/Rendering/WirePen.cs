using System.Numerics;
using WheelStall.Engine.Core;

namespace WheelStall.Engine.Rendering;

/// <summary>
/// Draws thin world-space lines and wire boxes into a draw list through a camera, a fixed number
/// of screen pixels wide whatever the zoom: debug overlays and line renderers use it.
/// </summary>
public readonly struct WirePen
{
    private readonly DrawList _list;
    private readonly Matrix4x4 _toScreen;
    private readonly float _halfPixels;

    public WirePen(DrawList list, Camera camera, float widthPixels)
    {
        _list = list;
        _toScreen = camera.WorldToScreenMatrix;
        _halfPixels = widthPixels * 0.5f;
    }

    public void Line(Vector3 from, Vector3 to, Color color) => Segment(_list, Project(from), Project(to), _halfPixels, color);

    /// <summary>The twelve edges of an unrotated box of full size <paramref name="size"/> around <paramref name="center"/>.</summary>
    public void WireBox(Vector3 center, Vector3 size, Color color)
    {
        var h = Vector3.Abs(size) * 0.5f;
        for (var edge = 0; edge < 4; edge++)
        {
            var sx = (edge & 1) == 0 ? -1f : 1f;
            var sy = (edge & 2) == 0 ? -1f : 1f;
            Line(center + new Vector3(-h.X, sx * h.Y, sy * h.Z), center + new Vector3(h.X, sx * h.Y, sy * h.Z), color);
            Line(center + new Vector3(sx * h.X, -h.Y, sy * h.Z), center + new Vector3(sx * h.X, h.Y, sy * h.Z), color);
            Line(center + new Vector3(sx * h.X, sy * h.Y, -h.Z), center + new Vector3(sx * h.X, sy * h.Y, h.Z), color);
        }
    }

    /// <summary>A quad from one screen point to another, <paramref name="halfPixels"/> to either side; nothing for a zero-length segment.</summary>
    public static void Segment(DrawList list, Vector2 from, Vector2 to, float halfPixels, Color color)
    {
        var along = to - from;
        if (along.LengthSquared() <= 1e-8f)
        {
            return;
        }

        var side = Vector2.Normalize(new Vector2(-along.Y, along.X)) * halfPixels;
        list.Add(new DrawQuad { P0 = from - side, P1 = to - side, P2 = to + side, P3 = from + side, Color = color });
    }

    private Vector2 Project(Vector3 world)
    {
        var p = Vector3.Transform(world, _toScreen);
        return new Vector2(p.X, p.Y);
    }
}
