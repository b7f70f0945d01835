/*
 * Reduces a closed outline, whose last point joins its first, to a polygon with fewer points.
 * Simplify reruns DouglasPeucker on the full loop with a rising tolerance and checks each result,
 * while MarkOpen decides which points stay. When no result passes, ConvexHull takes over and its
 * hull is thinned the same way. A degenerate outline can still come back with fewer than three
 * points.
 */
using System.Numerics;

namespace WheelStall.Engine.Rendering;

/// <summary>
/// Closed-loop Douglas–Peucker with a vertex budget: the tolerance grows until the loop fits the
/// budget without crossing itself; if no tolerance gives that, the loop's convex hull is used.
/// </summary>
internal static class PathSimplifier
{
    /// <summary>
    /// 48 steps of 1.2 raise the tolerance about 6,300 times, so from 0.01 it ends near 63.
    /// </summary>
    private const int MaxAttempts = 48;
    private const float ToleranceGrowth = 1.2f;

    public static List<Vector2> Simplify(IReadOnlyList<Vector2> loop, float tolerance, int maxVertices)
    {
        var budget = Math.Max(3, maxVertices);
        // The floor matters because growth is by multiplication: a tolerance of zero would stay
        // zero.
        var current = Math.Max(tolerance, 0.01f);
        for (var attempt = 0; attempt < MaxAttempts; attempt++, current *= ToleranceGrowth)
        {
            var simplified = DouglasPeucker(loop, current);
            // A higher tolerance keeps only a subset of these points, so further attempts could
            // not regain a third one.
            if (simplified.Count < 3)
            {
                break;
            }

            if (simplified.Count <= budget && !SelfIntersects(simplified) && OutlineTracer.SignedArea(simplified) > 0f)
            {
                return simplified;
            }
        }

        var hull = ConvexHull(loop);
        // Continues from the tolerance already reached instead of starting over.
        for (var attempt = 0; attempt < MaxAttempts && hull.Count > budget; attempt++, current *= ToleranceGrowth)
        {
            hull = ConvexHull(DouglasPeucker(hull, current));
        }

        return hull;
    }

    private static List<Vector2> DouglasPeucker(IReadOnlyList<Vector2> loop, float tolerance)
    {
        if (loop.Count <= 3)
        {
            return [.. loop];
        }

        // Split the loop at the point farthest from the first, then simplify both open halves.
        var far = 0;
        var farDistance = -1f;
        for (var i = 1; i < loop.Count; i++)
        {
            var d = Vector2.DistanceSquared(loop[0], loop[i]);
            if (d > farDistance)
            {
                farDistance = d;
                far = i;
            }
        }

        var keep = new bool[loop.Count];
        keep[0] = keep[far] = true;
        MarkOpen(loop, 0, far, tolerance, keep);
        MarkOpen(loop, far, loop.Count, tolerance, keep);
        var result = new List<Vector2>();
        for (var i = 0; i < loop.Count; i++)
        {
            if (keep[i])
            {
                result.Add(loop[i]);
            }
        }

        return result;
    }

    // Marks the points to keep strictly between first and last (last may equal Count, meaning point 0).
    private static void MarkOpen(IReadOnlyList<Vector2> loop, int first, int last, float tolerance, bool[] keep)
    {
        var stack = new Stack<(int First, int Last)>();
        stack.Push((first, last));
        while (stack.Count > 0)
        {
            var (a, b) = stack.Pop();
            if (b - a < 2)
            {
                continue;
            }

            var start = loop[a];
            // In the second half b can equal Count: with 8 points and far at 5, points 6 and 7 are
            // measured against the segment from 5 back to 0.
            var end = loop[b % loop.Count];
            var worst = -1;
            // Starting at the tolerance means a point exactly that far away is dropped.
            var worstDistance = tolerance;
            for (var i = a + 1; i < b; i++)
            {
                var d = DistanceToSegment(loop[i], start, end);
                if (d > worstDistance)
                {
                    worstDistance = d;
                    worst = i;
                }
            }

            if (worst >= 0)
            {
                keep[worst] = true;
                stack.Push((a, worst));
                stack.Push((worst, b));
            }
        }
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        // Clamping measures to the segment, not its infinite line: for a (0, 0), b (4, 0) and p
        // (6, 0), t falls from 1.5 to 1 and the distance is 2, not 0. Coinciding ends leave t at
        // 0, which gives the distance to a.
        var t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + (ab * t));
    }

    private static bool SelfIntersects(List<Vector2> loop)
    {
        var n = loop.Count;
        for (var i = 0; i < n; i++)
        {
            for (var j = i + 2; j < n; j++)
            {
                // Edge n - 1 ends at vertex 0, so it is a neighbour of edge 0, and neighbours are
                // not tested.
                if (i == 0 && j == n - 1)
                {
                    continue;
                }

                if (SegmentsCross(loop[i], loop[(i + 1) % n], loop[j], loop[(j + 1) % n]))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static bool SegmentsCross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        static float Cross(Vector2 o, Vector2 p, Vector2 q) => ((p.X - o.X) * (q.Y - o.Y)) - ((p.Y - o.Y) * (q.X - o.X));
        var d1 = Cross(c, d, a);
        var d2 = Cross(c, d, b);
        var d3 = Cross(a, b, c);
        var d4 = Cross(a, b, d);
        // Each segment must strictly straddle the other's line, so touching ends and collinear
        // overlaps do not count as crossing.
        return ((d1 > 0f && d2 < 0f) || (d1 < 0f && d2 > 0f)) && ((d3 > 0f && d4 < 0f) || (d3 < 0f && d4 > 0f));
    }

    /// <summary>Andrew's monotone chain; counter-clockwise, no collinear points.</summary>
    private static List<Vector2> ConvexHull(IReadOnlyList<Vector2> points)
    {
        var sorted = points.Distinct().OrderBy(p => p.X).ThenBy(p => p.Y).ToList();
        if (sorted.Count < 3)
        {
            return sorted;
        }

        var hull = new List<Vector2>();
        foreach (var pass in new[] { sorted, Enumerable.Reverse(sorted).ToList() })
        {
            // Keeps the second pass from popping points that belong to the first chain.
            var start = hull.Count;
            foreach (var p in pass)
            {
                while (hull.Count >= start + 2 && Turn(hull[^2], hull[^1], p) <= 0f)
                {
                    hull.RemoveAt(hull.Count - 1);
                }

                hull.Add(p);
            }

            // This point opens the next pass or, after the second pass, repeats the hull's first
            // point.
            hull.RemoveAt(hull.Count - 1);
        }

        return hull;
    }

    private static float Turn(Vector2 o, Vector2 a, Vector2 b) => ((a.X - o.X) * (b.Y - o.Y)) - ((a.Y - o.Y) * (b.X - o.X));
}
