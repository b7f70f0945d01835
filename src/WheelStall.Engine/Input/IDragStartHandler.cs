namespace WheelStall.Engine.Input;

/// <summary>Receives OnDragStart when the pressed pointer moved past the drag threshold.</summary>
public interface IDragStartHandler
{
    void OnDragStart(PointerEvent e);
}
