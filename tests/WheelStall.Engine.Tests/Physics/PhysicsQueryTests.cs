/*
 * Checks 2D rays and box overlaps of PhysicsWorld against unit boxes made by AddBox, which have a
 * collider and a layer but no body. No test runs a step, so the world must find the colliders, and
 * notice a moved one, at the time of the query.
 */
using System.Numerics;
using WheelStall.Engine.Physics;

namespace WheelStall.Engine.Tests.Physics;

public sealed class PhysicsQueryTests
{
    [Fact]
    public void ARayHitsTheNearestColliderOnTheMasksLayersWithItsDistanceAndNormal()
    {
        using var game = new EngineHarness();
        var near = AddBox(game, "Near", new Vector3(3f, 0f, 0f), layer: 2);
        var far = AddBox(game, "Far", new Vector3(6f, 0f, 0f), layer: 0);
        var world = PhysicsWorld.Of(game.Context);

        Assert.True(world.Raycast(Vector2.Zero, Vector2.UnitX, 10f, out var hit));
        Assert.Same(near, hit.Collider);
        // The near box's face is at 3 - 0.5 = 2.5, and the normal points back along the ray.
        Assert.Equal(2.5f, hit.Distance, 0.001f);
        Assert.Equal(-1f, hit.Normal.X, 0.001f);

        // A mask of layer 0 alone lets the ray pass through the near box on layer 2.
        Assert.True(world.Raycast(Vector2.Zero, Vector2.UnitX, 10f, out hit, layerMask: 1 << 0));
        Assert.Same(far, hit.Collider);
        Assert.False(world.Raycast(Vector2.Zero, Vector2.UnitX, 2f, out _));
        Assert.False(world.Raycast(Vector2.Zero, -Vector2.UnitX, 10f, out _));
    }

    [Fact]
    public void ABoxOverlapFindsAColliderWhereItsNodeIsNowAndHonoursTheMask()
    {
        using var game = new EngineHarness();
        var box = AddBox(game, "Box", new Vector3(0f, 0f, 0f), layer: 4);
        var world = PhysicsWorld.Of(game.Context);

        // The query box's centre is beyond the collider's edge at 0.5, but its left side reaches
        // back over it.
        Assert.Same(box, world.OverlapBox(new Vector2(0.6f, 0f), new Vector2(0.5f, 0.5f)));
        Assert.Null(world.OverlapBox(new Vector2(0.6f, 0f), new Vector2(0.5f, 0.5f), layerMask: 1 << 3));

        box.Transform.Position = new Vector3(10f, 0f, 0f);
        // The same query now has to miss; an answer from the old position would still give the
        // box.
        Assert.Null(world.OverlapBox(new Vector2(0.6f, 0f), new Vector2(0.5f, 0.5f)));
        Assert.Same(box, world.OverlapBox(new Vector2(10f, 0.6f), new Vector2(0.5f, 0.5f)));
    }

    private static BoxCollider AddBox(EngineHarness game, string name, Vector3 position, int layer)
    {
        var obj = game.Scene.CreateObject(name);
        obj.Transform.LocalPosition = position;
        var collider = obj.AddComponent<BoxCollider>();
        collider.Layer = layer;
        return collider;
    }
}
