namespace WheelStall.Engine.Logging;

/// <summary>Writes entries as text lines, e.g. to the console or to the log file in the data folder.</summary>
public sealed class TextLogSink(TextWriter writer) : ILogSink
{
    public void Write(LogEntry entry)
    {
        var prefix = entry.Level switch
        {
            LogLevel.Warning => "WARN ",
            LogLevel.Error => "ERROR",
            _ => "INFO ",
        };
        var context = entry.Context is null ? string.Empty : $" ({entry.Context.Name})";
        writer.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {prefix} {entry.Message}{context}");
        writer.Flush();
    }
}
