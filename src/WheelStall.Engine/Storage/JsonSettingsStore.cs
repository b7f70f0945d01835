using WheelStall.Engine.Logging;

namespace WheelStall.Engine.Storage;

/// <summary>
/// Settings in a JSON file, with the previous good save beside it as "<c>file.bak</c>".
/// A flush takes a snapshot on the caller's thread and a background writer puts it on disk (a
/// temporary file, synced, the current file copied to the backup, the rename, the folder
/// synced), so no frame waits on the disk and a crash at any point leaves a whole save. Flushes
/// made while a write runs collapse into the newest. A write's outcome is told on the thread
/// that flushes, at the next flush or at <see cref="WaitForSaves"/>, which quitting calls. On
/// start the current file is preferred; a damaged one (unreadable, unknown or missing sections,
/// values of the wrong kind, a folder in its place) is moved aside, never deleted, the backup is
/// read instead and every value that still reads in the damaged file is laid over it; one
/// warning says so. When saving is impossible (the folder is read-only or cannot be made)
/// <see cref="CannotSave"/> is raised once and play goes on.
/// </summary>
public sealed class JsonSettingsStore : MemorySettingsStore
{
    private readonly string _path;
    private readonly Log _log;
    private readonly BackgroundSettingsWriter _writer;
    private bool _cannotSaveTold;
    private bool _syncWarned;

    public JsonSettingsStore(string path, Log log)
    {
        _path = Path.GetFullPath(path);
        _log = log;
        var currentFileIsGood = Load();
        _writer = new BackgroundSettingsWriter(_path, Values, currentFileIsGood);
    }

    /// <summary>Raised once, for the first write (or probe) that failed, with the folder it could not write to; on the thread that flushes.</summary>
    public event Action<string>? CannotSave;

    public string FilePath => _path;

    public string BackupPath => _path + ".bak";

    /// <summary>Whether the last save that finished reached the disk, as of the latest flush or <see cref="WaitForSaves"/>.</summary>
    public bool LastFlushSaved { get; private set; } = true;

    private string Folder => Path.GetDirectoryName(_path) ?? ".";

    /// <summary>Reads the save; true when the current file was read whole.</summary>
    private bool Load()
    {
        var current = SettingsFile.Read(_path);
        if (current.Kind == SettingsFileKind.Good)
        {
            Values.Load(current.Data!);
            return true;
        }

        var backup = SettingsFile.Read(BackupPath);
        var fromBackup = backup.Kind is SettingsFileKind.Good or SettingsFileKind.Damaged && backup.Data is not null;
        if (fromBackup)
        {
            Values.Load(backup.Data!);
        }

        if (current.Kind == SettingsFileKind.Missing)
        {
            if (fromBackup)
            {
                _log.Warning($"Settings file '{_path}' is missing; its backup '{BackupPath}' was read instead.");
            }

            return false;
        }

        var aside = KeepAside();
        var salvaged = 0;
        foreach (var (key, value) in current.Data?.Ints ?? [])
        {
            SetInt(key, value);
            salvaged++;
        }

        foreach (var (key, value) in current.Data?.Strings ?? [])
        {
            SetString(key, value);
            salvaged++;
        }

        var restored = fromBackup ? $"the backup '{BackupPath}' was read and {salvaged} readable value(s) of the damaged file laid over it"
            : salvaged > 0 ? $"{salvaged} readable value(s) were kept"
            : "the game starts with fresh settings";
        _log.Warning($"Settings file '{_path}' is damaged ({current.Damage}); it was kept as '{aside}' and {restored}.");
        return false;
    }

    private string KeepAside()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{_path}.corrupt-{stamp}";
        for (var n = 1; File.Exists(aside) || Directory.Exists(aside); n++)
        {
            aside = $"{_path}.corrupt-{stamp}-{n}";
        }

        try
        {
            if (Directory.Exists(_path))
            {
                Directory.Move(_path, aside);
            }
            else
            {
                File.Move(_path, aside);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return "(could not move it)";
        }

        return aside;
    }

    /// <summary>Takes a snapshot and returns; the write runs in the background (see <see cref="WaitForSaves"/>).</summary>
    protected override void Persist()
    {
        _writer.Submit(Values);
        TakeOutcome();
    }

    /// <summary>Blocks until every flush so far is on disk (or has failed) and tells its outcome; what quitting calls.</summary>
    public void WaitForSaves()
    {
        _writer.Wait();
        TakeOutcome();
    }

    private void TakeOutcome()
    {
        if (_writer.TakeReport() is not { Finished: true } report)
        {
            return;
        }

        LastFlushSaved = report.Saved;
        if (report.NotSynced is { } notSynced && !_syncWarned)
        {
            _syncWarned = true;
            _log.Warning($"Settings were saved to '{_path}', but {notSynced}; a power cut could still undo the last save.");
        }

        if (report.Failure is { } failure)
        {
            TellCannotSave(failure);
        }
    }

    /// <summary>Tries a write in the folder without touching the save, so a folder that refuses writes is told at start, not at the first save.</summary>
    public bool ProbeWritable()
    {
        var probe = _path + ".probe";
        try
        {
            Directory.CreateDirectory(Folder);
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            AtomicSettingsWrite.DeleteQuietly(probe);
            TellCannotSave(ex.Message);
            return false;
        }
    }

    private void TellCannotSave(string why)
    {
        if (_cannotSaveTold)
        {
            return;
        }

        _cannotSaveTold = true;
        _log.Error($"Settings cannot be saved to '{_path}': {why} Play goes on; progress of this run is kept in memory only.");
        CannotSave?.Invoke(Folder);
    }
}
