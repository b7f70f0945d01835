/*
 * Names the four looks a selectable widget can report, worked out from interactability, hover and
 * press.
 */
namespace WheelStall.Engine.Ui.Widgets;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}
