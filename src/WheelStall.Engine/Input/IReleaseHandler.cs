namespace WheelStall.Engine.Input;

/// <summary>Receives OnRelease when the pointer that went down on it came up, wherever it is now.</summary>
public interface IReleaseHandler
{
    void OnRelease(PointerEvent e);
}
