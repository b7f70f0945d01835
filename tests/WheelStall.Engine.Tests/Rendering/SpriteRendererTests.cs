/*
 * Checks the quads and world bounds a SpriteRenderer produces for placement, flipping, rotation
 * and atlas regions. Tests that look at quads add the fixture camera and call
 * RenderFixtures.DrawOrder before reading the draw list; bounds need neither. The fixture sprite
 * measures 1 × 0.5 units, or 108 × 54 px on screen, and screen y grows upwards.
 */
using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;

namespace WheelStall.Engine.Tests.Rendering;

public sealed class SpriteRendererTests
{
    [Fact]
    public void ASpriteQuadLandsOnTheScreenPixelsTheCameraMapsItTo()
    {
        using var game = new EngineHarness();
        RenderFixtures.AddCamera(game.Scene);
        var sprite = RenderFixtures.AddSprite(game.Scene, "s", new Vector3(1f, -1f, 0f));
        sprite.Tint = new Color(1f, 0.5f, 0.25f, 1f);

        RenderFixtures.DrawOrder(game.Context);
        var quad = Assert.Single(game.Context.DrawList.Quads.ToArray());

        // Centre (960, 540) + (108, −108); 1 × 0.5 units = 108 × 54 px.
        AssertNear(new Vector2(1014f, 405f), quad.P0);
        // Corners run counter-clockwise from the bottom left: P0, P1 bottom right, P2 top right,
        // P3 top left.
        AssertNear(new Vector2(1122f, 405f), quad.P1);
        AssertNear(new Vector2(1122f, 459f), quad.P2);
        AssertNear(new Vector2(1014f, 459f), quad.P3);
        // Texture v runs downwards, so the bottom-left corner has v = 1 and the top-right one v =
        // 0.
        Assert.Equal(new Vector2(0f, 1f), quad.Uv0);
        Assert.Equal(new Vector2(1f, 0f), quad.Uv2);
        Assert.Equal(sprite.Tint, quad.Color);
    }

    [Fact]
    public void FlippingMirrorsTheTextureAboutThePivot()
    {
        using var game = new EngineHarness();
        RenderFixtures.AddCamera(game.Scene);
        var renderer = RenderFixtures.AddSprite(game.Scene, "s", Vector3.Zero);
        // The pivot moves to the bottom-left corner because a flip about a centred pivot would
        // leave the quad where it was. Here it swings to the left, covering x −1 to 0.
        renderer.Sprite = new Sprite("offset", renderer.Sprite!.Texture, 100f, new Vector2(0f, 0f), Vector4.Zero, []);
        renderer.FlipX = true;

        RenderFixtures.DrawOrder(game.Context);
        var quad = game.Context.DrawList.Quads[0];
        AssertNear(new Vector2(960f - 108f, 540f), quad.P0);
        AssertNear(new Vector2(960f, 540f), quad.P1);
        Assert.Equal(new Vector2(1f, 1f), quad.Uv0);
        Assert.Equal(new Vector2(0f, 1f), quad.Uv1);
        Assert.Equal(-1f, renderer.WorldBounds.Min.X, 0.0001f);
        Assert.Equal(0f, renderer.WorldBounds.Max.X, 0.0001f);
    }

    [Fact]
    public void WorldBoundsFollowTheNodesScaleAndRotationAndAreEmptyWithoutASprite()
    {
        using var game = new EngineHarness();
        var renderer = RenderFixtures.AddSprite(game.Scene, "s", new Vector3(2f, 3f, 0f));
        renderer.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // Scaled by 2 the sprite is 2 × 1 units around (2, 3), so it spans 1..3 by 2.5..3.5.
        Assert.Equal(new Vector3(1f, 2.5f, 0f), renderer.WorldBounds.Min);
        Assert.Equal(new Vector3(3f, 3.5f, 0f), renderer.WorldBounds.Max);

        // A quarter turn swaps the extents to 1 × 2, which moves the minimum to (1.5, 2).
        renderer.Transform.LocalEulerZ = 90f;
        Assert.Equal(1.5f, renderer.WorldBounds.Min.X, 0.0001f);
        Assert.Equal(2f, renderer.WorldBounds.Min.Y, 0.0001f);

        renderer.Sprite = null;
        // With no sprite the bounds shrink to a point at the node's position, not at the world
        // origin.
        Assert.Equal(new Bounds(new Vector3(2f, 3f, 0f), new Vector3(2f, 3f, 0f)), renderer.WorldBounds);
    }

    [Fact]
    public void ARegionOfAnAtlasMapsToItsOwnTextureCoordinates()
    {
        using var game = new EngineHarness();
        RenderFixtures.AddCamera(game.Scene);
        var atlas = new Texture("atlas", 200, 100, new byte[200 * 100 * 4]);
        var renderer = RenderFixtures.AddSprite(game.Scene, "s", Vector3.Zero);
        renderer.Sprite = new Sprite("part", atlas, new RectPixels(50, 25, 100, 50), 100f, new Vector2(0.5f, 0.5f), Vector4.Zero, []);

        RenderFixtures.DrawOrder(game.Context);
        var quad = game.Context.DrawList.Quads[0];
        // The region covers pixels 50 to 150 of 200 across and 25 to 75 of 100 down, giving
        // 0.25..0.75 both ways. The bottom-left corner takes the larger v.
        Assert.Equal(new Vector2(0.25f, 0.75f), quad.Uv0);
        Assert.Equal(new Vector2(0.75f, 0.25f), quad.Uv2);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        // Allows a hundredth of a pixel, since mapping through the camera leaves rounding errors
        // that exact equality would reject.
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
