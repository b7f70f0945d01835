using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Ui.Widgets;

namespace WheelStall.Engine.Ui.Navigation;

/// <summary>
/// Scroll lists for navigation: a control scrolled out of its list's view still counts as
/// reachable while the list itself is, and selecting it scrolls the list the least distance that
/// shows it whole (along the list's scrolling axes only).
/// </summary>
internal static class ScrollReveal
{
    /// <summary>The scroll view <paramref name="control"/> lies in, if any.</summary>
    public static ScrollView? ListOf(Selectable control) => control.Object.Parent?.GetComponentInParent<ScrollView>();

    public static void Reveal(Selectable control)
    {
        if (ListOf(control) is not { Content: { } content } list || control.Object.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        var view = list.Viewport ?? list.Object.GetComponent<RectTransform>();
        if (view is null || content.Object.Parent?.Transform is not { } contentParent)
        {
            return;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var toView = view.Transform.WorldToLocal;
        var a = Vector3.Transform(corners[0], toView);
        var b = Vector3.Transform(corners[2], toView);
        var viewRect = view.Rect;
        var shift = new Vector2(
            list.Horizontal ? Into(MathF.Min(a.X, b.X), MathF.Max(a.X, b.X), viewRect.X, viewRect.Max.X) : 0f,
            list.Vertical ? Into(MathF.Min(a.Y, b.Y), MathF.Max(a.Y, b.Y), viewRect.Y, viewRect.Max.Y) : 0f);
        if (shift == Vector2.Zero)
        {
            return;
        }

        // The shift is in the view's units; the content moves in its parent's.
        var world = Vector3.TransformNormal(new Vector3(shift, 0f), view.Transform.LocalToWorld);
        var local = Vector3.TransformNormal(world, contentParent.WorldToLocal);
        list.StopMovement();
        content.AnchoredPosition += new Vector2(local.X, local.Y);
    }

    // How far a span must move to lie inside the view's span (its start first when it is the larger).
    private static float Into(float min, float max, float viewMin, float viewMax) =>
        min < viewMin ? viewMin - min : max > viewMax ? MathF.Max(viewMax - max, viewMin - min) : 0f;
}
