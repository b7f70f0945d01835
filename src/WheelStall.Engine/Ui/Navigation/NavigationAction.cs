namespace WheelStall.Engine.Ui.Navigation;

/// <summary>What a key or pad button asks of the UI, whichever device it came from.</summary>
public enum NavigationAction
{
    None,
    Up,
    Down,
    Left,
    Right,

    /// <summary>Tab (or the right shoulder): the next control in the screen's order.</summary>
    Next,

    /// <summary>Shift+Tab (or the left shoulder): the previous control.</summary>
    Previous,

    /// <summary>Enter, Space or pad A: press the selected control.</summary>
    Submit,

    /// <summary>Escape or pad B: close the open dialog, go back.</summary>
    Cancel,

    /// <summary>Pad Start: the screen's menu (settings).</summary>
    Menu,
}
