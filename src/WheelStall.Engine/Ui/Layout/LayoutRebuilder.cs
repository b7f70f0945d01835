namespace WheelStall.Engine.Ui.Layout;

/// <summary>Lays a UI tree out at once instead of before the next routing or drawing, so sizes and order are right in the same frame.</summary>
public static class LayoutRebuilder
{
    /// <summary>
    /// Runs the layout <paramref name="rect"/> belongs to: its subtree and every parent whose layout
    /// group places it, on the canvas holding it (all of that canvas when all of it is waiting), or
    /// the tree under its top rect when it is on no canvas.
    /// </summary>
    public static void ForceRebuild(RectTransform rect)
    {
        if (Canvas.RootOf(rect.Object) is { } canvas)
        {
            canvas.RebuildLayout(rect.Object);
            return;
        }

        var top = rect;
        while (top.ParentRect is { } parent)
        {
            top = parent;
        }

        UiSystem.Install(rect.Context).RunLayout(top.Object);
    }
}
