namespace WheelStall.Services;

/// <summary>Told by its object pool when its instance is taken (before it is activated) and when it is given back.</summary>
public interface IMainPoolable
{
    void OnAcquireFromPool();

    void OnReturnToPool();
}
