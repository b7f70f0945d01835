/*
 * Pins the order of phases inside a frame and the clock rules that decide how often fixed steps
 * run. The first test puts a TracingSeams in each of four context slots and gives labelled
 * HookRecorders the same list, so engine phases and component hooks land in one trace that can be
 * compared whole. It drives an EngineHost by hand through a start and three frames. The other
 * tests use EngineHarness to count fixed steps and read the clock.
 */
using WheelStall.Engine.Core;
using WheelStall.Engine.Hosting;
using WheelStall.Engine.Input;
using WheelStall.Engine.Routines;
using WheelStall.Engine.Tweening;

namespace WheelStall.Engine.Tests.Core;

public sealed class FrameOrderTests
{
    [Fact]
    public void AFrameRunsItsPhasesInTheDocumentedOrderAcrossFramesAndASceneSwitch()
    {
        var trace = new List<string>();
        using var ctx = EngineContext.CreateHeadless();
        ctx.InputSource = new TracingSeams(trace);
        ctx.PointerRouter = new TracingSeams(trace);
        ctx.Physics = new TracingSeams(trace);
        ctx.Presenter = new TracingSeams(trace);
        // Equal to the frame time passed to Step below, so each frame holds exactly one fixed step
        // and "physics" appears once per trace.
        ctx.Clock.FixedDeltaTime = 0.02f;
        ctx.Scenes.Register("First", scene =>
        {
            var a = Recorder(scene.CreateObject("A"), "A", trace);
            Recorder(scene.CreateObject("A1", a.Object), "A1", trace);
            Recorder(scene.CreateObject("B"), "B", trace);
            var service = Recorder(scene.CreateObject("Service"), "P", trace);
            scene.Manager.MarkPersistent(service.Object);
        });
        ctx.Scenes.Register("Second", scene => Recorder(scene.CreateObject("N"), "N", trace));
        var host = new EngineHost(ctx);

        host.Start();
        Assert.Equal(["A.Create", "A.Enable", "A1.Create", "A1.Enable", "B.Create", "B.Enable", "P.Create", "P.Enable"], trace);

        trace.Clear();
        var a = ctx.Scenes.ActiveScene.FindRoot("A")!.GetComponent<HookRecorder>()!;
        var b = ctx.Scenes.ActiveScene.FindRoot("B")!.GetComponent<HookRecorder>()!;
        // The action replaces itself: frame one starts the routine and the tween, frame two asks
        // for the scene switch. Both belong to A, and neither shows up in the third frame, after A
        // is destroyed.
        a.OnUpdateAction = self =>
        {
            self.StartRoutine(Resumes(trace));
            Tween.To(() => 0f, _ => trace.Add("tween"), 1f, 10f, self);
            self.OnUpdateAction = _ => ctx.Scenes.Open("Second");
        };
        // Waits one frame so that B's own destroy and the scene switch fall in the same frame and
        // their order can be seen.
        b.OnUpdateAction = self => self.OnUpdateAction = _ => self.Object.Destroy();
        host.Step(0.02f);

        // Fixed updates start on the frame after a component's first-frame hook.
        Assert.Equal(
        [
            "input", "pointer", "physics",
            "A.Start", "A1.Start", "B.Start", "P.Start",
            "A.Update", "routine 1", "A1.Update", "B.Update", "P.Update",
            "tween",
            "A.LateUpdate", "A1.LateUpdate", "B.LateUpdate", "P.LateUpdate",
            "present",
        ], trace);

        trace.Clear();
        host.Step(0.02f);
        // Queued destroys finish before the old scene is torn down. The teardown disables the
        // whole tree before it destroys any of it, and P, being persistent, gets neither hook.
        // "routine 1" came straight from StartRoutine, while "routine 2" waits until the updates
        // are over.
        Assert.Equal(
        [
            "input", "pointer", "physics",
            "A.FixedUpdate", "A1.FixedUpdate", "B.FixedUpdate", "P.FixedUpdate",
            "A.Update", "A1.Update", "B.Update", "P.Update",
            "routine 2",
            "tween",
            "A.LateUpdate", "A1.LateUpdate", "B.LateUpdate", "P.LateUpdate",
            "B.Disable", "B.Destroy",
            "A.Disable", "A1.Disable", "A.Destroy", "A1.Destroy",
            "N.Create", "N.Enable",
            "present",
        ], trace);

        trace.Clear();
        host.Step(0.02f);
        // N has no FixedUpdate yet because its Start has not run when the fixed step does. The
        // active scene's components update before the persistent ones.
        Assert.Equal(["input", "pointer", "physics", "P.FixedUpdate", "N.Start", "N.Update", "P.Update", "N.LateUpdate", "P.LateUpdate", "present"], trace);
    }

    [Fact]
    public void FixedStepsRunAsOftenAsScaledTimeHasAccrued()
    {
        using var game = new EngineHarness();
        var steps = new List<string>();
        game.Context.Physics = new TracingSeams(steps);

        // The counts fit a fixed step of 0.02: 0.05 gives two steps and leaves 0.01, and the next
        // 0.01 completes a third.
        game.Step(0.05f);
        Assert.Equal(2, steps.Count);
        game.Step(0.01f);
        Assert.Equal(3, steps.Count);
        // With a scale of zero no scaled time accrues, so even a long frame adds no step.
        game.Context.Clock.TimeScale = 0f;
        game.Step(0.1f);
        Assert.Equal(3, steps.Count);
    }

    [Fact]
    public void FrameTimeIsClampedToAThirdOfASecondAndScaledByTheTimeScale()
    {
        using var game = new EngineHarness();
        game.Context.Clock.TimeScale = 0.5f;

        // Two seconds are cut to 1/3 first and then halved by the scale to 1/6. After a single
        // step the running totals equal the deltas.
        game.Step(2f);

        Assert.Equal(1f / 3f, game.Context.Clock.UnscaledDeltaTime, 6);
        Assert.Equal(1f / 6f, game.Context.Clock.DeltaTime, 6);
        Assert.Equal(1f / 6f, game.Context.Clock.Time, 6);
        Assert.Equal(1f / 3f, game.Context.Clock.UnscaledTime, 6);
    }

    private static HookRecorder Recorder(SceneObject obj, string label, List<string> trace)
    {
        var recorder = obj.AddComponent<HookRecorder>();
        // Set after AddComponent, yet Create is traced with the right label, because hooks wait
        // until the scene build callback has finished.
        recorder.Label = label;
        recorder.Trace = trace;
        return recorder;
    }

    /// <summary>
    /// Endless on purpose: the number in each entry tells how often the engine has resumed it.
    /// </summary>
    private static IEnumerator<Wait> Resumes(List<string> trace)
    {
        for (var i = 1; ; i++)
        {
            trace.Add($"routine {i}");
            yield return Wait.NextFrame;
        }
    }

    private sealed class TracingSeams(List<string> trace) : IInputSource, IPointerRouter, IPhysicsStepper, IFramePresenter
    {
        public void Poll(InputSnapshot snapshot) => trace.Add("input");

        public void Route() => trace.Add("pointer");

        public void Step(float fixedDeltaSeconds) => trace.Add("physics");

        public void Present() => trace.Add("present");
    }
}
