using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Layout;

namespace WheelStall.Ui;

/// <summary>How tall a grid's content must be to hold a number of cells, so the catalog's scroll view reaches its last row.</summary>
public static class CatalogGridSizing
{
    /// <summary>The fixed column count, else as many cells as the grid fits across the content's width (1 without a rect); never below 1.</summary>
    public static int ResolveColumnCount(GridLayoutGroup grid, RectTransform? content)
    {
        int columns;
        if (grid.Constraint == GridConstraint.FixedColumnCount)
        {
            columns = grid.ConstraintCount;
        }
        else if (content is not null)
        {
            // The grid's own count, so the content is sized for exactly the rows it lays out.
            columns = grid.ColumnsThatFit(content.Width);
        }
        else
        {
            columns = 1;
        }

        return Math.Max(columns, 1);
    }

    /// <summary>Rows of cells with the spacing between them and the top and bottom margins.</summary>
    public static float FittedHeight(GridLayoutGroup grid, int columns, int itemCount)
    {
        var rows = (itemCount + columns - 1) / columns;
        return (grid.CellSize.Y * rows) + grid.Padding.Top + grid.Padding.Bottom + (grid.Spacing.Y * Math.Max(rows - 1, 0));
    }
}
