using WheelStall.Engine.Core;
using WheelStall.Engine.Input;
using WheelStall.Framework.Player;
using WheelStall.Services;

namespace WheelStall.Framework.Sample;

/// <summary>
/// The character sample's own wiring and keys: registers the footstep on frame 3 of "Move", T
/// starts a bullet time (the rest slows, the real-time sparks do not), R opens the scene afresh
/// with its ground pieces given back to their pool.
/// </summary>
public sealed class CharacterSample : Component
{
    public const int FootstepFrame = 3;
    public const float BulletTimeScale = 0.2f;
    public const float BulletTimeSeconds = 2.5f;

    public Player_AnimationEvents? Events { get; set; }

    public FootstepPuff? Footsteps { get; set; }

    public Key BulletTimeKey { get; set; } = Key.T;

    public Key ReopenKey { get; set; } = Key.R;

    protected override void OnStart()
    {
        if (Events is not null && Footsteps is not null)
        {
            Events.AddAnimationEventByFrame(Player_Move.AnimationState, FootstepFrame, Footsteps.Puff);
        }
    }

    protected override void OnUpdate()
    {
        var keys = Context.Input;
        if (keys.WasPressed(BulletTimeKey))
        {
            GameManager.InstanceIn(Context)?.TimeScale?.TriggerBulletTime(BulletTimeScale, BulletTimeSeconds);
        }

        if (keys.WasPressed(ReopenKey))
        {
            MainObjectPoolManager.InstanceIn(Context)?.ReturnAll();
            Scene.Manager.Reload();
        }
    }
}
