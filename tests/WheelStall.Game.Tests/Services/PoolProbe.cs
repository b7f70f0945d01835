using WheelStall.Engine.Core;
using WheelStall.Services;

namespace WheelStall.Game.Tests.Services;

/// <summary>A poolable component that records what its pool told it and whether it was active at the time.</summary>
internal sealed class PoolProbe : Component, IMainPoolable
{
    public List<string> Calls { get; private set; } = [];

    public void OnAcquireFromPool() => Calls.Add("acquire:" + (Object.ActiveSelf ? "active" : "inactive"));

    public void OnReturnToPool() => Calls.Add("return:" + (Object.ActiveSelf ? "active" : "inactive"));

    protected override void OnCloned(CloneMap map) => Calls = [];
}
