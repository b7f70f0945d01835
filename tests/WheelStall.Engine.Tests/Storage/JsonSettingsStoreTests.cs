/*
 * Checks that settings survive restarts, damaged files and failed writes. A store keeps its values
 * in memory, Flush queues a save for a writer thread, and WaitForSaves blocks until the queued
 * saves are done, so tests call it before they look at the disk. A restart is played by building a
 * second JsonSettingsStore on the same path, which reads the file again. Each test that touches
 * the disk has its own TempFolder, and a CapturingLogSink shows what the store logged. Besides
 * settings.json, the names to know are .tmp for a write in progress, .bak for the previous save
 * and .corrupt- for a file moved aside.
 */
using WheelStall.Engine.Logging;
using WheelStall.Engine.Storage;

namespace WheelStall.Engine.Tests.Storage;

public sealed class JsonSettingsStoreTests
{
    /// <summary>
    /// The raw JSON in the damaged-file cases spells these keys out, so a change here must be made
    /// there too.
    /// </summary>
    private const string Coins = "PrizeWheelPrototype.Coins";
    private const string Owned = "PrizeWheelPrototype.OwnedPrizeIds";

    [Fact]
    public void FlushedValuesAreThereOnTheNextRun()
    {
        using var folder = new TempFolder();
        // The nested folder does not exist yet, so saving has to create it.
        var path = folder.File("nested/settings.json");
        var first = new JsonSettingsStore(path, new Log());
        first.SetInt(Coins, 250);
        first.SetString(Owned, "风车,灯笼");
        first.Flush();
        // Without this the second store could read the path before the writer thread has finished.
        first.WaitForSaves();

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
        // Setting a value changes memory only; no file appears before the first flush.
        Assert.False(File.Exists(path));
        store.Flush();

        // Clearing also happens in memory, so it needs the flush after it to replace the saved 5.
        store.DeleteAll();
        store.Flush();
        store.WaitForSaves();

        Assert.False(new JsonSettingsStore(path, new Log()).HasKey(Coins));
    }

    [Fact]
    public void AFlushWritesATemporaryFileAndRenamesItSoNoneIsLeftBehindAndThePreviousSaveIsTheBackup()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        var store = new JsonSettingsStore(path, new Log());
        store.SetInt(Coins, 1);

        store.Flush();
        store.WaitForSaves();
        // A second save is needed, since the first has no earlier file to keep as the backup.
        store.SetInt(Coins, 2);
        store.Flush();
        store.WaitForSaves();

        // Sorted because the order of GetFiles is not guaranteed. The exact list also proves that
        // no .tmp file remains.
        Assert.Equal(["settings.json", "settings.json.bak"], Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order());
        // Moved to a name of its own, so that it is read as a main file and the newer
        // settings.json plays no part.
        File.Move(path + ".bak", folder.File("previous.json"));
        Assert.Equal(1, new JsonSettingsStore(folder.File("previous.json"), new Log()).GetInt(Coins));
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
        store.WaitForSaves();
        var before = File.ReadAllText(path);

        // The temporary file's place is taken by a folder, so the write fails before any rename.
        Directory.CreateDirectory(path + ".tmp");
        store.SetInt(Coins, 2);
        store.Flush();
        store.WaitForSaves();

        // Compared as text to show that the failed save did not touch the file; the store opened
        // below then still reads 1.
        Assert.Equal(before, File.ReadAllText(path));
        Assert.Single(sink.Errors);
        Assert.Equal(1, new JsonSettingsStore(path, new Log()).GetInt(Coins));
    }

    // What a damaged file still holds of the coins (null: nothing reads).
    public static TheoryData<string, byte[], int?> BadFiles => new()
    {
        { "truncated mid-write", "{\"ints\":{\"PrizeWheelPrototype.Coins\":25,\"b\":"u8.ToArray(), 25 },
        { "garbage bytes", [0xFF, 0x00, 0x13, 0x37, 0xC3, 0x28], null },
        { "empty file", [], null },
        { "json of another shape", "[1, 2, 3]"u8.ToArray(), null },
        { "null document", "null"u8.ToArray(), null },
        { "wrong value kind", "{\"ints\":{\"PrizeWheelPrototype.Coins\":\"many\"},\"strings\":{}}"u8.ToArray(), null },
        { "damaged section name", "{\"i<ts\":{\"PrizeWheelPrototype.Coins\":93},\"strings\":{}}"u8.ToArray(), 93 },
        { "section missing", "{\"ints\":{\"PrizeWheelPrototype.Coins\":94}}"u8.ToArray(), 94 },
        { "number written as text", "{\"ints\":{\"PrizeWheelPrototype.Coins\":\"95\"},\"strings\":{}}"u8.ToArray(), 95 },
        { "section that is no object", "{\"ints\":{\"PrizeWheelPrototype.Coins\":96},\"strings\":7}"u8.ToArray(), 96 },
        { "text after the object", "{\"ints\":{\"PrizeWheelPrototype.Coins\":97},\"strings\":{}}}x"u8.ToArray(), 97 },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ADamagedFileIsKeptAsideEveryReadableValueIsKeptAndOneWarningSaysSo(string what, byte[] content, int? salvagedCoins)
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        File.WriteAllBytes(path, content);
        var sink = new CapturingLogSink();
        var log = new Log();
        log.AddSink(sink);

        var store = new JsonSettingsStore(path, log);

        // HasKey tells a lost value from a stored 0. The cut-off file still gives 25, because that
        // pair was complete before the cut, and 93 is found even under a misspelt section name,
        // but "many" is no number and gives null.
        Assert.Equal(salvagedCoins, store.HasKey(Coins) ? store.GetInt(Coins) : null);
        Assert.Contains("damaged", Assert.Single(sink.Warnings), StringComparison.Ordinal);
        Assert.Empty(sink.Errors);
        // The wildcard stands for the part of the name after "corrupt-", which the test does not
        // fix.
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "settings.json.corrupt-*"));
        // The damaged content is kept byte for byte, so whatever the store could not read is still
        // there to be recovered by hand.
        Assert.Equal(content, File.ReadAllBytes(aside));
        // The file is moved and not copied, which leaves the path free for the next save.
        Assert.False(File.Exists(path), what);

        // Damage at start-up must not stop later saves from working.
        store.SetInt(Coins, 7);
        store.Flush();
        store.WaitForSaves();
        Assert.Equal(7, new JsonSettingsStore(path, new Log()).GetInt(Coins));
    }

    [Fact]
    public void AFileWithAByteOrderMarkReadsAsGood()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        // The first three bytes are the UTF-8 byte order mark; they must be skipped and not taken
        // for damage.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. "{\"ints\":{\"PrizeWheelPrototype.Coins\":1284},\"strings\":{\"PrizeWheelPrototype.OwnedPrizeIds\":\"3,5\"}}"u8]);
        var sink = new CapturingLogSink();
        var log = new Log();
        log.AddSink(sink);

        var store = new JsonSettingsStore(path, log);

        Assert.Equal(1284, store.GetInt(Coins));
        Assert.Equal("3,5", store.GetString(Owned));
        Assert.Empty(sink.Entries);
        // Neither a .corrupt- file nor a backup appears, so reading alone changed nothing on disk.
        Assert.Equal(["settings.json"], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    /// <summary>
    /// Each cut keeps more of the main file. In the first, neither value is complete and both come
    /// from the backup; in the second, coins 301 is readable and only the owned text comes from the
    /// backup; in the third, both are readable and the main file wins. The numbers differ from the
    /// saved 300 and 303, so each result shows its source.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\":{\"PrizeWheelPrototype.Coins\":", 300, "风车")]
    [InlineData("{\"ints\":{\"PrizeWheelPrototype.Coins\":301},\"strings\":{\"PrizeWheelPrototype.OwnedPrizeIds\":", 301, "风车")]
    [InlineData("{\"ints\":{\"PrizeWheelPrototype.Coins\":302},\"strings\":{\"PrizeWheelPrototype.OwnedPrizeIds\":\"风车,灯笼\"}", 302, "风车,灯笼")]
    public void ADamagedFileWithAGoodBackupLosesAtMostTheLastSave(string damagedMain, int coins, string owned)
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        var store = new JsonSettingsStore(path, new Log());
        store.SetInt(Coins, 300);
        store.SetString(Owned, "风车");
        store.Flush();
        store.WaitForSaves();
        store.SetInt(Coins, 303);
        // This save turns the one with 300 coins into the backup; the main file holding 303 is
        // then overwritten with the damaged text.
        store.Flush();
        store.WaitForSaves();
        File.WriteAllText(path, damagedMain);
        var sink = new CapturingLogSink();
        var log = new Log();
        log.AddSink(sink);

        var next = new JsonSettingsStore(path, log);

        Assert.Equal(coins, next.GetInt(Coins));
        Assert.Equal(owned, next.GetString(Owned));
        Assert.Contains("backup", Assert.Single(sink.Warnings), StringComparison.Ordinal);
        Assert.Single(Directory.GetFiles(folder.Path, "settings.json.corrupt-*"));
    }

    [Fact]
    public void AMissingFileWithABackupReadsTheBackup()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        var store = new JsonSettingsStore(path, new Log());
        store.SetInt(Coins, 40);
        store.Flush();
        store.WaitForSaves();
        // Nothing has changed, yet this flush must write again, as the second save is what makes
        // the first one the backup.
        store.Flush();
        store.WaitForSaves();
        File.Delete(path);
        var sink = new CapturingLogSink();
        var log = new Log();
        log.AddSink(sink);

        Assert.Equal(40, new JsonSettingsStore(path, log).GetInt(Coins));
        // Falling back to the backup is reported even though no damaged file was found.
        Assert.Single(sink.Warnings);
    }

    [Fact]
    public void AFolderInTheFilesPlaceIsMovedAsideAndSavingWorksAgain()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        // The folder is not empty, so a plain directory delete would fail; it has to be moved
        // aside as a whole.
        Directory.CreateDirectory(Path.Combine(path, "inside"));
        var sink = new CapturingLogSink();
        var log = new Log();
        log.AddSink(sink);

        var store = new JsonSettingsStore(path, log);
        store.SetInt(Coins, 8);
        store.Flush();
        store.WaitForSaves();

        Assert.Single(sink.Warnings);
        Assert.Empty(sink.Errors);
        Assert.True(store.LastFlushSaved);
        Assert.Single(Directory.GetDirectories(folder.Path, "settings.json.corrupt-*"));
        Assert.Equal(8, new JsonSettingsStore(path, new Log()).GetInt(Coins));
    }

    [Fact]
    public async Task AFifoInTheFilesPlaceDoesNotBlockStartUp()
    {
        // The mkfifo command is a Unix tool, so on Windows the test returns without checking
        // anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path))
        {
            mkfifo.WaitForExit();
        }

        // Opening a FIFO for reading normally blocks until something opens it for writing. The
        // constructor runs on another thread with a time limit, so a hang fails the test and does
        // not freeze the whole run.
        var store = await Task.Run(() => new JsonSettingsStore(path, new Log())).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.False(store.HasKey(Coins));
    }

    [Fact]
    public void AFolderTakingTheFilesPlaceAfterStartUpIsToldOnceOnTheFlushingThreadAndSavingResumesWhenItGoes()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        // The store must exist before the folder does; a folder found at start-up is moved aside,
        // which is a different case.
        var store = new JsonSettingsStore(path, new Log());
        var told = new List<(string Folder, int Thread)>();
        // Records the thread as well: the save fails on the writer thread, but the event has to
        // arrive on the thread that flushes.
        store.CannotSave += where => told.Add((where, Environment.CurrentManagedThreadId));
        Directory.CreateDirectory(Path.Combine(path, "inside"));

        store.SetInt(Coins, 4);
        store.Flush();
        store.WaitForSaves();
        // This save fails too, and the single entry asserted below shows that the event is not
        // repeated.
        store.Flush();
        store.WaitForSaves();

        // The event carries the folder that holds the settings file, not the path of the file
        // itself.
        Assert.Equal([(folder.Path, Environment.CurrentManagedThreadId)], told);
        Assert.False(store.LastFlushSaved);
        // A failed save loses nothing in memory, which is why the flush after the folder is gone
        // can still write 4.
        Assert.Equal(4, store.GetInt(Coins));
        // The obstacle stays where it is, and no .tmp file is left beside it.
        Assert.Equal(["settings.json"], Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName));

        Directory.Delete(path, recursive: true);
        store.Flush();
        store.WaitForSaves();

        Assert.True(store.LastFlushSaved);
        Assert.Single(told);
        Assert.Equal(4, new JsonSettingsStore(path, new Log()).GetInt(Coins));
    }

    [Fact]
    public void AnEndingProcessWaitsForTheSavesStillQueued()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        var store = new JsonSettingsStore(path, new Log());
        store.SetInt(Coins, 21);

        // What the process-exit hook runs when the game is told to end without quitting itself.
        store.Flush();
        // Stands in for WaitForSaves here. It is static and takes no store, so it has to find the
        // queued work without being told whose it is.
        SettingsWriterThread.WaitAtExit();

        Assert.Equal(21, SettingsFile.Read(path).Data?.Ints[Coins]);
    }

    [Fact]
    public void AFolderThatCannotBeMadeIsToldOnceAndLeavesNoTemporaryFile()
    {
        using var folder = new TempFolder();
        // A file sits where a folder is needed, so creating the directories below it fails.
        File.WriteAllText(folder.File("blocker"), "a file where the data folder should be");
        var path = Path.Combine(folder.File("blocker"), "WheelStall", "settings.json");
        var sink = new CapturingLogSink();
        var log = new Log();
        log.AddSink(sink);
        var store = new JsonSettingsStore(path, log);
        var told = new List<string>();
        store.CannotSave += told.Add;

        // The probe already finds the problem. Together with the two flushes it must still give
        // one event and one error.
        Assert.False(store.ProbeWritable());
        store.SetInt(Coins, 9);
        store.Flush();
        store.Flush();
        store.WaitForSaves();

        Assert.Equal([Path.GetDirectoryName(path)!], told);
        Assert.Single(sink.Errors);
        Assert.False(store.LastFlushSaved);
        Assert.Equal(9, store.GetInt(Coins));
        Assert.Equal(["blocker"], Directory.GetFileSystemEntries(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void FlushesInQuickSuccessionNeverPutAnOlderStateOnDiskAfterANewerOneAndTheLastIsWritten()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        var store = new JsonSettingsStore(path, new Log());
        // The highest number of coins found on disk so far; the file may stand still between
        // passes but never go back.
        var seen = 0;

        for (var coins = 1; coins <= 300; coins++)
        {
            store.SetInt(Coins, coins);
            // The length follows from the coins, for example 98 gives 1 character and 300 gives 9,
            // so a file that mixed two saves would show a mismatch.
            store.SetString(Owned, new string('风', coins % 97));
            store.Flush();
            if (coins == 1)
            {
                // On disk before the rush, so a later write has a file to keep as the backup even if the rest collapse into one.
                store.WaitForSaves();
            }

            // Reads while the writer may be replacing the file, so a half-written file would be
            // caught here as Damaged.
            var onDisk = SettingsFile.Read(path);
            Assert.NotEqual(SettingsFileKind.Damaged, onDisk.Kind);
            // No data counts as 0, which fails the next check once a save has been seen: after the
            // first one the file must stay readable.
            var saved = onDisk.Data?.Ints[Coins] ?? 0;
            Assert.True(saved >= seen, $"the file went back from {seen} to {saved} coins");
            seen = saved;
        }

        store.WaitForSaves();

        var last = new JsonSettingsStore(path, new Log());
        Assert.Equal((300, new string('风', 300 % 97)), (last.GetInt(Coins), last.GetString(Owned)));
        var backup = SettingsFile.Read(path + ".bak");
        Assert.Equal(SettingsFileKind.Good, backup.Kind);
        // Which save became the backup depends on how many flushes were merged into one write, so
        // any state before the last is accepted.
        Assert.InRange(backup.Data!.Ints[Coins], 1, 299);
        // The backup must be one whole save too, with a text length that matches its own coins.
        Assert.Equal(new string('风', backup.Data.Ints[Coins] % 97), backup.Data.Strings[Owned]);
    }

    [Fact]
    public void AFlushReachesTheDiskWithoutAnyoneWaitingForIt()
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        var store = new JsonSettingsStore(path, new Log());
        store.SetInt(Coins, 42);
        store.Flush();

        // Only the thread's own look for work can write it: nothing here wakes it.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // Ends when a good file appears or after ten seconds; the assertion below then tells the
        // two apart, since a file that never came has no data.
        while (SettingsFile.Read(path).Kind != SettingsFileKind.Good && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(10);
        }

        Assert.Equal(42, SettingsFile.Read(path).Data?.Ints[Coins]);
    }

    [Fact]
    public void AShortSaveAfterALongOneIsTheFileAFreshStoreWouldWrite()
    {
        using var folder = new TempFolder();
        var used = new JsonSettingsStore(folder.File("used/settings.json"), new Log());
        // Makes the first save much longer than the second, so bytes left over from it would show
        // in the final comparison.
        used.SetString(Owned, new string('灯', 6000));
        for (var i = 0; i < 40; i++)
        {
            // More values than the kept snapshot first has room for, and far more than the short save.
            used.SetInt("Other" + i, 12345 + i);
        }

        used.Flush();
        used.WaitForSaves();
        // Empties the used store, so that both stores hold the same two values when they save
        // next.
        used.DeleteAll();
        var fresh = new JsonSettingsStore(folder.File("fresh/settings.json"), new Log());

        // Both stores get the same calls in the same order, so the only difference between them is
        // what the used one saved before.
        foreach (var store in new[] { used, fresh })
        {
            store.SetInt(Coins, 3);
            store.SetString(Owned, "风车");
            store.Flush();
            store.WaitForSaves();
        }

        Assert.Equal(File.ReadAllBytes(fresh.FilePath), File.ReadAllBytes(used.FilePath));
        Assert.Equal(3, new JsonSettingsStore(used.FilePath, new Log()).GetInt(Coins));
    }

    /// <summary>
    /// Pairs of key and text that strain JSON escaping: quotes and backslashes, control characters,
    /// characters outside ASCII, markup signs, empty strings, a trailing space and the U+2028 line
    /// separator.
    /// </summary>
    public static TheoryData<string, string> AwkwardTexts => new()
    {
        { "quote\"and\\backslash", "line\nbreak\ttab\u0001" },
        { "风车.灯笼", "🎡 <b>&amp;</b> +'" },
        { "", "" },
        { "trailing space ", "\u2028\u00e9" },
    };

    [Theory]
    [MemberData(nameof(AwkwardTexts))]
    public void KeysAndTextsOfAnyCharactersReadBackAsWritten(string key, string text)
    {
        using var folder = new TempFolder();
        var path = folder.File("settings.json");
        var store = new JsonSettingsStore(path, new Log());
        store.SetString(key, text);
        // The suffix gives the number a key of its own; under the same key it would replace the
        // text.
        store.SetInt(key + "#", -7);
        store.Flush();
        store.WaitForSaves();
        var sink = new CapturingLogSink();
        var log = new Log();
        log.AddSink(sink);

        var next = new JsonSettingsStore(path, log);

        Assert.Equal((text, -7), (next.GetString(key), next.GetInt(key + "#")));
        // An empty log shows that the file was read as good, and not repaired from damage with the
        // right values by luck.
        Assert.Empty(sink.Entries);
    }

    [Fact]
    public void AnIntAndAStringCannotShareAKeyTheLastWriteDecides()
    {
        var store = new MemorySettingsStore();
        store.SetInt(Coins, 3);
        store.SetString(Coins, "three");

        // 0 is what GetInt returns for a missing key when no fallback is given, so writing the
        // text has removed the number.
        Assert.Equal(0, store.GetInt(Coins));
        Assert.Equal("three", store.GetString(Coins));
    }
}
