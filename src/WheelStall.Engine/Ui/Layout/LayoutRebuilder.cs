namespace WheelStall.Engine.Ui.Layout;

/// <summary>Lays a UI tree out at once instead of before the next routing or drawing, so sizes and order are right in the same frame.</summary>
public static class LayoutRebuilder
{
    /// <summary>Runs the layout of the whole canvas holding <paramref name="rect"/> (or of its top rect when it is on no canvas).</summary>
    public static void ForceRebuild(RectTransform rect)
    {
        if (Canvas.RootOf(rect.Object) is { } canvas)
        {
            canvas.RebuildLayout();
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
