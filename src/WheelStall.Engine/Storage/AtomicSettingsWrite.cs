namespace WheelStall.Engine.Storage;

/// <summary>
/// Puts one save on disk so that a crash at any point leaves a whole file: the bytes go to a
/// temporary file that is synced, the current file is copied to the backup (synced, then renamed
/// into place), the temporary file is renamed over the current one and the folder is synced.
/// </summary>
internal sealed class AtomicSettingsWrite(string path, bool currentFileIsGood)
{
    private readonly string _temp = path + ".tmp";
    private readonly string _backup = path + ".bak";
    private readonly string _backupTemp = path + ".bak.tmp";

    // Only a file this run read whole or wrote itself becomes the backup.
    private bool _currentFileIsGood = currentFileIsGood;

    private string Folder => Path.GetDirectoryName(path) ?? ".";

    /// <summary>What went wrong (null when saved), and, when saved, why the folder could not be synced (null when it was).</summary>
    public (string? Failure, string? NotSynced) Write(ReadOnlySpan<byte> bytes)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(_temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            if (_currentFileIsGood && File.Exists(path))
            {
                File.Copy(path, _backupTemp, overwrite: true);
                using (var copy = new FileStream(_backupTemp, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
                {
                    copy.Flush(flushToDisk: true);
                }

                File.Move(_backupTemp, _backup, overwrite: true);
            }

            File.Move(_temp, path, overwrite: true);
            _currentFileIsGood = true;
            return (null, FolderSync.Sync(Folder));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            DeleteQuietly(_temp);
            DeleteQuietly(_backupTemp);
            return (ex.Message, null);
        }
    }

    public static void DeleteQuietly(string file)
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
