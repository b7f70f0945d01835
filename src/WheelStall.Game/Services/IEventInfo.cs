namespace WheelStall.Services;

/// <summary>An entry of the named event bus: the listeners of one event name, of one kind.</summary>
public interface IEventInfo;
