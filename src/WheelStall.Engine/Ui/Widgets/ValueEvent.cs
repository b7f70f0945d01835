namespace WheelStall.Engine.Ui.Widgets;

/// <summary>
/// Listeners that receive a value, called in the order they were added. A listener added or
/// removed while the event runs takes effect from the next run. Widgets give their clones a
/// fresh event, so a clone never shares listeners with its template.
/// </summary>
public sealed class ValueEvent<T>
{
    private readonly List<Action<T>> _listeners = [];
    private Action<T>[] _running = [];
    private int _depth;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    /// <summary>Removes one registration of <paramref name="listener"/> (the latest added).</summary>
    public void RemoveListener(Action<T> listener)
    {
        var index = _listeners.LastIndexOf(listener);
        if (index >= 0)
        {
            _listeners.RemoveAt(index);
        }
    }

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        var count = _listeners.Count;
        if (count == 0)
        {
            return;
        }

        var snapshot = _depth == 0 ? Reserve(count) : new Action<T>[count];
        _listeners.CopyTo(snapshot);
        _depth++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                snapshot[i](value);
            }
        }
        finally
        {
            _depth--;
            if (_depth == 0)
            {
                Array.Clear(snapshot, 0, count);
            }
        }
    }

    private Action<T>[] Reserve(int count)
    {
        if (_running.Length < count)
        {
            _running = new Action<T>[Math.Max(count, _running.Length * 2)];
        }

        return _running;
    }
}
