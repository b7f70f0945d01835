/*
 * Runs the 2D physics inside a stepped engine and checks what it writes back to scene objects:
 * falling and resting, scale, sleep, triggers, gravity settings, velocities, teleports, overlaps,
 * bounce and cloning. Each test makes its own harness, places boxes or a ball, runs a number of
 * frames and reads the transform or body. Most expected values follow from a unit box on a floor
 * whose top is at height 0, so a box at rest has its centre at 0.5.
 */
using System.Numerics;
using WheelStall.Engine.Physics;

namespace WheelStall.Engine.Tests.Physics;

public sealed class BodySimulationTests
{
    [Fact]
    public void ADroppedBoxFallsOntoAStaticFloorAndComesToRestOnIt()
    {
        using var game = new EngineHarness();
        PhysicsFixtures.AddFloor(game.Scene);
        var box = PhysicsFixtures.AddBox(game.Scene, new Vector3(0f, 5f, 2f));

        game.Run(30);
        // Half a second in, the box must have left its start at 5 but still be well above its
        // resting height.
        Assert.InRange(box.Transform.Position.Y, 1f, 4.9f);

        game.Run(240);
        var rest = box.Transform.Position;
        Assert.Equal(0.5f, rest.Y, 0.03f);
        Assert.Equal(0f, rest.X, 0.01f);
        // Compared without tolerance, since the simulation is flat and must leave depth untouched.
        Assert.Equal(2f, rest.Z);
        Assert.True(box.LinearVelocity.Length() < 0.05f);

        game.Run(120);
        Assert.Equal(rest.Y, box.Transform.Position.Y, 0.01f);
    }

    [Fact]
    public void FixturesFollowAWorldScaleChangeSoTheBoxRestsHigher()
    {
        using var game = new EngineHarness();
        PhysicsFixtures.AddFloor(game.Scene);
        var parent = game.Scene.CreateObject("Holder");
        var box = PhysicsFixtures.AddBox(game.Scene, new Vector3(0f, 3f, 0f));
        box.Object.SetParent(parent);
        game.Run(240);
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.03f);

        // The parent's scale doubles the box's world size; it is pushed up to rest on its new bottom.
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // Lifted again so that it lands anew with its larger shape.
        box.Transform.Position = new Vector3(0f, 3f, 0f);
        game.Run(300);
        // Half the box's height is 0.5, doubled by the parent's scale to 1, so the centre now
        // rests at 1.
        Assert.Equal(1f, box.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void ABoxUnderAParentRewrittenToTheSamePlaceEveryFrameStillFallsAsleep()
    {
        using var game = new EngineHarness();
        PhysicsFixtures.AddFloor(game.Scene);
        var wheel = game.Scene.CreateObject("Wheel");
        wheel.Transform.LocalEulerZ = 30f;
        var box = PhysicsFixtures.AddBox(game.Scene, new Vector3(0f, 2f, 0f));
        box.Object.SetParent(wheel);

        for (var i = 0; i < 400; i++)
        {
            // The same angle is written before each frame. If such a write counted as a move, the
            // body would be disturbed each time and never get to sleep.
            wheel.Transform.LocalEulerZ = 30f;
            game.Step();
        }

        Assert.False(box.IsAwake);
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void ATriggerFallsThroughTheFloor()
    {
        using var game = new EngineHarness();
        PhysicsFixtures.AddFloor(game.Scene);
        var box = PhysicsFixtures.AddBox(game.Scene, new Vector3(0f, 2f, 0f));
        box.Object.GetComponent<BoxCollider>()!.IsTrigger = true;

        game.Run(120);
        Assert.True(box.Transform.Position.Y < -3f);
    }

    [Fact]
    public void ADisabledFloorColliderLetsTheBoxFall()
    {
        using var game = new EngineHarness();
        var floor = PhysicsFixtures.AddFloor(game.Scene);
        var box = PhysicsFixtures.AddBox(game.Scene, new Vector3(0f, 2f, 0f));
        // The box settles first, so the second half shows that a body already at rest starts to
        // move when its support goes.
        game.Run(120);
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.03f);

        floor.Enabled = false;
        game.Run(60);
        Assert.True(box.Transform.Position.Y < -1f);
    }

    /// <summary>
    /// Each row takes gravity away by one route only: a kinematic body at full scale, and a dynamic
    /// body at scale zero.
    /// </summary>
    [Theory]
    [InlineData(BodyType2D.Kinematic, 1f)]
    [InlineData(BodyType2D.Dynamic, 0f)]
    public void BodiesThatIgnoreGravityKeepTheirHeight(BodyType2D type, float gravityScale)
    {
        using var game = new EngineHarness();
        var box = PhysicsFixtures.AddBox(game.Scene, new Vector3(0f, 2f, 0f));
        box.BodyType = type;
        box.GravityScale = gravityScale;

        game.Run(60);
        Assert.Equal(2f, box.Transform.Position.Y, 0.001f);
    }

    /// <summary>
    /// Both boxes fall from height 0 for the same 60 frames. Distance from rest is half of g times
    /// t squared, so half the gravity gives half the distance, a ratio of 0.5.
    /// </summary>
    [Fact]
    public void HalfGravityFallsAQuarterAsFarAsFullGravityInHalfTheTime()
    {
        using var game = new EngineHarness();
        var full = PhysicsFixtures.AddBox(game.Scene, new Vector3(-5f, 0f, 0f), "Full");
        var half = PhysicsFixtures.AddBox(game.Scene, new Vector3(5f, 0f, 0f), "Half");
        half.GravityScale = 0.5f;

        game.Run(60);
        Assert.Equal(0.5f, half.Transform.Position.Y / full.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void VelocitiesAndRotationAreWrittenBackInDegrees()
    {
        using var game = new EngineHarness();
        var box = PhysicsFixtures.AddBox(game.Scene, Vector3.Zero);
        box.GravityScale = 0f;
        box.AngularDrag = 0f;
        box.LinearVelocity = new Vector2(2f, 0f);
        box.AngularVelocity = 90f;

        // Thirty frames of 1/60 are half a second: 2 units a second give 1 unit, and 90 degrees a
        // second give 45. Gravity and angular drag are off so that the speeds hold.
        game.Run(30, 1f / 60f);
        Assert.Equal(1f, box.Transform.Position.X, 0.02f);
        Assert.Equal(45f, box.Transform.EulerZWorld, 0.5f);
        Assert.Equal(90f, box.AngularVelocity, 0.01f);
    }

    [Fact]
    public void FrozenRotationKeepsTheNodeUpright()
    {
        using var game = new EngineHarness();
        var box = PhysicsFixtures.AddBox(game.Scene, Vector3.Zero);
        box.GravityScale = 0f;
        box.FreezeRotation = true;
        box.AngularVelocity = 90f;

        game.Run(30);
        Assert.Equal(0f, box.Transform.EulerZWorld, 0.01f);
    }

    [Fact]
    public void MovingAKinematicNodeTeleportsItsBody()
    {
        using var game = new EngineHarness();
        var box = PhysicsFixtures.AddBox(game.Scene, Vector3.Zero);
        box.BodyType = BodyType2D.Kinematic;
        game.Run(3);

        // The body stood at the origin until now. An exact match later means it took over the
        // node's new place and did not write its old one back.
        box.Transform.Position = new Vector3(4f, 1f, 0f);
        game.Run(3);
        Assert.Equal(new Vector3(4f, 1f, 0f), box.Transform.Position);
    }

    [Fact]
    public void BoxesMovedOntoEachOtherInOneFrameArePushedApartAtTheNextStep()
    {
        using var game = new EngineHarness();
        var boxes = new[] { -6f, 0f, 6f }.Select(x => PhysicsFixtures.AddBox(game.Scene, new Vector3(x, 0f, 0f))).ToList();
        boxes.ForEach(box => box.GravityScale = 0f);
        // The bodies first run while far apart, at -6, 0 and 6, so the overlap arises only from
        // the move that follows.
        game.Run(5);

        // Overlapping by a fifth: boxes that did not meet at this step would not move at all.
        for (var i = 0; i < boxes.Count; i++)
        {
            boxes[i].Transform.Position = new Vector3(i * 0.8f, 0f, 0f);
        }

        // A single frame as long as the fixed step, so the boxes have no later step in which to
        // find each other.
        game.Step(game.Context.Clock.FixedDeltaTime);
        // Compares neighbours, 0 with 1 and 1 with 2. They were set 0.8 apart, and the small
        // margin keeps rounding from passing as a push.
        Assert.All(boxes.Zip(boxes.Skip(1)), pair => Assert.True(pair.Second.Transform.Position.X - pair.First.Transform.Position.X > 0.8f + 1e-4f));
    }

    [Fact]
    public void ABouncyBallReboundsHigherThanADeadOne()
    {
        var bouncy = ReboundHeight(0.9f);
        var dead = ReboundHeight(0f);
        Assert.True(bouncy > 1.5f, $"bouncy ball rose to {bouncy}");
        Assert.True(dead < 0.6f, $"dead ball rose to {dead}");
    }

    [Fact]
    public void ACloneSimulatesOnItsOwnBody()
    {
        using var game = new EngineHarness();
        PhysicsFixtures.AddFloor(game.Scene);
        var box = PhysicsFixtures.AddBox(game.Scene, new Vector3(-2f, 3f, 0f));
        // The original is already falling when it is copied; the separate X checks below would
        // fail if both objects followed one body.
        game.Run(10);
        var copy = game.Context.Scenes.Instantiate(box.Object, new Vector3(2f, 3f, 0f), System.Numerics.Quaternion.Identity);

        game.Run(240);
        Assert.Equal(0.5f, box.Transform.Position.Y, 0.03f);
        Assert.Equal(0.5f, copy.Transform.Position.Y, 0.03f);
        Assert.Equal(2f, copy.Transform.Position.X, 0.05f);
        Assert.Equal(-2f, box.Transform.Position.X, 0.05f);
    }

    /// <summary>
    /// Drops a ball from height 3 and returns the highest point seen after it has come below 0.6,
    /// or float.MinValue if there was none.
    /// </summary>
    private static float ReboundHeight(float bounciness)
    {
        using var game = new EngineHarness();
        var floor = PhysicsFixtures.AddFloor(game.Scene);
        var ball = game.Scene.CreateObject("Ball");
        ball.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        var circle = ball.AddComponent<CircleCollider>();
        var material = new PhysicsMaterial2D("Ball_Bounce", bounciness, 0.35f);
        circle.Material = material;
        // Ball and floor share the material, so both sides of the contact have the same
        // bounciness.
        floor.Material = material;
        ball.AddComponent<Body2D>();

        var lowest = float.MaxValue;
        var highestAfterBounce = float.MinValue;
        for (var i = 0; i < 180; i++)
        {
            game.Step();
            var y = ball.Transform.Position.Y;
            // Each new low only moves the mark. Heights of 0.9, 0.55, 0.8, 1.4 set lowest to 0.55
            // and then record 0.8 and 1.4, giving 1.4. A dead ball lying still records its resting
            // height.
            if (y < lowest)
            {
                lowest = y;
            }
            else if (lowest < 0.6f)
            {
                highestAfterBounce = Math.Max(highestAfterBounce, y);
            }
        }

        return highestAfterBounce;
    }
}
