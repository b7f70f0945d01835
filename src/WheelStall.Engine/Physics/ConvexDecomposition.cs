/*
 * Turns an outline into convex polygons in stages: Clean copies it without repeated points,
 * Partition cuts it into convex parts, and SplitToLimit divides parts with too many vertices.
 * Winding is forced on the copy, so the caller's array stays untouched. An outline with too few
 * points or too little area yields an empty list. ConvexPieceCache keeps and shares the returned
 * list, so callers must not alter it.
 */
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using NumericsVector2 = System.Numerics.Vector2;

namespace WheelStall.Engine.Physics;

/// <summary>
/// Splits a closed path into convex pieces the simulation can use (at most the engine's vertex
/// limit each). Concave paths go through Bayazit's decomposition, falling back to ear clipping
/// for paths it cannot handle; slivers without area are dropped.
/// </summary>
internal static class ConvexDecomposition
{
    private const float MinimumArea = 1e-6f;

    public static List<NumericsVector2[]> Decompose(NumericsVector2[] path)
    {
        var pieces = new List<NumericsVector2[]>();
        var vertices = Clean(path);
        if (vertices.Count < 3 || MathF.Abs(vertices.GetArea()) < MinimumArea)
        {
            return pieces;
        }

        // The area test above takes the absolute value, so outlines of either winding get this
        // far; the partitioning needs them counter-clockwise.
        vertices.ForceCounterClockWise();
        foreach (var part in Partition(vertices))
        {
            if (part.Count >= 3 && MathF.Abs(part.GetArea()) >= MinimumArea)
            {
                part.ForceCounterClockWise();
                SplitToLimit(part, pieces);
            }
        }

        return pieces;
    }

    private static List<Vertices> Partition(Vertices vertices)
    {
        if (vertices.IsConvex())
        {
            return [vertices];
        }

        try
        {
            return Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Bayazit);
        }
        catch (Exception ex) when (ex is InvalidOperationException or ArgumentException or IndexOutOfRangeException)
        {
            // Only the listed exception types lead here; anything ear clipping itself throws
            // reaches the caller.
            return Triangulate.ConvexPartition(vertices, TriangulationAlgorithm.Earclip);
        }
    }

    // Repeated points (closing point included) confuse the decomposers.
    private static Vertices Clean(NumericsVector2[] path)
    {
        var vertices = new Vertices(path.Length);
        // Comparisons with NaN are false, so the negated test below always accepts the first
        // point.
        var last = new NumericsVector2(float.NaN);
        for (var i = 0; i < path.Length; i++)
        {
            if (!(NumericsVector2.DistanceSquared(last, path[i]) <= 1e-10f))
            {
                vertices.Add(new Vector2(path[i].X, path[i].Y));
                last = path[i];
            }
        }

        // The count check comes first, so an empty path never reaches path[0].
        if (vertices.Count > 1 && NumericsVector2.DistanceSquared(path[0], last) <= 1e-10f)
        {
            vertices.RemoveAt(vertices.Count - 1);
        }

        return vertices;
    }

    // A convex polygon fans into convex pieces that share its first vertex.
    private static void SplitToLimit(Vertices convex, List<NumericsVector2[]> pieces)
    {
        var limit = nkast.Aether.Physics2D.Settings.MaxPolygonVertices;
        if (convex.Count <= limit)
        {
            pieces.Add(ToNumerics(convex, 0, convex.Count));
            return;
        }

        // Each step goes one vertex less than a full piece takes, so neighbouring pieces share an
        // edge and leave no gap. With a limit of 8 and 10 vertices, the pieces are 0 with 1–7,
        // then 0 with 7–9. Stopping before the last vertex guarantees every piece at least three
        // points.
        for (var start = 1; start < convex.Count - 1; start += limit - 2)
        {
            var count = Math.Min(limit - 1, convex.Count - start);
            var piece = new NumericsVector2[count + 1];
            piece[0] = new NumericsVector2(convex[0].X, convex[0].Y);
            for (var k = 0; k < count; k++)
            {
                piece[k + 1] = new NumericsVector2(convex[start + k].X, convex[start + k].Y);
            }

            pieces.Add(piece);
        }
    }

    private static NumericsVector2[] ToNumerics(Vertices vertices, int start, int count)
    {
        var result = new NumericsVector2[count];
        for (var i = 0; i < count; i++)
        {
            result[i] = new NumericsVector2(vertices[start + i].X, vertices[start + i].Y);
        }

        return result;
    }
}
