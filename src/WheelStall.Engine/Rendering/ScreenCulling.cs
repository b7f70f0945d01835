/*
 * Tests the axis-aligned box around a quad's four screen-space corners against the rectangle from
 * (0, 0) to the screen size.
 */
namespace WheelStall.Engine.Rendering;

/// <summary>Drops quads that lie wholly outside the screen before they reach the backend.</summary>
internal static class ScreenCulling
{
    public static bool MayBeVisible(in DrawQuad quad, Camera camera)
    {
        var width = camera.Context.App.ScreenWidth;
        var height = camera.Context.App.ScreenHeight;
        var minX = MathF.Min(MathF.Min(quad.P0.X, quad.P1.X), MathF.Min(quad.P2.X, quad.P3.X));
        var maxX = MathF.Max(MathF.Max(quad.P0.X, quad.P1.X), MathF.Max(quad.P2.X, quad.P3.X));
        var minY = MathF.Min(MathF.Min(quad.P0.Y, quad.P1.Y), MathF.Min(quad.P2.Y, quad.P3.Y));
        var maxY = MathF.Max(MathF.Max(quad.P0.Y, quad.P1.Y), MathF.Max(quad.P2.Y, quad.P3.Y));
        // Touching an edge counts as visible, and a rotated quad passes when only its box overlaps
        // the screen.
        return maxX >= 0f && minX <= width && maxY >= 0f && minY <= height;
    }
}
