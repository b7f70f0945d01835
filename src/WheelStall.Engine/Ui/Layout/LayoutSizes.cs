using WheelStall.Engine.Core;
using WheelStall.Engine.Ui.Text;

namespace WheelStall.Engine.Ui.Layout;

/// <summary>
/// The minimum, preferred and flexible size of a node along an axis (0 = width, 1 = height), as
/// a layout group reads it: a layout element's set values win; otherwise the node's layout group
/// reports its children, a label its text and an image its sprite's native size.
/// </summary>
public static class LayoutSizes
{
    public static float Min(RectTransform rect, int axis) => Read(rect, axis, 0);

    public static float Preferred(RectTransform rect, int axis) => MathF.Max(Read(rect, axis, 0), Read(rect, axis, 1));

    public static float Flexible(RectTransform rect, int axis) => Read(rect, axis, 2);

    /// <summary>True when a layout group should leave the node out.</summary>
    public static bool Ignores(SceneObject node) => node.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true, IgnoreLayout: true };

    // kind: 0 min, 1 preferred, 2 flexible.
    private static float Read(RectTransform rect, int axis, int kind)
    {
        var node = rect.Object;
        if (node.GetComponent<LayoutElement>() is { IsActiveAndEnabled: true } element)
        {
            var set = (axis, kind) switch
            {
                (0, 0) => element.MinWidth,
                (1, 0) => element.MinHeight,
                (0, 1) => element.PreferredWidth,
                (1, 1) => element.PreferredHeight,
                (0, _) => element.FlexibleWidth,
                _ => element.FlexibleHeight,
            };
            if (set >= 0f)
            {
                return set;
            }
        }

        if (node.GetComponent<LayoutGroup>() is { IsActiveAndEnabled: true } group)
        {
            return kind switch
            {
                0 => group.TotalMin(axis),
                1 => group.TotalPreferred(axis),
                _ => group.TotalFlexible(axis),
            };
        }

        if (kind != 1)
        {
            return 0f;
        }

        if (node.GetComponent<Label>() is { IsActiveAndEnabled: true } label)
        {
            return axis == 0 ? label.PreferredWidth : label.PreferredHeight;
        }

        if (node.GetComponent<Image>() is { IsActiveAndEnabled: true } image)
        {
            return axis == 0 ? image.NativeSize.X : image.NativeSize.Y;
        }

        return 0f;
    }
}
