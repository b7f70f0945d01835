using WheelStall.Engine.Core;
using WheelStall.Engine.Hosting;
using WheelStall.Engine.Input;

namespace WheelStall.Engine.Replay;

/// <summary>
/// Records a running session: each frame's real time, screen size and input as it is polled
/// (before the frame runs, so a frame that crashes is in the file), and the game's state after
/// the first frame of every real second and once more when it closes. Records reach the system
/// as they are written; the file is synced to the disk at most once a wall-clock second, so a
/// game stepped faster than real time (a soak run) does not wait on the disk. A recording that
/// fails to write (a full disk) is logged once and stops; the game goes on.
/// </summary>
public sealed class SessionRecorder : ISessionTape, IDisposable
{
    private readonly EngineContext _context;
    private readonly Func<string> _state;
    private readonly InputFrame _frame = new();
    private SessionWriter? _writer;
    private long _lastCheckpointSecond;
    private long _lastSyncMilliseconds = Environment.TickCount64;

    public SessionRecorder(SessionWriter writer, EngineContext context, Func<string> state)
    {
        _writer = writer;
        _context = context;
        _state = state;
    }

    /// <summary>Makes <paramref name="host"/> record: wraps its context's input source (installed already, window backends included) and becomes its tape.</summary>
    public void Attach(EngineHost host)
    {
        host.Context.InputSource = new RecordingInputSource(host.Context.InputSource, this);
        host.Tape = this;
    }

    public float BeginFrame(float realSeconds) => realSeconds;

    public void EndFrame()
    {
        var second = (long)Math.Floor(_context.Clock.UnscaledTime);
        if (second > _lastCheckpointSecond)
        {
            _lastCheckpointSecond = second;
            var sync = Environment.TickCount64 - _lastSyncMilliseconds >= 1000;
            _lastSyncMilliseconds = sync ? Environment.TickCount64 : _lastSyncMilliseconds;
            Write(sync, static (writer, sync, self) =>
            {
                writer.WriteCheckpoint(StateCheckpoint.Of(self._state()));
                writer.Flush(toDisk: sync);
            });
        }
    }

    /// <summary>Writes the closing state and the end mark, and closes the file.</summary>
    public void Dispose()
    {
        Write(true, static (writer, _, self) =>
        {
            writer.WriteCheckpoint(StateCheckpoint.Of(self._state()));
            writer.WriteEnd();
            writer.Flush(toDisk: true);
        });
        _writer?.Dispose();
        _writer = null;
    }

    internal void RecordFrame(InputSnapshot snapshot)
    {
        _frame.CaptureFrom(snapshot);
        Write(false, static (writer, _, self) => writer.WriteFrame(self._context.Clock.UnscaledDeltaTime, self._context.App.ScreenWidth, self._context.App.ScreenHeight, self._frame));
    }

    // Static writers with their argument passed through: a frame's write allocates nothing.
    private void Write(bool argument, Action<SessionWriter, bool, SessionRecorder> write)
    {
        if (_writer is not { } writer)
        {
            return;
        }

        try
        {
            write(writer, argument, this);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _context.Log.Warning($"The session recording stopped after frame {writer.FramesWritten}: {ex.Message}");
            _writer = null;
            try
            {
                writer.Dispose();
            }
            catch (Exception closing) when (closing is IOException or UnauthorizedAccessException)
            {
                // Closing flushes again; what reached the file before the failure stays readable.
            }
        }
    }
}
