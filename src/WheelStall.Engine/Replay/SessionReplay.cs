using WheelStall.Engine.Core;
using WheelStall.Engine.Hosting;

namespace WheelStall.Engine.Replay;

/// <summary>
/// Plays a recording back into a host: every frame runs for its recorded real time, at its
/// recorded screen size, with its recorded input, and the game's state is compared with each
/// checkpoint. The first difference, the end mark or the end of a cut-short file ends the replay
/// (the context is asked to quit, so a window closes too); <see cref="Outcome"/> says how.
/// </summary>
public sealed class SessionReplay : ISessionTape
{
    private readonly SessionReader _reader;
    private readonly EngineContext _context;
    private readonly Func<string> _state;
    private bool _framePending;

    public SessionReplay(SessionReader reader, EngineContext context, Func<string> state)
    {
        _reader = reader;
        _context = context;
        _state = state;
        ReadAhead();
    }

    public ReplayOutcome Outcome { get; } = new();

    public bool Finished => Outcome.Stop != ReplayStop.Running;

    /// <summary>The input of the frame being replayed.</summary>
    public InputFrame Input => _reader.Input;

    /// <summary>Makes <paramref name="host"/> replay: its input comes from the recording and its frame times too.</summary>
    public void Attach(EngineHost host)
    {
        host.Context.InputSource = new ReplayInputSource(this);
        host.Tape = this;
    }

    public float BeginFrame(float realSeconds)
    {
        _context.App.ScreenWidth = _reader.ScreenWidth;
        _context.App.ScreenHeight = _reader.ScreenHeight;
        return _reader.Seconds;
    }

    public void EndFrame()
    {
        if (!_framePending)
        {
            return;
        }

        _framePending = false;
        Outcome.FramesPlayed++;
        ReadAhead();
        if (!Finished && _context.App.QuitRequested)
        {
            Outcome.Stop = ReplayStop.QuitEarly;
        }
    }

    // Checks the checkpoints that follow the frame just run and stops before the next frame.
    private void ReadAhead()
    {
        while (!Finished && !_framePending)
        {
            switch (_reader.Next())
            {
                case SessionRecordKind.Frame:
                    _framePending = true;
                    break;
                case SessionRecordKind.Checkpoint:
                    Check(_reader.Checkpoint);
                    break;
                case SessionRecordKind.End:
                    Finish(ReplayStop.Completed);
                    break;
                default:
                    Outcome.Detail = _reader.StopReason;
                    Finish(ReplayStop.CutShort);
                    break;
            }
        }
    }

    private void Check(StateCheckpoint recorded)
    {
        var replayed = StateCheckpoint.Of(_state());
        if (replayed.Checksum == recorded.Checksum)
        {
            Outcome.CheckpointsMatched++;
            Outcome.LastMatchFrame = Outcome.FramesPlayed;
            return;
        }

        Outcome.DivergedFrame = Outcome.FramesPlayed;
        Outcome.Recorded = recorded;
        Outcome.Replayed = replayed;
        Finish(ReplayStop.Diverged);
    }

    private void Finish(ReplayStop stop)
    {
        Outcome.Stop = stop;
        _context.App.Quit();
    }
}
