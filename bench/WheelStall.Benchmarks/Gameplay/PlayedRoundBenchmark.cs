using BenchmarkDotNet.Attributes;

namespace WheelStall.Benchmarks.Gameplay;

// Not sealed: BenchmarkDotNet derives from benchmark classes.
/// <summary>
/// One whole played round of the real game, from the goods panel to the paid customer walking
/// off (see <see cref="GameplaySession.Round"/>): the allocation column is what a round allocates.
/// A merchant at the front is sent away before the round, so every measured round is a customer's.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1, 1)]
public class PlayedRoundBenchmark
{
    private GameplaySession _session = null!;

    [GlobalSetup]
    public void Setup()
    {
        _session = new GameplaySession();

        // The first round pays for first-time work (glyphs, templates) that later rounds reuse.
        _session.PlayRound();
    }

    [GlobalCleanup]
    public void Cleanup() => _session.Dispose();

    [IterationSetup]
    public void SendMerchantsAway()
    {
        _session.SettleQueue();
        while (_session.Queue.IsFrontNpcMerchant)
        {
            _session.PlayRound();
        }
    }

    [Benchmark]
    public void PlayRound() => _session.PlayRound();
}
