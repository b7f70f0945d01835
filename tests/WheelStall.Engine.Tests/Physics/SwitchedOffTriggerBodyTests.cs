/*
 * Compares a trigger body that was switched off for a while with a new one given the same pose,
 * velocity and type, and expects them to move alike. The Case picks how the body moves beforehand
 * and what changes while it is off; AddTriggerBody builds both bodies. A second test covers a
 * trigger without a Body2D, which rays must miss while it is off and find at its new place once it
 * is on.
 */
using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Physics;

namespace WheelStall.Engine.Tests.Physics;

/// <summary>A trigger body kept in the simulation while its object is off acts, once on again, as a body made afresh where it is.</summary>
public sealed class SwitchedOffTriggerBodyTests
{
    public enum Case
    {
        KinematicMoving,
        DynamicFalling,
        VelocitySetWhileOff,
        MovedWhileOff,
        MadeDynamicWhileOff,
    }

    [Theory]
    [InlineData(Case.KinematicMoving)]
    [InlineData(Case.DynamicFalling)]
    [InlineData(Case.VelocitySetWhileOff)]
    [InlineData(Case.MovedWhileOff)]
    [InlineData(Case.MadeDynamicWhileOff)]
    public void ABodySwitchedOnAgainMovesOnLikeOneMadeAfresh(Case setting)
    {
        using var game = new EngineHarness();
        var world = PhysicsWorld.Of(game.Context);
        var kept = AddTriggerBody(game.Scene, "Kept", Vector3.Zero, setting == Case.DynamicFalling ? BodyType2D.Dynamic : BodyType2D.Kinematic);
        // The dynamic body gets its speed from gravity alone; the kinematic ones move only by the
        // velocity set here.
        if (setting != Case.DynamicFalling)
        {
            kept.LinearVelocity = new Vector2(1f, 0.5f);
            kept.AngularVelocity = 30f;
        }

        game.Run(10);
        kept.Object.SetActive(false);
        // Pose and velocity are read after switching off. The ten steps that follow must not
        // change the position, and these values later set up the fresh body.
        var at = kept.Transform.Position;
        var turned = kept.Transform.Rotation;
        var velocity = kept.LinearVelocity;
        var spin = kept.AngularVelocity;
        game.Run(10);

        Assert.Equal(at, kept.Transform.Position);
        Assert.False(world.Raycast(new Vector2(at.X, at.Y + 5f), -Vector2.UnitY, 10f, out _));
        switch (setting)
        {
            case Case.VelocitySetWhileOff:
                velocity = new Vector2(0f, 2f);
                kept.LinearVelocity = velocity;
                break;
            case Case.MovedWhileOff:
                at = new Vector3(5f, 5f, 0f);
                kept.Transform.Position = at;
                break;
            case Case.MadeDynamicWhileOff:
                kept.BodyType = BodyType2D.Dynamic;
                break;
        }

        kept.Object.SetActive(true);
        // The ray must find the body before another step has run. The fresh body is added only
        // afterwards, so the hit can't be on it.
        Assert.True(world.Raycast(new Vector2(at.X, at.Y + 5f), -Vector2.UnitY, 10f, out var hit));
        Assert.Same(kept.Object, hit.Collider.Object);
        // The type is read from the kept body, so the fresh one is dynamic too where the type
        // changed while off. Both are triggers, so they can share the place without pushing each
        // other.
        var fresh = AddTriggerBody(game.Scene, "Fresh", at, kept.BodyType);
        fresh.Transform.Rotation = turned;
        fresh.LinearVelocity = velocity;
        fresh.AngularVelocity = spin;
        game.Run(30);

        Assert.Equal(fresh.Transform.Position.X, kept.Transform.Position.X, 0.0001f);
        Assert.Equal(fresh.Transform.Position.Y, kept.Transform.Position.Y, 0.0001f);
        Assert.Equal(Transform.EulerZ(fresh.Transform.Rotation), Transform.EulerZ(kept.Transform.Rotation), 0.01f);
        Assert.Equal(fresh.LinearVelocity.Y, kept.LinearVelocity.Y, 0.0001f);
        // Two bodies that both stood still would pass the comparisons above.
        Assert.NotEqual(at, kept.Transform.Position);
    }

    [Fact]
    public void AShapeOnlyTriggerSwitchedOffIsMissedByRaysAndFoundAgainWhenOn()
    {
        using var game = new EngineHarness();
        var world = PhysicsWorld.Of(game.Context);
        var slot = game.Scene.CreateObject("Slot");
        slot.AddComponent<BoxCollider>().IsTrigger = true;
        game.Run(2);

        slot.SetActive(false);
        game.Run(2);
        Assert.False(world.Raycast(new Vector2(0f, 5f), -Vector2.UnitY, 10f, out _));
        // Moved while off: once the object is on, the old place must be empty and the new one
        // found, with no step between.
        slot.Transform.Position = new Vector3(3f, 0f, 0f);
        slot.SetActive(true);

        Assert.False(world.Raycast(new Vector2(0f, 5f), -Vector2.UnitY, 10f, out _));
        Assert.True(world.Raycast(new Vector2(3f, 5f), -Vector2.UnitY, 10f, out var hit));
        // The ray goes from y = 5 to the unit box's top at 0.5.
        Assert.Equal(4.5f, hit.Distance, 0.001f);
    }

    private static Body2D AddTriggerBody(Scene scene, string name, Vector3 position, BodyType2D type)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.LocalPosition = position;
        obj.AddComponent<BoxCollider>().IsTrigger = true;
        var body = obj.AddComponent<Body2D>();
        body.BodyType = type;
        return body;
    }
}
