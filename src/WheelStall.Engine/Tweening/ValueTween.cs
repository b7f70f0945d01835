namespace WheelStall.Engine.Tweening;

/// <summary>
/// Interpolates between two values and hands each one to a setter. Made once, it can play again
/// (<see cref="Restart"/>) toward a new end, so a value animated over and over — a count-up, a
/// scale — builds no tween per run.
/// </summary>
public sealed class ValueTween<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _interpolate;
    private T _start;
    private T _end;

    internal ValueTween(Func<T> getter, Action<T> setter, T end, Func<T, T, float, T> interpolate, float durationSeconds)
        : base(durationSeconds)
    {
        _getter = getter;
        _setter = setter;
        _interpolate = interpolate;
        _start = getter();
        _end = end;
    }

    /// <summary>
    /// Plays again toward <paramref name="end"/>, from the value the getter reads now, with the same
    /// duration, ease, loops, target and callbacks; it first moves on the frame after, as a new
    /// tween would. A run in progress is killed first (its ended callback runs).
    /// </summary>
    public ValueTween<T> Restart(T end)
    {
        Kill();
        _start = _getter();
        _end = end;
        Replay();
        return this;
    }

    private protected override void Apply(float easedProgress) => _setter(_interpolate(_start, _end, easedProgress));
}
