/*
 * Covers the ways a tween stops before its end: its own Kill, KillAll on a target, and the
 * destruction of its target. A kill runs the ended callback but not the complete callback, while a
 * destroyed target runs neither. KillAll finds tweens by target, so the tests keep a second object
 * or a new tween at hand to show what it must leave alone.
 */
using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Tweening;

namespace WheelStall.Engine.Tests.Tweening;

public sealed class TweenKillTests
{
    [Fact]
    public void KillLeavesTheValueWhereItStandsAndSkipsTheCompleteCallback()
    {
        using var game = new EngineHarness();
        var node = game.Scene.CreateObject("Item").Transform;
        var events = new List<string>();
        var tween = node.ScaleTo(new Vector3(2f), 1f)
            .WithEase(Ease.Linear)
            .WhenComplete(() => events.Add("complete"))
            .WhenEnded(() => events.Add("ended"));

        // Two steps of 0.25 s are half of the 1 s run, so the linear scale stands at 1 + (2 - 1) *
        // 0.5 = 1.5 when killed.
        game.Step(0.25f);
        game.Step(0.25f);
        tween.Kill();
        game.Run(60);

        Assert.Equal(new Vector3(1.5f), node.LocalScale);
        Assert.Equal(["ended"], events);
    }

    [Fact]
    public void KillAllByTargetStopsThatTargetsTweensAtOnceAndLeavesOthersRunning()
    {
        using var game = new EngineHarness();
        var wheel = game.Scene.CreateObject("Wheel");
        var other = game.Scene.CreateObject("Other");
        var ended = 0;
        wheel.Transform.ScaleTo(new Vector3(3f), 1f).WhenEnded(() => ended++);
        wheel.Transform.MoveLocalTo(Vector3.UnitX, 1f).WhenEnded(() => ended++);
        var survivor = other.Transform.ScaleTo(new Vector3(3f), 1f);
        game.Step(0.1f);

        // A transform and its scene object are one target.
        var killed = game.Context.Tweens.KillAll(wheel.Transform);

        Assert.Equal(2, killed);
        // No step has run since KillAll, so the ended callbacks must have run inside that call.
        Assert.Equal(2, ended);
        Assert.False(game.Context.Tweens.IsTweening(wheel));
        Assert.True(game.Context.Tweens.IsTweening(other));
        Assert.True(survivor.IsActive);
    }

    [Fact]
    public void ATweenMadeByAnEndedCallbackDuringKillAllSurvivesIt()
    {
        using var game = new EngineHarness();
        var node = game.Scene.CreateObject("Pointer");
        Tween? replacement = null;
        // The callback runs while KillAll is still at work and adds a tween to the very target
        // being cleared. KillAll must end just the tweens it found when called, or a callback that
        // starts a follow-up animation would lose it at once.
        node.Transform.ScaleTo(Vector3.Zero, 1f).WhenEnded(() => replacement = node.Transform.ScaleTo(Vector3.One, 1f));

        game.Context.Tweens.KillAll(node);

        Assert.True(replacement!.IsActive);
    }

    [Fact]
    public void ATweenWhoseTargetWasDestroyedEndsSilently()
    {
        using var game = new EngineHarness();
        var item = game.Scene.CreateObject("Item");
        var writes = 0;
        var callbacks = 0;
        var value = 0f;
        var tween = Tween.To(() => value, v => { value = v; writes++; }, 1f, 1f, item)
            .WhenComplete(() => callbacks++)
            .WhenEnded(() => callbacks++);
        game.Step();
        // Destroy takes effect at the end of a frame. The step after the call therefore still
        // writes once, and the one after that writes nothing, hence the expected count of one more
        // than this.
        var writesBeforeDeath = writes;

        item.Destroy();
        game.Step();
        game.Step();

        // Still alive during the frame of the destroy call, gone after it.
        Assert.Equal(writesBeforeDeath + 1, writes);
        Assert.False(tween.IsActive);
        Assert.Equal(0, callbacks);
    }

    [Fact]
    public void ATweenOnADestroyedComponentEndsSilently()
    {
        using var game = new EngineHarness();
        var owner = game.Scene.CreateObject("Owner").AddComponent<ScriptedComponent>();
        var value = 0f;
        // The target is the component itself, not its scene object, which stays alive; the tween
        // must follow the lifetime of the component.
        var tween = Tween.To(() => value, v => value = v, 1f, 1f, owner);

        owner.Destroy();
        game.Step();
        game.Step();

        Assert.False(tween.IsActive);
    }
}
