namespace WheelStall.Framework.Player;

/// <summary>The first state: hands over to <see cref="Player_Idle"/> at once.</summary>
public sealed class Player_Load : Player_BaseState
{
    public override void OnEnter()
    {
        base.OnEnter();
        StateMachine?.SwitchState<Player_Idle>();
    }
}
