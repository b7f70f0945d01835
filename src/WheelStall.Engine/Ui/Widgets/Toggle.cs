using WheelStall.Engine.Core;
using WheelStall.Engine.Input;

namespace WheelStall.Engine.Ui.Widgets;

/// <summary>An on/off switch: a click flips it while interactable; <see cref="Checkmark"/> is shown while on.</summary>
public sealed class Toggle : Selectable, IClickHandler
{
    private bool _isOn = true;

    /// <summary>Drawn only while the toggle is on.</summary>
    public Graphic? Checkmark { get; set; }

    public ValueEvent<bool> ValueChanged { get; private set; } = new();

    /// <summary>Setting a different value raises <see cref="ValueChanged"/>.</summary>
    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value)
            {
                return;
            }

            SetIsOnWithoutNotify(value);
            ValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowCheckmark();
    }

    public void OnClick(PointerEvent e)
    {
        if (IsInteractable())
        {
            IsOn = !_isOn;
        }
    }

    protected internal override void OnCloned(CloneMap map) => ValueChanged = new ValueEvent<bool>();

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowCheckmark();
    }

    private void ShowCheckmark()
    {
        if (Checkmark.Exists())
        {
            Checkmark.Enabled = _isOn;
        }
    }
}
