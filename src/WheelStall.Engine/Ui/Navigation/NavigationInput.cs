using WheelStall.Engine.Input;

namespace WheelStall.Engine.Ui.Navigation;

/// <summary>
/// The navigation actions pressed in one frame's snapshot: arrows, Tab, Shift+Tab, Enter, Space
/// and Escape on the keyboard; D-pad (and so the left stick), shoulders, A, B and Start on a pad.
/// Holding a key or button does not repeat, so every step is one press.
/// </summary>
public static class NavigationInput
{
    private static readonly (Key Key, NavigationAction Action)[] Keys =
    [
        (Key.Up, NavigationAction.Up),
        (Key.Down, NavigationAction.Down),
        (Key.Left, NavigationAction.Left),
        (Key.Right, NavigationAction.Right),
        (Key.Enter, NavigationAction.Submit),
        (Key.Space, NavigationAction.Submit),
        (Key.Escape, NavigationAction.Cancel),
    ];

    private static readonly (GamepadButton Button, NavigationAction Action)[] Buttons =
    [
        (GamepadButton.DPadUp, NavigationAction.Up),
        (GamepadButton.DPadDown, NavigationAction.Down),
        (GamepadButton.DPadLeft, NavigationAction.Left),
        (GamepadButton.DPadRight, NavigationAction.Right),
        (GamepadButton.RightShoulder, NavigationAction.Next),
        (GamepadButton.LeftShoulder, NavigationAction.Previous),
        (GamepadButton.A, NavigationAction.Submit),
        (GamepadButton.B, NavigationAction.Cancel),
        (GamepadButton.Start, NavigationAction.Menu),
    ];

    /// <summary>Adds this frame's actions to <paramref name="actions"/>, keys first; <paramref name="keyboard"/> false leaves the keys out (a text box is taking them).</summary>
    public static void Read(InputSnapshot input, bool keyboard, List<NavigationAction> actions)
    {
        if (keyboard)
        {
            // Alt+Enter is the window's fullscreen switch, not a press.
            var alt = input.IsHeld(Key.LeftAlt) || input.IsHeld(Key.RightAlt);
            foreach (var (key, action) in Keys)
            {
                if (input.WasPressed(key) && !(alt && key == Key.Enter))
                {
                    actions.Add(action);
                }
            }

            if (input.WasPressed(Key.Tab))
            {
                actions.Add(input.IsHeld(Key.LeftShift) || input.IsHeld(Key.RightShift) ? NavigationAction.Previous : NavigationAction.Next);
            }
        }

        foreach (var (button, action) in Buttons)
        {
            if (input.WasPressed(button))
            {
                actions.Add(action);
            }
        }
    }
}
