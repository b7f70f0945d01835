/*
 * Runs one trigger plate twice, once grown to three times unit size over 12 steps and once at full
 * size from the first step, and expects the same reading from both. Observe builds the scene, sets
 * the scale before each growth step and returns one number, whose meaning depends on the Reader.
 */
using System.Numerics;
using WheelStall.Engine.Physics;

namespace WheelStall.Engine.Tests.Physics;

/// <summary>A trigger on a kinematic body that grew over many steps acts as one built at its final size.</summary>
public sealed class GrowingTriggerTests
{
    private const float FinalScale = 3f;
    private const int GrowthFrames = 12;

    public enum Reader
    {
        Ray,
        Box,
        TurnedSolid,
        TurnedDynamic,
    }

    [Theory]
    [InlineData(Reader.Ray)]
    [InlineData(Reader.Box)]
    [InlineData(Reader.TurnedSolid)]
    [InlineData(Reader.TurnedDynamic)]
    public void AGrownTriggerReadsAsAFreshOneOfItsSize(Reader reader)
    {
        var grown = Observe(reader, grow: true);
        var fresh = Observe(reader, grow: false);

        Assert.Equal(fresh, grown, 0.001f);
    }

    private static float Observe(Reader reader, bool grow)
    {
        using var game = new EngineHarness();
        PhysicsFixtures.AddFloor(game.Scene);
        var plate = game.Scene.CreateObject("Plate");
        plate.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        var collider = plate.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        var body = plate.AddComponent<Body2D>();
        body.BodyType = BodyType2D.Kinematic;
        body.GravityScale = 0f;
        for (var i = 1; i <= GrowthFrames; i++)
        {
            // Growing gives about 1.17 in the first frame and 3 in the last. The fresh plate also
            // runs the 12 steps, so only the way to the final size differs.
            var scale = grow ? 1f + ((FinalScale - 1f) * i / GrowthFrames) : FinalScale;
            plate.Transform.LocalScale = new Vector3(scale, scale, 1f);
            game.Step();
        }

        var world = PhysicsWorld.Of(game.Context);
        switch (reader)
        {
            case Reader.Ray:
                // Beside the unit plate but over the grown one.
                return world.Raycast(new Vector2(1.2f, 10f), -Vector2.UnitY, 20f, out var hit) ? hit.Distance : float.NaN;
            case Reader.Box:
                // The query box sits around x = 1.3, beyond a unit plate's edge at 0.5 but within
                // the grown edge at 1.5.
                return world.OverlapBox(new Vector2(1.3f, 2f), new Vector2(0.1f, 0.1f)) == collider ? 1f : 0f;
            case Reader.TurnedSolid:
                // The plate turns solid only after growing, and the height of the box dropped on
                // it then shows which surface it met.
                collider.IsTrigger = false;
                var box = PhysicsFixtures.AddBox(game.Scene, new Vector3(0f, 6f, 0f));
                game.Run(180);
                return box.Transform.Position.Y;
            default:
                body.BodyType = BodyType2D.Dynamic;
                game.Run(3);
                return body.Mass;
        }
    }
}
