namespace WheelStall.Engine.Input;

/// <summary>Receives OnDrag when the pointer moved during its drag.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEvent e);
}
