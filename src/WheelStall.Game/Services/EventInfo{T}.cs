namespace WheelStall.Services;

/// <summary>The listeners of an event carrying one <typeparamref name="T"/>, in the order they were added (duplicates allowed).</summary>
public sealed class EventInfo<T> : IEventInfo
{
    public readonly List<Action<T>> Actions = [];

    public EventInfo(Action<T> action) => Actions.Add(action);
}
