using WheelStall.Engine.Input;

namespace WheelStall.Engine.Replay;

/// <summary>Gives each frame the input recorded for it; the live keyboard, pointer and pads are not read.</summary>
public sealed class ReplayInputSource(SessionReplay replay) : IInputSource
{
    public void Poll(InputSnapshot snapshot) => replay.Input.ApplyTo(snapshot);
}
