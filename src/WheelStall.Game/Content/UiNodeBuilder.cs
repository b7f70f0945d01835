using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Text;

namespace WheelStall.Content;

/// <summary>Short calls for authoring UI nodes in scene builders: a placed rect, an image, a label.</summary>
public static class UiNodeBuilder
{
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopCenter = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 BottomCenter = new(0.5f, 0f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>A child with a rect anchored at one point of its parent: the pivot sits at that point plus <paramref name="position"/>.</summary>
    public static SceneObject Rect(SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var node = parent.Scene.CreateObject(name, parent);
        var rect = node.AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return node;
    }

    /// <summary>A child whose rect fills its parent, inset by <paramref name="inset"/> on every side.</summary>
    public static SceneObject Stretched(SceneObject parent, string name, float inset = 0f)
    {
        var node = parent.Scene.CreateObject(name, parent);
        node.AddComponent<RectTransform>().Stretch(inset, inset, inset, inset);
        return node;
    }

    /// <summary>An image that does not take pointer hits unless told to; a missing sprite draws the plain tint.</summary>
    public static Image Image(SceneObject node, Sprite? sprite, Color color, ImageType type = ImageType.Simple, bool hitTarget = false)
    {
        var image = node.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = color;
        image.Type = type;
        image.RaycastTarget = hitTarget;
        image.PreserveAspect = type == ImageType.Simple && sprite is not null;
        return image;
    }

    public static Label Label(SceneObject node, string text, float fontSize, TextAnchor alignment, Color color, FontStyle style = FontStyle.Normal)
    {
        var label = node.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = alignment;
        label.Color = color;
        label.FontStyle = style;
        label.RaycastTarget = false;
        label.Overflow = TextOverflow.Ellipsis;
        return label;
    }

    /// <summary>A horizontal bar: a sliced frame with a left-to-right filled image inside it.</summary>
    public static Image Bar(SceneObject frame, string fillName, Sprite? frameSprite, Sprite? fillSprite, float inset)
    {
        Image(frame, frameSprite, Color.White, ImageType.Sliced);
        var fill = Image(Stretched(frame, fillName, inset), fillSprite, Color.White, ImageType.Filled);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = 0;
        fill.FillAmount = 1f;
        return fill;
    }
}
