/*
 * Turns pointer positions and assigned numbers into one stored value and mirrors it in the anchors
 * of the fill and the handle. Press, drag start and drag share SetFromPointer, which measures the
 * point along the track and assigns NormalizedValue. That property, Value and both range setters
 * end in SetValue, the one place that writes _value. SetValue clamps, rounds if asked, redraws and
 * only then notifies, so a listener sees the finished state.
 */
using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Input;

namespace WheelStall.Engine.Ui.Widgets;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing on the
/// track or dragging along it (the drag stays with the slider even inside a scroll view). The fill
/// rect's far anchor and the handle's anchors follow the value. Setting a different value raises
/// <see cref="ValueChanged"/>; the track is the handle's parent, else the fill's parent, else the slider.
/// </summary>
public sealed class Slider : Selectable, IDragStartHandler, IDragHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;

    public RectTransform? FillRect { get; set; }

    public RectTransform? HandleRect { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public bool WholeNumbers { get; set; }

    public ValueEvent<float> ValueChanged { get; private set; } = new();

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            // Re-clamps the value to the new range, so changing a limit can raise ValueChanged.
            // From the defaults, MinValue 10 moves the value from 0 to 1, and MaxValue 20 then
            // moves it to 10: two notifications.
            SetValue(_value, true);
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            SetValue(_value, true);
        }
    }

    public float Value
    {
        get => _value;
        set => SetValue(value, true);
    }

    /// <summary>The value as a share of the range, 0 at the start of the track and 1 at its end.</summary>
    public float NormalizedValue
    {
        // Equal limits would divide by zero, so they read as 0. Swapped limits still work: from 10
        // to 0, the value 7.5 gives -2.5 / -10 = 0.25.
        get => _maxValue == _minValue ? 0f : Math.Clamp((_value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => Value = _minValue + ((_maxValue - _minValue) * Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float value) => SetValue(value, false);

    public override void OnPress(PointerEvent e)
    {
        base.OnPress(e);
        SetFromPointer(e);
    }

    public void OnDragStart(PointerEvent e) => SetFromPointer(e);

    public void OnDrag(PointerEvent e) => SetFromPointer(e);

    protected internal override void OnCloned(CloneMap map) => ValueChanged = new ValueEvent<float>();

    protected override void OnEnable()
    {
        base.OnEnable();
        // Assigning FillRect or HandleRect does not redraw, so the anchors are brought into line
        // here.
        UpdateVisuals();
    }

    private RectTransform Track => HandleRect?.ParentRect ?? FillRect?.ParentRect ?? Object.GetOrAddComponent<RectTransform>();

    private bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void SetFromPointer(PointerEvent e)
    {
        // The base press handler only records the press, so the value needs its own guard; it also
        // stops a drag whose slider is switched off midway.
        if (!IsInteractable())
        {
            return;
        }

        var track = Track;
        if (!track.ScreenPointToLocal(e.ScreenPosition, e.EventCamera, out var local))
        {
            return;
        }

        var rect = track.Rect;
        // Distance from the rect's low edge over its length, or 0 for a track without size. With X
        // -100, width 200 and local X -50, t is 0.25, which a reversed slider stores as 0.75.
        var t = Vertical
            ? (rect.Height <= 0f ? 0f : (local.Y - rect.Y) / rect.Height)
            : (rect.Width <= 0f ? 0f : (local.X - rect.X) / rect.Width);
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    private void SetValue(float value, bool notify)
    {
        // Sorted first because Math.Clamp throws when its minimum exceeds its maximum.
        var low = MathF.Min(_minValue, _maxValue);
        var high = MathF.Max(_minValue, _maxValue);
        var clamped = Math.Clamp(value, low, high);
        if (WholeNumbers)
        {
            clamped = MathF.Round(clamped);
        }

        if (clamped == _value)
        {
            // An unchanged value can still sit at a new share of the range after a limit moved, so
            // the anchors are redrawn.
            UpdateVisuals();
            return;
        }

        _value = clamped;
        UpdateVisuals();
        if (notify)
        {
            ValueChanged.Invoke(clamped);
        }
    }

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        var axis = Vertical ? 1 : 0;
        if (FillRect.Exists())
        {
            var min = FillRect.AnchorMin;
            var max = FillRect.AnchorMax;
            // A reversed fill is pinned to the high edge: t 0.25 spans anchors 0.75 to 1 instead
            // of 0 to 0.25.
            SetAxis(ref min, axis, Reversed ? 1f - t : 0f);
            SetAxis(ref max, axis, Reversed ? 1f : t);
            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }

        if (HandleRect.Exists())
        {
            var min = HandleRect.AnchorMin;
            var max = HandleRect.AnchorMax;
            var at = Reversed ? 1f - t : t;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else
        {
            v.Y = value;
        }
    }
}
