/*
 * Checks that Destroy on an object or component only queues the removal and that the end of the
 * frame carries it out. The tests set up their own EngineHarness, queue destroys directly or from
 * hooks, and call Step to run a whole frame, so what they read before Step is the pending state
 * and what they read after it is the final one. HookRecorder traces show which hooks ran and in
 * what order. The two private components at the end queue further destroys from inside OnDestroy.
 */
using WheelStall.Engine.Core;

namespace WheelStall.Engine.Tests.Core;

public sealed class DestroyTests
{
    [Fact]
    public void ADestroyedObjectStillExistsUntilTheEndOfTheFrameAndIsGoneAfter()
    {
        using var game = new EngineHarness();
        var victim = game.Scene.CreateObject("Victim");
        var child = game.Scene.CreateObject("Child", victim).AddComponent<HookRecorder>();
        var aliveInLaterUpdate = false;
        var killer = game.Scene.CreateObject("Killer").AddComponent<ScriptedComponent>();
        // Updates run in creation order, so the killer must be created before the witness. With
        // the two swapped, the witness would read the victim before Destroy was called and
        // IsDestroyPending would still be false.
        killer.UpdateAction = _ => victim.Destroy();
        var witness = game.Scene.CreateObject("Witness").AddComponent<ScriptedComponent>();
        witness.UpdateAction = _ => aliveInLaterUpdate = victim.Exists() && victim.IsDestroyPending;

        game.Step();

        Assert.True(aliveInLaterUpdate);
        Assert.False(victim.Exists());
        Assert.False(child.Object.IsAlive);
        Assert.False(child.Exists());
        Assert.DoesNotContain(victim, game.Scene.RootObjects);
        // The trace also holds the creation and per-frame hooks, so the filter leaves just the two
        // that matter here and checks that Disable comes before Destroy. The recorder sits on a
        // child, which shows that the parent's destruction reaches the subtree.
        Assert.Equal(["?.Disable", "?.Destroy"], child.Trace.Where(e => e is "?.Disable" or "?.Destroy"));
    }

    [Fact]
    public void GetOrAddComponentKeepsALiveComponentAndAddsOneOnlyWhenNoneIsLeft()
    {
        using var game = new EngineHarness();
        var node = game.Scene.CreateObject("Node");

        var added = node.GetOrAddComponent<HookRecorder>();
        Assert.Same(added, node.GetOrAddComponent<HookRecorder>());
        Assert.Contains("?.Create", added.Trace);

        added.Destroy();
        // Completes the removal. Until the frame ends, a component with a queued destroy is still
        // returned by GetComponent.
        game.Step();
        var replacement = node.GetOrAddComponent<HookRecorder>();

        Assert.NotSame(added, replacement);
        Assert.True(replacement.IsAlive);
    }

    [Fact]
    public void TheDestructionHookRunsOnlyForComponentsThatWereCreated()
    {
        using var game = new EngineHarness();
        var hidden = game.Scene.CreateObject("Hidden");
        // Must come before AddComponent: on an active object the creation hook would run at once,
        // and the destruction hook would then be due as well.
        hidden.SetActive(false);
        var neverCreated = hidden.AddComponent<HookRecorder>();

        hidden.Destroy();
        game.Step();

        // An empty trace means that neither Create, Disable nor Destroy ran, although the
        // component did end up dead.
        Assert.Empty(neverCreated.Trace);
        Assert.False(neverCreated.IsAlive);
    }

    [Fact]
    public void DestroysQueuedByDestructionHooksRunInTheSameFrame()
    {
        using var game = new EngineHarness();
        var owned = game.Scene.CreateObject("Owned");
        var owner = game.Scene.CreateObject("Owner").AddComponent<OwnerOf>();
        owner.Owned = owned;

        // The owner's OnDestroy runs while the end-of-frame destroys are being carried out and
        // queues another one for the owned object. One Step has to be enough, so the engine must
        // go on until no queued destroy is left instead of working through a fixed snapshot.
        owner.Object.Destroy();
        game.Step();

        Assert.False(owned.IsAlive);
    }

    [Fact]
    public void AComponentDestroyQueuedByAnObjectsDestructionHookRunsInTheSameFrame()
    {
        using var game = new EngineHarness();
        // The owned component sits on an object of its own, so its end can only come from the
        // owner's hook and not from the owner's subtree being torn down.
        var keeper = game.Scene.CreateObject("Keeper");
        var owned = keeper.AddComponent<HookRecorder>();
        var owner = game.Scene.CreateObject("Owner").AddComponent<ComponentOwner>();
        owner.Owned = owned;

        owner.Object.Destroy();
        game.Step();

        Assert.False(owned.Exists());
        Assert.True(keeper.Exists());
    }

    [Fact]
    public void DestroyingAComponentRemovesOnlyItAtTheEndOfTheFrame()
    {
        using var game = new EngineHarness();
        var obj = game.Scene.CreateObject("Obj");
        var recorder = obj.AddComponent<HookRecorder>();

        recorder.Destroy();
        // Before the step the queued component is still attached and can still be looked up.
        Assert.Same(recorder, obj.GetComponent<HookRecorder>());
        game.Step();

        Assert.Null(obj.GetComponent<HookRecorder>());
        Assert.True(obj.IsAlive);
        Assert.False(recorder.Exists());
        // Taking the last two entries skips the creation and frame hooks and shows that nothing is
        // recorded after Destroy.
        Assert.Equal(["?.Disable", "?.Destroy"], recorder.Trace.TakeLast(2));
    }

    [Fact]
    public void DestroyingTwiceRunsTheHooksOnce()
    {
        using var game = new EngineHarness();
        var recorder = game.Scene.CreateObject("Obj").AddComponent<HookRecorder>();

        recorder.Object.Destroy();
        // The second call meets an object that is already queued and the third, after the step,
        // one that is already gone. Both must do nothing, so Destroy may be repeated at any stage.
        recorder.Object.Destroy();
        game.Step();
        recorder.Object.Destroy();
        game.Step();

        Assert.Single(recorder.Trace, "?.Destroy");
    }

    [Fact]
    public void PruningDropsDeadEntriesAndKeepsTheOrderOfTheLiving()
    {
        using var game = new EngineHarness();
        var list = new List<HookRecorder?>();
        for (var i = 0; i < 5; i++)
        {
            list.Add(game.Scene.CreateObject($"E{i}").AddComponent<HookRecorder>());
        }

        // A null entry counts as dead too. Of the six entries, numbers 1 and 4 are destroyed and
        // the last is null, which leaves E0, E2 and E3 in their old order.
        list.Add(null);
        list[1]!.Object.Destroy();
        list[4]!.Object.Destroy();
        game.Step();

        list.PruneDead();

        Assert.Equal(["E0", "E2", "E3"], list.Select(c => c!.Object.Name));
    }

    [Fact]
    public void SettingActiveIfAliveSkipsNoneAndTheDestroyedAndSetsTheRest()
    {
        using var game = new EngineHarness();
        var live = game.Scene.CreateObject("Live");
        var dead = game.Scene.CreateObject("Dead");
        dead.Destroy();
        game.Step();

        new List<SceneObject> { live, dead }.SetActiveIfAlive(false);
        ((SceneObject?)null).SetActiveIfAlive(false);

        Assert.False(live.ActiveSelf);
        // The flag keeps the true it had from creation, which shows that the call passed over the
        // destroyed object. Destroying does not clear ActiveSelf either.
        Assert.True(dead.ActiveSelf);
    }

    [Fact]
    public void ASceneChangeDestroysEverythingButPersistentObjects()
    {
        using var game = new EngineHarness();
        game.Context.Scenes.Register("Next", _ => { });
        var local = game.Scene.CreateObject("Local").AddComponent<HookRecorder>();
        var service = game.Scene.CreateObject("Service").AddComponent<HookRecorder>();
        // Takes the object out of the scene that is about to close, so the teardown does not reach
        // it.
        game.Context.Scenes.MarkPersistent(service.Object);
        var oldScene = game.Scene;

        game.Context.Scenes.Open("Next");
        // Open only requests the change. The old scene stays active until the next frame ends, so
        // code running after the call still sees it.
        Assert.Same(oldScene, game.Scene);
        game.Step();

        Assert.False(oldScene.IsValid);
        Assert.Equal("Next", game.Scene.Name);
        Assert.False(local.Exists());
        Assert.True(service.Exists());
        Assert.True(service.IsActiveAndEnabled);
        // The persistent object is carried across without being switched off and on again, so its
        // components get no hooks from the change.
        Assert.DoesNotContain("?.Disable", service.Trace);
    }

    private sealed class ComponentOwner : Component
    {
        public Component? Owned { get; set; }

        /// <summary>
        /// Null is allowed and leaves nothing to destroy. OwnerOf does the same for a whole object
        /// instead of a single component.
        /// </summary>
        protected override void OnDestroy() => Owned?.Destroy();
    }

    private sealed class OwnerOf : Component
    {
        public SceneObject? Owned { get; set; }

        protected override void OnDestroy() => Owned?.Destroy();
    }
}
