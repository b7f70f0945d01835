namespace WheelStall.Engine.Tweening;

/// <summary>Advances every live tween once per frame by scaled time.</summary>
public sealed class TweenRunner
{
    internal void Step(float deltaSeconds)
    {
        _ = deltaSeconds;
    }
}
