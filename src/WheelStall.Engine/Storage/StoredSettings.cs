namespace WheelStall.Engine.Storage;

/// <summary>
/// A store's values as held in memory. Texts live in buffers kept per key (see
/// <see cref="SettingsText"/>), which outlive the key's value, so a key set again, or set after
/// <see cref="Reserve"/>, reuses its buffer. The values keep the order a dictionary of them would
/// have, which is the order they are saved in.
/// </summary>
internal sealed class StoredSettings
{
    // A save holds a handful of values; room for more keeps the first new key in play from growing the tables.
    private const int TypicalCount = 32;

    private readonly Dictionary<string, SettingsText> _buffers = new(TypicalCount, StringComparer.Ordinal);

    public Dictionary<string, int> Ints { get; } = new(TypicalCount, StringComparer.Ordinal);

    /// <summary>The keys holding text, in the order they are saved.</summary>
    public Dictionary<string, SettingsText> Strings { get; } = new(TypicalCount, StringComparer.Ordinal);

    public void Load(SettingsData data)
    {
        Clear();
        foreach (var (key, value) in data.Ints)
        {
            Ints[key] = value;
        }

        foreach (var (key, value) in data.Strings)
        {
            SetString(key, value);
        }
    }

    public SettingsData ToData()
    {
        var data = new SettingsData { Ints = new Dictionary<string, int>(Ints, StringComparer.Ordinal) };
        foreach (var (key, text) in Strings)
        {
            data.Strings[key] = text.Text;
        }

        return data;
    }

    public void SetInt(string key, int value)
    {
        Strings.Remove(key);
        Ints[key] = value;
    }

    public void SetString(string key, string value) => Hold(key).Set(value);

    public void SetString(string key, ReadOnlySpan<char> value) => Hold(key).Set(value);

    public void Reserve(string key, int length)
    {
        Buffer(key).Reserve(length);
        // Every key holding text has a buffer, so any reserved key can take its value without growing the table.
        Strings.EnsureCapacity(_buffers.Count);
    }

    public void Delete(string key)
    {
        Ints.Remove(key);
        Strings.Remove(key);
    }

    public void Clear()
    {
        Ints.Clear();
        Strings.Clear();
    }

    private SettingsText Hold(string key)
    {
        Ints.Remove(key);
        var text = Buffer(key);
        Strings[key] = text;
        return text;
    }

    private SettingsText Buffer(string key)
    {
        if (!_buffers.TryGetValue(key, out var text))
        {
            text = new SettingsText();
            _buffers.Add(key, text);
        }

        return text;
    }
}
