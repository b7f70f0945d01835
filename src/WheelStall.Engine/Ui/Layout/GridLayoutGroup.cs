using System.Numerics;

namespace WheelStall.Engine.Ui.Layout;

/// <summary>
/// Children in cells of <see cref="CellSize"/>, row by row from the top-left, with
/// <see cref="Spacing"/> between cells: a fixed number of columns or rows, or as many columns as
/// the width holds. The grid as a whole sits in its rect by the child alignment.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    private Vector2 _cellSize = new(100f, 100f);
    private Vector2 _spacing;
    private GridConstraint _constraint;
    private int _constraintCount = 2;

    public Vector2 CellSize
    {
        get => _cellSize;
        set => Set(ref _cellSize, value);
    }

    public Vector2 Spacing
    {
        get => _spacing;
        set => Set(ref _spacing, value);
    }

    public GridConstraint Constraint
    {
        get => _constraint;
        set => Set(ref _constraint, value);
    }

    /// <summary>Columns (or rows) for the fixed constraints; at least 1.</summary>
    public int ConstraintCount
    {
        get => _constraintCount;
        set => Set(ref _constraintCount, Math.Max(1, value));
    }

    protected override void CalculateAlong(int axis)
    {
        var count = LayoutChildren.Count;
        if (axis == 0)
        {
            int minColumns, preferredColumns;
            switch (_constraint)
            {
                case GridConstraint.FixedColumnCount:
                    minColumns = preferredColumns = _constraintCount;
                    break;
                case GridConstraint.FixedRowCount:
                    minColumns = preferredColumns = CeilDiv(count, _constraintCount);
                    break;
                default:
                    minColumns = 1;
                    preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
                    break;
            }

            SetTotals(0, Extent(0, minColumns), Extent(0, preferredColumns), -1f);
            return;
        }

        var rows = _constraint switch
        {
            GridConstraint.FixedColumnCount => CeilDiv(count, _constraintCount),
            GridConstraint.FixedRowCount => _constraintCount,
            _ => CeilDiv(count, ColumnsThatFit()),
        };
        var height = Extent(1, rows);
        SetTotals(1, height, height, -1f);
    }

    protected override void PlaceAlong(int axis)
    {
        // Cells need both axes' counts, so they are placed once, in the vertical step.
        if (axis == 0)
        {
            return;
        }

        var children = LayoutChildren;
        var count = children.Count;
        if (count == 0)
        {
            return;
        }

        var columns = _constraint switch
        {
            GridConstraint.FixedColumnCount => _constraintCount,
            GridConstraint.FixedRowCount => CeilDiv(count, _constraintCount),
            _ => ColumnsThatFit(),
        };
        columns = Math.Clamp(columns, 1, count);
        var rows = CeilDiv(count, columns);
        var required = new Vector2(
            (columns * _cellSize.X) + ((columns - 1) * _spacing.X),
            (rows * _cellSize.Y) + ((rows - 1) * _spacing.Y));
        var startX = StartOffset(0, required.X);
        var startY = StartOffset(1, required.Y);
        for (var i = 0; i < count; i++)
        {
            var column = i % columns;
            var row = i / columns;
            SetChildAlong(children[i], 0, startX + ((_cellSize.X + _spacing.X) * column), _cellSize.X);
            SetChildAlong(children[i], 1, startY + ((_cellSize.Y + _spacing.Y) * row), _cellSize.Y);
        }
    }

    /// <summary>How many cells fit across the given width inside the padding, an exact fit included; at least 1.</summary>
    public int ColumnsThatFit(float width) =>
        Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + _spacing.X + 0.001f) / (_cellSize.X + _spacing.X)));

    private int ColumnsThatFit() => ColumnsThatFit(RectTransform.Width);

    private float Extent(int axis, int cells)
    {
        var cell = axis == 0 ? _cellSize.X : _cellSize.Y;
        var gap = axis == 0 ? _spacing.X : _spacing.Y;
        return PaddingAlong(axis) + ((cell + gap) * cells) - (cells > 0 ? gap : 0f);
    }

    private static int CeilDiv(int a, int b) => b <= 0 ? 0 : (a + b - 1) / b;
}
