/*
 * Pins when the creation, activation, first-frame and deactivation hooks run as objects and
 * components are switched, reparented or built. Outside a scene build AddComponent runs the due
 * hooks before it returns; inside the build callback given to EngineHarness they wait until the
 * callback is over. HookRecorder traces give the order, and tests often clear them first so that
 * only later hooks count. The private components call back into the engine from their own hooks to
 * check that re-entry is handled.
 */
using WheelStall.Engine.Core;

namespace WheelStall.Engine.Tests.Core;

public sealed class LifecycleTests
{
    [Fact]
    public void AddComponentRunsCreationAndActivationHooksBeforeItReturns()
    {
        using var game = new EngineHarness();
        var obj = game.Scene.CreateObject("Service");

        var recorder = obj.AddComponent<HookRecorder>();
        // A marker for the moment AddComponent returned; entries before it were written during the
        // call.
        recorder.Trace.Add("returned");

        Assert.Equal(["?.Create", "?.Enable", "returned"], recorder.Trace);
    }

    [Fact]
    public void AComponentOnAnInactiveObjectIsCreatedAtItsFirstActivationOnly()
    {
        using var game = new EngineHarness();
        var parent = game.Scene.CreateObject("Panel");
        // The parent is inactive before the child exists, so the child's own flag is true but it
        // is not active in the hierarchy, and its creation is put off.
        parent.SetActive(false);
        var recorder = game.Scene.CreateObject("Child", parent).AddComponent<HookRecorder>();
        Assert.Empty(recorder.Trace);

        parent.SetActive(true);
        parent.SetActive(false);
        parent.SetActive(true);

        // Two activations, but a single Create: later ones run only Enable.
        Assert.Equal(["?.Create", "?.Enable", "?.Disable", "?.Enable"], recorder.Trace);
    }

    [Fact]
    public void SettingTheActiveStateAlreadyInForceRunsNoHook()
    {
        using var game = new EngineHarness();
        var recorder = game.Scene.CreateObject("Panel").AddComponent<HookRecorder>();
        recorder.Trace.Clear();

        recorder.Object.SetActive(true);
        recorder.Enabled = true;

        Assert.Empty(recorder.Trace);
    }

    [Fact]
    public void ShowingAnInactivePanelFromItsOwnActivationHookRunsShowTwiceAndTheHookOnce()
    {
        using var game = new EngineHarness();
        var panel = game.Scene.CreateObject("Panel").AddComponent<SelfShowingPanel>();
        panel.Object.SetActive(false);
        // Adding the panel to an active object and then switching it off has already run its hooks
        // and raised the counters, so they start again from zero.
        panel.Shows = panel.Hides = panel.Enables = panel.Disables = 0;

        panel.Show();
        // Show counts 1 and activates the object, whose OnEnable calls Show again for 2. That
        // inner SetActive finds the state already in force and runs no hook, so Enables stays at
        // 1. This needs the active flag to be set before the hooks run.
        Assert.Equal((2, 1), (panel.Shows, panel.Enables));

        panel.Hide();
        Assert.Equal((2, 1), (panel.Hides, panel.Disables));
        Assert.False(panel.Object.ActiveSelf);
    }

    [Fact]
    public void DeactivatingFromAnActivationHookStopsTheRestOfTheActivation()
    {
        using var game = new EngineHarness();
        var obj = game.Scene.CreateObject("Flicker");
        obj.SetActive(false);
        var first = obj.AddComponent<ScriptedComponent>();
        var second = obj.AddComponent<HookRecorder>();
        var child = game.Scene.CreateObject("Child", obj).AddComponent<HookRecorder>();
        // Runs in the middle of the activation, before the second component and the child have had
        // their turn. Both were added while the object was inactive, so the empty traces below
        // show that not even their Create was run.
        first.EnableAction = self => self.Object.SetActive(false);

        obj.SetActive(true);

        Assert.False(obj.ActiveInHierarchy);
        Assert.Empty(second.Trace);
        Assert.Empty(child.Trace);
    }

    [Fact]
    public void ComponentsAddedDuringASceneBuildSeeEachOtherInTheirCreationHooks()
    {
        SeeingComponent? seer = null;
        using var game = new EngineHarness(scene =>
        {
            var a = scene.CreateObject("A");
            // Added before its sibling and before "Later" exist. Both flags can be true only if
            // creation hooks wait for the whole callback to finish.
            seer = a.AddComponent<SeeingComponent>();
            a.AddComponent<HookRecorder>();
            scene.CreateObject("Later").AddComponent<HookRecorder>();
        });

        Assert.True(seer!.SawSibling);
        Assert.True(seer.SawLaterObject);
    }

    [Fact]
    public void DeactivatingAParentNotifiesTheSubtreeButKeepsTheChildrensOwnFlags()
    {
        using var game = new EngineHarness();
        var root = game.Scene.CreateObject("Root");
        var child = game.Scene.CreateObject("Child", root).AddComponent<HookRecorder>();
        child.Trace.Clear();

        root.SetActive(false);

        // ActiveSelf is the object's own flag and survives the parent's change; ActiveInHierarchy
        // also takes the ancestors into account.
        Assert.True(child.Object.ActiveSelf);
        Assert.False(child.Object.ActiveInHierarchy);
        Assert.False(child.IsActiveAndEnabled);
        Assert.Equal(["?.Disable"], child.Trace);
    }

    [Fact]
    public void ReparentingUnderAnInactiveParentDeactivatesAndBackReactivates()
    {
        using var game = new EngineHarness();
        var hidden = game.Scene.CreateObject("Hidden");
        hidden.SetActive(false);
        var item = game.Scene.CreateObject("Item").AddComponent<HookRecorder>();
        item.Trace.Clear();

        item.Object.SetParent(hidden);
        item.Object.SetParent(null);

        // Moving back to the root switches the item on again without a second Create.
        Assert.Equal(["?.Disable", "?.Enable"], item.Trace);
    }

    [Fact]
    public void DisablingAComponentRunsItsDeactivationHookAndStopsItsUpdates()
    {
        using var game = new EngineHarness();
        var recorder = game.Scene.CreateObject("Obj").AddComponent<HookRecorder>();
        // Uses up the first-frame hook, so Start cannot appear in the trace compared below.
        game.Step();
        recorder.Trace.Clear();

        recorder.Enabled = false;
        game.Step();
        recorder.Enabled = true;
        game.Step();

        // FixedUpdate is left out because its count depends on accrued time. The middle step, run
        // while disabled, adds no entry.
        Assert.Equal(["?.Disable", "?.Enable", "?.Update", "?.LateUpdate"], recorder.Trace.Where(e => !e.EndsWith("FixedUpdate", StringComparison.Ordinal)));
    }

    [Fact]
    public void TheFirstFrameHookRunsOnceBeforeTheFirstUpdateEvenAfterReactivation()
    {
        using var game = new EngineHarness();
        var recorder = game.Scene.CreateObject("Obj").AddComponent<HookRecorder>();
        game.Step();
        recorder.Object.SetActive(false);
        recorder.Object.SetActive(true);
        game.Step();

        Assert.Single(recorder.Trace, "?.Start");
        Assert.True(recorder.Trace.IndexOf("?.Start") < recorder.Trace.IndexOf("?.Update"));
    }

    private sealed class SelfShowingPanel : Component
    {
        public int Shows { get; set; }

        public int Hides { get; set; }

        public int Enables { get; set; }

        public int Disables { get; set; }

        public void Show()
        {
            Shows++;
            Object.SetActive(true);
        }

        public void Hide()
        {
            Hides++;
            Object.SetActive(false);
        }

        /// <summary>
        /// OnEnable and Show call each other, as do OnDisable and Hide. The recursion ends because
        /// SetActive does nothing when the state is already in force.
        /// </summary>
        protected override void OnEnable()
        {
            Enables++;
            Show();
        }

        protected override void OnDisable()
        {
            Disables++;
            Hide();
        }
    }

    [Fact]
    public void ARootThatTurnsPersistentInItsCreationHookDoesNotCostTheNextRootItsHooks()
    {
        using var game = new EngineHarness(scene =>
        {
            // The action can be assigned after AddComponent because Create is still waiting for
            // the build to end. When it runs, the root leaves the scene's list while the engine is
            // going through the roots, which must not make it skip Camera.
            scene.CreateObject("Service").AddComponent<ScriptedComponent>().CreateAction = self => self.Scene.Manager.MarkPersistent(self.Object);
            scene.CreateObject("Camera").AddComponent<ScriptedComponent>();
        });

        var camera = game.Scene.FindRoot("Camera")!.GetComponent<ScriptedComponent>()!;
        Assert.True(camera.IsActiveAndEnabled);
        Assert.Null(game.Scene.FindRoot("Service"));
    }

    private sealed class SeeingComponent : Component
    {
        public bool SawSibling { get; private set; }

        public bool SawLaterObject { get; private set; }

        /// <summary>
        /// The results are stored at creation time, since the same lookups made later would succeed
        /// whatever the order of creation.
        /// </summary>
        protected override void OnCreate()
        {
            SawSibling = GetComponent<HookRecorder>() is not null;
            SawLaterObject = Scene.FindRoot("Later")?.GetComponent<HookRecorder>() is not null;
        }
    }
}
