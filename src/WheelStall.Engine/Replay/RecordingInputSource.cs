using WheelStall.Engine.Input;

namespace WheelStall.Engine.Replay;

/// <summary>Polls the real source, then hands the filled snapshot to the recorder; the frame sees the input unchanged.</summary>
public sealed class RecordingInputSource(IInputSource inner, SessionRecorder recorder) : IInputSource
{
    public void Poll(InputSnapshot snapshot)
    {
        inner.Poll(snapshot);
        recorder.RecordFrame(snapshot);
    }
}
