/*
 * Checks how the physics world treats colliders flagged as triggers, in short headless games
 * stepped frame by frame. One test casts rays at boxes of mixed kinds, one reads the world's count
 * of paired pieces, and one drops a box on a floor whose flag changes during the run. LandOnFloor
 * plays that last scenario, with null as the baseline whose floor stays solid throughout. Frames
 * must be run after colliders are added or moved, before the world is queried.
 */
using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Physics;

namespace WheelStall.Engine.Tests.Physics;

/// <summary>Triggers stay out of the pair search, yet rays still meet them and a trigger turned solid collides again.</summary>
public sealed class UnpairedTriggerTests
{
    public enum Near
    {
        Trigger,
        Solid,
    }

    // Triggers and solids sit in separate trees; the ray must still stop at the nearest of either kind.
    [Theory]
    [InlineData(Near.Trigger, Near.Solid)]
    [InlineData(Near.Solid, Near.Trigger)]
    [InlineData(Near.Trigger, Near.Trigger)]
    [InlineData(Near.Solid, Near.Solid)]
    public void ARayHitsTheNearestColliderWhicheverKindEachIs(Near near, Near far)
    {
        // The boxes are 1 unit wide, so the near one at x = 3 shows its face at 2.5 and the far
        // one at x = 6 shows its right face at 6.5, which is 3.5 from the second ray's start at x
        // = 10. Casting from both ends makes each box the nearest once.
        using var game = new EngineHarness();
        var nearBox = AddBox(game.Scene, "Near", new Vector3(3f, 0f, 0f), near == Near.Trigger);
        var farBox = AddBox(game.Scene, "Far", new Vector3(6f, 0f, 0f), far == Near.Trigger);
        var world = PhysicsWorld.Of(game.Context);
        game.Run(2);

        Assert.True(world.Raycast(Vector2.Zero, Vector2.UnitX, 10f, out var hit));
        Assert.Same(nearBox, hit.Collider);
        Assert.Equal(2.5f, hit.Distance, 0.001f);
        Assert.True(world.Raycast(new Vector2(10f, 0f), -Vector2.UnitX, 10f, out hit));
        Assert.Same(farBox, hit.Collider);
        Assert.Equal(3.5f, hit.Distance, 0.001f);
    }

    [Fact]
    public void TriggersAreLeftOutOfThePairSearchAndMovedTriggersAreStillFound()
    {
        using var game = new EngineHarness();
        PhysicsFixtures.AddFloor(game.Scene);
        var triggers = new List<BoxCollider>();
        for (var i = 0; i < 5; i++)
        {
            // Spacing of 0.3 makes the boxes overlap their neighbours, so they would be pair
            // candidates if they were solid.
            triggers.Add(AddBox(game.Scene, "Trigger", new Vector3(i * 0.3f, 2f, 0f), trigger: true));
        }

        var world = PhysicsWorld.Of(game.Context);
        game.Run(2);
        // The floor is the one piece counted; the five triggers add nothing.
        Assert.Equal(1, world.PairedPieceCount);

        // The other triggers end at x = 1.4 (0.9 + 0.5), so a hit on this one at x = 8 proves the
        // ray search followed the move.
        triggers[4].Transform.Position = new Vector3(8f, 5f, 0f);
        game.Run(1);
        Assert.True(world.Raycast(new Vector2(8f, 9f), -Vector2.UnitY, 10f, out var hit));
        Assert.Same(triggers[4], hit.Collider);
    }

    public enum Flip
    {
        // A trigger made solid must catch the box falling onto it.
        TriggerMadeSolid,
        // A solid made trigger and back must catch it again.
        SolidMadeTriggerAndBack,
        // Switched off and on as a trigger, then made solid.
        TriggerSwitchedOffAndOnThenMadeSolid,
    }

    [Theory]
    [InlineData(Flip.TriggerMadeSolid)]
    [InlineData(Flip.SolidMadeTriggerAndBack)]
    [InlineData(Flip.TriggerSwitchedOffAndOnThenMadeSolid)]
    public void AFloorThatBecomesSolidCatchesABoxLikeAFloorThatAlwaysWas(Flip flip)
    {
        var flipped = LandOnFloor(flip);
        var alwaysSolid = LandOnFloor(flip: null);

        Assert.Equal(alwaysSolid.Resting, flipped.Resting, 0.01f);
        // Equal heights alone would also hold if both boxes had fallen through, so this pins the
        // box above the floor.
        Assert.True(flipped.Resting > -0.1f);
        Assert.True(flipped.FellThroughWhileTrigger);
    }

    private static (float Resting, bool FellThroughWhileTrigger) LandOnFloor(Flip? flip)
    {
        using var game = new EngineHarness();
        var floor = PhysicsFixtures.AddFloor(game.Scene);
        var box = PhysicsFixtures.AddBox(game.Scene, new Vector3(0.3f, 3f, 0f));
        var world = PhysicsWorld.Of(game.Context);
        var fell = false;
        if (flip is { } kind)
        {
            // The back-and-forth case starts solid and runs two frames that way, so the later
            // change acts on a floor already in the world as a solid.
            floor.IsTrigger = kind != Flip.SolidMadeTriggerAndBack;
            game.Run(2);
            if (kind == Flip.SolidMadeTriggerAndBack)
            {
                floor.IsTrigger = true;
            }

            if (kind == Flip.TriggerSwitchedOffAndOnThenMadeSolid)
            {
                floor.Object.SetActive(false);
                game.Run(2);
                floor.Object.SetActive(true);
            }

            // Through the trigger floor and on down, then back up above it for the solid one to catch.
            game.Run(90);
            fell = box.Transform.Position.Y < -1f;
            // Only the box is counted while the floor is a trigger, including after the floor was
            // switched off and on.
            Assert.Equal(1, world.PairedPieceCount);
            box.Transform.Position = new Vector3(0.3f, 3f, 0f);
            // Without this reset the box would keep the speed of its long fall and the second drop
            // would not match the baseline's.
            box.LinearVelocity = Vector2.Zero;
            floor.IsTrigger = false;
        }
        else
        {
            // The baseline box lands and is then lifted to the same height at rest, so both runs
            // measure the same final drop.
            game.Run(92);
            box.Transform.Position = new Vector3(0.3f, 3f, 0f);
            box.LinearVelocity = Vector2.Zero;
        }

        game.Run(180);
        return (box.Transform.Position.Y, fell);
    }

    private static BoxCollider AddBox(Scene scene, string name, Vector3 position, bool trigger)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.LocalPosition = position;
        var collider = obj.AddComponent<BoxCollider>();
        collider.IsTrigger = trigger;
        return collider;
    }
}
