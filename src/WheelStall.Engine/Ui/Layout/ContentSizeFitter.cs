/*
 * Resizes its node's RectTransform to the size LayoutSizes reports, one axis per Fit call.
 * LayoutPass calls Fit once the groups are measured on that axis and before the node's own group
 * places its children, so group totals are current and the children see the fitted size. Changing
 * a mode, enabling or disabling only marks the layout dirty.
 */
using WheelStall.Engine.Core;

namespace WheelStall.Engine.Ui.Layout;

/// <summary>Sizes its own rect to its content's minimum or preferred size (a layout group's children, a label's text) on the chosen axes.</summary>
public sealed class ContentSizeFitter : Component, IUiElement
{
    private FitMode _horizontalFit;
    private FitMode _verticalFit;

    public FitMode HorizontalFit
    {
        get => _horizontalFit;
        set => Set(ref _horizontalFit, value);
    }

    public FitMode VerticalFit
    {
        get => _verticalFit;
        set => Set(ref _verticalFit, value);
    }

    internal void Fit(int axis)
    {
        var mode = axis == 0 ? _horizontalFit : _verticalFit;
        // A node without a RectTransform is skipped; none is added, unlike in LayoutGroup.
        if (mode == FitMode.Unconstrained || Object.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        var size = mode == FitMode.MinSize ? LayoutSizes.Min(rect, axis) : LayoutSizes.Preferred(rect, axis);
        if (axis == 0)
        {
            rect.SetWidth(size);
        }
        else
        {
            rect.SetHeight(size);
        }
    }

    protected override void OnEnable() => UiSystem.MarkLayoutDirty(this);

    protected override void OnDisable() => UiSystem.MarkLayoutDirty(this);

    private void Set(ref FitMode field, FitMode value)
    {
        if (field != value)
        {
            field = value;
            UiSystem.MarkLayoutDirty(this);
        }
    }
}
