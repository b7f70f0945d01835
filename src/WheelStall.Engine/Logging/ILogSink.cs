namespace WheelStall.Engine.Logging;

/// <summary>Receives every entry written to a <see cref="Log"/>, on the main thread.</summary>
public interface ILogSink
{
    void Write(LogEntry entry);
}
