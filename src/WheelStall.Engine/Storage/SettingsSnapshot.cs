namespace WheelStall.Engine.Storage;

/// <summary>
/// The settings' keys and values at one flush, copied into arrays that are kept and refilled, so
/// a flush copies a few references and the texts' characters, and the JSON is written off the
/// main thread. The characters are copied because a text's buffer may change at the next set.
/// </summary>
internal sealed class SettingsSnapshot
{
    // A save holds a handful of values; room for more keeps the first saves in play from growing the arrays.
    private const int TypicalCount = 32;

    // A save's texts are a few dozen characters; likewise.
    private const int TypicalChars = 1024;

    private string[] _intKeys = new string[TypicalCount];
    private int[] _intValues = new int[TypicalCount];
    private string[] _stringKeys = new string[TypicalCount];
    // Where each text's characters end; the next one's start there.
    private int[] _stringEnds = new int[TypicalCount];
    private char[] _chars = new char[TypicalChars];

    public int IntCount { get; private set; }

    public int StringCount { get; private set; }

    public void Fill(StoredSettings values)
    {
        Grow(ref _intKeys, ref _intValues, values.Ints.Count);
        Grow(ref _stringKeys, ref _stringEnds, values.Strings.Count);
        IntCount = 0;
        foreach (var (key, value) in values.Ints)
        {
            _intKeys[IntCount] = key;
            _intValues[IntCount++] = value;
        }

        var chars = 0;
        foreach (var (_, text) in values.Strings)
        {
            chars += text.Chars.Length;
        }

        if (_chars.Length < chars)
        {
            _chars = new char[chars * 2];
        }

        StringCount = 0;
        var end = 0;
        foreach (var (key, text) in values.Strings)
        {
            text.Chars.CopyTo(_chars.AsSpan(end));
            end += text.Chars.Length;
            _stringKeys[StringCount] = key;
            _stringEnds[StringCount++] = end;
        }
    }

    public string IntKey(int index) => _intKeys[index];

    public int IntValue(int index) => _intValues[index];

    public string StringKey(int index) => _stringKeys[index];

    public ReadOnlySpan<char> StringValue(int index)
    {
        var start = index == 0 ? 0 : _stringEnds[index - 1];
        return _chars.AsSpan(start, _stringEnds[index] - start);
    }

    private static void Grow<T>(ref string[] keys, ref T[] values, int count)
    {
        if (keys.Length < count)
        {
            keys = new string[count * 2];
            values = new T[count * 2];
        }
    }
}
