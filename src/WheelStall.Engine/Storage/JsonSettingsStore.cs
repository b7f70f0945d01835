using System.Text.Json;
using WheelStall.Engine.Logging;

namespace WheelStall.Engine.Storage;

/// <summary>
/// Settings in a JSON file. A flush writes a temporary file beside it and renames it over the
/// old one, so a crash mid-write leaves the previous file whole. A file that cannot be read is
/// moved aside (kept, never deleted), one warning is logged, and the store starts empty.
/// </summary>
public sealed class JsonSettingsStore : MemorySettingsStore
{
    private readonly string _path;
    private readonly Log _log;

    public JsonSettingsStore(string path, Log log)
    {
        _path = path;
        _log = log;
        Load();
    }

    public string FilePath => _path;

    private void Load()
    {
        if (!File.Exists(_path))
        {
            return;
        }

        try
        {
            var bytes = File.ReadAllBytes(_path);
            var data = JsonSerializer.Deserialize(bytes, SettingsJsonContext.Default.SettingsData)
                ?? throw new JsonException("the file holds no settings object");
            Data = new SettingsData
            {
                Ints = new Dictionary<string, int>(data.Ints ?? [], StringComparer.Ordinal),
                Strings = new Dictionary<string, string>(data.Strings ?? [], StringComparer.Ordinal),
            };
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException)
        {
            var aside = KeepAside();
            _log.Warning($"Settings file '{_path}' could not be read ({ex.Message}); it was kept as '{aside}' and the game starts with fresh settings.");
        }
    }

    private string KeepAside()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{_path}.corrupt-{stamp}";
        for (var n = 1; File.Exists(aside); n++)
        {
            aside = $"{_path}.corrupt-{stamp}-{n}";
        }

        try
        {
            File.Move(_path, aside);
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
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(_path));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            var bytes = JsonSerializer.SerializeToUtf8Bytes(Data, SettingsJsonContext.Default.SettingsData);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, _path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Settings could not be saved to '{_path}': {ex.Message}");
        }
    }
}
