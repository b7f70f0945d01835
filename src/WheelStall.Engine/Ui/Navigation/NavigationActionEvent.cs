namespace WheelStall.Engine.Ui.Navigation;

/// <summary>
/// A navigation action screens take in turn: the latest handler added is asked first, and the
/// first that returns true has handled it, so an open dialog (added after its screen, or simply
/// answering only while it is shown) closes before the screen behind it goes back.
/// </summary>
public sealed class NavigationActionEvent
{
    private readonly List<Func<bool>> _handlers = [];

    public void AddHandler(Func<bool> handler) => _handlers.Add(handler);

    /// <summary>Removes one registration of <paramref name="handler"/> (the latest added).</summary>
    public void RemoveHandler(Func<bool> handler)
    {
        var index = _handlers.LastIndexOf(handler);
        if (index >= 0)
        {
            _handlers.RemoveAt(index);
        }
    }

    /// <summary>True when a handler took it. Handlers added or removed meanwhile count from the next raise.</summary>
    public bool Raise()
    {
        if (_handlers.Count == 0)
        {
            return false;
        }

        var snapshot = _handlers.ToArray();
        for (var i = snapshot.Length - 1; i >= 0; i--)
        {
            if (snapshot[i]())
            {
                return true;
            }
        }

        return false;
    }
}
