using BenchmarkDotNet.Attributes;

namespace WheelStall.Benchmarks.Gameplay;

// Not sealed: BenchmarkDotNet derives from benchmark classes.
/// <summary>
/// The single frames of a played round in which the game changes the most: opening the goods
/// preparation (准备商品, every item re-fitted), picking up a goods icon, dropping an item on a
/// slot (one fit and the goods list refreshed), 一键装配 (every slot stocked and fitted) and the
/// release that starts the draw (the coins saved, the wheel let go). Each
/// iteration plays on to just before the frame and measures that frame alone.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1, 1)]
public class TransitionFrameBenchmark
{
    private GameplaySession _session = null!;

    [Params(RoundStep.OpenPreparation, RoundStep.PickUp, RoundStep.Placement, RoundStep.AutoAssemble, RoundStep.StartDraw)]
    public string Transition { get; set; } = RoundStep.AutoAssemble;

    [GlobalSetup]
    public void Setup() => _session = new GameplaySession();

    [GlobalCleanup]
    public void Cleanup() => _session.Dispose();

    [IterationSetup]
    public void ReachTransition() => _session.AdvanceTo(Transition);

    [Benchmark]
    public void TransitionFrame() => _session.RunPending();
}
