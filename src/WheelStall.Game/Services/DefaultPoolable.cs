using WheelStall.Engine.Core;

namespace WheelStall.Services;

/// <summary>Added by a pool to instances that have no poolable component of their own; ignores both notifications.</summary>
public sealed class DefaultPoolable : Component, IMainPoolable
{
    public void OnAcquireFromPool()
    {
    }

    public void OnReturnToPool()
    {
    }
}
