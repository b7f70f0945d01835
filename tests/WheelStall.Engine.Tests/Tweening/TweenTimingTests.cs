/*
 * Checks how elapsed time becomes a value: the easing curves, the frame on which a tween first
 * moves, the clock's time scale, and exact landing on the end value. The tests pass step lengths
 * by hand where the expected number depends on them, and read the value after each step. Values on
 * the way are compared with a tolerance, but end values exactly, since callers may rely on them.
 */
using WheelStall.Engine.Core;
using WheelStall.Engine.Tweening;

namespace WheelStall.Engine.Tests.Tweening;

public sealed class TweenTimingTests
{
    /// <summary>
    /// OutQuad is 1 - (1 - t)², so 0.25 gives 1 - 0.5625 = 0.4375. Unclamped, the row with t = -1
    /// would give -3 instead of 0.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.25f, 0.4375f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 1f, 1f)]
    [InlineData(Ease.OutQuad, -1f, 0f)]
    [InlineData(Ease.Linear, 2f, 1f)]
    public void EasesMapProgressAndClampOutsideTheLeg(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Fact]
    public void AFloatTweenFollowsOutQuadByDefaultAndLandsExactlyOnItsEnd()
    {
        using var game = new EngineHarness();
        var obj = game.Scene.CreateObject("Target");
        var value = 10f;
        var tween = Tween.To(() => value, v => value = v, 20f, 1f, obj);

        Assert.Equal(Ease.OutQuad, tween.Ease);
        game.Step(0.25f);
        // The range is 10, so the value is 10 + 10 * 0.4375 = 14.375, and at half time 10 + 10 *
        // 0.75 = 17.5. The last two steps bring the time to 1.1 s, past the end, and the value
        // must not overshoot 20.
        Assert.Equal(14.375f, value, 4);
        game.Step(0.25f);
        Assert.Equal(17.5f, value, 4);
        game.Step(0.3f);
        game.Step(0.3f);
        Assert.Equal(20f, value);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void ATweenMadeDuringAFrameFirstMovesOnTheNextFrame()
    {
        using var game = new EngineHarness();
        var value = 0f;
        Tween? tween = null;
        var maker = game.Scene.CreateObject("Maker").AddComponent<ScriptedComponent>();
        maker.UpdateAction = self =>
        {
            // The update action runs every frame, so the null check keeps it from making a new
            // tween each time.
            tween ??= Tween.To(() => value, v => value = v, 1f, 0.5f, self).WithEase(Ease.Linear);
        };

        game.Step(0.1f);
        Assert.Equal(0f, value);
        game.Step(0.1f);
        // One step of 0.1 s out of 0.5 s gives 0.2; had the tween also moved in the frame that
        // made it, this would be 0.4.
        Assert.Equal(0.2f, value, 4);
        Assert.True(tween!.IsActive);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0.4f)]
    [InlineData(2f, 0.8f)]
    public void TweensRunOnScaledTime(float timeScale, float expectedAfterTwoFrames)
    {
        using var game = new EngineHarness();
        game.Context.Clock.TimeScale = timeScale;
        var value = 0f;
        Tween.To(() => value, v => value = v, 1f, 1f).WithEase(Ease.Linear);

        game.Step(0.2f);
        game.Step(0.2f);

        // Two steps of 0.2 s are 0.4 s of frame time, multiplied by the scale: 0 holds the tween
        // still and 2 brings it to 0.8.
        Assert.Equal(expectedAfterTwoFrames, value, 4);
    }

    [Fact]
    public void AnIntegerTweenWritesWholeValuesThatNeverGoBackAndEndOnTheTarget()
    {
        using var game = new EngineHarness();
        var coins = 40;
        var written = new List<int>();
        Tween.To(() => coins, v => { coins = v; written.Add(v); }, 137, 0.6f);

        game.Run(60);

        Assert.Equal(137, coins);
        // Equal to its own sorted copy means the list never falls; repeated values are allowed,
        // since a frame may move the count by less than one.
        Assert.Equal(written.OrderBy(v => v), written);
        Assert.Equal(137, written[^1]);
    }

    [Fact]
    public void AZeroLengthTweenCompletesOnItsFirstStep()
    {
        using var game = new EngineHarness();
        var color = Color.White;
        var completed = false;
        // With a duration of zero there is no progress to work out from elapsed time, so the first
        // step must write the end value and complete.
        Tween.To(() => color, c => color = c, Color.Red, 0f).WhenComplete(() => completed = true);

        game.Step();

        Assert.Equal(Color.Red, color);
        Assert.True(completed);
    }
}
