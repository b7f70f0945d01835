using System.Buffers;
using System.Text.Json;

namespace WheelStall.Engine.Storage;

/// <summary>
/// Takes saves off the main thread. <see cref="Submit"/> copies the settings into a reused
/// snapshot on the caller's thread; the writer thread picks it up, writes it as JSON into a reused
/// buffer and puts it on disk, one at a time. Saves submitted while a write runs replace each
/// other, so the next write is always the newest and an older state is never written after a
/// newer one. Outcomes wait here until the owner takes them on its own thread.
/// </summary>
internal sealed class BackgroundSettingsWriter
{
    // A save is a few hundred bytes; room for more keeps the first saves in play from growing the buffers.
    private const int BufferBytes = 4096;

    private readonly object _gate = new();
    private readonly AtomicSettingsWrite _file;
    private readonly Utf8JsonWriter _json;
    private readonly ArrayBufferWriter<byte> _bytes = new(BufferBytes);
    private SettingsSnapshot _filling = new();
    private SettingsSnapshot _pending = new();
    private SettingsSnapshot _writing = new();
    private bool _hasPending;
    private bool _running;
    private SaveReport _report;

    public BackgroundSettingsWriter(string path, StoredSettings loaded, bool currentFileIsGood)
    {
        _file = new AtomicSettingsWrite(path, currentFileIsGood);
        _json = new Utf8JsonWriter(_bytes, new JsonWriterOptions { Indented = true });
        // Writing a text set from characters, then what was loaded (and saving neither), readies the store's text path, the
        // snapshot and the JSON writer now rather than in the first save of play, also when the save holds no text yet.
        var sample = new StoredSettings();
        sample.SetString(nameof(sample), "-".AsSpan());
        _filling.Fill(sample);
        WriteJson(_filling);
        _filling.Fill(loaded);
        WriteJson(_filling);
        SettingsWriterThread.EnsureStarted();
    }

    /// <summary>Hands a snapshot of <paramref name="values"/> to the writer; returns at once, without waking it (see <see cref="SettingsWriterThread"/>).</summary>
    public void Submit(StoredSettings values)
    {
        _filling.Fill(values);
        bool start;
        lock (_gate)
        {
            // A save not yet begun is dropped for this newer one.
            (_filling, _pending) = (_pending, _filling);
            _hasPending = true;
            start = !_running;
            _running = true;
        }

        if (start)
        {
            SettingsWriterThread.Schedule(this);
        }
    }

    /// <summary>Blocks until every submitted save has been written or has failed.</summary>
    public void Wait()
    {
        lock (_gate)
        {
            if (_running)
            {
                SettingsWriterThread.Wake();
            }

            while (_running)
            {
                Monitor.Wait(_gate);
            }
        }
    }

    /// <summary>What the writes finished since the last call came to.</summary>
    public SaveReport TakeReport()
    {
        lock (_gate)
        {
            var report = _report;
            _report = default;
            return report;
        }
    }

    /// <summary>On the writer thread: writes the newest save until none is left.</summary>
    public void WritePending()
    {
        while (true)
        {
            lock (_gate)
            {
                if (!_hasPending)
                {
                    _running = false;
                    Monitor.PulseAll(_gate);
                    return;
                }

                (_pending, _writing) = (_writing, _pending);
                _hasPending = false;
            }

            WriteJson(_writing);
            var (failure, notSynced) = _file.Write(_bytes.WrittenSpan);
            lock (_gate)
            {
                _report = new SaveReport(
                    Finished: true,
                    Saved: failure is null,
                    Failure: _report.Failure ?? failure,
                    NotSynced: _report.NotSynced ?? notSynced);
            }
        }
    }

    // Written by hand rather than through the serializer, which allocates on every save.
    private void WriteJson(SettingsSnapshot snapshot)
    {
        _bytes.ResetWrittenCount();
        _json.Reset(_bytes);
        _json.WriteStartObject();
        _json.WriteStartObject("ints"u8);
        for (var i = 0; i < snapshot.IntCount; i++)
        {
            _json.WriteNumber(snapshot.IntKey(i), snapshot.IntValue(i));
        }

        _json.WriteEndObject();
        _json.WriteStartObject("strings"u8);
        for (var i = 0; i < snapshot.StringCount; i++)
        {
            _json.WriteString(snapshot.StringKey(i), snapshot.StringValue(i));
        }

        _json.WriteEndObject();
        _json.WriteEndObject();
        _json.Flush();
    }
}
