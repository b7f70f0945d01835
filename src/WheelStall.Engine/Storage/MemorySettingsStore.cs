namespace WheelStall.Engine.Storage;

/// <summary>Settings kept in memory only; what tests use.</summary>
public class MemorySettingsStore : ISettingsStore
{
    public MemorySettingsStore()
    {
    }

    /// <summary>Starts from a copy of <paramref name="data"/>; later writes never reach it.</summary>
    public MemorySettingsStore(SettingsData data) => Data = Copy(data);

    protected SettingsData Data { get; set; } = new();

    /// <summary>A copy of every value held now, written or not.</summary>
    public SettingsData Snapshot() => Copy(Data);

    public int FlushCount { get; private set; }

    public bool HasKey(string key) => Data.Ints.ContainsKey(key) || Data.Strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        Data.Ints.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        Data.Strings.Remove(key);
        Data.Ints[key] = value;
    }

    public string GetString(string key, string defaultValue = "") =>
        Data.Strings.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetString(string key, string value)
    {
        Data.Ints.Remove(key);
        Data.Strings[key] = value ?? string.Empty;
    }

    public void DeleteKey(string key)
    {
        Data.Ints.Remove(key);
        Data.Strings.Remove(key);
    }

    public void DeleteAll()
    {
        Data.Ints.Clear();
        Data.Strings.Clear();
    }

    public void Flush()
    {
        FlushCount++;
        Persist();
    }

    protected virtual void Persist()
    {
    }

    private static SettingsData Copy(SettingsData data) => new()
    {
        Ints = new Dictionary<string, int>(data.Ints, StringComparer.Ordinal),
        Strings = new Dictionary<string, string>(data.Strings, StringComparer.Ordinal),
    };
}
