using WheelStall.Engine.Logging;
using WheelStall.Engine.Storage;

namespace WheelStall.Engine.Tests.Storage;

public sealed class JsonSettingsStoreTests
{
    private const string Coins = "PrizeWheelPrototype.Coins";
    private const string Owned = "PrizeWheelPrototype.OwnedPrizeIds";

    [Fact]
    public void FlushedValuesAreThereOnTheNextRun()
    {
        using var folder = new TempFolder();
        var path = folder.File("nested/settings.json");
        var first = new JsonSettingsStore(path, new Log());
        first.SetInt(Coins, 250);
        first.SetString(Owned, "风车,灯笼");
        first.Flush();

        var next = new JsonSettingsStore(path, new Log());

        Assert.Equal(250, next.GetInt(Coins, 100));
        Assert.Equal("风车,灯笼", next.GetString(Owned));
        Assert.True(next.HasKey(Coins));
        Assert.Equal(100, next.GetInt("missing", 100));
    }

    [Fact]
    public void UnflushedWritesAreNotOnDiskAndDeleteAllClearsEverything()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        var store = new JsonSettingsStore(path, new Log());
        store.SetInt(Coins, 5);
        Assert.False(File.Exists(path));
        store.Flush();

        store.DeleteAll();
        store.Flush();

        Assert.False(new JsonSettingsStore(path, new Log()).HasKey(Coins));
    }

    [Fact]
    public void AFlushWritesATemporaryFileAndRenamesItSoNoneIsLeftBehind()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        var store = new JsonSettingsStore(path, new Log());
        store.SetInt(Coins, 1);

        store.Flush();
        store.SetInt(Coins, 2);
        store.Flush();

        Assert.Equal(["settings.json"], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void AFlushThatCannotWriteLeavesThePreviousFileWholeAndLogsAnError()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        var sink = new CapturingLogSink();
        var log = new Log();
        log.AddSink(sink);
        var store = new JsonSettingsStore(path, log);
        store.SetInt(Coins, 1);
        store.Flush();
        var before = File.ReadAllText(path);

        // The temporary file's place is taken by a folder, so the write fails before any rename.
        Directory.CreateDirectory(path + ".tmp");
        store.SetInt(Coins, 2);
        store.Flush();

        Assert.Equal(before, File.ReadAllText(path));
        Assert.Single(sink.Errors);
        Assert.Equal(1, new JsonSettingsStore(path, new Log()).GetInt(Coins));
    }

    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "truncated mid-write", "{\"ints\":{\"PrizeWheelPrototype.Coins\":25"u8.ToArray() },
        { "garbage bytes", [0xFF, 0x00, 0x13, 0x37, 0xC3, 0x28] },
        { "empty file", [] },
        { "json of another shape", "[1, 2, 3]"u8.ToArray() },
        { "null document", "null"u8.ToArray() },
        { "wrong value kind", "{\"ints\":{\"PrizeWheelPrototype.Coins\":\"many\"}}"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void AnUnreadableFileIsKeptAsideAndTheNextRunStartsFreshWithOneWarning(string what, byte[] content)
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        File.WriteAllBytes(path, content);
        var sink = new CapturingLogSink();
        var log = new Log();
        log.AddSink(sink);

        var store = new JsonSettingsStore(path, log);

        Assert.False(store.HasKey(Coins), what);
        Assert.Single(sink.Warnings);
        Assert.Empty(sink.Errors);
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "settings.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.False(File.Exists(path));

        store.SetInt(Coins, 7);
        store.Flush();
        Assert.Equal(7, new JsonSettingsStore(path, new Log()).GetInt(Coins));
    }

    [Fact]
    public void AnIntAndAStringCannotShareAKeyTheLastWriteDecides()
    {
        var store = new MemorySettingsStore();
        store.SetInt(Coins, 3);
        store.SetString(Coins, "three");

        Assert.Equal(0, store.GetInt(Coins));
        Assert.Equal("three", store.GetString(Coins));
    }
}
