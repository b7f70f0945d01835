namespace WheelStall.Engine.Ui;

/// <summary>
/// The order a pointer meets canvases in: overlays first (drawn last, so on top), then the higher
/// sorting layer and order. The sort is a stable insertion sort, so ties keep their reverse
/// registration order and an already sorted list costs one pass.
/// </summary>
internal static class CanvasHitOrder
{
    public static void Sort(List<Canvas> canvases)
    {
        for (var i = 1; i < canvases.Count; i++)
        {
            var item = canvases[i];
            var j = i - 1;
            while (j >= 0 && HitsBefore(item, canvases[j]))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = item;
        }
    }

    private static bool HitsBefore(Canvas a, Canvas b)
    {
        var overlayA = a.RenderMode == CanvasRenderMode.ScreenOverlay;
        var overlayB = b.RenderMode == CanvasRenderMode.ScreenOverlay;
        if (overlayA != overlayB)
        {
            return overlayA;
        }

        if (a.SortingLayer != b.SortingLayer)
        {
            return a.SortingLayer > b.SortingLayer;
        }

        return a.SortingOrder > b.SortingOrder;
    }
}
