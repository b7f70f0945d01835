using System.Numerics;

namespace WheelStall.Engine.Rendering;

/// <summary>
/// Iso-lines of a texture's alpha sampled at pixel centres, closed into loops. The image is
/// framed by transparent samples, so every loop closes. Points are in pixels with y up
/// (0 at the image's bottom edge); solid lies to the left of travel, so outer boundaries run
/// counter-clockwise and holes clockwise.
/// </summary>
internal static class MarchingSquares
{
    private const int TopLeft = 0, TopRight = 1, BottomRight = 2, BottomLeft = 3;

    public static List<List<Vector2>> FindLoops(Texture texture, float iso)
    {
        var grid = new AlphaGrid(texture);
        var segments = new Dictionary<long, Segment>();
        for (var j = 0; j <= texture.Height; j++)
        {
            for (var i = 0; i <= texture.Width; i++)
            {
                AddCellSegments(grid, i, j, iso, segments);
            }
        }

        return LinkLoops(segments);
    }

    private static void AddCellSegments(AlphaGrid grid, int i, int j, float iso, Dictionary<long, Segment> segments)
    {
        Span<float> values = [grid[i, j], grid[i + 1, j], grid[i + 1, j + 1], grid[i, j + 1]];
        Span<bool> inside = [values[0] > iso, values[1] > iso, values[2] > iso, values[3] > iso];
        if (inside[0] == inside[1] && inside[1] == inside[2] && inside[2] == inside[3])
        {
            return;
        }

        // Cell edges in order top, right, bottom, left; edge e joins corner e and corner e+1.
        Span<long> keys = [grid.HorizontalKey(i, j), grid.VerticalKey(i + 1, j), grid.HorizontalKey(i, j + 1), grid.VerticalKey(i, j)];
        var crossings = new List<int>(4);
        for (var edge = 0; edge < 4; edge++)
        {
            if (inside[edge] != inside[(edge + 1) % 4])
            {
                crossings.Add(edge);
            }
        }

        if (crossings.Count == 2)
        {
            var (a, b) = (crossings[0], crossings[1]);
            // Adjacent edges share a corner that is off the segment; for opposite edges any corner is.
            var reference = b == a + 1 ? b : TopLeft;
            Add(grid, i, j, keys[a], keys[b], reference, inside[reference], iso, segments);
            return;
        }

        // Saddle: the centre decides whether the solid corners touch.
        var centreSolid = (values[0] + values[1] + values[2] + values[3]) * 0.25f > iso;
        for (var corner = 0; corner < 4; corner++)
        {
            if (inside[corner] != centreSolid)
            {
                // The two edges that meet at this corner: the one ending at it and the one starting from it.
                var before = (corner + 3) % 4;
                Add(grid, i, j, keys[before], keys[corner], corner, inside[corner], iso, segments);
            }
        }
    }

    private static void Add(AlphaGrid grid, int i, int j, long keyA, long keyB, int referenceCorner, bool referenceSolid, float iso, Dictionary<long, Segment> segments)
    {
        var a = grid.Crossing(keyA, iso);
        var b = grid.Crossing(keyB, iso);
        var corner = referenceCorner switch
        {
            TopLeft => grid.Position(i, j),
            TopRight => grid.Position(i + 1, j),
            BottomRight => grid.Position(i + 1, j + 1),
            _ => grid.Position(i, j + 1),
        };
        var direction = b - a;
        var toCorner = corner - a;
        var cornerOnLeft = (direction.X * toCorner.Y) - (direction.Y * toCorner.X) > 0f;
        if (cornerOnLeft == referenceSolid)
        {
            segments[keyA] = new Segment(keyB, a);
        }
        else
        {
            segments[keyB] = new Segment(keyA, b);
        }
    }

    private static List<List<Vector2>> LinkLoops(Dictionary<long, Segment> segments)
    {
        var loops = new List<List<Vector2>>();
        var visited = new HashSet<long>();
        foreach (var start in segments.Keys.Order())
        {
            if (!visited.Add(start))
            {
                continue;
            }

            var loop = new List<Vector2>();
            var key = start;
            while (true)
            {
                var segment = segments[key];
                loop.Add(segment.Start);
                key = segment.EndKey;
                if (key == start || !segments.ContainsKey(key) || !visited.Add(key))
                {
                    break;
                }
            }

            if (loop.Count >= 3)
            {
                loops.Add(loop);
            }
        }

        return loops;
    }

    private readonly record struct Segment(long EndKey, Vector2 Start);
}
