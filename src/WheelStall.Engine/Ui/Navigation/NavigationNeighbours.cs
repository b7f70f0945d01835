using WheelStall.Engine.Core;
using WheelStall.Engine.Ui.Widgets;

namespace WheelStall.Engine.Ui.Navigation;

/// <summary>
/// Put beside a selectable to name where each direction leads from it. A direction left empty,
/// or naming a control that cannot be reached now (hidden, disabled, covered by a dialog), falls
/// back to the nearest control that way. A clone points at the copies of neighbours cloned with it.
/// </summary>
public sealed class NavigationNeighbours : Component
{
    public Selectable? Up { get; set; }

    public Selectable? Down { get; set; }

    public Selectable? Left { get; set; }

    public Selectable? Right { get; set; }

    public Selectable? Towards(NavigationAction direction) => direction switch
    {
        NavigationAction.Up => Up,
        NavigationAction.Down => Down,
        NavigationAction.Left => Left,
        NavigationAction.Right => Right,
        _ => null,
    };
}
