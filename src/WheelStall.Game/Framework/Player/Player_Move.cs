namespace WheelStall.Framework.Player;

/// <summary>Moving: plays "Move"; jumps when asked to jump, then stands when no longer asked to move.</summary>
public sealed class Player_Move : Player_BaseState
{
    public const string AnimationState = "Move";

    public override void OnEnter()
    {
        base.OnEnter();
        Hub?.My_Animator?.CrossFade(AnimationState, PlayerAnimation.BlendSeconds);
    }

    public override void OnUpdate()
    {
        var input = Data?.M_Input ?? default;
        if (input.Jump)
        {
            StateMachine?.SwitchState<Player_Jump>();
        }

        if (!input.Move)
        {
            StateMachine?.SwitchState<Player_Idle>();
        }
    }
}
