using WheelStall.Engine.Core;

namespace WheelStall.Benchmarks.Core;

/// <summary>A typical per-frame behaviour: reads the clock and writes its transform.</summary>
public sealed class SpinningComponent : Component
{
    private const float DegreesPerSecond = 90f;

    protected override void OnUpdate() =>
        Transform.LocalEulerZ += DegreesPerSecond * Context.Clock.DeltaTime;
}
