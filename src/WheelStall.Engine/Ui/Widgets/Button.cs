using WheelStall.Engine.Core;
using WheelStall.Engine.Input;

namespace WheelStall.Engine.Ui.Widgets;

/// <summary>Raises <see cref="Click"/> when pressed and released over it without a drag, while interactable.</summary>
public sealed class Button : Selectable, IClickHandler
{
    public ClickEvent Click { get; private set; } = new();

    public void OnClick(PointerEvent e)
    {
        if (IsInteractable())
        {
            Click.Invoke();
        }
    }

    protected internal override void OnCloned(CloneMap map) => Click = new ClickEvent();
}
