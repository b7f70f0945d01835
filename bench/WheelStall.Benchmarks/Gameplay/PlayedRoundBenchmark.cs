using BenchmarkDotNet.Attributes;

namespace WheelStall.Benchmarks.Gameplay;

// Not sealed: BenchmarkDotNet derives from benchmark classes.
/// <summary>
/// One whole played round of the real game, from the goods panel to the paid customer walking
/// off (see <see cref="GameplaySession.Round"/>): the allocation column is what a round allocates.
/// </summary>
[MemoryDiagnoser]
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

    [Benchmark]
    public void PlayRound() => _session.PlayRound();
}
