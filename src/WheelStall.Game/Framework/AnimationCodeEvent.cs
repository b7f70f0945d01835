namespace WheelStall.Framework;

/// <summary>A callback at a point (0 to 1) within one pass of an animation state; fires once per pass.</summary>
public sealed class AnimationCodeEvent
{
    public float NormalizedTime;

    public Action? OnEventTrigger;

    public bool HasTriggered;
}
