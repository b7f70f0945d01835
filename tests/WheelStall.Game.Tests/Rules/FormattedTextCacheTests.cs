/*
 * Checks that the cache runs its formatter once per distinct key and returns the same string
 * object afterwards, by logging each formatter call.
 */
using WheelStall.Rules;

namespace WheelStall.Game.Tests.Rules;

/// <summary>Texts made once per value and handed out again.</summary>
public sealed class FormattedTextCacheTests
{
    [Fact]
    public void EachValueIsFormattedOnceAndAnEqualValueGetsTheSameText()
    {
        var formatted = new List<(int, string)>();
        var cache = new FormattedTextCache<(int Count, string Name)>(key =>
        {
            formatted.Add(key);
            return key.Name + key.Count;
        });

        var first = cache[(1, "a")];
        // Building the name at run time gives a separate string object, so this hit depends on key
        // equality by value, not by reference.
        var again = cache[(1, new string('a', 1))];
        var other = cache[(2, "a")];

        Assert.Equal("a1", first);
        Assert.Same(first, again);
        Assert.Equal("a2", other);
        Assert.Equal([(1, "a"), (2, "a")], formatted);
    }
}
