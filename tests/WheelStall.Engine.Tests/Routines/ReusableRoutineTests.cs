/*
 * Checks routines built over a RoutineSteps body, which can be started many times, against the
 * behaviour of one-shot iterator routines. Each test makes an EngineHarness, puts a
 * ScriptedComponent in its scene as the host, starts a Routine on it and then moves time on with
 * Step or Run. The bodies write to a trace list as they run, so the order of its entries shows
 * which step ran, in which frame and for which run. Start runs the first step before it returns,
 * which is why traces already hold an entry before any frame has passed.
 */
using WheelStall.Engine.Logging;
using WheelStall.Engine.Routines;

namespace WheelStall.Engine.Tests.Routines;

public sealed class ReusableRoutineTests
{
    [Fact]
    public void EveryStartRunsTheStepsFromTheBeginningAsAFreshIteratorWould()
    {
        using var game = new EngineHarness();
        var host = game.Scene.CreateObject("Host").AddComponent<ScriptedComponent>();
        var reusedTrace = new List<string>();
        var freshTrace = new List<string>();
        // Three waits make four steps, 0 to 3, because the step after the last wait is traced as
        // well.
        var steps = new ScriptedSteps(reusedTrace, Wait.NextFrame, Wait.Seconds(0.05), Wait.NextFrame);
        var reused = new Routine(host, steps);

        for (var run = 0; run < 3; run++)
        {
            // Both lists must be emptied before the starts, since each start writes its "0" at
            // once.
            reusedTrace.Clear();
            freshTrace.Clear();
            reused.Start();
            var fresh = host.StartRoutine(Iterator(freshTrace, Wait.NextFrame, Wait.Seconds(0.05), Wait.NextFrame));
            for (var frame = 0; frame < 8; frame++)
            {
                // Checked before the frame is stepped, so the first pass compares the two right
                // after their start and later passes compare them frame by frame.
                Assert.Equal(fresh.IsRunning, reused.IsRunning);
                game.Step();
            }

            Assert.Equal(freshTrace, reusedTrace);
            Assert.False(reused.IsRunning);
        }
    }

    [Fact]
    public void StartingARunningRoutineStopsTheRunInProgressAndBeginsAgain()
    {
        using var game = new EngineHarness();
        var host = game.Scene.CreateObject("Host").AddComponent<ScriptedComponent>();
        var trace = new List<string>();
        var routine = new Routine(host, new ScriptedSteps(trace, Wait.NextFrame, Wait.NextFrame));

        routine.Start();
        game.Step();
        // The first run has traced 0 and 1 and is in its second wait. This start drops that wait,
        // so its 2 never appears, and writes a new 0 at once.
        routine.Start();
        // More frames than the new run needs, so anything left over from the first run would show
        // up as extra entries.
        game.Run(4);

        Assert.Equal(["0", "1", "0", "1", "2"], trace);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void AStoppedRoutineStaysStillUntilStartedAgainAndThenBeginsAtTheFirstStep()
    {
        using var game = new EngineHarness();
        var host = game.Scene.CreateObject("Host").AddComponent<ScriptedComponent>();
        var trace = new List<string>();
        var routine = new Routine(host, new ScriptedSteps(trace, Wait.NextFrame, Wait.NextFrame));

        routine.Start();
        routine.Stop();
        game.Run(3);
        // The 0 was written inside Start, before Stop was called; the three frames add nothing.
        Assert.Equal(["0"], trace);

        routine.Start();
        game.Run(3);
        Assert.Equal(["0", "0", "1", "2"], trace);
    }

    [Theory]
    [InlineData("deactivate object", true)]
    [InlineData("disable component", true)]
    [InlineData("destroy object", false)]
    public void ARunStopsWithItsHostAndStartsAgainOnlyOnALiveActiveHost(string how, bool hostComesBack)
    {
        using var game = new EngineHarness();
        var sink = new CapturingLogSink();
        game.Context.Log.AddSink(sink);
        var host = game.Scene.CreateObject("Host").AddComponent<ScriptedComponent>();
        var trace = new List<string>();
        var routine = new Routine(host, new ScriptedSteps(trace, Wait.NextFrame, Wait.NextFrame));

        routine.Start();
        switch (how)
        {
            case "deactivate object": host.Object.SetActive(false); break;
            case "disable component": host.Enabled = false; break;
            case "destroy object": host.Object.Destroy(); break;
        }

        // A destroyed host still runs the frame it was destroyed in.
        game.Run(2);
        Assert.False(routine.IsRunning);
        // How far the run got depends on how the host was stopped, so the count is taken here and
        // not fixed in advance.
        var stoppedAt = trace.Count;

        routine.Start();
        Assert.False(routine.IsRunning);
        Assert.Equal(stoppedAt, trace.Count);
        // The one warning comes from the refused start above; stopping along with the host logs
        // none.
        Assert.Single(sink.Warnings);

        if (hostComesBack)
        {
            // Both switches are turned on whichever one the case turned off, so one path serves
            // both cases.
            host.Object.SetActive(true);
            host.Enabled = true;
            trace.Clear();
            routine.Start();
            game.Run(3);
            Assert.Equal(["0", "1", "2"], trace);
        }
    }

    [Fact]
    public void AStepThatStartsItsOwnRoutineAgainEndsItsRunAndTheNewRunGoesOnOncePerFrame()
    {
        using var game = new EngineHarness();
        var host = game.Scene.CreateObject("Host").AddComponent<ScriptedComponent>();
        var trace = new List<string>();
        var steps = new ScriptedSteps(trace, Wait.NextFrame, Wait.NextFrame);
        var routine = new Routine(host, steps);
        // Allows one restart: at the first run's step 2 the value is 1, so the restart happens,
        // and at the second run's step 2 it is 0, so that run can finish.
        var restarts = 1;
        steps.AtStep = step =>
        {
            // The first run's last step hands over to a new run, as a walk's callback may.
            if (step == 2 && restarts-- > 0)
            {
                trace.Add("restart");
                // Start runs step 0 inside this call, so "0" follows "restart" in the trace before
                // the old step 2 has returned.
                routine.Start();
            }
        };

        routine.Start();
        game.Run(2);
        Assert.Equal(["0", "1", "2", "restart", "0"], trace);
        // The old step 2 returned false after the new run had begun; that result may end only the
        // old run.
        Assert.True(routine.IsRunning);

        game.Step();
        // Just one new entry for one frame: the restarted routine must not be resumed twice.
        Assert.Equal(["0", "1", "2", "restart", "0", "1"], trace);
        game.Run(3);
        Assert.Equal(["0", "1", "2", "restart", "0", "1", "2"], trace);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void AWaitForARoutineIsOverWhenThatRunEndsEvenIfTheRoutineStartedAgain()
    {
        using var game = new EngineHarness();
        var host = game.Scene.CreateObject("Host").AddComponent<ScriptedComponent>();
        // Far longer than the frames stepped here, so the inner run can end only by being started
        // again.
        var inner = new Routine(host, new ScriptedSteps([], Wait.Seconds(100)));
        inner.Start();
        var outer = host.StartRoutine(Iterator([], Wait.For(inner)));

        game.Run(3);
        Assert.True(outer.IsRunning);

        // The outer wait belongs to the run that was going when it was made. Starting again ends
        // that run, so the outer routine finishes although inner is running.
        inner.Start();
        game.Step();
        Assert.False(outer.IsRunning);
        Assert.True(inner.IsRunning);
    }

    [Fact]
    public void ARoutineStartedAgainResumesAfterRoutinesStartedBeforeThatStart()
    {
        using var game = new EngineHarness();
        var host = game.Scene.CreateObject("Host").AddComponent<ScriptedComponent>();
        var trace = new List<string>();
        var reused = new Routine(host, new ScriptedSteps(trace, Wait.NextFrame) { Name = "reused " });
        reused.Start();
        host.StartRoutine(Iterator(trace, Wait.NextFrame, Wait.NextFrame));
        // The first start put this routine ahead of the iterator; starting again moves it behind,
        // which gives the order asserted below.
        reused.Start();
        trace.Clear();

        game.Step();

        Assert.Equal(["1", "reused 1"], trace);
    }

    [Fact]
    public void AStagedBodyWaitsWhatEachStepHandsOutBeforeTheStageItNamesAndEveryStartBeginsAtItsFirstStage()
    {
        using var game = new EngineHarness();
        var host = game.Scene.CreateObject("Host").AddComponent<ScriptedComponent>();
        var stagedTrace = new List<string>();
        var freshTrace = new List<string>();
        var staged = new Routine(host, new DoorSteps(stagedTrace));

        for (var run = 0; run < 2; run++)
        {
            stagedTrace.Clear();
            freshTrace.Clear();
            staged.Start();
            // Has the same two waits as DoorSteps and so also writes three entries, which lets the
            // counts be compared before each frame.
            host.StartRoutine(Iterator(freshTrace, Wait.Seconds(0.05), Wait.NextFrame));
            for (var frame = 0; frame < 8; frame++)
            {
                Assert.Equal(freshTrace.Count, stagedTrace.Count);
                game.Step();
            }

            Assert.Equal(["knock", "enter", "leave"], stagedTrace);
            Assert.Equal(3, freshTrace.Count);
            Assert.False(staged.IsRunning);
        }

        stagedTrace.Clear();
        staged.Start();
        game.Run(3);
        // Three frames reach Enter but not Leave, so this start interrupts a run halfway and must
        // go back to Knock.
        staged.Start();
        Assert.Equal(["knock", "enter", "knock"], stagedTrace);
    }

    [Fact]
    public void AnIteratorRoutineCannotStartAgain()
    {
        using var game = new EngineHarness();
        var host = game.Scene.CreateObject("Host").AddComponent<ScriptedComponent>();
        var routine = host.StartRoutine(Iterator([], Wait.NextFrame));

        // A yield-based iterator cannot be rewound, so there is no first step to go back to and
        // Start throws.
        Assert.Throws<InvalidOperationException>(routine.Start);
    }

    /// <summary>
    /// The reference body: n waits give n + 1 entries, the same numbering as ScriptedSteps. Its
    /// code runs only when the routine first advances it.
    /// </summary>
    private static IEnumerator<Wait> Iterator(List<string> trace, params Wait[] waits)
    {
        for (var i = 0; i < waits.Length; i++)
        {
            trace.Add(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            yield return waits[i];
        }

        trace.Add(waits.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Knocks, waits 0.05 s, enters, waits a frame, leaves.</summary>
    private sealed class DoorSteps(List<string> trace) : StagedRoutineSteps
    {
        /// <summary>
        /// The values index StageNames, so the two must keep the same order.
        /// </summary>
        internal static class Stage
        {
            public const int Knock = 0;
            public const int Enter = 1;
            public const int Leave = 2;
        }

        private static readonly string[] StageNames = ["knock", "enter", "leave"];

        protected internal override void Begin() => Current = Stage.Knock;

        protected internal override bool Step(out Wait wait)
        {
            // Read before the switch, because Then sets the stage that the next call will run.
            trace.Add(StageNames[Current]);
            return Current switch
            {
                Stage.Knock => Then(Stage.Enter, Wait.Seconds(0.05), out wait),
                Stage.Enter => Then(Stage.Leave, Wait.NextFrame, out wait),
                _ => Finish(out wait),
            };
        }
    }

    /// <summary>Writes its step number to the trace at each step, then waits the next wait; finishes after the last.</summary>
    private sealed class ScriptedSteps(List<string> trace, params Wait[] waits) : RoutineSteps
    {
        private int _next;

        public string Name { get; init; } = string.Empty;

        public Action<int>? AtStep { get; set; }

        /// <summary>
        /// Runs at each start; without the reset a second run would carry on past the last wait and
        /// finish at once.
        /// </summary>
        protected internal override void Begin() => _next = 0;

        protected internal override bool Step(out Wait wait)
        {
            // The number is taken and advanced before AtStep runs, because that callback may start
            // the routine again and so reset _next. The local keeps this run's decision right, and
            // the new run's counter is not overwritten.
            var step = _next++;
            trace.Add(Name + step.ToString(System.Globalization.CultureInfo.InvariantCulture));
            AtStep?.Invoke(step);
            // With two waits, steps 0 and 1 hand out waits[0] and waits[1], and step 2 ends the
            // run.
            if (step < waits.Length)
            {
                wait = waits[step];
                return true;
            }

            wait = default;
            return false;
        }
    }
}
