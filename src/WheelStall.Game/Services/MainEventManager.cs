namespace WheelStall.Services;

/// <summary>
/// Named events, with or without one payload value, kept for the whole run. Listeners run
/// synchronously in the order they were added; the kind of an event is fixed by its first
/// listener. Listeners are never removed for their owners: remove them when the owner goes away.
/// </summary>
public sealed class MainEventManager : PersistentSingleton<MainEventManager>
{
    private readonly Dictionary<string, IEventInfo> _eventDic = new(StringComparer.Ordinal);

    public void AddEventListener(string name, Action action)
    {
        if (!_eventDic.TryGetValue(name, out var entry))
        {
            _eventDic[name] = new EventInfo(action);
        }
        else if (entry is EventInfo plain)
        {
            plain.actions.Add(action);
        }
        else
        {
            WarnKindMismatch(name, entry);
        }
    }

    public void AddEventListener<T>(string name, Action<T> action)
    {
        if (!_eventDic.TryGetValue(name, out var entry))
        {
            _eventDic[name] = new EventInfo<T>(action);
        }
        else if (entry is EventInfo<T> typed)
        {
            typed.Actions.Add(action);
        }
        else
        {
            WarnKindMismatch(name, entry);
        }
    }

    /// <summary>Removes the last occurrence of <paramref name="action"/>; the entry stays, possibly empty.</summary>
    public void RemoveEventListener(string name, Action action)
    {
        if (!_eventDic.TryGetValue(name, out var entry))
        {
            return;
        }

        if (entry is EventInfo plain)
        {
            RemoveLast(plain.actions, action);
        }
        else
        {
            WarnKindMismatch(name, entry);
        }
    }

    public void RemoveEventListener<T>(string name, Action<T> action)
    {
        if (!_eventDic.TryGetValue(name, out var entry))
        {
            return;
        }

        if (entry is EventInfo<T> typed)
        {
            RemoveLast(typed.Actions, action);
        }
        else
        {
            WarnKindMismatch(name, entry);
        }
    }

    /// <summary>Calls the payload-free listeners of <paramref name="name"/>; a missing name or an entry of the other kind does nothing.</summary>
    public void EventTrigger(string name)
    {
        if (_eventDic.TryGetValue(name, out var entry) && entry is EventInfo { actions.Count: > 0 } plain)
        {
            // A snapshot: listeners added or removed by a listener take effect from the next trigger.
            foreach (var action in plain.actions.ToArray())
            {
                action();
            }
        }
    }

    public void EventTrigger<T>(string name, T info)
    {
        if (_eventDic.TryGetValue(name, out var entry) && entry is EventInfo<T> { Actions.Count: > 0 } typed)
        {
            foreach (var action in typed.Actions.ToArray())
            {
                action(info);
            }
        }
    }

    public void Clear() => _eventDic.Clear();

    private static void RemoveLast<TAction>(List<TAction> actions, TAction action)
    {
        var index = actions.LastIndexOf(action);
        if (index >= 0)
        {
            actions.RemoveAt(index);
        }
    }

    // Mixing kinds under one name is a caller error: refuse it loudly rather than lose the listener silently.
    private void WarnKindMismatch(string name, IEventInfo entry) =>
        Log.Warning($"Event '{name}' carries {Describe(entry)}; a listener of another kind was refused.", Object);

    private static string Describe(IEventInfo entry)
    {
        var type = entry.GetType();
        return type.IsGenericType ? "a payload of type " + type.GetGenericArguments()[0].Name : "no payload";
    }
}
