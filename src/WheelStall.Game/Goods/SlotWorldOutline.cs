using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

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

    // What the rays from the origin read of each edge, one array per quantity so that a crossing
    // test takes several edges at a time; padded to whole vectors with edges that cross nothing.
    private float[] offsetX = [];
    private float[] offsetY = [];
    private float[] deltaX = [];
    private float[] deltaY = [];
    private float[] lengths = [];
    private float[] originCrossings = [];
    private float[] onLineTolerances = [];
    private int paddedEdgeCount;

    public void Clear()
    {
        edgeStarts.Clear();
        edgeDeltas.Clear();
        edgeLengths.Clear();
        paddedEdgeCount = 0;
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
        var count = edgeStarts.Count;
        var width = Vector<float>.Count;
        paddedEdgeCount = (count + width - 1) / width * width;
        if (offsetX.Length < paddedEdgeCount)
        {
            offsetX = new float[paddedEdgeCount];
            offsetY = new float[paddedEdgeCount];
            deltaX = new float[paddedEdgeCount];
            deltaY = new float[paddedEdgeCount];
            lengths = new float[paddedEdgeCount];
            originCrossings = new float[paddedEdgeCount];
            onLineTolerances = new float[paddedEdgeCount];
        }

        for (var k = 0; k < paddedEdgeCount; k++)
        {
            if (k >= count)
            {
                // No extent and off every line through the origin: parallel to any ray, never grazed, never crossed.
                (offsetX[k], offsetY[k], deltaX[k], deltaY[k], lengths[k], originCrossings[k], onLineTolerances[k]) = (0f, 0f, 0f, 0f, 0f, 1f, 0f);
                continue;
            }

            var offset = edgeStarts[k] - rayOrigin;
            var delta = edgeDeltas[k];
            var length = edgeLengths[k];
            offsetX[k] = offset.X;
            offsetY[k] = offset.Y;
            deltaX[k] = delta.X;
            deltaY[k] = delta.Y;
            lengths[k] = length;
            originCrossings[k] = Cross(offset, delta);
            onLineTolerances[k] = ParallelTolerance * length * (length + offset.Length());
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

        var width = Vector<float>.Count;
        var directionX = new Vector<float>(direction.X);
        var directionY = new Vector<float>(direction.Y);
        var parallel = new Vector<float>(ParallelTolerance * direction.Length());
        var firsts = new Vector<float>(float.PositiveInfinity);
        var lasts = new Vector<float>(float.NegativeInfinity);
        for (var k = 0; k < paddedEdgeCount; k += width)
        {
            var edgeDeltaX = new Vector<float>(deltaX, k);
            var edgeDeltaY = new Vector<float>(deltaY, k);
            var crossing = new Vector<float>(originCrossings, k);

            // origin + t·direction = start + λ·delta, solved by Cramer's rule; an edge owns its start, not its end.
            var denominator = (directionX * edgeDeltaY) - (directionY * edgeDeltaX);
            var along = (new Vector<float>(offsetX, k) * directionY) - (new Vector<float>(offsetY, k) * directionX);

            // A ray (nearly) along an edge's own line grazes the outline there, where rounding decides
            // inside or out: nothing to take for granted.
            var nearlyParallel = Vector.LessThanOrEqual(Vector.Abs(denominator), parallel * new Vector<float>(lengths, k));
            if ((nearlyParallel & Vector.LessThanOrEqual(Vector.Abs(crossing), new Vector<float>(onLineTolerances, k))) != Vector<int>.Zero)
            {
                first = 0f;
                last = float.PositiveInfinity;
                return;
            }

            // A ray exactly along an edge (denominator 0) meets neither of these.
            var zero = Vector<float>.Zero;
            var onEdge = Vector.ConditionalSelect(
                Vector.GreaterThan(denominator, zero),
                Vector.GreaterThanOrEqual(along, zero) & Vector.LessThan(along, denominator),
                Vector.LessThanOrEqual(along, zero) & Vector.GreaterThan(along, denominator));

            // A crossing at 0 (an origin on the outline) leaves nothing to take for granted.
            var t = crossing / denominator;
            var taken = onEdge & Vector.GreaterThanOrEqual(t, zero);
            firsts = Vector.ConditionalSelect(taken, Vector.Min(firsts, t), firsts);
            lasts = Vector.ConditionalSelect(taken, Vector.Max(lasts, t), lasts);
        }

        first = LeastLane(firsts);
        last = GreatestLane(lasts);
        if (last < 0f)
        {
            first = 0f;
            last = 0f;
        }
    }

    // Folding the halves together first: reading lane after lane costs as much as the edges' test.
    private static float LeastLane(Vector<float> lanes)
    {
        var four = Vector<float>.Count == 8 ? Vector128.Min(lanes.AsVector256().GetLower(), lanes.AsVector256().GetUpper())
            : Vector<float>.Count == 4 ? lanes.AsVector128() : Vector128.Create(LeastLaneOneByOne(lanes));
        return MathF.Min(MathF.Min(four.GetElement(0), four.GetElement(1)), MathF.Min(four.GetElement(2), four.GetElement(3)));
    }

    private static float GreatestLane(Vector<float> lanes)
    {
        var four = Vector<float>.Count == 8 ? Vector128.Max(lanes.AsVector256().GetLower(), lanes.AsVector256().GetUpper())
            : Vector<float>.Count == 4 ? lanes.AsVector128() : Vector128.Create(-LeastLaneOneByOne(-lanes));
        return MathF.Max(MathF.Max(four.GetElement(0), four.GetElement(1)), MathF.Max(four.GetElement(2), four.GetElement(3)));
    }

    private static float LeastLaneOneByOne(Vector<float> lanes)
    {
        var least = float.PositiveInfinity;
        for (var lane = 0; lane < Vector<float>.Count; lane++)
        {
            least = MathF.Min(least, lanes[lane]);
        }

        return least;
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    private static Vector2 ToWorld(Vector2 local, in Matrix4x4 matrix)
    {
        var world = Vector3.Transform(new Vector3(local, 0f), matrix);
        return new Vector2(world.X, world.Y);
    }
}
