/*
 * Info, Warning and Error go through Write, which builds one entry and hands that same instance to
 * each sink in turn, synchronously.
 */
using WheelStall.Engine.Core;

namespace WheelStall.Engine.Logging;

/// <summary>The engine log: entries go to every attached sink in the order the sinks were added.</summary>
public sealed class Log
{
    private readonly List<ILogSink> _sinks = [];

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    /// <summary>
    /// Drops one registration: a sink added twice stays attached once.
    /// </summary>
    public void RemoveSink(ILogSink sink) => _sinks.Remove(sink);

    public void Info(string message, SceneObject? context = null) => Write(LogLevel.Info, message, context);

    public void Warning(string message, SceneObject? context = null) => Write(LogLevel.Warning, message, context);

    public void Error(string message, SceneObject? context = null) => Write(LogLevel.Error, message, context);

    public void Write(LogLevel level, string message, SceneObject? context = null)
    {
        var entry = new LogEntry(level, message, context);
        // Count is reread on each pass, so a sink added mid-write also gets this entry.
        for (var i = 0; i < _sinks.Count; i++)
        {
            _sinks[i].Write(entry);
        }
    }
}
