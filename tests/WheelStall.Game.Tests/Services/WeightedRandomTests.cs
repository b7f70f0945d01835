/*
 * Checks weighted picking from lists and maps: the share each item gets, the empty value and
 * warning when nothing can be picked, unique and repeated picks, and repeatability by seed.
 * WeightedRandom takes no context argument, so each test first creates a headless context, which
 * becomes the current one and supplies the random numbers and the log. Tests that care about
 * warnings read them from the capturing sink attached to that context.
 */
using WheelStall.Engine.Core;
using WheelStall.Engine.Logging;
using WheelStall.Services;

namespace WheelStall.Game.Tests.Services;

public sealed class WeightedRandomTests
{
    private const string ZeroWarning = "WeightedRandom：所有权重为 0 或小于 0！";

    private sealed record Item(string Name, float Weight);

    /// <summary>
    /// The caller owns the returned context and must dispose it. The tests do so through a second
    /// using variable, because a deconstructed tuple element cannot be declared with using.
    /// </summary>
    private static (EngineContext Context, CapturingLogSink Log) Context(int seed = 7)
    {
        var context = EngineContext.CreateHeadless(seed);
        var log = new CapturingLogSink();
        context.Log.AddSink(log);
        return (context, log);
    }

    [Fact]
    public void PicksFollowTheWeightsAndAZeroWeightIsNeverPicked()
    {
        var (context, _) = Context();
        using var contextScope = context;
        Item[] items = [new("A", 1), new("B", 0), new("C", 3)];

        // Weights 1, 0 and 3 add up to 4, so A should get 1/4 of the picks and C 3/4. Over 20000
        // picks the standard deviation of a share is about 0.003, which leaves the ±0.02 ranges
        // ample room.
        var counts = Enumerable.Range(0, 20000)
            .Select(_ => WeightedRandom.ChooseOne(items, i => i.Weight)!.Name)
            .GroupBy(n => n)
            .ToDictionary(g => g.Key, g => g.Count());

        Assert.False(counts.ContainsKey("B"));
        Assert.InRange(counts["A"] / 20000.0, 0.23, 0.27);
        Assert.InRange(counts["C"] / 20000.0, 0.73, 0.77);
    }

    [Fact]
    public void AllWeightsZeroGiveTheEmptyValueWithAWarning()
    {
        var (context, log) = Context();
        using var contextScope = context;

        // Three ways to have nothing to pick: weights of zero and below, a value type whose empty
        // value is 0 and not null, and an empty input. Each one logs the same warning.
        Assert.Null(WeightedRandom.ChooseOne([new Item("A", 0), new Item("B", -2)], i => i.Weight));
        Assert.Equal(0, WeightedRandom.ChooseOne([5, 6], _ => 0f));
        Assert.Null(WeightedRandom.ChooseOne(Array.Empty<Item>(), i => i.Weight));

        Assert.Equal([ZeroWarning, ZeroWarning, ZeroWarning], log.Warnings);
    }

    [Fact]
    public void MapWeightsPickKeysAndWarnWithTheirOwnText()
    {
        var (context, log) = Context();
        using var contextScope = context;

        // The first call logs nothing, because one positive weight is enough; the single warning
        // expected below comes from the second call.
        Assert.Equal("only", WeightedRandom.ChooseOne(new Dictionary<string, float> { ["never"] = 0, ["only"] = 2 }));
        Assert.Null(WeightedRandom.ChooseOne(new Dictionary<string, float> { ["a"] = 0 }));

        Assert.Equal(["WeightedRandom：所有字典权重为 0！"], log.Warnings);
    }

    [Fact]
    public void AUniquePickOfAPositiveAndAZeroItemGivesItThenTheEmptyValue()
    {
        var (context, log) = Context();
        using var contextScope = context;
        var a = new Item("A", 1);
        List<Item> items = [a, new("B", 0)];

        var picks = WeightedRandom.ChooseManyUnique(items, 2, i => i.Weight);

        // Once A is taken only the zero-weight B is left, so the second pick yields null and a
        // warning instead of a shorter list. The caller's list still has both items, so the
        // picking must not remove from it.
        Assert.Equal([a, null], picks);
        Assert.Equal([ZeroWarning], log.Warnings);
        Assert.Equal(2, items.Count);
    }

    [Fact]
    public void AnEmptyValueNeverRemovesAnItemThatEqualsIt()
    {
        var (context, _) = Context();
        using var contextScope = context;

        // With each number as its own weight, 3 must come first. The remaining 0 has no weight, so
        // the second result is the empty value of int, which happens to equal that item.
        var picks = WeightedRandom.ChooseManyUnique([3, 0], 2, n => n);

        Assert.Equal([3, 0], picks);
    }

    [Fact]
    public void AUniquePickLargerThanTheInputTakesEveryItemOnce()
    {
        var (context, log) = Context();
        using var contextScope = context;
        List<string> items = ["x", "y", "z"];

        // Asking for 10 out of 3 stops after three picks. The empty log shows that no pick is
        // tried on an exhausted list, and sorting both sides leaves the random order out of the
        // comparison.
        var picks = WeightedRandom.ChooseManyUnique(items, 10, _ => 1f);

        Assert.Equal(3, picks.Count);
        Assert.Equal(items.Order(), picks.Order());
        Assert.Empty(log.Warnings);
    }

    /// <summary>
    /// A count of zero or below gives an empty result, not an exception.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(0, 0)]
    [InlineData(-3, 0)]
    public void ManyPicksRepeatTheOnlyItem(int count, int expected)
    {
        var (context, _) = Context();
        using var contextScope = context;

        var picks = WeightedRandom.ChooseMany(["solo"], count, _ => 2f);

        Assert.Equal(Enumerable.Repeat("solo", expected), picks);
    }

    [Fact]
    public void NegativeWeightsCanPullTheRunningSumBelowEveryRollAndThenNothingIsPicked()
    {
        var (context, log) = Context();
        using var contextScope = context;
        // The running sum goes to -5 and then to -5 + 1 = -4, which no roll reaches. The one
        // positive weight is enough to keep the all-zero warning away, so the null result comes
        // without a message.
        Item[] items = [new("debt", -5), new("small", 1)];

        for (var i = 0; i < 200; i++)
        {
            Assert.Null(WeightedRandom.ChooseOne(items, x => x.Weight));
        }

        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void TheWeightFunctionIsAskedOnceForEveryItemAndAgainUpToThePick()
    {
        var (context, _) = Context();
        using var contextScope = context;
        var asked = new List<string>();

        var pick = WeightedRandom.ChooseOne(["a", "b", "c"], s =>
        {
            asked.Add(s);
            return s == "a" ? 1f : 0f;
        });

        Assert.Equal("a", pick);
        // The first three calls add up the total, and the fourth belongs to the search, which
        // stops at a because its weight covers the whole range. A weight function with side
        // effects would therefore run more than once per item.
        Assert.Equal(["a", "b", "c", "a"], asked);
    }

    [Fact]
    public void TheSameSeedGivesTheSamePicks()
    {
        // Each run creates and disposes its own context, so the second starts the seed's sequence
        // afresh. The weights are 1, 2 and 3 for a, b and c.
        List<string> Run()
        {
            var (context, _) = Context(seed: 99);
            using var contextScope = context;
            return WeightedRandom.ChooseMany(["a", "b", "c"], 20, s => s[0] - 'a' + 1f).Select(s => s!).ToList();
        }

        Assert.Equal(Run(), Run());
    }
}
