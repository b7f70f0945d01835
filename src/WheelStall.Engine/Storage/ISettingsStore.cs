namespace WheelStall.Engine.Storage;

/// <summary>
/// Key–value store for progress and preferences. Writes are kept in memory until
/// <see cref="Flush"/>; keys compare ordinally. An int and a string may not share a key: the
/// last write decides its kind.
/// </summary>
public interface ISettingsStore
{
    bool HasKey(string key);

    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    /// <summary>
    /// Sets a text from characters, copied into a buffer the store keeps for the key, so a changed
    /// value makes no string; <see cref="GetString"/> makes one when it next reads the value.
    /// </summary>
    void SetString(string key, ReadOnlySpan<char> value);

    /// <summary>Makes room for a text of <paramref name="length"/> characters under the key without setting it, so setting it from characters later allocates nothing.</summary>
    void ReserveString(string key, int length);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Makes every write so far durable; never throws.</summary>
    void Flush();
}
