namespace WheelStall.Engine.Ui.Layout;

/// <summary>
/// Lines its children up along one axis with <see cref="Spacing"/> between them. Along the line,
/// children get their preferred sizes (down to their minimums when space is short) and share any
/// spare space by their flexible sizes; across it they fill the group or keep their size,
/// aligned by the child alignment. Sizes are written only on axes the group controls.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _childControlWidth;
    private bool _childControlHeight;
    private bool _childForceExpandWidth = true;
    private bool _childForceExpandHeight = true;

    public float Spacing
    {
        get => _spacing;
        set => Set(ref _spacing, value);
    }

    /// <summary>The group sets its children's widths (else they keep theirs).</summary>
    public bool ChildControlWidth
    {
        get => _childControlWidth;
        set => Set(ref _childControlWidth, value);
    }

    public bool ChildControlHeight
    {
        get => _childControlHeight;
        set => Set(ref _childControlHeight, value);
    }

    /// <summary>Children count as flexible in width, so they stretch into spare space.</summary>
    public bool ChildForceExpandWidth
    {
        get => _childForceExpandWidth;
        set => Set(ref _childForceExpandWidth, value);
    }

    public bool ChildForceExpandHeight
    {
        get => _childForceExpandHeight;
        set => Set(ref _childForceExpandHeight, value);
    }

    /// <summary>1 when children line up top to bottom, 0 when left to right.</summary>
    protected abstract int MainAxis { get; }

    protected override void CalculateAlong(int axis)
    {
        var padding = PaddingAlong(axis);
        var across = axis != MainAxis;
        float min = padding, preferred = padding, flexible = 0f;
        var children = LayoutChildren;
        for (var i = 0; i < children.Count; i++)
        {
            ChildSizes(children[i], axis, out var childMin, out var childPreferred, out var childFlexible);
            if (across)
            {
                min = MathF.Max(childMin + padding, min);
                preferred = MathF.Max(childPreferred + padding, preferred);
                flexible = MathF.Max(childFlexible, flexible);
            }
            else
            {
                min += childMin + _spacing;
                preferred += childPreferred + _spacing;
                flexible += childFlexible;
            }
        }

        if (!across && children.Count > 0)
        {
            min -= _spacing;
            preferred -= _spacing;
        }

        SetTotals(axis, min, preferred, flexible);
    }

    protected override void PlaceAlong(int axis)
    {
        var size = RectTransform.Size[axis];
        var control = axis == 0 ? _childControlWidth : _childControlHeight;
        var alignment = AlignmentAlong(axis);
        var children = LayoutChildren;
        if (axis != MainAxis)
        {
            var inner = size - PaddingAlong(axis);
            for (var i = 0; i < children.Count; i++)
            {
                var child = children[i];
                ChildSizes(child, axis, out var min, out var preferred, out var flexible);
                // The minimum wins when it exceeds the cap (a child larger than the group keeps its size).
                var cap = flexible > 0f ? size : preferred;
                var space = inner < min ? min : MathF.Min(inner, cap);
                var start = StartOffset(axis, space);
                if (control)
                {
                    SetChildAlong(child, axis, start, space);
                }
                else
                {
                    SetChildAlong(child, axis, start + ((space - child.Size[axis]) * alignment), null);
                }
            }

            return;
        }

        var position = axis == 0 ? Padding.Left : Padding.Top;
        var surplus = size - TotalPreferred(axis);
        var perFlexible = 0f;
        if (surplus > 0f)
        {
            if (TotalFlexible(axis) == 0f)
            {
                position = StartOffset(axis, TotalPreferred(axis) - PaddingAlong(axis));
            }
            else
            {
                perFlexible = surplus / TotalFlexible(axis);
            }
        }

        var squeeze = TotalMin(axis) == TotalPreferred(axis) ? 0f : Math.Clamp((size - TotalMin(axis)) / (TotalPreferred(axis) - TotalMin(axis)), 0f, 1f);
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            ChildSizes(child, axis, out var min, out var preferred, out var flexible);
            var childSize = min + ((preferred - min) * squeeze) + (flexible * perFlexible);
            if (control)
            {
                SetChildAlong(child, axis, position, childSize);
            }
            else
            {
                SetChildAlong(child, axis, position + ((childSize - child.Size[axis]) * alignment), null);
            }

            position += childSize + _spacing;
        }
    }

    private void ChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        var control = axis == 0 ? _childControlWidth : _childControlHeight;
        var expand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        if (control)
        {
            min = LayoutSizes.Min(child, axis);
            preferred = LayoutSizes.Preferred(child, axis);
            flexible = LayoutSizes.Flexible(child, axis);
        }
        else
        {
            min = preferred = child.Size[axis];
            flexible = 0f;
        }

        if (expand)
        {
            flexible = MathF.Max(flexible, 1f);
        }
    }
}
