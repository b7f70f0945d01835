namespace WheelStall.Engine.Input;

/// <summary>Receives OnClick when press and release on it without a drag in between.</summary>
public interface IClickHandler
{
    void OnClick(PointerEvent e);
}
