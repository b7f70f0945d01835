namespace WheelStall.Engine.Storage;

/// <summary>
/// One text setting's value. Set as a string it keeps that string; set from characters it copies
/// them into a buffer it keeps for its key, so a changed value makes no string. Read as a string,
/// a value set from characters is made into one once.
/// </summary>
internal sealed class SettingsText
{
    private char[] _chars = [];
    private int _length;
    private string? _text = string.Empty;

    public ReadOnlySpan<char> Chars => _text is null ? _chars.AsSpan(0, _length) : _text.AsSpan();

    public string Text => _text ??= new string(_chars, 0, _length);

    public void Set(string text) => _text = text;

    public void Set(ReadOnlySpan<char> text)
    {
        // An unchanged value keeps the string already made for it.
        if (Chars.SequenceEqual(text))
        {
            return;
        }

        Reserve(text.Length);
        text.CopyTo(_chars);
        _length = text.Length;
        _text = null;
    }

    /// <summary>Makes room for <paramref name="length"/> characters; the value stays as it is.</summary>
    public void Reserve(int length)
    {
        if (_chars.Length < length)
        {
            var chars = new char[Math.Max(length, _chars.Length * 2)];
            _chars.AsSpan(0, _length).CopyTo(chars);
            _chars = chars;
        }
    }
}
