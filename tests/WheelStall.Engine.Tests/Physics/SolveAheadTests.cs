using System.Numerics;
using WheelStall.Engine.Physics;

namespace WheelStall.Engine.Tests.Physics;

/// <summary>A world that solved once ahead goes on exactly as a world that did not.</summary>
public sealed class SolveAheadTests
{
    public static TheoryData<string, bool, bool> Scenes => new()
    {
        // what the world holds when it solves ahead, whether a box is already falling then, whether the resting box is pushed in the first step after
        { "a floor and a box at rest", false, false },
        { "a floor and a box at rest, pushed right after", false, true },
        { "a floor and a falling box", true, false },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void BoxesDroppedAfterwardsFallAndLandAsInAWorldThatDidNot(string name, bool boxFallingAhead, bool pushedAfter)
    {
        using var ahead = new EngineHarness();
        using var fresh = new EngineHarness();
        var aheadBoxes = Build(ahead, boxFallingAhead);
        var freshBoxes = Build(fresh, boxFallingAhead);
        var bodies = PhysicsWorld.Of(ahead.Context).NativeBodyCount;

        PhysicsWorld.Of(ahead.Context).SolveOnceAhead(ahead.Context.Clock.FixedDeltaTime);

        Assert.Equal(bodies, PhysicsWorld.Of(ahead.Context).NativeBodyCount);
        aheadBoxes.Add(PhysicsFixtures.AddBox(ahead.Scene, new Vector3(0.3f, 4f, 0f), "Dropped"));
        freshBoxes.Add(PhysicsFixtures.AddBox(fresh.Scene, new Vector3(0.3f, 4f, 0f), "Dropped"));
        if (pushedAfter)
        {
            // Woken with its resting contact: the first step after carries that contact's impulses over.
            aheadBoxes[0].LinearVelocity = new Vector2(1.5f, 0f);
            freshBoxes[0].LinearVelocity = new Vector2(1.5f, 0f);
        }

        for (var frame = 0; frame < 180; frame++)
        {
            ahead.Step();
            fresh.Step();
            for (var i = 0; i < aheadBoxes.Count; i++)
            {
                Assert.True(freshBoxes[i].Transform.Position == aheadBoxes[i].Transform.Position, $"{name}: box {i} at frame {frame}");
                Assert.True(freshBoxes[i].Transform.Rotation == aheadBoxes[i].Transform.Rotation, $"{name}: box {i} at frame {frame}");
            }
        }
    }

    // A box that has come to rest on the floor, or one still in the air.
    private static List<Body2D> Build(EngineHarness game, bool falling)
    {
        PhysicsFixtures.AddFloor(game.Scene);
        var box = PhysicsFixtures.AddBox(game.Scene, new Vector3(-2f, falling ? 6f : 1f, 0f));
        game.Run(falling ? 2 : 300);
        return [box];
    }
}
