/*
 * Checks that one tween object can be played again with Restart, which takes a new end value and
 * starts from whatever the getter returns at that moment. The ease, loops, duration, target and
 * callbacks set earlier stay in force for the new run. A run still in progress is first ended as
 * killed, within the Restart call. The tests restart tweens that are running, killed, completed,
 * inside their own complete callback, or left with a destroyed target.
 */
using WheelStall.Engine.Tweening;

namespace WheelStall.Engine.Tests.Tweening;

public sealed class TweenRestartTests
{
    [Fact]
    public void ARestartedTweenPlaysFrameForFrameLikeAFreshOneFromTheSameValue()
    {
        using var game = new EngineHarness();
        var target = game.Scene.CreateObject("Target");
        var reusedValue = 3f;
        var reused = Tween.To(() => reusedValue, v => reusedValue = v, 5f, 0.2f, target);
        // Set once, before both restarts; the fresh tween needs the same calls each time, so
        // matching frames show that Restart keeps the ease and the loops.
        reused.WithEase(Ease.InOutSine).WithLoops(2);
        game.Run(4);

        // Once mid-way (killing the run) and once after it completed.
        foreach (var framesBefore in new[] { 0, 30 })
        {
            game.Run(framesBefore);
            // Copied before the restart so that both tweens start from the same value, and
            // declared inside the loop so that each fresh tween has its own variable.
            var freshValue = reusedValue;
            reused.Restart(-1f);
            var fresh = Tween.To(() => freshValue, v => freshValue = v, -1f, 0.2f, target);
            fresh.WithEase(Ease.InOutSine).WithLoops(2);
            for (var frame = 0; frame < 30; frame++)
            {
                Assert.Equal(fresh.IsActive, reused.IsActive);
                Assert.Equal(freshValue, reusedValue);
                game.Step();
            }

            Assert.False(reused.IsActive);
            Assert.Equal(reusedValue, freshValue);
        }
    }

    [Fact]
    public void RestartingARunningTweenEndsThatRunAsKilledAndTheNewRunCompletesOnce()
    {
        using var game = new EngineHarness();
        var target = game.Scene.CreateObject("Target");
        var value = 0f;
        var completed = 0;
        var ended = 0;
        var tween = Tween.To(() => value, v => value = v, 10f, 0.5f, target);
        tween.WhenComplete(() => completed++).WhenEnded(() => ended++);
        game.Run(10);
        var halfWay = value;

        tween.Restart(20f);
        // The old run ends inside the Restart call, with no step in between: ended has counted it
        // and completed has not. The new run then adds one to each, which gives (1, 2) at the end.
        Assert.Equal((0, 1), (completed, ended));
        Assert.Equal(halfWay, value);
        // The restarted tween must be listed once; a second entry would advance it twice per
        // frame.
        Assert.Equal(1, game.Context.Tweens.ActiveCount);
        game.Run(40);

        Assert.Equal(20f, value);
        Assert.Equal((1, 2), (completed, ended));
        Assert.Equal(0, game.Context.Tweens.ActiveCount);
    }

    [Fact]
    public void AKilledTweenStaysStillUntilRestartedAndThenGoesOnFromWhereItStood()
    {
        using var game = new EngineHarness();
        var target = game.Scene.CreateObject("Target");
        var value = 0f;
        var tween = Tween.To(() => value, v => value = v, 1f, 1f, target);
        tween.WithEase(Ease.Linear);
        game.Run(15);
        tween.Kill();
        var stood = value;
        game.Run(15);
        Assert.Equal(stood, value);

        tween.Restart(2f);
        game.Step(0.25f);
        game.Step(0.25f);

        // Half of the 1 s run has passed, so the value is midway between where it stood and 2:
        // from 0.25, for example, it would be 1.125.
        Assert.Equal(stood + ((2f - stood) * 0.5f), value, 4);
    }

    [Fact]
    public void ATweenRestartedByItsOwnCompletionMovesOnlyFromTheNextFrameAndOncePerFrame()
    {
        using var game = new EngineHarness();
        var target = game.Scene.CreateObject("Target");
        var value = 0f;
        var writes = 0;
        var laps = 0;
        // Declared before it is assigned because the complete callback below refers to the tween
        // it belongs to.
        ValueTween<float>? tween = null;
        tween = Tween.To(() => value, v => { value = v; writes++; }, 1f, 0.1f, target);
        tween.WhenComplete(() =>
        {
            // Two restarts make three laps, 0 to 1, 1 to 2 and 2 to 3, and the third completion
            // leaves the tween at rest.
            if (++laps < 3)
            {
                tween!.Restart(value + 1f);
            }
        });

        for (var frame = 0; frame < 30; frame++)
        {
            writes = 0;
            game.Step();
            // The restart happens while the frame's tweens are being advanced. If the new run also
            // moved in that frame, there would be a second write.
            Assert.True(writes <= 1, $"frame {frame} wrote {writes} times");
        }

        Assert.Equal(3, laps);
        Assert.Equal(3f, value);
    }

    [Fact]
    public void ARestartOnADestroyedTargetEndsSilently()
    {
        using var game = new EngineHarness();
        var target = game.Scene.CreateObject("Target");
        var value = 0f;
        var ended = 0;
        var tween = Tween.To(() => value, v => value = v, 1f, 0.5f, target);
        tween.WhenEnded(() => ended++);
        game.Run(40);
        Assert.Equal(1, ended);
        target.Destroy();
        // This step lets the destruction take effect, so the restart meets a target that is
        // already gone.
        game.Step();

        tween.Restart(5f);
        game.Run(40);

        Assert.Equal(1f, value);
        Assert.False(tween.IsActive);
        // The count is still the one from the completed first run, so the refused run called
        // nothing.
        Assert.Equal(1, ended);
    }
}
