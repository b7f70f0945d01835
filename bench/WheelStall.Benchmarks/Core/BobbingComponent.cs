using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Routines;
using WheelStall.Engine.Tweening;

namespace WheelStall.Benchmarks.Core;

/// <summary>A component that keeps an endless tween and a per-frame routine running, as animated props do.</summary>
public sealed class BobbingComponent : Component
{
    private int _ticks;

    protected override void OnStart()
    {
        Transform.ScaleTo(new Vector3(1.2f), 0.8f).WithEase(Ease.InOutSine).LoopForever();
        StartRoutine(CountFrames());
    }

    private IEnumerator<Wait> CountFrames()
    {
        while (true)
        {
            _ticks++;
            yield return Wait.NextFrame;
        }
    }
}
