/*
 * Checks the ranges and the repeatability of GameRandom. The seeds are fixed, so a run draws the
 * same values as the one before and cannot fail by chance.
 */
using WheelStall.Engine.Core;

namespace WheelStall.Engine.Tests.Core;

public sealed class GameRandomTests
{
    [Fact]
    public void IntegersStayInTheHalfOpenRangeAndReachEveryValue()
    {
        var random = new GameRandom(3);
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            seen.Add(random.Range(0, 8));
        }

        // Comparing the sorted set with 0 to 7 proves both halves at once: no value is missing and
        // the upper bound 8 never turns up.
        Assert.Equal(Enumerable.Range(0, 8), seen.Order());
        // An empty range returns its lower bound.
        Assert.Equal(5, random.Range(5, 5));
    }

    [Fact]
    public void FloatsStayInTheClosedRange()
    {
        var random = new GameRandom(4);
        for (var i = 0; i < 2000; i++)
        {
            var value = random.Range(0.9f, 1.1f);
            Assert.InRange(value, 0.9f, 1.1f);
            Assert.InRange(random.Value, 0f, 1f);
        }
    }

    [Fact]
    public void TheSameSeedRepeatsTheSameDrawsAndReseedingRestartsThem()
    {
        static List<float> Draws(GameRandom random) => [.. Enumerable.Range(0, 10).Select(_ => random.Range(-60f, 60f))];

        var first = new GameRandom(42);
        var firstDraws = Draws(first);

        Assert.Equal(firstDraws, Draws(new GameRandom(42)));
        first.Reseed(42);
        Assert.Equal(firstDraws, Draws(first));
    }
}
