using System.Numerics;
using BenchmarkDotNet.Attributes;

namespace WheelStall.Benchmarks.Gameplay;

// Not sealed: BenchmarkDotNet derives from benchmark classes.
/// <summary>
/// Steady frames of the real game in each phase of a played round, after the real start-up
/// (services, queue of customers, goods items with their bodies, the scene's own buttons): the
/// preparation with an item carried under a moving pointer, the spin, the QTE and the settlement
/// overlay. Each iteration plays on to the phase, then measures <see cref="FramesPerInvoke"/> frames.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1, 1)]
public class GameplayPhaseFrameBenchmark
{
    public const int FramesPerInvoke = 20;
    private GameplaySession _session = null!;

    [Params(RoundStep.Drag, RoundStep.Spin, RoundStep.Qte, RoundStep.Settlement)]
    public string Phase { get; set; } = RoundStep.Spin;

    [GlobalSetup]
    public void Setup() => _session = new GameplaySession();

    [GlobalCleanup]
    public void Cleanup() => _session.Dispose();

    [IterationSetup]
    public void ReachPhase()
    {
        _session.AdvanceTo(Phase);
        _session.RunPending();

        // Past the phase's first frames, which belong to the transition benchmark.
        _session.Run(3);
    }

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void Frame()
    {
        var pointer = _session.Context.Input.PointerPosition;
        for (var i = 0; i < FramesPerInvoke; i++)
        {
            if (Phase == RoundStep.Drag)
            {
                // The carried item follows a hand that keeps moving.
                _session.Input.MovePointer(pointer + new Vector2((i % 2) * 6f, 0f));
            }

            _session.Step();
        }
    }
}
