namespace WheelStall.Engine.Storage;

/// <summary>One settings file on disk as it was found: missing, good, or damaged with what could still be read.</summary>
internal sealed record SettingsFile(SettingsFileKind Kind, SettingsData? Data, string? Damage)
{
    // A settings file is a few hundred bytes; anything this large is not one.
    private const long MaxFileBytes = 16L * 1024 * 1024;

    public static SettingsFile Read(string path)
    {
        if (Directory.Exists(path))
        {
            return new SettingsFile(SettingsFileKind.Damaged, null, "a folder stands in its place");
        }

        var info = new FileInfo(path);
        if (!info.Exists)
        {
            return new SettingsFile(SettingsFileKind.Missing, null, null);
        }

        // Opening a FIFO would wait for a writer: a file that reports no bytes is never opened.
        if (info.Length == 0)
        {
            return new SettingsFile(SettingsFileKind.Damaged, null, "the file is empty or not a regular file");
        }

        if (info.Length > MaxFileBytes)
        {
            return new SettingsFile(SettingsFileKind.Damaged, null, "the file is far too large to be settings");
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new SettingsFile(SettingsFileKind.Damaged, null, $"it could not be read: {ex.Message}");
        }

        var data = SettingsFileReader.Read(bytes, out var damage);
        return new SettingsFile(damage is null ? SettingsFileKind.Good : SettingsFileKind.Damaged, data, damage);
    }
}
