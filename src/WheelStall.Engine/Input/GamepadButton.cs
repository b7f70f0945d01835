namespace WheelStall.Engine.Input;

/// <summary>
/// Buttons of a standard pad, named by position (A is the bottom face button, B the right one),
/// whatever the pad prints on them; the backend maps every pad it knows onto these.
/// </summary>
public enum GamepadButton
{
    None,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    A,
    B,
    X,
    Y,
    Start,
    Back,
    LeftShoulder,
    RightShoulder,
}
