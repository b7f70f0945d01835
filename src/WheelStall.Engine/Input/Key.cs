namespace WheelStall.Engine.Input;

/// <summary>Keys the game and the widgets read; the backend maps its own codes onto these.</summary>
public enum Key
{
    None,
    Up,
    Down,
    Left,
    Right,
    W,
    A,
    S,
    D,
    Enter,
    Escape,
    Backspace,
    Delete,
    Tab,
    Space,
    Home,
    End,
    LeftShift,
    RightShift,
    LeftAlt,
    RightAlt,
    F11,
    F12,
    F3,
    R,
    T,
}
