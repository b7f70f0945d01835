namespace WheelStall.Engine.Ui.Widgets;

/// <summary>
/// Listeners called in the order they were added. A listener added or removed while the event
/// runs takes effect from the next run. Widgets give their clones a fresh event, so a clone
/// never shares listeners with its template.
/// </summary>
public sealed class ClickEvent
{
    private readonly List<Action> _listeners = [];
    private Action[] _running = [];
    private int _depth;

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    /// <summary>Removes one registration of <paramref name="listener"/> (the latest added).</summary>
    public void RemoveListener(Action listener)
    {
        var index = _listeners.LastIndexOf(listener);
        if (index >= 0)
        {
            _listeners.RemoveAt(index);
        }
    }

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        var count = _listeners.Count;
        if (count == 0)
        {
            return;
        }

        // A lone listener needs no snapshot: what it adds or removes can only meet the next run.
        if (count == 1)
        {
            _listeners[0]();
            return;
        }

        // A nested run (a listener that raises the same event) gets its own snapshot.
        var snapshot = _depth == 0 ? Reserve(count) : new Action[count];
        _listeners.CopyTo(snapshot);
        _depth++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                snapshot[i]();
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

    private Action[] Reserve(int count)
    {
        if (_running.Length < count)
        {
            _running = new Action[Math.Max(count, _running.Length * 2)];
        }

        return _running;
    }
}
