namespace WheelStall.Framework;

/// <summary>Base of the states of a machine: remembers the game time it was last entered; its callbacks do nothing else.</summary>
public abstract class BaseFiniteState<TStateMachine> : IFiniteStateMachine where TStateMachine : BaseFiniteStateMachine<TStateMachine>
{
    /// <summary>Game time in seconds (scaled) when the state was last entered.</summary>
    protected float _stateStartTime;

    public TStateMachine? StateMachine { get; private set; }

    /// <summary>Game seconds since the state was last entered.</summary>
    public float StateDuration => GameTime - _stateStartTime;

    private float GameTime => (float)(StateMachine?.Context.Clock.Time ?? 0d);

    public void SetStateMachine(TStateMachine machine) => StateMachine = machine;

    public virtual void OnEnter() => _stateStartTime = GameTime;

    public virtual void OnFixedUpdate()
    {
    }

    public virtual void OnUpdate()
    {
    }

    public virtual void OnLateUpdate()
    {
    }

    public virtual void OnExit()
    {
    }
}
