using WheelStall.Engine.Input;

namespace WheelStall.Game.Tests.Replay;

/// <summary>Passes another source's input through, except on one frame, where the test changes it.</summary>
internal sealed class OneFrameChanged(IInputSource inner, Func<long> frameNow, long frame, Action<InputSnapshot> change) : IInputSource
{
    public void Poll(InputSnapshot snapshot)
    {
        inner.Poll(snapshot);
        if (frameNow() == frame)
        {
            change(snapshot);
        }
    }
}
