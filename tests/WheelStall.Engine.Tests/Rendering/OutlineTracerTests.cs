/*
 * Feeds painted test images to OutlineTracer.Trace and checks the polygons it returns. Paint turns
 * a per-pixel predicate into a texture whose alpha alone marks the solid area, and Trace converts
 * its edges to world units from the pixels-per-unit figure and the pivot. Tracing and simplifying
 * are not exact, so the tests compare extents, areas and vertex counts within tolerances.
 * AssertBounds, SignedArea and SelfIntersects do that measuring.
 */
using System.Numerics;
using WheelStall.Engine.Rendering;

namespace WheelStall.Engine.Tests.Rendering;

public sealed class OutlineTracerTests
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    [Fact]
    public void A_transparent_image_has_no_outline()
    {
        var texture = Paint(16, 16, (_, _) => false);

        Assert.Empty(OutlineTracer.Trace(texture, 100f, Centre));
    }

    [Fact]
    public void A_filled_square_becomes_four_corners_in_world_units_around_the_pivot()
    {
        // 40x40 px image, solid square from pixel 10 to 29 in both directions, 10 px per unit.
        var texture = Paint(40, 40, (x, y) => x is >= 10 and < 30 && y is >= 10 and < 30);

        var path = Assert.Single(OutlineTracer.Trace(texture, 10f, Centre));

        Assert.Equal(4, path.Length);
        // The edges lie at pixels 10 and 30 and the pivot at 20, so (10 − 20) / 10 = −1 and (30 −
        // 20) / 10 = 1. The tolerance equals one pixel.
        AssertBounds(path, new Vector2(-1f, -1f), new Vector2(1f, 1f), tolerance: 0.1f);
        Assert.True(SignedArea(path) > 0f, "outer paths run counter-clockwise");
    }

    /// <summary>
    /// An off-centre block exposes a missed flip: image rows count downwards, so reading them as
    /// y-up would put the block at y 0..1.
    /// </summary>
    [Fact]
    public void The_pivot_and_the_y_axis_follow_the_sidecar_convention()
    {
        // Solid block in the top-left quarter of the image (rows from the top).
        var texture = Paint(20, 20, (x, y) => x < 10 && y < 10);

        var path = Assert.Single(OutlineTracer.Trace(texture, 10f, Vector2.Zero));

        // Pivot at the bottom-left: the block sits at x 0..1, y 1..2 (y up).
        AssertBounds(path, new Vector2(0f, 1f), new Vector2(1f, 2f), tolerance: 0.1f);
    }

    [Fact]
    public void A_disc_is_reduced_to_a_few_vertices_that_stay_on_its_edge()
    {
        const int Size = 200;
        const float Radius = 80f;
        // Adding 0.5 measures from the pixel's centre, which keeps the disc symmetric about (100,
        // 100).
        var texture = Paint(Size, Size, (x, y) => Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(100f, 100f)) <= Radius);

        var path = Assert.Single(OutlineTracer.Trace(texture, 100f, Centre));

        Assert.InRange(path.Length, 8, OutlineTraceSettings.Default.MaxVerticesPerPath);
        Assert.All(path, p => Assert.InRange(p.Length(), 0.75f, 0.81f));
        // The radius is 80 / 100 = 0.8 units. The traced area may lose up to a tenth of the true
        // disc but must not exceed it.
        Assert.InRange(SignedArea(path), MathF.PI * 0.8f * 0.8f * 0.9f, MathF.PI * 0.8f * 0.8f);
    }

    [Fact]
    public void Holes_are_dropped_and_only_the_outer_edge_of_a_ring_is_kept()
    {
        var texture = Paint(100, 100, (x, y) =>
        {
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(50f, 50f));
            return d is <= 45f and >= 25f;
        });

        var path = Assert.Single(OutlineTracer.Trace(texture, 100f, Centre));

        // The ring spans 0.25 to 0.45 units from the pivot, so 0.4 separates outer vertices from
        // those of the hole. Assert.Single above already rules out a path of its own for the hole.
        Assert.All(path, p => Assert.True(p.Length() > 0.4f, "no vertex of the hole survives"));
    }

    [Fact]
    public void Separate_islands_get_their_own_paths_and_specks_are_ignored()
    {
        var texture = Paint(100, 40, (x, y) =>
            (x is >= 5 and < 35 && y is >= 5 and < 35)
            || (x is >= 60 and < 95 && y is >= 5 and < 35)
            || (x == 50 && y == 20));

        var paths = OutlineTracer.Trace(texture, 100f, Centre);

        Assert.Equal(2, paths.Count);
        // The right island is larger, 35 × 30 against 30 × 30 pixels, so largest-first order
        // differs from left-to-right order.
        Assert.True(SignedArea(paths[0]) >= SignedArea(paths[1]), "largest island first");
    }

    [Fact]
    public void A_shape_touching_the_image_border_still_closes()
    {
        // No empty pixel surrounds the shape, so the tracer has to treat the outside of the image
        // as empty to close the path.
        var texture = Paint(10, 10, (_, _) => true);

        var path = Assert.Single(OutlineTracer.Trace(texture, 10f, Centre));

        AssertBounds(path, new Vector2(-0.5f, -0.5f), new Vector2(0.5f, 0.5f), tolerance: 0.1f);
    }

    [Fact]
    public void A_concave_shape_keeps_its_notch()
    {
        // An L: the top-right quarter is empty.
        var texture = Paint(60, 60, (x, y) => (x < 30 || y >= 30) && x is >= 5 and < 55 && y is >= 5 and < 55);

        var path = Assert.Single(OutlineTracer.Trace(texture, 10f, Centre));

        Assert.Equal(6, path.Length);
        // The notch's inner corner is at pixel (30, 30), the image centre, hence the world origin.
        // A convex hull would lose it and have five vertices, not six.
        Assert.Contains(path, p => Vector2.Distance(p, Vector2.Zero) < 0.2f);
    }

    [Fact]
    public void A_spiky_outline_fits_the_vertex_budget_without_crossing_itself()
    {
        var texture = Paint(256, 256, (x, y) =>
        {
            var offset = new Vector2(x + 0.5f - 128f, y + 0.5f - 128f);
            var angle = MathF.Atan2(offset.Y, offset.X);
            // The radius swings between 55 and 125 pixels, inside the 128 available, with far more
            // spikes than ten vertices can follow. That forces heavy simplification, where edges
            // could start to cross.
            var radius = 90f + (25f * MathF.Sin(angle * 23f)) + (10f * MathF.Sin(angle * 57f));
            return offset.Length() <= radius;
        });
        var settings = OutlineTraceSettings.Default with { MaxVerticesPerPath = 10 };

        var path = Assert.Single(OutlineTracer.Trace(texture, 100f, Centre, settings));

        Assert.InRange(path.Length, 3, 10);
        Assert.False(SelfIntersects(path));
        Assert.True(SignedArea(path) > 0f);
    }

    private static Texture Paint(int width, int height, Func<int, int, bool> solid)
    {
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                if (solid(x, y))
                {
                    // Four bytes per pixel, rows from the top, alpha last: in a 16-wide image
                    // pixel (1, 2) sets byte ((2 × 16) + 1) × 4 + 3 = 135. Colour bytes stay zero
                    // for solid and empty pixels alike.
                    pixels[(((y * width) + x) * 4) + 3] = 255;
                }
            }
        }

        return new Texture("test", width, height, pixels);
    }

    private static void AssertBounds(Vector2[] path, Vector2 min, Vector2 max, float tolerance)
    {
        Assert.InRange(path.Min(p => p.X), min.X - tolerance, min.X + tolerance);
        Assert.InRange(path.Min(p => p.Y), min.Y - tolerance, min.Y + tolerance);
        Assert.InRange(path.Max(p => p.X), max.X - tolerance, max.X + tolerance);
        Assert.InRange(path.Max(p => p.Y), max.Y - tolerance, max.Y + tolerance);
    }

    /// <summary>
    /// Shoelace formula: positive for counter-clockwise paths with y up. The unit square (0,0),
    /// (1,0), (1,1), (0,1) sums to 2 and gives 1. The modulo joins the last vertex to the first.
    /// </summary>
    private static float SignedArea(Vector2[] path)
    {
        var area = 0f;
        for (var i = 0; i < path.Length; i++)
        {
            var a = path[i];
            var b = path[(i + 1) % path.Length];
            area += (a.X * b.Y) - (b.X * a.Y);
        }

        return area * 0.5f;
    }

    /// <summary>
    /// Compares each pair of edges that share no vertex. Starting j at i + 2 skips the next edge,
    /// and the check inside skips the first and last edges, which meet at vertex 0.
    /// </summary>
    private static bool SelfIntersects(Vector2[] path)
    {
        static float Cross(Vector2 o, Vector2 p, Vector2 q) => ((p.X - o.X) * (q.Y - o.Y)) - ((p.Y - o.Y) * (q.X - o.X));
        var n = path.Length;
        for (var i = 0; i < n; i++)
        {
            for (var j = i + 2; j < n; j++)
            {
                if (i == 0 && j == n - 1)
                {
                    continue;
                }

                var (a, b, c, d) = (path[i], path[(i + 1) % n], path[j], path[(j + 1) % n]);
                // Two edges cross when each has its end points on opposite sides of the other. The
                // strict comparison means mere touching does not count.
                if (Cross(c, d, a) * Cross(c, d, b) < 0f && Cross(a, b, c) * Cross(a, b, d) < 0f)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
