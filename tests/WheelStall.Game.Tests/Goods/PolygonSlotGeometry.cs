/*
 * Answers the fitting search's slot questions from polygons held in memory, so a test needs no
 * scene or wheel. Bounds, centre, point tests and outline all come from the same vertex array,
 * which keeps them consistent with one another. An index outside the array gives false, or the
 * zero vector for the position.
 */
using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Goods;

namespace WheelStall.Game.Tests.Goods;

/// <summary>Slots given as plain polygons (index = polygon), for testing the fitting search without a scene.</summary>
internal sealed class PolygonSlotGeometry(params Vector2[][] slots) : ISlotFitGeometry
{
    /// <summary>
    /// Counts each call to IsSlotWorldPointInside, including calls with an index out of range.
    /// </summary>
    public int InsideTests { get; private set; }

    public static Vector2[] Rectangle(float minX, float minY, float maxX, float maxY) =>
        [new(minX, minY), new(minX, maxY), new(maxX, maxY), new(maxX, minY)];

    public bool TryGetSlotWorldBounds(int slotIndex, out Bounds bounds)
    {
        bounds = default;
        if (slotIndex < 0 || slotIndex >= slots.Length)
        {
            return false;
        }

        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var point in slots[slotIndex])
        {
            min = Vector2.Min(min, point);
            max = Vector2.Max(max, point);
        }

        bounds = new Bounds(new Vector3(min, 0f), new Vector3(max, 0f));
        // A polygon without width or height is refused, although bounds has been filled by then.
        return bounds.Size.X > 0f && bounds.Size.Y > 0f;
    }

    /// <summary>Whether the search may see the polygons; without them it asks only point tests.</summary>
    public bool ShowsOutlines { get; init; } = true;

    public Vector3 GetSlotWorldPosition(int slotIndex) =>
        TryGetSlotWorldBounds(slotIndex, out var bounds) ? bounds.Center : Vector3.Zero;

    // Even-odd rule; points on an edge may fall either way, as with any collider.
    public bool IsSlotWorldPointInside(int slotIndex, Vector2 point)
    {
        InsideTests++;
        if (slotIndex < 0 || slotIndex >= slots.Length)
        {
            return false;
        }

        var path = slots[slotIndex];
        var inside = false;
        for (int i = 0, j = path.Length - 1; i < path.Length; j = i++)
        {
            // The first test skips edges that do not cross the point's height, horizontal ones
            // included, so the division never meets zero. For (0, 0) in the square from -1 to 1,
            // the left edge crosses at x = -1 and does not count, the right edge at x = 1 does,
            // and one flip means inside.
            if ((path[i].Y > point.Y) != (path[j].Y > point.Y)
                && point.X < ((path[j].X - path[i].X) * (point.Y - path[i].Y) / (path[j].Y - path[i].Y)) + path[i].X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    public bool TryGetSlotWorldOutline(int slotIndex, SlotWorldOutline outline)
    {
        if (!ShowsOutlines || slotIndex < 0 || slotIndex >= slots.Length)
        {
            return false;
        }

        // Clearing first keeps paths from an earlier slot out of an outline that is passed in
        // again.
        outline.Clear();
        outline.AddPath(slots[slotIndex], Vector2.Zero, Matrix4x4.Identity);
        return true;
    }
}
