using System.Numerics;

namespace WheelStall.Engine.Physics;

/// <summary>Small exact polygon helpers shared by the colliders and the decomposition.</summary>
internal static class PolygonMath
{
    /// <summary>Even-odd crossing test: true strictly inside the closed path (a concave notch is outside).</summary>
    public static bool Contains(ReadOnlySpan<Vector2> path, Vector2 point)
    {
        var inside = false;
        for (int i = 0, j = path.Length - 1; i < path.Length; j = i++)
        {
            var a = path[i];
            var b = path[j];
            if ((a.Y > point.Y) != (b.Y > point.Y)
                && point.X < ((b.X - a.X) * (point.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    /// <summary>Signed area: positive for counter-clockwise paths.</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> path)
    {
        var twice = 0f;
        for (int i = 0, j = path.Length - 1; i < path.Length; j = i++)
        {
            twice += (path[j].X * path[i].Y) - (path[i].X * path[j].Y);
        }

        return twice * 0.5f;
    }
}
