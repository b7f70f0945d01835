namespace WheelStall.Engine.Input;

/// <summary>Fills the frame's snapshot; called once at the start of every frame after the edges were cleared.</summary>
public interface IInputSource
{
    void Poll(InputSnapshot snapshot);
}
