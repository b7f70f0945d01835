/*
 * Checks looping tweens, where the given duration is the length of one leg and not of the whole
 * run. Yoyo, the mode used when none is named, runs every second leg backwards, while Restart
 * jumps back to the start value. A finite count completes once, after its last leg, and an endless
 * loop ends just by being killed. The tests choose step lengths so that the value at a leg end or
 * at a point inside a leg can be worked out by hand.
 */
using WheelStall.Engine.Core;
using WheelStall.Engine.Tweening;

namespace WheelStall.Engine.Tests.Tweening;

public sealed class TweenLoopTests
{
    [Fact]
    public void FourYoyoLoopsGoThereBackThereBackAndCompleteOnceAtTheStart()
    {
        using var game = new EngineHarness();
        var label = game.Scene.CreateObject("Text");
        var color = Color.White;
        var events = new List<string>();
        Tween.To(() => color, c => color = c, Color.Red, 0.14f, label)
            .WithLoops(4, LoopMode.Yoyo)
            .WhenComplete(() => events.Add("complete"))
            .WhenEnded(() => events.Add("ended"));

        // Leg ends: red, white, red, white.
        var atLegEnds = new List<Color>();
        // Two steps of 0.07 s make one leg of 0.14 s, so each sample falls on a leg end.
        for (var leg = 0; leg < 4; leg++)
        {
            game.Step(0.07f);
            game.Step(0.07f);
            atLegEnds.Add(color);
        }

        Assert.Equal([Color.Red, Color.White, Color.Red, Color.White], atLegEnds);
        Assert.Equal(["complete", "ended"], events);
        game.Run(10);
        Assert.Equal(2, events.Count);
    }

    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 0f)]
    [InlineData(3, 1f)]
    public void AFiniteYoyoEndsAtTheEndAfterAnOddCountAndAtTheStartAfterAnEvenOne(int loops, float expected)
    {
        using var game = new EngineHarness();
        var value = 0f;
        var tween = Tween.To(() => value, v => value = v, 1f, 0.1f).WithLoops(loops);

        // Three steps of 0.05 s per leg give 0.15 s where 0.1 s is needed, so the run is over for
        // each count: three loops take 0.3 s of the 0.45 s played.
        game.Run(loops * 3, 0.05f);

        Assert.Equal(expected, value);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void TheBackLegOfAYoyoRetracesTheForwardLegInReverse()
    {
        using var game = new EngineHarness();
        var value = 0f;
        Tween.To(() => value, v => value = v, 12f, 0.8f).WithEase(Ease.InOutSine).LoopForever();

        game.Step(0.2f);
        var forward = value;
        game.Run(6, 0.2f);

        // 0.2 s into the first leg, then 0.2 s before the second leg is back at the start.
        Assert.Equal(12f * 0.1464466f, forward, 3);
        Assert.Equal(forward, value, 3);
    }

    [Fact]
    public void AnEndlessYoyoNeverCompletesAndItsKillRunsOnlyTheEndedCallback()
    {
        using var game = new EngineHarness();
        var value = 0f;
        var completed = 0;
        var ended = 0;
        var tween = Tween.To(() => value, v => value = v, 12f, 0.8f)
            .WithEase(Ease.InOutSine)
            .LoopForever()
            .WhenComplete(() => completed++)
            .WhenEnded(() => ended++);

        // 200 steps of 0.3 s are 60 s, or 75 legs of 0.8 s, and many leg ends fall inside a step.
        game.Run(200, 0.3f);
        Assert.True(tween.IsActive);

        tween.Kill();
        // A second kill must do nothing; the ended count below stays at one.
        tween.Kill();

        Assert.False(tween.IsActive);
        Assert.Equal(0, completed);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void RestartLoopsJumpBackToTheStartEachLeg()
    {
        using var game = new EngineHarness();
        var value = 0f;
        Tween.To(() => value, v => value = v, 1f, 0.2f).WithEase(Ease.Linear).WithLoops(3, LoopMode.Restart);

        // One step of 0.3 s crosses the end of the 0.2 s leg, and the 0.1 s left over carries into
        // the second leg, giving 0.5. At 0.6 s the third leg is done, and the value must stay at 1
        // instead of jumping back to 0.
        game.Step(0.3f);
        Assert.Equal(0.5f, value, 4);
        game.Step(0.3f);
        Assert.Equal(1f, value);
    }
}
