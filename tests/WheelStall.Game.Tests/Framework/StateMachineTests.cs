/*
 * Checks BaseFiniteStateMachine: switching, registering and forwarding of frame phases, plus the
 * start of the real Player_StateMachine. Machine() gives most tests a RecordingMachine with two
 * states registered and none entered. The states write their callbacks to the machine's shared
 * Calls list, so one list shows the order across states. The last test builds the player's machine
 * without a hub and initialises it by hand.
 */
using WheelStall.Framework;
using WheelStall.Framework.Player;
using WheelStall.Game.Tests.Services;

namespace WheelStall.Game.Tests.Framework;

public sealed class StateMachineTests
{
    /// <summary>
    /// The harness is returned along with the machine because the caller has to dispose it.
    /// </summary>
    private static (ServiceHarness Harness, RecordingMachine Machine) Machine()
    {
        var harness = new ServiceHarness();
        var machine = harness.Scene.CreateObject("Machine").AddComponent<RecordingMachine>();
        machine.RegisterState<StateA>();
        machine.RegisterState<StateB>();
        return (harness, machine);
    }

    [Fact]
    public void SwitchingExitsTheOldStateEntersTheNewOneAndNamesIt()
    {
        var (harness, machine) = Machine();
        using var _ = harness;

        machine.SwitchState<StateA>();
        machine.SwitchState<StateB>();

        // The first switch has no earlier state to leave, so the list begins with an enter, and
        // the old state's exit comes before the new one's enter.
        Assert.Equal(["StateA.enter", "StateA.exit", "StateB.enter"], machine.Calls);
        Assert.Equal("StateB", machine.CurrentStateName);
        Assert.Same(machine.StateTable[typeof(StateB)], machine.CurrentState);
    }

    [Fact]
    public void SwitchingToTheCurrentStateCallsNeitherExitNorEnter()
    {
        var (harness, machine) = Machine();
        using var _ = harness;
        machine.SwitchState<StateA>();

#pragma warning disable CA2263 // the by-type overload is the one under test
        machine.SwitchState(typeof(StateA));
#pragma warning restore CA2263

        Assert.Equal(["StateA.enter"], machine.Calls);
    }

    [Fact]
    public void AnUnregisteredStateIsLoggedAndTheCurrentStateStays()
    {
        var (harness, machine) = Machine();
        using var _ = harness;
        machine.SwitchState<StateA>();

        machine.SwitchState<Unregistered>();

        Assert.Equal(["[FSM] Attempted to switch to unregistered state: Unregistered"], harness.LogSink.Errors);
        Assert.Equal("StateA", machine.CurrentStateName);
        // The failed switch does not even call exit, so the current state is left as it was.
        Assert.Equal(["StateA.enter"], machine.Calls);
    }

    [Fact]
    public void RegisteringAClassAgainReplacesItsStateWithAFreshOneOwnedByTheMachine()
    {
        var (harness, machine) = Machine();
        using var _ = harness;
        var first = machine.StateTable[typeof(StateA)];

        machine.RegisterState<StateA>();

        // The table is keyed by the state's type, so registering again replaces the instance under
        // the same key.
        Assert.NotSame(first, machine.StateTable[typeof(StateA)]);
        Assert.Same(machine, ((StateA)machine.StateTable[typeof(StateA)]).StateMachine);
    }

    [Fact]
    public void TheMachineForwardsTheFramePhasesAndTheStateKnowsHowLongItHasRun()
    {
        var (harness, machine) = Machine();
        using var _ = harness;
        machine.SwitchState<StateA>();
        machine.Calls.Clear();

        // Thirty frames of 1/30 s make 1 s, the duration expected below. Update and late update
        // run once per frame and are counted; for the fixed update, only its presence is checked.
        harness.Run(30, 1f / 30f);

        Assert.Contains("StateA.fixed", machine.Calls);
        Assert.Equal(30, machine.Calls.Count(c => c == "StateA.update"));
        Assert.Equal(30, machine.Calls.Count(c => c == "StateA.late"));
        Assert.Equal(1f, ((StateA)machine.CurrentState!).StateDuration, 3);
    }

    [Fact]
    public void AStateThatSwitchesFromItsOwnEnterLeavesTheNameOfTheStateItSwitchedTo()
    {
        using var harness = new ServiceHarness();
        var machine = harness.Scene.CreateObject("Player").AddComponent<Player_StateMachine>();

        machine.ControllerInitialize();

        Assert.IsType<Player_Idle>(machine.CurrentState);
        // A switch made inside OnEnter finishes before the outer switch does. If the outer one set
        // the name after calling OnEnter, it would overwrite the newer name, and name and state
        // would disagree.
        Assert.Equal("Player_Idle", machine.CurrentStateName);
        Assert.Equal(8, machine.StateTable.Count);
    }

    internal sealed class RecordingMachine : BaseFiniteStateMachine<RecordingMachine>
    {
        public List<string> Calls { get; } = [];
    }

    internal abstract class RecordingState : BaseFiniteState<RecordingMachine>
    {
        /// <summary>
        /// Takes the name of the concrete class, so StateA and StateB need no code of their own to
        /// be told apart in the list.
        /// </summary>
        private string Name => GetType().Name;

        public override void OnEnter()
        {
            base.OnEnter();
            // StateMachine is set when the state is registered, so a state can record only once it
            // belongs to a machine.
            StateMachine!.Calls.Add(Name + ".enter");
        }

        public override void OnExit() => StateMachine!.Calls.Add(Name + ".exit");

        public override void OnFixedUpdate() => StateMachine!.Calls.Add(Name + ".fixed");

        public override void OnUpdate() => StateMachine!.Calls.Add(Name + ".update");

        public override void OnLateUpdate() => StateMachine!.Calls.Add(Name + ".late");
    }

    internal sealed class StateA : RecordingState;

    internal sealed class StateB : RecordingState;

    /// <summary>
    /// Left out of Machine() on purpose, so that switching to it meets a type the table does not
    /// have.
    /// </summary>
    internal sealed class Unregistered : RecordingState;
}
