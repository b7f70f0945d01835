/*
 * Checks how the settings store copes with one damaged save. Run puts a scratch folder around
 * RunIn, which writes one or two random saves, damages the file, reads it with a fresh store and
 * has Judge sort the values of the latest save; PlayOn can then play a game on that store and read
 * the result back. ReadClean and KeptAside must be set before Judge is called, as it decides by
 * both. One seeded generator feeds the saves and the damage, so a seed repeats them.
 */
using System.Globalization;
using WheelStall.Engine.Logging;
using WheelStall.Engine.Storage;

namespace WheelStall.Soak;

/// <summary>
/// One damaged save: a good save (and, half the time, the one before it as the backup) written
/// through the real store, damaged one way, read back through the real store, then played on
/// and saved again. Each value of the good save ends in one of the outcomes counted by
/// <see cref="SaveOutcome"/>; a silent loss is a value gone with no warning and no kept copy.
/// </summary>
internal sealed class SaveVariant(int seed)
{
    private const string CoinsKey = "PrizeWheelPrototype.Coins";
    private const string OwnedKey = "PrizeWheelPrototype.OwnedPrizeIds";
    private const string GloveKey = "PrizeWheelPrototype.QteHandSpec";
    private const string UnlockedKey = "PrizeWheelPrototype.GloveUpgradeUnlocked";

    /// <summary>
    /// Drawn from in a fixed order: backup or not, the saves, the kind, the damage. Adding or
    /// moving a draw changes what a given seed reproduces.
    /// </summary>
    private readonly Random _random = new(seed);

    public string Kind { get; private set; } = string.Empty;

    public Dictionary<SaveOutcome, int> Outcomes { get; } = [];

    public bool KeptAside { get; private set; }

    public bool ReadClean { get; private set; }

    /// <summary>The recording of a play-through that logged an error, kept outside the scratch folder.</summary>
    public string? KeptRecording { get; private set; }

    /// <summary>Null when the store behaved, else what went wrong.</summary>
    public string? Run(bool playThrough)
    {
        var folder = SoakFolder.Create("save");
        try
        {
            return RunIn(folder, playThrough);
        }
        finally
        {
            SoakFolder.Delete(folder);
        }
    }

    private string? RunIn(string folder, bool playThrough)
    {
        var path = Path.Combine(folder, "settings.json");
        var withBackup = _random.Next(2) == 0;
        var previous = withBackup ? RandomSave() : null;
        var latest = RandomSave();
        var writer = new JsonSettingsStore(path, new Log());
        foreach (var save in previous is null ? [latest] : new[] { previous, latest })
        {
            Write(writer, save);
        }

        Kind = SaveDamage.Apply(path, _random.Next(SaveDamage.Kinds.Length), _random);
        // Null when the damage put a folder in the file's place; the kept copy is then expected to
        // be a folder too.
        var damagedBytes = File.Exists(path) ? File.ReadAllBytes(path) : null;

        var sink = new CapturingLogSink();
        var log = new Log();
        log.AddSink(sink);
        JsonSettingsStore store;
        try
        {
            store = new JsonSettingsStore(path, log);
        }
        catch (Exception ex)
        {
            return $"reading the damaged save threw: {ex}";
        }

        var warnings = sink.Warnings.ToList();
        // A single warning is an accepted answer to damage; a second one, or any error line, fails
        // the variant.
        if (warnings.Count > 1 || sink.Errors.Any())
        {
            return $"reading the damaged save gave {warnings.Count} warnings and {sink.Errors.Count()} errors: {string.Join(" | ", sink.Entries.Select(e => e.Message))}";
        }

        ReadClean = warnings.Count == 0;
        var aside = Directory.GetFileSystemEntries(folder, "settings.json.corrupt-*");
        // Kept aside means exactly one copy, equal byte for byte to the damaged file; for a
        // folder, only that the copy is a folder is checked.
        KeptAside = aside.Length == 1 && (damagedBytes is null ? Directory.Exists(aside[0]) : File.Exists(aside[0]) && File.ReadAllBytes(aside[0]).AsSpan().SequenceEqual(damagedBytes));
        if (!ReadClean && !KeptAside)
        {
            return "a damaged save was warned about but not kept aside whole: " + warnings[0];
        }

        foreach (var (key, value) in latest)
        {
            var outcome = Judge(store, key, value, previous, damagedBytes);
            Outcomes[outcome] = Outcomes.GetValueOrDefault(outcome) + 1;
            if (outcome == SaveOutcome.SilentlyLost)
            {
                return $"'{key}' = {value} was lost with no warning and no kept copy (read as {Read(store, key) ?? "nothing"})";
            }
        }

        return playThrough ? PlayOn(store, path, seed) : null;
    }

    /// <summary>
    /// Tests run from the best outcome to the worst, so their order matters. With 120 coins in the
    /// latest save and 80 in the backup, reading 80 after a warning gives FromBackup; had both held
    /// 80, the first test would already give Kept. Without a warning the backup is not considered.
    /// </summary>
    private SaveOutcome Judge(JsonSettingsStore store, string key, object value, Dictionary<string, object>? previous, byte[]? damagedBytes)
    {
        var read = Read(store, key);
        if (Equals(read, value))
        {
            return SaveOutcome.Kept;
        }

        if (!ReadClean && previous is not null && Equals(read, previous.GetValueOrDefault(key)))
        {
            return SaveOutcome.FromBackup;
        }

        if (!ReadClean && KeptAside)
        {
            return SaveOutcome.LostToDamageKeptAside;
        }

        // A damaged file that is still a whole, valid save says something else now: no reader can tell.
        return ReadClean && damagedBytes is not null && IsWholeSave(damagedBytes) ? SaveOutcome.ChangedIntoAnotherValidSave : SaveOutcome.SilentlyLost;
    }

    // The game played on the salvaged store must save a file that reads clean and keeps every owned good.
    private string? PlayOn(JsonSettingsStore store, string path, int seed)
    {
        var owned = store.GetString(OwnedKey);
        var recording = Path.ChangeExtension(path, WheelStall.Replay.RecordSessionsSetting.FileExtension);
        string? played = null;
        using (var game = new GameSession(store, seed, testTools: false, recordTo: recording))
        {
            game.PlayFromMenu(new MonkeyInput(seed, sparesTheSave: true), 200);
            if (game.LogSink.Errors.FirstOrDefault() is { } error)
            {
                played = "playing on the salvaged save logged an error: " + error;
            }
        }

        // The copy waits until the using block has disposed of the game, and must come before Run
        // deletes the scratch folder that holds the recording.
        if (played is not null)
        {
            KeptRecording = SoakFolder.KeepRecording(recording, $"saves-play-on-{seed}");
            return played;
        }

        // The fresh store below reads the file from disk, so the pending writes are waited for
        // first. On this read a log entry of any level is a failure.
        store.Flush();
        store.WaitForSaves();
        var sink = new CapturingLogSink();
        var log = new Log();
        log.AddSink(sink);
        var again = new JsonSettingsStore(path, log);
        if (sink.Entries.Count > 0)
        {
            return "the save written after playing on does not read clean: " + sink.Entries[0].Message;
        }

        // Losses count, gains do not: going from 1,12,3 to 1,3,7 reports 12 and ignores the 7.
        // Empty entries are dropped, so a save with nothing owned has nothing to lose.
        var lost = owned.Split(',', StringSplitOptions.RemoveEmptyEntries).Except(again.GetString(OwnedKey).Split(',')).ToList();
        return lost.Count == 0 ? null : "owned goods vanished after playing on: " + string.Join(",", lost);
    }

    /// <summary>
    /// True for a JSON object with exactly the two sections, one holding only numbers and the other
    /// only texts. An empty file, or two saves in a row, fails to parse and gives false.
    /// </summary>
    private static bool IsWholeSave(byte[] bytes)
    {
        try
        {
            // The parser rejects a byte-order mark, so its three bytes are skipped.
            using var document = System.Text.Json.JsonDocument.Parse(bytes.AsMemory(bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0));
            var root = document.RootElement;
            return root.ValueKind == System.Text.Json.JsonValueKind.Object
                && root.EnumerateObject().Select(p => p.Name).Order().SequenceEqual(["ints", "strings"])
                && root.GetProperty("ints").EnumerateObject().All(p => p.Value.ValueKind == System.Text.Json.JsonValueKind.Number)
                && root.GetProperty("strings").EnumerateObject().All(p => p.Value.ValueKind == System.Text.Json.JsonValueKind.String);
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// Null means the key is absent. The fallback int.MinValue, which RandomSave never writes,
    /// marks a value that gave no number and is then fetched as text.
    /// </summary>
    private static object? Read(JsonSettingsStore store, string key) =>
        !store.HasKey(key) ? null : key == OwnedKey ? store.GetString(key) : store.GetInt(key, int.MinValue) is var n && n != int.MinValue ? n : store.GetString(key);

    private static void Write(JsonSettingsStore store, Dictionary<string, object> save)
    {
        foreach (var (key, value) in save)
        {
            if (value is int number)
            {
                store.SetInt(key, number);
            }
            else
            {
                store.SetString(key, (string)value);
            }
        }

        // Each save on disk before the next, so the one before really is the backup.
        store.Flush();
        store.WaitForSaves();
    }

    private Dictionary<string, object> RandomSave()
    {
        // This query runs only inside string.Join below, so the glove and the coins are drawn
        // before the forty one-in-three draws, and a second pass over it would draw a different
        // set. Ordinal order puts 10 before 2.
        var owned = Enumerable.Range(1, 40).Where(_ => _random.Next(3) == 0).Select(i => i.ToString(CultureInfo.InvariantCulture)).Order(StringComparer.Ordinal);
        var glove = _random.Next(3);
        // The unlock flag follows the glove, so the two agree: glove 0 gives 0, gloves 1 and 2
        // give 1.
        return new Dictionary<string, object>(StringComparer.Ordinal)
        {
            [CoinsKey] = _random.Next(4) == 0 ? _random.Next() : _random.Next(0, 5000),
            [OwnedKey] = string.Join(",", owned),
            [GloveKey] = glove,
            [UnlockedKey] = glove == 0 ? 0 : 1,
        };
    }
}
