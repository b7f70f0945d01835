namespace WheelStall.Engine.Input;

/// <summary>Receives OnPress when the pointer went down on it (or on a child without its own handler).</summary>
public interface IPressHandler
{
    void OnPress(PointerEvent e);
}
