/*
 * Checks how the services claim and release their static Instance, which comes in two kinds. The
 * first live persistent service keeps the slot and outlives its scene, while the scene-global
 * GameManager gives the slot to the newest instance and ends with its scene. Each test builds its
 * own ServiceHarness, adds components to the active scene, and steps the host once wherever a
 * destruction or scene change must take effect before the asserts.
 */
using WheelStall.Engine.Core;
using WheelStall.Services;

namespace WheelStall.Game.Tests.Services;

public sealed class SingletonTests
{
    [Fact]
    public void TheFirstPersistentInstanceRegistersAndSurvivesASceneChange()
    {
        using var harness = new ServiceHarness();
        harness.Context.Scenes.Register("Next", _ => { });
        var events = harness.Scene.CreateObject("MainEventManager").AddComponent<MainEventManager>();

        harness.Context.Scenes.Open("Next");
        harness.Step();

        Assert.Same(events, MainEventManager.Instance);
        Assert.True(events.Object.IsPersistent);
        Assert.Null(events.Object.Parent);
        Assert.True(events.IsAlive);
    }

    [Fact]
    public void ADuplicatePersistentInstanceIsGoneByTheNextFrameAndSkipsItsSetUp()
    {
        using var harness = new ServiceHarness();
        var first = harness.CreateAudioService(ServiceHarness.Clips());
        var duplicate = harness.CreateAudioService(ServiceHarness.Clips());

        Assert.Same(first, MainAudioManager.Instance);
        // Read before the step, while the duplicate object still exists: the empty child list
        // shows that its set-up was skipped, not undone later.
        Assert.Empty(duplicate.Object.Children);
        harness.Step();

        Assert.False(duplicate.Object.IsAlive);
        Assert.Same(first, MainAudioManager.Instance);
        Assert.Empty(harness.LogSink.Entries);
    }

    [Fact]
    public void AfterTheRegisteredInstanceIsDestroyedTheNextOneRegisters()
    {
        using var harness = new ServiceHarness();
        var first = harness.Scene.CreateObject("a").AddComponent<MainEventManager>();
        // Destroy alone is not relied on to free the slot; the null check comes after the step.
        first.Object.Destroy();
        harness.Step();
        Assert.Null(MainEventManager.Instance);

        var second = harness.Scene.CreateObject("b").AddComponent<MainEventManager>();

        Assert.Same(second, MainEventManager.Instance);
        Assert.True(second.Object.IsPersistent);
    }

    [Fact]
    public void InstancesAreSeparatePerContext()
    {
        using var one = new ServiceHarness();
        var inOne = one.Scene.CreateObject("MainEventManager").AddComponent<MainEventManager>();
        using var two = new ServiceHarness();

        // Creating the second harness made its context the current one, so Instance finds nothing
        // there although the first context still holds a live service.
        Assert.Null(MainEventManager.Instance);
        Assert.Same(inOne, MainEventManager.InstanceIn(one.Context));
        EngineContext.Current = one.Context;
        Assert.Same(inOne, MainEventManager.Instance);
    }

    [Fact]
    public void TheSceneGlobalInstanceIsTheLastCreatedAndClearsOnlyWhenItIsDestroyed()
    {
        using var harness = new ServiceHarness();
        var first = harness.Scene.CreateObject("first").AddComponent<GameManager>();
        var second = harness.Scene.CreateObject("second").AddComponent<GameManager>();
        Assert.Same(second, GameManager.Instance);

        // The displaced instance goes first: its destruction must not clear a slot that now
        // belongs to the second.
        first.Object.Destroy();
        harness.Step();
        Assert.Same(second, GameManager.Instance);

        second.Object.Destroy();
        harness.Step();
        Assert.Null(GameManager.Instance);
    }

    [Fact]
    public void TheSceneGlobalInstanceEndsWithItsScene()
    {
        using var harness = new ServiceHarness();
        harness.Context.Scenes.Register("Next", _ => { });
        harness.Scene.CreateObject("GameManager").AddComponent<GameManager>();

        // Nothing destroys the GameManager directly; the scene change alone has to empty the slot.
        harness.Context.Scenes.Open("Next");
        harness.Step();

        Assert.Null(GameManager.Instance);
    }
}
