using System.Numerics;

namespace WheelStall.Engine.Rendering;

/// <summary>
/// Turns a sprite's alpha into physics outlines: marching squares over the alpha of the pixel
/// centres finds every boundary, holes and specks are dropped, and each remaining outer boundary
/// is simplified to a few vertices without crossing itself. Paths come out counter-clockwise in
/// local world units around the pivot, y up, the format of <see cref="SpriteMetadata.Outlines"/>.
/// </summary>
public static class OutlineTracer
{
    /// <summary>Traces <paramref name="texture"/> (rows from the top) with default settings.</summary>
    public static List<Vector2[]> Trace(Texture texture, float pixelsPerUnit, Vector2 pivotNormalized) =>
        Trace(texture, pixelsPerUnit, pivotNormalized, OutlineTraceSettings.Default);

    public static List<Vector2[]> Trace(Texture texture, float pixelsPerUnit, Vector2 pivotNormalized, OutlineTraceSettings settings)
    {
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentNullException.ThrowIfNull(settings);
        var loops = MarchingSquares.FindLoops(texture, settings.AlphaThreshold + 0.5f);
        var outer = loops.Where(loop => SignedArea(loop) > 0f).ToList();
        if (outer.Count == 0)
        {
            return [];
        }

        var largest = outer.Max(SignedArea);
        var minimumArea = Math.Max(settings.MinimumAreaPixels, largest * settings.MinimumAreaFraction);
        var tolerance = Math.Max(settings.TolerancePixels, settings.ToleranceFraction * Math.Max(texture.Width, texture.Height));
        var paths = new List<Vector2[]>();
        foreach (var loop in outer.Where(loop => SignedArea(loop) >= minimumArea).OrderByDescending(SignedArea))
        {
            var simplified = PathSimplifier.Simplify(loop, tolerance, settings.MaxVerticesPerPath);
            if (simplified.Count >= 3)
            {
                paths.Add(ToLocalUnits(simplified, texture.Width, texture.Height, pixelsPerUnit, pivotNormalized));
            }
        }

        return paths;
    }

    /// <summary>Shoelace area; positive for counter-clockwise loops in a y-up frame.</summary>
    internal static float SignedArea(IReadOnlyList<Vector2> loop)
    {
        var area = 0f;
        for (var i = 0; i < loop.Count; i++)
        {
            var a = loop[i];
            var b = loop[(i + 1) % loop.Count];
            area += (a.X * b.Y) - (b.X * a.Y);
        }

        return area * 0.5f;
    }

    // Loops are traced in pixel space with y already flipped up (y = height - row), so only the
    // pivot offset and the scale remain.
    private static Vector2[] ToLocalUnits(List<Vector2> loop, int width, int height, float pixelsPerUnit, Vector2 pivot)
    {
        var scale = pixelsPerUnit > 0f ? 1f / pixelsPerUnit : 0.01f;
        var origin = new Vector2(pivot.X * width, pivot.Y * height);
        var path = new Vector2[loop.Count];
        for (var i = 0; i < loop.Count; i++)
        {
            var local = (loop[i] - origin) * scale;
            path[i] = new Vector2(MathF.Round(local.X, 4), MathF.Round(local.Y, 4));
        }

        return path;
    }
}
