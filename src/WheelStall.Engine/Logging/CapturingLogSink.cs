/*
 * Appends each entry to one list in arrival order; the level queries filter that same list, so
 * Clear empties their results too.
 */
namespace WheelStall.Engine.Logging;

/// <summary>Keeps every entry in memory so tests can assert on exact messages.</summary>
public sealed class CapturingLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = [];

    public IReadOnlyList<LogEntry> Entries => _entries;

    public void Write(LogEntry entry) => _entries.Add(entry);

    public void Clear() => _entries.Clear();

    /// <summary>
    /// Runs lazily: each enumeration scans the list afresh, and a Write during one makes its next
    /// step throw.
    /// </summary>
    public IEnumerable<string> Messages(LogLevel level)
    {
        foreach (var entry in _entries)
        {
            if (entry.Level == level)
            {
                yield return entry.Message;
            }
        }
    }

    public IEnumerable<string> Warnings => Messages(LogLevel.Warning);

    public IEnumerable<string> Errors => Messages(LogLevel.Error);
}
