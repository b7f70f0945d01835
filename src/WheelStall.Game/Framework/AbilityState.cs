namespace WheelStall.Framework;

/// <summary>Where an ability stands in its cycle ready → active → cooldown.</summary>
public enum AbilityState
{
    Cooldown = 0,
    Ready = 1,
    Active = 2,
}
