using WheelStall.Engine.Core;

namespace WheelStall.Framework;

/// <summary>
/// A finite state machine keyed by state class. It forwards each physics step, frame and late
/// update to its current state. Switching exits the current state, then enters the new one;
/// a state may switch again from its own enter, and the name always follows the state that is current.
/// </summary>
public abstract class BaseFiniteStateMachine<TStateMachine> : Component where TStateMachine : BaseFiniteStateMachine<TStateMachine>
{
    protected IFiniteStateMachine? _currentState;

    public Dictionary<Type, IFiniteStateMachine> StateTable { get; private set; } = [];

    /// <summary>The short class name of the current state; empty before the first switch.</summary>
    public string CurrentStateName { get; private set; } = string.Empty;

    public IFiniteStateMachine? CurrentState => _currentState;

    /// <summary>Creates a <typeparamref name="T"/> owned by this machine, replacing an earlier state of that class.</summary>
    public void RegisterState<T>() where T : BaseFiniteState<TStateMachine>, new()
    {
        var state = new T();
        state.SetStateMachine((TStateMachine)this);
        StateTable[typeof(T)] = state;
    }

    public void SwitchState<T>() where T : IFiniteStateMachine => SwitchState(typeof(T));

    /// <summary>Switches to the state stored under <paramref name="stateType"/>; an unregistered class is logged and changes nothing, the current one changes nothing.</summary>
    public void SwitchState(Type stateType)
    {
        if (stateType is null || !StateTable.TryGetValue(stateType, out var next))
        {
            Log.Error("[FSM] Attempted to switch to unregistered state: " + (stateType?.Name ?? "null"), Object);
            return;
        }

        if (ReferenceEquals(next, _currentState))
        {
            return;
        }

        _currentState?.OnExit();
        _currentState = next;
        // Named before entering: a state that switches on from its own enter leaves the name of the one it switched to.
        CurrentStateName = stateType.Name;
        next.OnEnter();
    }

    protected override void OnFixedUpdate() => _currentState?.OnFixedUpdate();

    protected override void OnUpdate() => _currentState?.OnUpdate();

    protected override void OnLateUpdate() => _currentState?.OnLateUpdate();

    // A clone builds its own states; the source's belong to the source.
    protected override void OnCloned(CloneMap map)
    {
        StateTable = [];
        _currentState = null;
        CurrentStateName = string.Empty;
    }
}
