/*
 * Runs pairs of settings stores through the same steps and compares their files byte for byte, so
 * a difference in key order, escaping or leftover text fails a test. Flush hands over the values
 * as they stand and a background writer puts them on disk, so a test calls Flush, then
 * WaitForSaves, and then reads the file. Reading back from the same store checks its memory;
 * opening a second store on the same path checks what was saved. Each test works in its own temp
 * folder.
 */
using WheelStall.Engine.Logging;
using WheelStall.Engine.Storage;

namespace WheelStall.Engine.Tests.Storage;

/// <summary>A text set from characters (into the key's kept buffer) must read, save and reload exactly like the same text set as a string.</summary>
public sealed class TextSetFromCharactersTests
{
    private const string Owned = "PrizeWheelPrototype.OwnedPrizeIds";
    private const string Coins = "PrizeWheelPrototype.Coins";

    // The value set before (null: none), the value, and the room reserved first (0: none).
    public static TheoryData<string, string?, string, int> Values => new()
    {
        { "empty", null, "", 16 },
        { "empty after a longer one", "1,2,3", "", 16 },
        { "long", null, new string('灯', 6000), 0 },
        { "non-ASCII and escaped", null, "风车,灯笼 🎡 \"q\" \\ \n\t\u0001 \u2028é", 64 },
        { "growing past the room reserved", "1,2", "1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18,19,20,21,22", 8 },
        { "shorter after a longer one", "1,12,14,2,21,22,3,4,5,6,7,8,9", "1,2", 32 },
    };

    /// <summary>
    /// The rows vary how the new text fits the room kept for it. "1,2" after a text of 29
    /// characters must leave none of the other 26 behind, and the list up to 22 has 56 characters
    /// where 8 were reserved.
    /// </summary>
    [Theory]
    [MemberData(nameof(Values))]
    public void ReadsSavesAndReloadsLikeTheSameTextSetAsAString(string what, string? before, string value, int reserve)
    {
        using var folder = new TempFolder();
        var asString = new JsonSettingsStore(folder.File("string/settings.json"), new Log());
        var fromChars = new JsonSettingsStore(folder.File("chars/settings.json"), new Log());
        if (reserve > 0)
        {
            fromChars.ReserveString(Owned, reserve);
        }

        // The store set from characters is flushed once here, so the next set goes over text that
        // has already been handed to a save. The string store skips that flush, yet both final
        // files must match.
        if (before is not null)
        {
            asString.SetString(Owned, before);
            fromChars.SetString(Owned, before.AsSpan());
            fromChars.Flush();
        }

        asString.SetInt(Coins, 7);
        asString.SetString(Owned, value);
        fromChars.SetInt(Coins, 7);
        fromChars.SetString(Owned, value.AsSpan());
        asString.Flush();
        fromChars.Flush();
        asString.WaitForSaves();
        fromChars.WaitForSaves();

        Assert.Equal(value, fromChars.GetString(Owned));
        // An empty text still counts as a key that is present, which the two rows with an empty
        // value rely on.
        Assert.True(fromChars.HasKey(Owned), what);
        Assert.Equal(File.ReadAllBytes(asString.FilePath), File.ReadAllBytes(fromChars.FilePath));
        var reloaded = new JsonSettingsStore(fromChars.FilePath, new Log());
        Assert.Equal((value, 7), (reloaded.GetString(Owned), reloaded.GetInt(Coins)));
    }

    [Fact]
    public void KeysKeepTheOrderADictionaryOfTheValuesWouldHaveThroughDeletesAndChangesOfKind()
    {
        using var folder = new TempFolder();
        var asString = new JsonSettingsStore(folder.File("string/settings.json"), new Log());
        var fromChars = new JsonSettingsStore(folder.File("chars/settings.json"), new Log());
        fromChars.ReserveString("b", 40);
        // The order comes from how a .NET Dictionary fills slots: a removed key frees its slot and
        // the next new key takes it. Here a, b, c fill slots 0 to 2, d takes the slot of a, the
        // second a takes the slot of c, and b changes in place. The result reads d, b, a, where
        // plain insertion order would give b, d, a.
        var expected = new Dictionary<string, string>(StringComparer.Ordinal);
        void Set(string key, string value)
        {
            asString.SetString(key, value);
            fromChars.SetString(key, value.AsSpan());
            expected[key] = value;
        }

        void Remove(string key, bool toInt)
        {
            // Setting an int on a key that held text must drop the text just as a delete does, so
            // both branches remove the key from the expected texts.
            if (toInt)
            {
                asString.SetInt(key, 5);
                fromChars.SetInt(key, 5);
            }
            else
            {
                asString.DeleteKey(key);
                fromChars.DeleteKey(key);
            }

            expected.Remove(key);
        }

        Set("a", "first");
        Set("b", "second");
        Set("c", "third");
        Remove("a", toInt: true);
        Set("d", "fourth");
        Remove("c", toInt: false);
        Set("a", "again");
        Set("b", "second, longer than it was");
        asString.Flush();
        fromChars.Flush();
        asString.WaitForSaves();
        fromChars.WaitForSaves();

        Assert.Equal(expected.ToList(), fromChars.Snapshot().Strings.ToList());
        Assert.Equal(File.ReadAllBytes(asString.FilePath), File.ReadAllBytes(fromChars.FilePath));

        fromChars.DeleteAll();
        Assert.False(fromChars.HasKey("b"));
        // The key last held 26 characters, so reading back exactly "x" shows that DeleteAll and
        // the new set left no tail of them.
        fromChars.SetString("b", "x".AsSpan());
        Assert.Equal(("x", 0), (fromChars.GetString("b"), fromChars.Snapshot().Ints.Count));
    }

    [Fact]
    public void ASaveIsTheTextAsFlushedEvenWhenItsBufferChangesBeforeTheWriterRuns()
    {
        using var folder = new TempFolder();
        var store = new JsonSettingsStore(folder.File("settings.json"), new Log());
        var flushed = new string('x', 5000);
        store.SetString(Owned, flushed.AsSpan());

        // No flush follows the second set, so the file must hold the x's. Both texts are 5000
        // characters long, so a save that still pointed at the live buffer would write y's
        // instead.
        store.Flush();
        // The writer looks for saves a few times a second, so this set lands before it writes.
        store.SetString(Owned, new string('y', 5000).AsSpan());
        store.WaitForSaves();

        Assert.Equal(flushed, new JsonSettingsStore(store.FilePath, new Log()).GetString(Owned));
    }

    [Fact]
    public void RoomReservedMakesNoKeyAndSavesNothing()
    {
        using var folder = new TempFolder();
        var store = new JsonSettingsStore(folder.File("settings.json"), new Log());
        var fresh = new JsonSettingsStore(folder.File("fresh/settings.json"), new Log());
        store.ReserveString(Owned, 100);

        // Both stores get the same int and differ just in the reservation, so equal files show
        // that it added nothing to the save.
        foreach (var each in new[] { store, fresh })
        {
            each.SetInt(Coins, 3);
            each.Flush();
            each.WaitForSaves();
        }

        Assert.False(store.HasKey(Owned));
        Assert.Equal("none", store.GetString(Owned, "none"));
        Assert.Equal(File.ReadAllBytes(fresh.FilePath), File.ReadAllBytes(store.FilePath));
    }
}
