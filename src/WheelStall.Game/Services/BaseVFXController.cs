using WheelStall.Engine.Core;

namespace WheelStall.Services;

/// <summary>
/// A pooled visual effect that switches its own object off after <see cref="MaxActiveDuration"/>
/// seconds of game time, which makes it idle for its pool again. It takes part in the pool's
/// notifications, so an effect given back early starts its count afresh on its next use.
/// </summary>
public class BaseVFXController : Component, IMainPoolable
{
    private float _maxActiveDuration = 2f;
    private float _currentActiveDuration;

    public float MaxActiveDuration
    {
        get => _maxActiveDuration;
        set => _maxActiveDuration = value;
    }

    public float CurrentActiveDuration => _currentActiveDuration;

    public virtual void OnAcquireFromPool() => _currentActiveDuration = 0f;

    public virtual void OnReturnToPool()
    {
    }

    protected override void OnUpdate()
    {
        _currentActiveDuration += Context.Clock.DeltaTime;
        if (_currentActiveDuration >= _maxActiveDuration)
        {
            _currentActiveDuration = 0f;
            Object.SetActive(false);
        }
    }
}
