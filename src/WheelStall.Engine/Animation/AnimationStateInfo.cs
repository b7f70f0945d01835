namespace WheelStall.Engine.Animation;

/// <summary>
/// Where a layer of an animation player stands: its state (the one being blended into during a
/// cross-fade), the normalised time in it (1 per pass of its clip; 2.25 is a quarter into the
/// third pass) and whether a cross-fade is still running. <see cref="Name"/> is empty when no
/// state plays.
/// </summary>
public readonly record struct AnimationStateInfo(string Name, float NormalizedTime, bool IsInTransition, float LengthSeconds, bool Loop)
{
    public bool IsName(string? name) => Name.Length > 0 && string.Equals(Name, name, StringComparison.Ordinal);
}
