namespace WheelStall.Services;

/// <summary>The listeners of an event without payload, in the order they were added (duplicates allowed).</summary>
public sealed class EventInfo : IEventInfo
{
    public readonly List<Action> actions = [];

    public EventInfo(Action action) => actions.Add(action);
}
