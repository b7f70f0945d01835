using System.Numerics;
using WheelStall.Engine.Physics;

namespace WheelStall.Engine.Tests.Physics;

/// <summary>Colliders with one outline share its split into pieces; a changed outline is split anew.</summary>
public sealed class SharedOutlineBodyTests
{
    [Fact]
    public void EveryColliderWithTheSameConcaveOutlineKeepsItsNotchAndAChangedOutlineFillsIt()
    {
        using var game = new EngineHarness();
        var world = PhysicsWorld.Of(game.Context);
        var first = AddU(game, "First", 0f);
        var second = AddU(game, "Second", 10f);

        // Straight down into each notch: the ray meets the notch floor at height 1, not the arms' tops at 2.
        Assert.Equal(2f, DropDistance(world, 0f), 0.01f);
        Assert.Equal(2f, DropDistance(world, 10f), 0.01f);

        var path = PhysicsFixtures.UShape();
        path[4] = new Vector2(0.5f, 2f);
        path[5] = new Vector2(-0.5f, 2f);
        first.SetPaths([path]);

        Assert.Equal(1f, DropDistance(world, 0f), 0.01f);
        Assert.Equal(2f, DropDistance(world, 10f), 0.01f);
    }

    private static PolygonCollider AddU(EngineHarness game, string name, float x)
    {
        var obj = game.Scene.CreateObject(name);
        obj.Transform.LocalPosition = new Vector3(x, 0f, 0f);
        var collider = obj.AddComponent<PolygonCollider>();
        collider.SetPaths([PhysicsFixtures.UShape()]);
        return collider;
    }

    private static float DropDistance(PhysicsWorld world, float x) =>
        world.Raycast(new Vector2(x, 3f), -Vector2.UnitY, 10f, out var hit) ? hit.Distance : float.NaN;
}
