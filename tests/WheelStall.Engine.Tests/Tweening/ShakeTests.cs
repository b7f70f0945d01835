/*
 * Plays position shakes on scene objects through a test harness that advances the engine frame by
 * frame, and checks the path after each step or at the end. A shake is a tween: it moves the
 * transform while IsActive is true and must put it back at its starting position. Those end
 * positions are compared without tolerance, because a small error would add up when an object is
 * shaken again and again.
 */
using System.Numerics;
using WheelStall.Engine.Tweening;

namespace WheelStall.Engine.Tests.Tweening;

public sealed class ShakeTests
{
    /// <summary>
    /// No coordinate is zero, so a shake that ended at the origin, or wrote bare offsets in place
    /// of the position, would be caught.
    /// </summary>
    private static readonly Vector3 Rest = new(1f, -2f, 0.5f);

    [Fact]
    public void AShakeMovesOnlyInTheXyPlaneStaysWithinItsStrengthAndEndsExactlyAtTheStart()
    {
        using var game = new EngineHarness();
        var wheel = game.Scene.CreateObject("Wheel").Transform;
        wheel.LocalPosition = Rest;
        var shake = wheel.ShakeLocalPosition(0.35f, 0.18f, vibrato: 18, randomnessDegrees: 90f);
        var moved = false;

        while (shake.IsActive)
        {
            game.Step();
            var offset = wheel.LocalPosition - Rest;
            // Remembers whether a real swing was seen; a shake that never moved the wheel would
            // pass both checks in this loop.
            moved |= offset.Length() > 0.01f;
            Assert.Equal(Rest.Z, wheel.LocalPosition.Z);
            Assert.True(offset.Length() <= 0.18f + 1e-5f);
        }

        Assert.True(moved);
        Assert.Equal(Rest, wheel.LocalPosition);
    }

    [Fact]
    public void TwoShakesInQuickSuccessionEndExactlyAtTheStart()
    {
        using var game = new EngineHarness();
        var wheel = game.Scene.CreateObject("Wheel").Transform;
        wheel.LocalPosition = Rest;
        wheel.ShakeLocalPosition(0.35f, 0.18f, 18);
        game.Run(5);

        // Restarting: stop the running shake, put the wheel back, shake again.
        game.Context.Tweens.KillAll(wheel);
        // Killing a tween leaves its value mid-swing, so without this line the second shake would
        // start from, and return to, a displaced position.
        wheel.LocalPosition = Rest;
        var second = wheel.ShakeLocalPosition(0.35f, 0.18f, 18);
        game.Run(3);
        Assert.NotEqual(Rest, wheel.LocalPosition);
        game.Run(30);

        Assert.False(second.IsActive);
        Assert.Equal(Rest, wheel.LocalPosition);
    }

    [Fact]
    public void TheSameSeedShakesAlongTheSamePath()
    {
        static List<Vector3> Path(int seed)
        {
            using var game = new EngineHarness(seed: seed);
            var wheel = game.Scene.CreateObject("Wheel").Transform;
            wheel.ShakeLocalPosition(0.35f, 0.18f, 18);
            var path = new List<Vector3>();
            for (var i = 0; i < 20; i++)
            {
                game.Step();
                path.Add(wheel.LocalPosition);
            }

            return path;
        }

        // Each call builds its own harness, so equal paths come from the seed and not from shared
        // state.
        Assert.Equal(Path(5), Path(5));
        Assert.NotEqual(Path(5), Path(6));
    }

    [Fact]
    public void WithoutFadeOutTheLastSwingIsAsWideAsTheFirst()
    {
        using var game = new EngineHarness();
        var node = game.Scene.CreateObject("Node").Transform;
        // Linear ease keeps time and progress equal, so 0.8 s of 1 s is exactly the fourth of five
        // segment ends. The node starts at the origin, which makes the length of its position the
        // width of the swing.
        var fading = node.ShakeLocalPosition(1f, 1f, vibrato: 4, randomnessDegrees: 0f, fadeOut: false).WithEase(Ease.Linear);

        // Four waypoints, five segments of 0.2 s: the fourth waypoint is reached at 0.8 s.
        game.Run(4, 0.2f);

        Assert.True(fading.IsActive);
        Assert.Equal(1f, node.LocalPosition.Length(), 4);
    }
}
