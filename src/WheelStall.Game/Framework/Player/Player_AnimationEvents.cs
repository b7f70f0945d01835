namespace WheelStall.Framework.Player;

/// <summary>
/// The sample player's animation events. The states play their animations on the animation
/// player directly, so this follows the player's current state and re-arms its events whenever
/// it changes; the scene registers what fires (a footstep puff in "Move").
/// </summary>
public sealed class Player_AnimationEvents : BaseAnimatorController
{
    protected override void OnUpdate()
    {
        var playing = _animator?.GetCurrentStateInfo(0).Name;
        if (!string.IsNullOrEmpty(playing) && !string.Equals(playing, _currentAnimation, StringComparison.Ordinal))
        {
            _currentAnimation = playing;
            OnAnimationSwitched(playing);
        }

        base.OnUpdate();
    }
}
