/*
 * Checks the geometry a LineRenderer yields, both as quads in the draw list and as world bounds.
 * Pixel figures rely on the fixture camera's 108 px per unit, and the quads exist only once
 * RenderFixtures.DrawOrder has built the frame. Bounds and positions are read straight from the
 * component.
 */
using System.Numerics;
using WheelStall.Engine.Rendering;

namespace WheelStall.Engine.Tests.Rendering;

public sealed class LineRendererTests
{
    [Fact]
    public void ALineDrawsOneQuadPerSegmentAsWideAsItsWidth()
    {
        using var game = new EngineHarness();
        RenderFixtures.AddCamera(game.Scene);
        var line = game.Scene.CreateObject("Line").AddComponent<LineRenderer>();
        line.Width = 0.5f;
        line.SetPositions([new Vector3(-1f, 0f, 0f), new Vector3(1f, 0f, 0f)]);

        RenderFixtures.DrawOrder(game.Context);
        var quad = Assert.Single(game.Context.DrawList.Quads.ToArray());
        Assert.Null(quad.Texture);
        // P0 to P3 runs across the line, 0.5 × 108 = 54 px, and P0 to P1 along it, 2 × 108 = 216
        // px.
        Assert.Equal(54f, Vector2.Distance(quad.P0, quad.P3), 0.01f);
        Assert.Equal(216f, Vector2.Distance(quad.P0, quad.P1), 0.01f);
        // The bounds grow by half the width, 0.25, in x and y but not in z.
        Assert.Equal(new Vector3(-1.25f, -0.25f, 0f), line.WorldBounds.Min);
        Assert.Equal(new Vector3(1.25f, 0.25f, 0f), line.WorldBounds.Max);
    }

    [Fact]
    public void LocalPositionsMoveWithTheNodeAndBendsGetAJoint()
    {
        using var game = new EngineHarness();
        RenderFixtures.AddCamera(game.Scene);
        var line = game.Scene.CreateObject("Line").AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
        line.SetPositions([Vector3.Zero, new Vector3(1f, 0f, 0f), new Vector3(1f, 1f, 0f)]);

        // The first point lands at x = 3 and the width left at its default adds 0.05 on each side.
        Assert.Equal(3f - 0.05f, line.WorldBounds.Min.X, 0.0001f);
        // GetPosition returns the stored local point (1, 1, 0), not the world one, so the node's
        // position is added here.
        Assert.Equal(new Vector3(4f, 1f, 0f), line.GetPosition(2) + line.Transform.Position);

        RenderFixtures.DrawOrder(game.Context);
        // Three points make two segments; anything beyond two quads is the joint at the bend.
        Assert.True(game.Context.DrawList.Count > 2);
    }

    [Fact]
    public void SettingAPositionOutsideTheCountIsRefused()
    {
        using var game = new EngineHarness();
        var line = game.Scene.CreateObject("Line").AddComponent<LineRenderer>();
        // No positions were set, and writing past the count must throw rather than lengthen the
        // line.
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(2, Vector3.One));
    }
}
