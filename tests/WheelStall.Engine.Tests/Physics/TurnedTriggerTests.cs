using System.Numerics;
using WheelStall.Engine.Physics;

namespace WheelStall.Engine.Tests.Physics;

/// <summary>A collider whose trigger flag is turned keeps its pieces, yet acts as one whose pieces were built anew.</summary>
public sealed class TurnedTriggerTests
{
    public enum Setting
    {
        // A box falls from above onto a plate that was a trigger and turns solid before it lands.
        TurnedSolidBeforeTheBoxLands,
        // The box rests on a solid plate, which then turns into a trigger.
        TurnedTriggerUnderARestingBox,
        // Solid, trigger, solid again while the box falls.
        TurnedTwice,
        // The plate itself is dynamic and falls onto the floor after turning solid.
        DynamicPlateTurnedSolid,
        // A kinematic plate grown while a trigger, then turned solid.
        GrownTriggerTurnedSolid,
    }

    [Theory]
    [InlineData(Setting.TurnedSolidBeforeTheBoxLands)]
    [InlineData(Setting.TurnedTriggerUnderARestingBox)]
    [InlineData(Setting.TurnedTwice)]
    [InlineData(Setting.DynamicPlateTurnedSolid)]
    [InlineData(Setting.GrownTriggerTurnedSolid)]
    public void ATurnedTriggerActsAsPiecesBuiltAnew(Setting setting)
    {
        var turned = Observe(setting, rebuild: false);
        var rebuilt = Observe(setting, rebuild: true);

        Assert.Equal(rebuilt.Box, turned.Box, 0.001f);
        Assert.Equal(rebuilt.Plate, turned.Plate, 0.001f);
        Assert.Equal(rebuilt.RayHitsPlate, turned.RayHitsPlate);
    }

    [Fact]
    public void TheFlagDecidesWhetherTheBoxRestsOnThePlate()
    {
        Assert.True(Observe(Setting.TurnedSolidBeforeTheBoxLands, rebuild: false).Box > 2f);
        Assert.True(Observe(Setting.TurnedTriggerUnderARestingBox, rebuild: false).Box < 1f);
    }

    private static (float Box, float Plate, bool RayHitsPlate) Observe(Setting setting, bool rebuild)
    {
        using var game = new EngineHarness();
        PhysicsFixtures.AddFloor(game.Scene);
        var plate = game.Scene.CreateObject("Plate");
        plate.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        var collider = plate.AddComponent<BoxCollider>();
        collider.Size = new Vector2(4f, 0.5f);
        collider.IsTrigger = setting != Setting.TurnedTriggerUnderARestingBox;
        var body = plate.AddComponent<Body2D>();
        body.BodyType = setting == Setting.DynamicPlateTurnedSolid ? BodyType2D.Dynamic : BodyType2D.Kinematic;
        body.GravityScale = setting == Setting.DynamicPlateTurnedSolid ? 1f : 0f;
        var box = PhysicsFixtures.AddBox(game.Scene, new Vector3(0.3f, setting == Setting.TurnedTriggerUnderARestingBox ? 2.8f : 6f, 0f));
        if (setting == Setting.GrownTriggerTurnedSolid)
        {
            for (var i = 1; i <= 10; i++)
            {
                plate.Transform.LocalScale = new Vector3(1f + (0.05f * i), 1f, 1f);
                game.Step();
            }
        }

        game.Run(setting == Setting.TurnedTriggerUnderARestingBox ? 90 : 20);
        Turn(collider, !collider.IsTrigger, rebuild);
        if (setting == Setting.TurnedTwice)
        {
            game.Run(10);
            Turn(collider, true, rebuild);
            game.Run(10);
            Turn(collider, false, rebuild);
        }

        game.Run(180);
        var hitsPlate = PhysicsWorld.Of(game.Context).Raycast(new Vector2(-1.8f, 10f), -Vector2.UnitY, 20f, out var hit) && hit.Collider == collider;
        return (box.Transform.Position.Y, plate.Transform.Position.Y, hitsPlate);
    }

    // Setting the offset again marks the shape changed, which builds the pieces anew.
    private static void Turn(BoxCollider collider, bool trigger, bool rebuild)
    {
        collider.IsTrigger = trigger;
        if (rebuild)
        {
            collider.Offset = collider.Offset;
        }
    }
}
