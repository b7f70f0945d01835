namespace WheelStall.Engine.Storage;

/// <summary>Settings kept in memory only; what tests use.</summary>
public class MemorySettingsStore : ISettingsStore
{
    protected SettingsData Data { get; set; } = new();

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
}
