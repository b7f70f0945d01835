using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Input;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui.Widgets;

namespace WheelStall.Engine.Ui.Navigation;

/// <summary>
/// Keyboard and pad navigation over one context's UI, run in frame phase 2 right after the
/// pointer events, from the same snapshot. One control is <see cref="Selected"/>: a direction moves
/// to the neighbour its <see cref="NavigationNeighbours"/> name, else to the nearest reachable
/// control that way (a control in a scroll list is scrolled into view); Tab and Shift+Tab walk the
/// reachable controls in order; Submit presses
/// the selected button or toggle, or starts typing in a text input; left and right move a
/// horizontal slider (up and down a vertical one) by a tenth of its range. While nothing
/// reachable is selected, the first action only selects the first reachable control. Cancel and
/// Menu are offered to the screens' handlers. A pointer press on a control selects it too, and the
/// focus ring shows on the selected control unless the pointer was the last device used.
/// While a text input has focus the keys are its own; the pad still navigates.
/// </summary>
public sealed class UiNavigator
{
    private const float SliderStepShare = 0.1f;
    private const float RingGapPixels = 5f;
    private const float RingThicknessPixels = 4f;
    private const float RingEdgePixels = 2f;

    private readonly UiSystem _ui;
    private readonly NavigationCandidates _candidates;
    private readonly List<NavigationAction> _actions = [];
    private readonly PointerEvent _pressEvent = new();

    internal UiNavigator(UiSystem ui)
    {
        _ui = ui;
        _candidates = new NavigationCandidates(ui);
    }

    /// <summary>The control that has the focus; may be hidden or disabled meanwhile, then the next action reselects.</summary>
    public Selectable? Selected { get; private set; }

    /// <summary>Escape or pad B.</summary>
    public NavigationActionEvent Cancel { get; } = new();

    /// <summary>Pad Start.</summary>
    public NavigationActionEvent Menu { get; } = new();

    /// <summary>
    /// While true the arrows, Tab and Submit are left to the screen (the quick-time event steers the
    /// glove with them), the selection stays where it is and no ring is drawn; Cancel and Menu still
    /// reach their handlers.
    /// </summary>
    public bool Suspended { get; set; }

    /// <summary>The ring's colour; a dark edge around it keeps it visible on light and dark skins alike.</summary>
    public Color RingColor { get; set; } = new(1f, 0.86f, 0.3f, 1f);

    /// <summary>True while the ring is drawn: the selection can be reached and the pointer was not the last device used.</summary>
    public bool ShowsFocus => RingRect(out _);

    /// <summary>Whether <paramref name="control"/> could take the focus now: active, interactable and on top (or in a scroll list that is).</summary>
    public bool CanReach(Selectable? control) => _candidates.IsReachable(control, out _);

    /// <summary>Gives the focus to <paramref name="control"/> (a screen's first focus), or to none; a control in a scroll list is scrolled into view.</summary>
    public void Select(Selectable? control)
    {
        Selected = control;
        if (control.Exists())
        {
            ScrollReveal.Reveal(control);
        }
    }

    internal void Step()
    {
        var input = _ui.Context.Input;
        if (input.PointerPressed && _ui.Hovered is { } hovered)
        {
            Selected = hovered;
        }

        _actions.Clear();
        NavigationInput.Read(input, keyboard: _ui.Focused is null, _actions);
        for (var i = 0; i < _actions.Count; i++)
        {
            Apply(_actions[i]);
        }
    }

    internal void EmitFocusRing(DrawList list)
    {
        if (!RingRect(out var rect))
        {
            return;
        }

        var edge = new Color(0.1f, 0.05f, 0.02f, 0.85f);
        EmitFrame(list, rect, RingGapPixels + RingThicknessPixels + RingEdgePixels, RingThicknessPixels + (2f * RingEdgePixels), edge);
        EmitFrame(list, rect, RingGapPixels + RingThicknessPixels, RingThicknessPixels, RingColor);
    }

    // The selection's screen rect while the ring shows.
    private bool RingRect(out Rect rect)
    {
        rect = default;
        return !Suspended && _ui.Context.Input.LastDevice != InputDevice.Pointer && _candidates.IsReachable(Selected, out rect);
    }

    private void Apply(NavigationAction action)
    {
        switch (action)
        {
            case NavigationAction.Cancel:
                Cancel.Raise();
                return;
            case NavigationAction.Menu:
                Menu.Raise();
                return;
        }

        if (Suspended)
        {
            return;
        }

        _candidates.Gather();
        var controls = _candidates.Controls;
        var current = Selected is null ? -1 : controls.IndexOf(Selected);
        if (current < 0)
        {
            if (controls.Count > 0)
            {
                Select(controls[0]);
            }

            return;
        }

        switch (action)
        {
            case NavigationAction.Submit:
                Press(controls[current]);
                break;
            case NavigationAction.Next:
                Select(controls[(current + 1) % controls.Count]);
                break;
            case NavigationAction.Previous:
                Select(controls[(current + controls.Count - 1) % controls.Count]);
                break;
            default:
                if (!(Selected is Slider slider && TryAdjust(slider, action)))
                {
                    Move(current, action);
                }

                break;
        }
    }

    private void Move(int current, NavigationAction direction)
    {
        var controls = _candidates.Controls;
        if (controls[current].Object.GetComponent<NavigationNeighbours>()?.Towards(direction) is { } named && controls.Contains(named))
        {
            Select(named);
            return;
        }

        var next = NavigationSearch.Nearest(_candidates.Rects[current], direction, _candidates.Rects);
        if (next >= 0)
        {
            Select(controls[next]);
        }
    }

    private void Press(Selectable control)
    {
        switch (control)
        {
            case IClickHandler clickable:
                _pressEvent.PressHit = control.Object;
                clickable.OnClick(_pressEvent);
                break;
            case TextInput text:
                _ui.SetFocus(text);
                break;
        }
    }

    // A slider takes the two directions along its track; the other two still move the focus.
    private static bool TryAdjust(Slider slider, NavigationAction direction)
    {
        var sign = (slider.Direction, direction) switch
        {
            (SliderDirection.LeftToRight, NavigationAction.Right) or (SliderDirection.RightToLeft, NavigationAction.Left)
                or (SliderDirection.BottomToTop, NavigationAction.Up) or (SliderDirection.TopToBottom, NavigationAction.Down) => 1f,
            (SliderDirection.LeftToRight, NavigationAction.Left) or (SliderDirection.RightToLeft, NavigationAction.Right)
                or (SliderDirection.BottomToTop, NavigationAction.Down) or (SliderDirection.TopToBottom, NavigationAction.Up) => -1f,
            _ => 0f,
        };
        if (sign == 0f)
        {
            return false;
        }

        var step = (slider.MaxValue - slider.MinValue) * SliderStepShare;
        if (slider.WholeNumbers)
        {
            step = MathF.Max(1f, MathF.Round(MathF.Abs(step))) * MathF.Sign(step);
        }

        slider.Value += sign * step;
        return true;
    }

    // Four bars around the rect: outset pixels outside it, thickness pixels wide.
    private static void EmitFrame(DrawList list, Rect rect, float outset, float thickness, Color color)
    {
        var min = rect.Min - new Vector2(outset);
        var max = rect.Max + new Vector2(outset);
        Bar(list, min, new(max.X, min.Y + thickness), color);
        Bar(list, new(min.X, max.Y - thickness), max, color);
        Bar(list, new(min.X, min.Y + thickness), new(min.X + thickness, max.Y - thickness), color);
        Bar(list, new(max.X - thickness, min.Y + thickness), new(max.X, max.Y - thickness), color);
    }

    private static void Bar(DrawList list, Vector2 min, Vector2 max, Color color) =>
        list.Add(DrawQuad.Axis(null, min, max, Vector2.Zero, Vector2.One, color));
}
