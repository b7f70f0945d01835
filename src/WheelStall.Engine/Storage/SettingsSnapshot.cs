namespace WheelStall.Engine.Storage;

/// <summary>
/// The settings' keys and values at one flush, copied into arrays that are kept and refilled, so
/// a flush copies a few references and the JSON is written off the main thread.
/// </summary>
internal sealed class SettingsSnapshot
{
    // A save holds a handful of values; room for more keeps the first saves in play from growing the arrays.
    private const int TypicalCount = 32;

    private string[] _intKeys = new string[TypicalCount];
    private int[] _intValues = new int[TypicalCount];
    private string[] _stringKeys = new string[TypicalCount];
    private string[] _stringValues = new string[TypicalCount];

    public int IntCount { get; private set; }

    public int StringCount { get; private set; }

    public void Fill(SettingsData data)
    {
        Grow(ref _intKeys, ref _intValues, data.Ints.Count);
        Grow(ref _stringKeys, ref _stringValues, data.Strings.Count);
        IntCount = 0;
        foreach (var (key, value) in data.Ints)
        {
            _intKeys[IntCount] = key;
            _intValues[IntCount++] = value;
        }

        StringCount = 0;
        foreach (var (key, value) in data.Strings)
        {
            _stringKeys[StringCount] = key;
            _stringValues[StringCount++] = value;
        }
    }

    public string IntKey(int index) => _intKeys[index];

    public int IntValue(int index) => _intValues[index];

    public string StringKey(int index) => _stringKeys[index];

    public string StringValue(int index) => _stringValues[index];

    private static void Grow<T>(ref string[] keys, ref T[] values, int count)
    {
        if (keys.Length < count)
        {
            keys = new string[count * 2];
            values = new T[count * 2];
        }
    }
}
