namespace WheelStall.Framework.Player;

/// <summary>The sample player's state machine: registers its eight states and starts in <see cref="Player_Load"/>.</summary>
public sealed class Player_StateMachine : BaseFiniteStateMachine<Player_StateMachine>, IBaseController<Player_Hub>
{
    public Player_Hub? Hub { get; set; }

    public void ControllerInitialize()
    {
        RegisterState<Player_Load>();
        RegisterState<Player_Idle>();
        RegisterState<Player_Move>();
        RegisterState<Player_Jump>();
        RegisterState<Player_Fall>();
        RegisterState<Player_Land>();
        RegisterState<Player_Attack>();
        RegisterState<Player_Die>();
        SwitchState<Player_Load>();
    }

    public void ControllerRest()
    {
    }
}
