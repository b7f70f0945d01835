namespace WheelStall.Engine.Input;

/// <summary>Receives OnDragEnd when the pointer of its drag came up.</summary>
public interface IDragEndHandler
{
    void OnDragEnd(PointerEvent e);
}
