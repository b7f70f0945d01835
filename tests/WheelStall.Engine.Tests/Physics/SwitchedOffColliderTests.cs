using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Physics;

namespace WheelStall.Engine.Tests.Physics;

/// <summary>A collider whose object is switched off and on keeps its pieces, yet acts as one whose pieces were built anew.</summary>
public sealed class SwitchedOffColliderTests
{
    public enum Setting
    {
        // The floor under a resting box is switched off for a while, then on again.
        FloorOffAndOn,
        // A box resting on the floor is switched off and on; it must land on the floor again.
        BoxOffAndOn,
        // A box is switched off mid-fall, moved, and switched on.
        BoxMovedWhileOff,
        // The floor is switched off and on again under a box still falling onto it.
        FloorOffAndOnBeforeTheBoxLands,
        // Only the floor's collider is switched off, its object stays on.
        FloorColliderDisabledAlone,
    }

    [Theory]
    [InlineData(Setting.FloorOffAndOn)]
    [InlineData(Setting.BoxOffAndOn)]
    [InlineData(Setting.BoxMovedWhileOff)]
    [InlineData(Setting.FloorOffAndOnBeforeTheBoxLands)]
    [InlineData(Setting.FloorColliderDisabledAlone)]
    public void ASwitchedOnColliderActsAsPiecesBuiltAnew(Setting setting)
    {
        var kept = Observe(setting, rebuild: false);
        var rebuilt = Observe(setting, rebuild: true);

        // A box that lands again on pieces it never lost settles a few thousandths from one on new pieces.
        Assert.Equal(rebuilt.BoxWhileOff, kept.BoxWhileOff, 0.001f);
        Assert.Equal(rebuilt.BoxAfter, kept.BoxAfter, 0.01f);
        Assert.Equal(rebuilt.RayWhileOff, kept.RayWhileOff);
        Assert.Equal(rebuilt.RayAfter, kept.RayAfter);
    }

    [Fact]
    public void AFloorSwitchedOffLetsTheBoxFallAndCatchesItWhenOnAgain()
    {
        var floor = Observe(Setting.FloorOffAndOn, rebuild: false);

        Assert.True(floor.BoxWhileOff < 0.4f);
        Assert.False(floor.RayWhileOff);
        Assert.True(floor.RayAfter);
    }

    public enum Host
    {
        OwnStaticBody,
        BodyAddedAfter,
        BodyAddedBefore,
    }

    // Destroying takes the object off first, so its pieces are kept until the collider goes; a 2D
    // body may go before or after it, by the order they were added.
    [Theory]
    [InlineData(Host.OwnStaticBody, false)]
    [InlineData(Host.OwnStaticBody, true)]
    [InlineData(Host.BodyAddedAfter, false)]
    [InlineData(Host.BodyAddedAfter, true)]
    [InlineData(Host.BodyAddedBefore, true)]
    public void AnObjectDestroyedLeavesNoBodyBehind(Host host, bool switchedOffFirst)
    {
        using var game = new EngineHarness();
        var plate = game.Scene.CreateObject("Plate");
        if (host == Host.BodyAddedBefore)
        {
            plate.AddComponent<Body2D>().BodyType = BodyType2D.Kinematic;
        }

        plate.AddComponent<BoxCollider>().Size = new Vector2(20f, 1f);
        if (host == Host.BodyAddedAfter)
        {
            plate.AddComponent<Body2D>().BodyType = BodyType2D.Kinematic;
        }

        var world = PhysicsWorld.Of(game.Context);
        game.Run(3);
        Assert.Equal(1, world.NativeBodyCount);
        if (switchedOffFirst)
        {
            plate.SetActive(false);
        }

        plate.Destroy();
        game.Run(3);

        Assert.False(world.Raycast(new Vector2(0f, 5f), -Vector2.UnitY, 20f, out _));
        Assert.Equal(0, world.NativeBodyCount);
    }

    private static (float BoxWhileOff, float BoxAfter, bool RayWhileOff, bool RayAfter) Observe(Setting setting, bool rebuild)
    {
        using var game = new EngineHarness();
        var floor = PhysicsFixtures.AddFloor(game.Scene);
        var box = PhysicsFixtures.AddBox(game.Scene, new Vector3(0.3f, setting == Setting.FloorOffAndOnBeforeTheBoxLands ? 6f : 0.6f, 0f));
        var world = PhysicsWorld.Of(game.Context);
        game.Run(setting == Setting.BoxMovedWhileOff ? 10 : 120);
        var switched = setting is Setting.BoxOffAndOn or Setting.BoxMovedWhileOff ? box.Object : floor.Object;
        Switch(setting, switched, floor, on: false);
        if (setting == Setting.BoxMovedWhileOff)
        {
            box.Transform.Position = new Vector3(-2f, 3f, 0f);
        }

        game.Run(setting == Setting.FloorOffAndOnBeforeTheBoxLands ? 5 : 20);
        var boxWhileOff = box.Transform.Position.Y;
        var rayWhileOff = world.Raycast(new Vector2(5f, 5f), -Vector2.UnitY, 20f, out _);
        Switch(setting, switched, floor, on: true);
        if (rebuild)
        {
            // Setting the offset again marks the shape changed, which builds the pieces anew.
            var collider = switched.GetComponent<Collider2D>()!;
            collider.Offset = collider.Offset;
        }

        game.Run(180);
        return (boxWhileOff, box.Transform.Position.Y, rayWhileOff, world.Raycast(new Vector2(5f, 5f), -Vector2.UnitY, 20f, out _));
    }

    private static void Switch(Setting setting, SceneObject switched, BoxCollider floor, bool on)
    {
        if (setting == Setting.FloorColliderDisabledAlone)
        {
            floor.Enabled = on;
        }
        else
        {
            switched.SetActive(on);
        }
    }
}
