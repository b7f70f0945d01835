namespace WheelStall.Engine.Hosting;

/// <summary>
/// A recording or a replay attached to the host. <see cref="BeginFrame"/> runs first in every
/// frame, before the clock, and chooses the real seconds the frame runs for; <see cref="EndFrame"/>
/// runs last, after the present, when the frame's state is complete.
/// </summary>
public interface ISessionTape
{
    float BeginFrame(float realSeconds);

    void EndFrame();
}
