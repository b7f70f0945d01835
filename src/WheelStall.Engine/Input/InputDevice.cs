namespace WheelStall.Engine.Input;

/// <summary>What the player used last: prompts and the focus ring follow it.</summary>
public enum InputDevice
{
    /// <summary>Nothing yet this run.</summary>
    None,
    Keyboard,
    Pointer,
    Gamepad,
}
