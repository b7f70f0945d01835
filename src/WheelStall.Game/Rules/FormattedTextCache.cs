namespace WheelStall.Rules;

/// <summary>
/// A text made once per distinct value and handed out again after: a line that comes back (a
/// phase, a gear, a patience cost) formats and allocates nothing. Only for values from a small
/// set; every distinct key stays for the cache's lifetime. Sized for <paramref name="capacity"/>
/// texts up front, so filling it does not grow its table in play.
/// </summary>
public sealed class FormattedTextCache<TKey>(Func<TKey, string> format, int capacity = 0)
    where TKey : notnull
{
    private readonly Dictionary<TKey, string> texts = new(capacity);

    /// <summary>The texts made so far.</summary>
    public IEnumerable<string> Texts => texts.Values;

    public string this[TKey key]
    {
        get
        {
            if (!texts.TryGetValue(key, out var text))
            {
                text = format(key);
                texts.Add(key, text);
            }

            return text;
        }
    }
}
