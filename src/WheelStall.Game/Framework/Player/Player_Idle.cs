namespace WheelStall.Framework.Player;

/// <summary>Standing: plays "Idle"; moves when asked to move, then jumps when asked to jump.</summary>
public sealed class Player_Idle : Player_BaseState
{
    public const string AnimationState = "Idle";

    public override void OnEnter()
    {
        base.OnEnter();
        Hub?.My_Animator?.CrossFade(AnimationState, PlayerAnimation.BlendSeconds);
    }

    public override void OnUpdate()
    {
        var input = Data?.M_Input ?? default;
        if (input.Move)
        {
            StateMachine?.SwitchState<Player_Move>();
        }

        if (input.Jump)
        {
            StateMachine?.SwitchState<Player_Jump>();
        }
    }
}
