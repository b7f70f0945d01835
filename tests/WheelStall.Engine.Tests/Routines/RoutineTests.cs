/*
 * Checks iterator routines: when they start, resume, wait, nest and stop. A test starts an
 * iterator on a ScriptedComponent with StartRoutine, which runs it up to its first yield, and then
 * steps harness frames, each of which may resume it. The iterators at the end of the class record
 * their progress in lists or run a callback, and the tests compare those records with IsRunning.
 * Routines depend on their host being active and enabled, so several tests switch the host off
 * before, during or after the start.
 */
using WheelStall.Engine.Logging;
using WheelStall.Engine.Routines;

namespace WheelStall.Engine.Tests.Routines;

public sealed class RoutineTests
{
    [Fact]
    public void ARoutineRunsSynchronouslyToItsFirstWaitAndResumesOnlyOnALaterFrame()
    {
        using var game = new EngineHarness();
        var host = game.Scene.CreateObject("Host").AddComponent<ScriptedComponent>();
        var steps = new List<string>();

        var routine = host.StartRoutine(Steps(steps, Wait.NextFrame, Wait.NextFrame));
        // No frame has been stepped yet, so this entry was written inside StartRoutine.
        Assert.Equal(["0"], steps);

        game.Step();
        Assert.Equal(["0", "1"], steps);
        game.Step();
        Assert.Equal(["0", "1", "2"], steps);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void ARoutineStartedInsideAFrameDoesNotResumeInThatFrame()
    {
        using var game = new EngineHarness();
        var steps = new List<string>();
        var host = game.Scene.CreateObject("Host").AddComponent<ScriptedComponent>();
        host.UpdateAction = self =>
        {
            self.StartRoutine(Steps(steps, Wait.NextFrame));
            // Clears the hook so that the second frame does not start another routine and add a
            // second "0".
            self.UpdateAction = null;
        };

        game.Step();
        // The routine was started during this frame's update; its NextFrame wait must not count
        // the frame that is still going on.
        Assert.Equal(["0"], steps);
        game.Step();
        Assert.Equal(["0", "1"], steps);
    }

    /// <summary>
    /// Each frame is 0.2 s of real time and the wait is 1.2 s of scaled time. At scale 1 that takes
    /// 6 frames, at 0.5 a frame counts 0.1 s and it takes 12, at 2 it counts 0.4 s and it takes 3.
    /// The last number is one frame fewer, when the routine must still be waiting.
    /// </summary>
    [Theory]
    [InlineData(1f, 6, 5)]
    [InlineData(0.5f, 12, 11)]
    [InlineData(2f, 3, 2)]
    public void ScaledSecondsStretchWithTheTimeScale(float timeScale, int framesToResume, int framesStillWaiting)
    {
        using var game = new EngineHarness();
        game.Context.Clock.TimeScale = timeScale;
        var host = game.Scene.CreateObject("Host").AddComponent<ScriptedComponent>();
        var routine = host.StartRoutine(Steps([], Wait.Seconds(1.2)));

        game.Run(framesStillWaiting, 0.2f);
        Assert.True(routine.IsRunning);
        game.Run(framesToResume - framesStillWaiting, 0.2f);
        Assert.False(routine.IsRunning);
    }

    /// <summary>
    /// One second at 0.2 s a frame ends on the fifth frame at each scale, even at 0, where scaled
    /// time stands still.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(0.25f)]
    public void RealSecondsIgnoreTheTimeScale(float timeScale)
    {
        using var game = new EngineHarness();
        game.Context.Clock.TimeScale = timeScale;
        var host = game.Scene.CreateObject("Host").AddComponent<ScriptedComponent>();
        var routine = host.StartRoutine(Steps([], Wait.RealSeconds(1.0)));

        game.Run(4, 0.2f);
        Assert.True(routine.IsRunning);
        game.Step(0.2f);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void UntilResumesOnTheFirstLaterFrameOnWhichTheConditionHolds()
    {
        using var game = new EngineHarness();
        var host = game.Scene.CreateObject("Host").AddComponent<ScriptedComponent>();
        // True when the wait begins, to show that a condition that already holds does not let the
        // routine run on within its start.
        var confirmed = true;
        var steps = new List<string>();

        host.StartRoutine(Steps(steps, Wait.Until(() => confirmed)));
        Assert.Equal(["0"], steps);
        // The lambda reads this variable and not a copy, so the condition fails on the next three
        // frames.
        confirmed = false;
        game.Run(3);
        Assert.Equal(["0"], steps);

        confirmed = true;
        game.Step();
        Assert.Equal(["0", "1"], steps);
    }

    [Fact]
    public void ForWaitsUntilTheOtherRoutineEndsOrIsStopped()
    {
        using var game = new EngineHarness();
        var host = game.Scene.CreateObject("Host").AddComponent<ScriptedComponent>();
        // Too long to end by itself in six frames, so only Stop below can release the outer
        // routine.
        var inner = host.StartRoutine(Steps([], Wait.Seconds(100)));
        var outer = host.StartRoutine(Steps([], Wait.For(inner)));

        game.Run(5);
        Assert.True(outer.IsRunning);

        inner.Stop();
        game.Step();
        Assert.False(outer.IsRunning);
    }

    [Fact]
    public void ARoutineThatRunsANestedOneToItsEndContinuesInTheFrameTheNestedOneFinishes()
    {
        using var game = new EngineHarness();
        var host = game.Scene.CreateObject("Host").AddComponent<ScriptedComponent>();
        var steps = new List<string>();

        host.StartRoutine(Outer(host, steps));
        // Outer starts Inner while working out its own first wait, so both have written before
        // StartRoutine returns.
        Assert.Equal(["outer start", "inner 0"], steps);
        // One frame is enough for both: Inner ends in it and Outer goes on without waiting for
        // another.
        game.Step();

        Assert.Equal(["outer start", "inner 0", "inner 1", "outer end"], steps);
    }

    [Fact]
    public void StoppingARoutineEndsItAtOnceAndRunsItsFinallyBlocks()
    {
        using var game = new EngineHarness();
        var host = game.Scene.CreateObject("Host").AddComponent<ScriptedComponent>();
        var cleanedUp = false;
        var routine = host.StartRoutine(Guarded(() => cleanedUp = true));

        // The iterator is suspended inside its try block. Ending it must dispose it, as that is
        // what runs the finally block.
        routine.Stop();
        game.Run(3);

        Assert.False(routine.IsRunning);
        Assert.True(cleanedUp);
    }

    [Theory]
    [InlineData("deactivate object")]
    [InlineData("disable component")]
    [InlineData("destroy object")]
    [InlineData("deactivate parent")]
    public void RoutinesStopWithTheirHost(string how)
    {
        using var game = new EngineHarness();
        var parent = game.Scene.CreateObject("Parent");
        var host = game.Scene.CreateObject("Host", parent).AddComponent<ScriptedComponent>();
        var steps = new List<string>();
        var routine = host.StartRoutine(Steps(steps, Wait.NextFrame, Wait.NextFrame, Wait.NextFrame));

        switch (how)
        {
            case "deactivate object": host.Object.SetActive(false); break;
            case "disable component": host.Enabled = false; break;
            case "destroy object": host.Object.Destroy(); break;
            // Leaves the host's own switches alone: an inactive parent has to be enough to stop
            // the routine.
            case "deactivate parent": parent.SetActive(false); break;
        }

        game.Run(3);

        Assert.False(routine.IsRunning);
        // Left to run, the routine would have four entries. The first is written at the start, and
        // a destroyed host may still add one in its last frame, hence the limit of 2.
        Assert.True(steps.Count <= 2);
    }

    [Fact]
    public void ARoutineThatDeactivatesItsOwnHostInItsFirstStepStopsAtOnce()
    {
        using var game = new EngineHarness();
        var host = game.Scene.CreateObject("Host").AddComponent<ScriptedComponent>();

        // The body deactivates the host before its first yield, so the returned routine must
        // already be stopped, with no frame stepped.
        var routine = host.StartRoutine(HideHostThenWait(host));

        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void InTheGameAThrowingWaitConditionEndsItsRoutineWithAnErrorAndTheFrameGoesOn()
    {
        using var game = new EngineHarness();
        // With this off, an exception is logged and the frame carries on, where otherwise it would
        // reach the test.
        game.Context.RethrowHookExceptions = false;
        var sink = new CapturingLogSink();
        game.Context.Log.AddSink(sink);
        var host = game.Scene.CreateObject("Host").AddComponent<ScriptedComponent>();
        var later = host.StartRoutine(Steps([], Wait.NextFrame));
        // The condition is looked at on a later frame and not at the start, so the exception comes
        // out of the step below.
        var broken = host.StartRoutine(Steps([], Wait.Until(() => throw new InvalidOperationException("boom"))));

        game.Step();

        Assert.False(broken.IsRunning);
        Assert.False(later.IsRunning);
        Assert.Single(sink.Errors);
    }

    [Fact]
    public void ARoutineCanStartFromTheCreationHookAndStopsIfTheObjectIsDeactivatedThere()
    {
        using var game = new EngineHarness();
        var steps = new List<string>();
        // Hosts start inactive so that the tests can set CreateAction before OnCreate runs;
        // activating the object is what runs it.
        var kept = InactiveHost(game, "Host");
        var dropped = InactiveHost(game, "Other");
        Routine? keptRoutine = null;
        Routine? droppedRoutine = null;
        kept.CreateAction = self => keptRoutine = self.StartRoutine(Steps(steps, Wait.NextFrame));
        dropped.CreateAction = self =>
        {
            droppedRoutine = self.StartRoutine(Steps([], Wait.NextFrame));
            // The routine has already run to its first wait when its host goes inactive inside the
            // same hook, so it must be stopped.
            self.Object.SetActive(false);
        };

        kept.Object.SetActive(true);
        dropped.Object.SetActive(true);
        game.Step();

        // "0" comes from the creation hook and "1" from the single frame stepped after it.
        Assert.Equal(["0", "1"], steps);
        Assert.False(keptRoutine!.IsRunning);
        Assert.False(droppedRoutine!.IsRunning);
    }

    [Fact]
    public void ARoutineOnAnInactiveHostDoesNotStartAndSaysSo()
    {
        using var game = new EngineHarness();
        var sink = new CapturingLogSink();
        game.Context.Log.AddSink(sink);
        var host = game.Scene.CreateObject("Host").AddComponent<ScriptedComponent>();
        host.Object.SetActive(false);
        var steps = new List<string>();

        var routine = host.StartRoutine(Steps(steps, Wait.NextFrame));

        // StartRoutine still returns a routine for an inactive host, but one that is not running
        // and whose body never began.
        Assert.False(routine.IsRunning);
        Assert.Empty(steps);
        Assert.Single(sink.Warnings);
    }

    [Fact]
    public void ManyRoutinesResumeInStartOrderWhileSomeEndAndOthersStartAgain()
    {
        using var game = new EngineHarness();
        var host = game.Scene.CreateObject("Host").AddComponent<ScriptedComponent>();
        var resumed = new List<int>();
        // ToList makes the lazy query start the routines now and just once; reading the query
        // again would start another forty.
        var routines = Enumerable.Range(0, 40).Select(n => host.StartRoutine(Ticks(n, resumed))).ToList();
        game.Step();
        // Ticks writes only after a wait, so the starts left the list empty and these entries all
        // come from one frame.
        Assert.Equal(Enumerable.Range(0, 40), resumed);

        // Every third ends; the fifth starts again and so goes last.
        for (var n = 0; n < 40; n += 3)
        {
            routines[n].Stop();
        }

        routines[5].Stop();
        // A stopped iterator routine cannot be started again, so number 5 returns as a new routine
        // at the end of the order.
        host.StartRoutine(Ticks(5, resumed));
        resumed.Clear();
        game.Step();

        var expected = Enumerable.Range(0, 40).Where(n => n % 3 != 0 && n != 5).Append(5);
        Assert.Equal(expected, resumed);
        // Stops at 0, 3, up to 39 remove 14 of 40, and number 5 leaves once and returns once, so
        // 26 remain.
        Assert.Equal(expected.Count(), game.Context.Routines.Count);
    }

    /// <summary>
    /// Never ends by itself, so a routine over it leaves only when it is stopped.
    /// </summary>
    private static IEnumerator<Wait> Ticks(int number, List<int> resumed)
    {
        while (true)
        {
            yield return Wait.NextFrame;
            resumed.Add(number);
        }
    }

    private static IEnumerator<Wait> Steps(List<string> steps, params Wait[] waits)
    {
        for (var i = 0; i < waits.Length; i++)
        {
            steps.Add(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            yield return waits[i];
        }

        steps.Add(waits.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private static IEnumerator<Wait> Outer(ScriptedComponent host, List<string> steps)
    {
        steps.Add("outer start");
        // The inner routine starts while this expression is evaluated, before Outer itself is
        // suspended.
        yield return Wait.For(host.StartRoutine(Inner(steps)));
        steps.Add("outer end");
    }

    private static IEnumerator<Wait> Inner(List<string> steps)
    {
        steps.Add("inner 0");
        yield return Wait.NextFrame;
        steps.Add("inner 1");
    }

    private static ScriptedComponent InactiveHost(EngineHarness game, string name)
    {
        var obj = game.Scene.CreateObject(name);
        // Deactivated before the component is added; on an active object the creation hook could
        // run before a test had set its action.
        obj.SetActive(false);
        return obj.AddComponent<ScriptedComponent>();
    }

    private static IEnumerator<Wait> HideHostThenWait(ScriptedComponent host)
    {
        host.Object.SetActive(false);
        yield return Wait.NextFrame;
    }

    private static IEnumerator<Wait> Guarded(Action cleanup)
    {
        try
        {
            yield return Wait.Seconds(10);
        }
        finally
        {
            cleanup();
        }
    }
}
