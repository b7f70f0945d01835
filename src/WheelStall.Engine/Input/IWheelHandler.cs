namespace WheelStall.Engine.Input;

/// <summary>Receives OnWheel when the wheel turned over it.</summary>
public interface IWheelHandler
{
    void OnWheel(PointerEvent e);
}
