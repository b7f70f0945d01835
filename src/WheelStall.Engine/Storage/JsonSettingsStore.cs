using System.Text.Json;
using WheelStall.Engine.Logging;

namespace WheelStall.Engine.Storage;

/// <summary>
/// Settings in a JSON file, with the previous good save beside it as "<c>file.bak</c>".
/// A flush writes a temporary file, syncs it, copies the current file to the backup, renames
/// the temporary file over the current one and syncs the folder, so a crash at any point
/// leaves a whole save. On start the current file is preferred; a damaged one (unreadable,
/// unknown or missing sections, values of the wrong kind, a folder in its place) is moved
/// aside, never deleted, the backup is read instead and every value that still reads in the
/// damaged file is laid over it; one warning says so. When saving is impossible (the folder
/// is read-only or cannot be made) <see cref="CannotSave"/> is raised once and play goes on.
/// </summary>
public sealed class JsonSettingsStore : MemorySettingsStore
{
    private readonly string _path;
    private readonly Log _log;
    private bool _currentFileIsGood;
    private bool _cannotSaveTold;
    private bool _syncWarned;

    public JsonSettingsStore(string path, Log log)
    {
        _path = Path.GetFullPath(path);
        _log = log;
        Load();
    }

    /// <summary>Raised once, on the first flush (or probe) that could not write, with the folder it could not write to.</summary>
    public event Action<string>? CannotSave;

    public string FilePath => _path;

    public string BackupPath => _path + ".bak";

    /// <summary>Whether the last flush reached the disk.</summary>
    public bool LastFlushSaved { get; private set; } = true;

    private string Folder => Path.GetDirectoryName(_path) ?? ".";

    private void Load()
    {
        var current = SettingsFile.Read(_path);
        if (current.Kind == SettingsFileKind.Good)
        {
            Data = current.Data!;
            _currentFileIsGood = true;
            return;
        }

        var backup = SettingsFile.Read(BackupPath);
        var fromBackup = backup.Kind is SettingsFileKind.Good or SettingsFileKind.Damaged && backup.Data is not null;
        if (fromBackup)
        {
            Data = backup.Data!;
        }

        if (current.Kind == SettingsFileKind.Missing)
        {
            if (fromBackup)
            {
                _log.Warning($"Settings file '{_path}' is missing; its backup '{BackupPath}' was read instead.");
            }

            return;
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

    protected override void Persist()
    {
        var temp = _path + ".tmp";
        var backupTemp = BackupPath + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            var bytes = JsonSerializer.SerializeToUtf8Bytes(Data, SettingsJsonContext.Default.SettingsData);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            // Only a file this run read whole or wrote itself becomes the backup.
            if (_currentFileIsGood && File.Exists(_path))
            {
                File.Copy(_path, backupTemp, overwrite: true);
                using (var copy = new FileStream(backupTemp, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
                {
                    copy.Flush(flushToDisk: true);
                }

                File.Move(backupTemp, BackupPath, overwrite: true);
            }

            File.Move(temp, _path, overwrite: true);
            _currentFileIsGood = true;
            LastFlushSaved = true;
            if (FolderSync.Sync(Folder) is { } notSynced && !_syncWarned)
            {
                _syncWarned = true;
                _log.Warning($"Settings were saved to '{_path}', but {notSynced}; a power cut could still undo the last save.");
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            LastFlushSaved = false;
            DeleteQuietly(temp);
            DeleteQuietly(backupTemp);
            TellCannotSave(ex);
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
            DeleteQuietly(probe);
            TellCannotSave(ex);
            return false;
        }
    }

    private void TellCannotSave(Exception ex)
    {
        if (_cannotSaveTold)
        {
            return;
        }

        _cannotSaveTold = true;
        _log.Error($"Settings cannot be saved to '{_path}': {ex.Message} Play goes on; progress of this run is kept in memory only.");
        CannotSave?.Invoke(Folder);
    }

    private static void DeleteQuietly(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Nothing more can be done in a folder that refuses writes.
        }
    }
}
