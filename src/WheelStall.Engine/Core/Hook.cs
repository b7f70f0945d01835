namespace WheelStall.Engine.Core;

/// <summary>The lifecycle hooks, in the order a component meets them.</summary>
public enum Hook
{
    Create,
    Enable,
    Start,
    FixedUpdate,
    Update,
    LateUpdate,
    Disable,
    Destroy,
}
