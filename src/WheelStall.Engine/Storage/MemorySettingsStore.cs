namespace WheelStall.Engine.Storage;

/// <summary>Settings kept in memory only; what tests use.</summary>
public class MemorySettingsStore : ISettingsStore
{
    public MemorySettingsStore()
    {
    }

    /// <summary>Starts from a copy of <paramref name="data"/>; later writes never reach it.</summary>
    public MemorySettingsStore(SettingsData data) => Values.Load(data);

    private protected StoredSettings Values { get; } = new();

    /// <summary>A copy of every value held now, written or not; makes the string of each text set from characters since it was last read.</summary>
    public SettingsData Snapshot() => Values.ToData();

    public int FlushCount { get; private set; }

    public bool HasKey(string key) => Values.Ints.ContainsKey(key) || Values.Strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        Values.Ints.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetInt(string key, int value) => Values.SetInt(key, value);

    public string GetString(string key, string defaultValue = "") =>
        Values.Strings.TryGetValue(key, out var text) ? text.Text : defaultValue;

    public void SetString(string key, string value) => Values.SetString(key, value ?? string.Empty);

    public void SetString(string key, ReadOnlySpan<char> value) => Values.SetString(key, value);

    public void ReserveString(string key, int length) => Values.Reserve(key, length);

    public void DeleteKey(string key) => Values.Delete(key);

    public void DeleteAll() => Values.Clear();

    public void Flush()
    {
        FlushCount++;
        Persist();
    }

    protected virtual void Persist()
    {
    }
}
