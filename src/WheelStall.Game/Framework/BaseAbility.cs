namespace WheelStall.Framework;

/// <summary>
/// A timed ability cycling ready → active → cooldown. From ready it turns active as soon as it
/// can activate; it stays active for <see cref="Duration"/> and cools down for
/// <see cref="Cooldown"/> game seconds. A change of state runs the exit logic, sets the state,
/// starts the timer of an active or cooling state, then runs the enter logic.
/// </summary>
public abstract class BaseAbility<TController> where TController : BaseAbilityController<TController>
{
    protected float _cooldownTimer;
    protected float _durationTimer;
    protected AbilityState _currentState = AbilityState.Ready;

    protected BaseAbility(string name, float maxCooldown, float duration)
    {
        AbilityName = name;
        Cooldown = maxCooldown;
        Duration = duration;
    }

    public TController? Controller { get; set; }

    public string AbilityName { get; set; }

    /// <summary>Seconds of cooldown after each activation.</summary>
    public float Cooldown { get; set; }

    /// <summary>Seconds an activation lasts.</summary>
    public float Duration { get; set; }

    public AbilityState CurrentState => _currentState;

    /// <summary>Seconds of cooldown left (meaningful while cooling down).</summary>
    public float CooldownTimer => _cooldownTimer;

    /// <summary>Seconds of activation left (meaningful while active).</summary>
    public float DurationTimer => _durationTimer;

    public virtual void InitializationAbility()
    {
    }

    public virtual bool CanActivate() => true;

    public virtual void EnterStateLogic()
    {
    }

    public virtual void ExitStateLogic()
    {
    }

    public virtual void UpdateStateLogic()
    {
    }

    public void UpdateAbilityState(float deltaTime) => OnUpdateState(deltaTime);

    public void BindController(TController controller)
    {
        Controller = controller;
        InitializationAbility();
    }

    /// <summary>Changes to <paramref name="state"/>; a change to the current state is ignored.</summary>
    public void ChangeState(AbilityState state)
    {
        if (state == _currentState)
        {
            return;
        }

        ExitStateLogic();
        _currentState = state;
        OnEnterState();
    }

    /// <summary>Starts the current state's timer and runs its enter logic.</summary>
    public void OnEnterState()
    {
        if (_currentState == AbilityState.Active)
        {
            _durationTimer = Duration;
        }
        else if (_currentState == AbilityState.Cooldown)
        {
            _cooldownTimer = Cooldown;
        }

        EnterStateLogic();
    }

    public void OnExitState() => ExitStateLogic();

    /// <summary>One step of the cycle by <paramref name="deltaTime"/> game seconds, then the state's update logic.</summary>
    public void OnUpdateState(float deltaTime)
    {
        switch (_currentState)
        {
            case AbilityState.Active:
                _durationTimer -= deltaTime;
                if (_durationTimer <= 0f)
                {
                    ChangeState(AbilityState.Cooldown);
                }

                break;
            case AbilityState.Ready:
                if (CanActivate())
                {
                    ChangeState(AbilityState.Active);
                }

                break;
            case AbilityState.Cooldown:
                _cooldownTimer -= deltaTime;
                if (_cooldownTimer <= 0f)
                {
                    ChangeState(AbilityState.Ready);
                }

                break;
        }

        UpdateStateLogic();
    }
}
