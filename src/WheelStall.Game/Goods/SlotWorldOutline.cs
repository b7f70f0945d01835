using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace WheelStall.Goods;

/// <summary>
/// A slot's polygon outline as world-space edges, for asking where a ray from a point inside the
/// slot crosses it. Reused from fit to fit.
/// </summary>
public sealed class SlotWorldOutline
{
    // Sine of the angle below which a ray counts as running along an edge.
    private const float ParallelTolerance = 1e-5f;

    // A wheel slot has 14 edges; room for them from the start spares the lists their growth.
    private const int TypicalEdgeCount = 16;

    private readonly List<Vector2> edgeStarts = new(TypicalEdgeCount);
    private readonly List<Vector2> edgeDeltas = new(TypicalEdgeCount);
    private readonly List<float> edgeLengths = new(TypicalEdgeCount);
    private readonly List<float> originCrossings = new(TypicalEdgeCount);
    private readonly List<float> onLineTolerances = new(TypicalEdgeCount);
    private Vector2 origin;

    public void Clear()
    {
        edgeStarts.Clear();
        edgeDeltas.Clear();
        edgeLengths.Clear();
    }

    /// <summary>Adds a closed path given in local units, shifted by <paramref name="offset"/>, through <paramref name="localToWorld"/>.</summary>
    public void AddPath(ReadOnlySpan<Vector2> path, Vector2 offset, in Matrix4x4 localToWorld)
    {
        if (path.Length == 0)
        {
            return;
        }

        var first = ToWorld(path[0] + offset, localToWorld);
        var previous = first;
        for (var i = 1; i <= path.Length; i++)
        {
            var next = i < path.Length ? ToWorld(path[i] + offset, localToWorld) : first;
            edgeStarts.Add(previous);
            edgeDeltas.Add(next - previous);
            edgeLengths.Add((next - previous).Length());
            previous = next;
        }
    }

    /// <summary>Sets the point that the rays of <see cref="GetCrossings"/> start from.</summary>
    public void SetRayOrigin(Vector2 rayOrigin)
    {
        origin = rayOrigin;
        originCrossings.Clear();
        onLineTolerances.Clear();
        for (var k = 0; k < edgeStarts.Count; k++)
        {
            var offset = edgeStarts[k] - origin;
            originCrossings.Add(Cross(offset, edgeDeltas[k]));
            onLineTolerances.Add(ParallelTolerance * edgeLengths[k] * (edgeLengths[k] + offset.Length()));
        }
    }

    /// <summary>
    /// Where the ray origin + t × <paramref name="direction"/> (t ≥ 0) crosses the outline first
    /// and last. Before the first crossing the ray stays on the origin's side; after the last it
    /// is outside, since the outline is closed. A zero direction never moves (both +∞); a ray that
    /// crosses nothing started outside (both 0); a ray along an edge's line bounds nothing (0 and +∞).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void GetCrossings(Vector2 direction, out float first, out float last)
    {
        first = float.PositiveInfinity;
        last = float.NegativeInfinity;
        if (direction == Vector2.Zero)
        {
            last = float.PositiveInfinity;
            return;
        }

        var starts = CollectionsMarshal.AsSpan(edgeStarts);
        var deltas = CollectionsMarshal.AsSpan(edgeDeltas);
        var lengths = CollectionsMarshal.AsSpan(edgeLengths);
        var crossings = CollectionsMarshal.AsSpan(originCrossings);
        var onLine = CollectionsMarshal.AsSpan(onLineTolerances);
        var parallel = ParallelTolerance * direction.Length();
        for (var k = 0; k < starts.Length; k++)
        {
            // origin + t·direction = start + λ·delta, solved by Cramer's rule; an edge owns its start, not its end.
            var denominator = Cross(direction, deltas[k]);
            var along = Cross(starts[k] - origin, direction);
            if (MathF.Abs(denominator) <= parallel * lengths[k])
            {
                // A ray (nearly) along an edge's own line grazes the outline there, where rounding decides
                // inside or out: nothing to take for granted.
                if (MathF.Abs(crossings[k]) <= onLine[k])
                {
                    first = 0f;
                    last = float.PositiveInfinity;
                    return;
                }

                if (denominator == 0f)
                {
                    continue;
                }
            }

            var onEdge = denominator > 0f ? along >= 0f && along < denominator : along <= 0f && along > denominator;
            if (!onEdge)
            {
                continue;
            }

            var t = crossings[k] / denominator;
            // A crossing at 0 (an origin on the outline) leaves nothing to take for granted.
            if (t >= 0f)
            {
                first = MathF.Min(first, t);
                last = MathF.Max(last, t);
            }
        }

        if (last < 0f)
        {
            first = 0f;
            last = 0f;
        }
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    private static Vector2 ToWorld(Vector2 local, in Matrix4x4 matrix)
    {
        var world = Vector3.Transform(new Vector3(local, 0f), matrix);
        return new Vector2(world.X, world.Y);
    }
}
