namespace WheelStall.Framework.Player;

/// <summary>Base of the sample player's states: reaches the hub and its data through the machine.</summary>
public abstract class Player_BaseState : BaseFiniteState<Player_StateMachine>
{
    public Player_Hub? Hub => StateMachine?.Hub;

    public Player_DataController? Data => Hub?.My_DataController;
}
