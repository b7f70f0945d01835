using WheelStall.Engine.Core;
using WheelStall.Engine.Input;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Text;

namespace WheelStall.Ui;

/// <summary>
/// A line of button hints (a label, on a plate when its node has an image) that follows the device used last: the pad's buttons while a pad was
/// used last, the keys while the keyboard was, nothing for the pointer (or before any input).
/// </summary>
public sealed class InputPrompt : Component
{
    public string keyboardText = string.Empty;
    public string gamepadText = string.Empty;

    private Label? label;
    private Image? plate;

    /// <summary>The line shown for the device used last; empty while nothing is shown.</summary>
    public string ShownText => label is { Enabled: true } ? label.Text : string.Empty;

    protected override void OnCreate()
    {
        label = Object.GetComponentInChildren<Label>(includeInactive: true);
        plate = Object.GetComponent<Image>();
    }

    protected override void OnUpdate()
    {
        if (label is null)
        {
            return;
        }

        var text = Context.Input.LastDevice switch
        {
            InputDevice.Gamepad => gamepadText,
            InputDevice.Keyboard => keyboardText,
            _ => string.Empty,
        };
        label.Enabled = text.Length > 0;
        if (plate is not null)
        {
            plate.Enabled = label.Enabled;
        }

        if (label.Text != text && text.Length > 0)
        {
            label.Text = text;
        }
    }
}
