using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Services;

namespace WheelStall.Wheel;

/// <summary>
/// Marquee bulbs on the wheel's rim: while the wheel spins (the world view says when) the rim
/// swaps between its two bulb patterns so the lights chase round; at rest, and always with calmer
/// motion (no blinking), it shows the plain pattern.
/// </summary>
public sealed class PrizeWheelRimLights : Component
{
    public const float ChaseIntervalSeconds = 0.12f;

    private SpriteRenderer? rim;

    public Sprite? IdleSprite { get; set; }

    public Sprite? LitSprite { get; set; }

    public bool Spinning { get; set; }

    protected override void OnStart() => rim = Object.GetComponent<SpriteRenderer>();

    protected override void OnUpdate()
    {
        if (rim is null)
        {
            return;
        }

        var lit = Spinning && !PlayerOptions.Read(Context.Settings).CalmMotion && LitSprite is not null && (long)(Context.Clock.Time / ChaseIntervalSeconds) % 2 == 0;
        var sprite = lit ? LitSprite : IdleSprite;
        if (!ReferenceEquals(rim.Sprite, sprite))
        {
            rim.Sprite = sprite;
        }
    }
}
