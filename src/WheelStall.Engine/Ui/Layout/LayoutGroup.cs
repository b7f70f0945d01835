using WheelStall.Engine.Core;

namespace WheelStall.Engine.Ui.Layout;

/// <summary>
/// Places its active children (those not ignoring layout) inside its rect minus the padding.
/// A layout pass first asks every group, deepest first, for its sizes along x, then lets every
/// group, outermost first, place its children along x; then the same along y (so wrapped text
/// knows its width before its height is asked). Placed children are anchored to the group's top-left.
/// </summary>
public abstract class LayoutGroup : Component, IUiElement
{
    private readonly float[] _totalMin = new float[2];
    private readonly float[] _totalPreferred = new float[2];
    private readonly float[] _totalFlexible = new float[2];
    private Padding _padding;
    private TextAnchor _childAlignment;
    private List<RectTransform> _children = [];
    private RectTransform? _rect;

    public Padding Padding
    {
        get => _padding;
        set => Set(ref _padding, value);
    }

    public TextAnchor ChildAlignment
    {
        get => _childAlignment;
        set => Set(ref _childAlignment, value);
    }

    public RectTransform RectTransform => _rect ??= Object.GetOrAddComponent<RectTransform>();

    public float TotalMin(int axis) => _totalMin[axis];

    public float TotalPreferred(int axis) => _totalPreferred[axis];

    public float TotalFlexible(int axis) => _totalFlexible[axis];

    /// <summary>The children the last pass placed, in sibling order.</summary>
    protected IReadOnlyList<RectTransform> LayoutChildren => _children;

    internal void Calculate(int axis)
    {
        if (axis == 0)
        {
            GatherChildren();
        }

        CalculateAlong(axis);
    }

    internal void Place(int axis) => PlaceAlong(axis);

    protected internal override void OnCloned(CloneMap map) => _children = [];

    protected abstract void CalculateAlong(int axis);

    protected abstract void PlaceAlong(int axis);

    protected void SetTotals(int axis, float min, float preferred, float flexible)
    {
        _totalMin[axis] = min;
        _totalPreferred[axis] = MathF.Max(min, preferred);
        _totalFlexible[axis] = flexible;
    }

    protected float PaddingAlong(int axis) => axis == 0 ? _padding.Horizontal : _padding.Vertical;

    /// <summary>0 for left/top, 0.5 for centre, 1 for right/bottom.</summary>
    protected float AlignmentAlong(int axis) => axis == 0 ? ((int)_childAlignment % 3) * 0.5f : ((int)_childAlignment / 3) * 0.5f;

    /// <summary>Where content of <paramref name="requiredSpace"/> (padding excluded) starts so it sits at the child alignment.</summary>
    protected float StartOffset(int axis, float requiredSpace)
    {
        var available = RectTransform.Size[axis] - PaddingAlong(axis);
        var start = axis == 0 ? _padding.Left : _padding.Top;
        return start + ((available - requiredSpace) * AlignmentAlong(axis));
    }

    /// <summary>Puts a child at <paramref name="position"/> from the group's left (x) or top (y) edge, sized when <paramref name="size"/> is given.</summary>
    protected static void SetChildAlong(RectTransform child, int axis, float position, float? size)
    {
        var min = child.AnchorMin;
        var max = child.AnchorMax;
        var edge = axis == 0 ? 0f : 1f;
        if (axis == 0)
        {
            min.X = max.X = edge;
        }
        else
        {
            min.Y = max.Y = edge;
        }

        child.AnchorMin = min;
        child.AnchorMax = max;
        var extent = size ?? child.Size[axis];
        if (size is { } set)
        {
            var delta = child.SizeDelta;
            if (axis == 0)
            {
                delta.X = set;
            }
            else
            {
                delta.Y = set;
            }

            child.SizeDelta = delta;
        }

        var anchored = child.AnchoredPosition;
        var pivot = child.Pivot;
        if (axis == 0)
        {
            anchored.X = position + (extent * pivot.X);
        }
        else
        {
            anchored.Y = -position - (extent * (1f - pivot.Y));
        }

        child.AnchoredPosition = anchored;
    }

    protected override void OnEnable() => UiSystem.MarkLayoutDirty(this);

    protected override void OnDisable() => UiSystem.MarkLayoutDirty(this);

    protected void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            UiSystem.MarkLayoutDirty(this);
        }
    }

    private void GatherChildren()
    {
        _children.Clear();
        var children = Object.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveInHierarchy && child.GetComponent<RectTransform>() is { } rect && !LayoutSizes.Ignores(child))
            {
                _children.Add(rect);
            }
        }
    }
}
