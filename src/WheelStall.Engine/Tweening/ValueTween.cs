namespace WheelStall.Engine.Tweening;

/// <summary>Interpolates between two captured values and hands each one to a setter.</summary>
internal sealed class ValueTween<T>(T start, T end, Action<T> setter, Func<T, T, float, T> interpolate, float durationSeconds)
    : Tween(durationSeconds)
{
    private protected override void Apply(float easedProgress) => setter(interpolate(start, end, easedProgress));
}
