using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Text;
using WheelStall.Engine.Ui.Widgets;
using static WheelStall.Content.UiNodeBuilder;

namespace WheelStall.Content;

/// <summary>
/// The menus' shared pieces in the night-market skin: a dimmed full-screen backdrop that swallows
/// clicks, the paper dialog with its lacquer-red title plate, skinned text buttons with an optional
/// white icon, and a labelled volume slider.
/// </summary>
public static class MenuWidgetBuilder
{
    public static readonly Color Ink = StallPalette.Ink;
    public static readonly Color PaperInk = StallPalette.PaperInk;
    public static readonly Color Shadow = StallPalette.TextShadow;
    private static readonly Color GoldShadow = StallPalette.GoldShadow;
    private static readonly Color Dim = StallPalette.MenuDim;

    public const string GoldSkin = ResourcePaths.UiButtonGold;
    public const string RedSkin = ResourcePaths.UiButtonPrimary;
    public const string TealSkin = ResourcePaths.UiButtonSecondary;

    /// <summary>A dim layer over the whole screen; it takes pointer hits so nothing behind a dialog reacts.</summary>
    public static SceneObject Backdrop(SceneObject parent, string name)
    {
        var node = Stretched(parent, name);
        Image(node, null, Dim, hitTarget: true);
        return node;
    }

    /// <summary>A centred paper dialog with a title plate across its top edge.</summary>
    public static SceneObject Dialog(SceneObject parent, string name, Vector2 size, string title)
    {
        var resources = parent.Scene.Context.Resources;
        var dialog = Rect(parent, name, Center, Center, Vector2.Zero, size);
        Image(dialog, resources.Load<Sprite>(ResourcePaths.UiPanel), Color.White, ImageType.Sliced, hitTarget: true);
        var plate = Rect(dialog, "标题牌", TopCenter, Center, new Vector2(0f, -6f), new Vector2(380f, 92f));
        Image(plate, resources.Load<Sprite>(RedSkin), Color.White, ImageType.Sliced);
        ShadowedLabel(plate, "标题", title, 44f, Ink);
        return dialog;
    }

    /// <summary>A skinned button named by its control id, its caption centred (right of the icon when there is one).</summary>
    public static Button TextButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string skin, string caption, float fontSize, string? iconPath = null)
    {
        var resources = parent.Scene.Context.Resources;
        var node = Rect(parent, name, anchor, Center, position, size);
        var image = Image(node, resources.Load<Sprite>(skin), Color.White, ImageType.Sliced, hitTarget: true);
        var button = node.AddComponent<Button>();
        button.TargetGraphic = image;

        var textInset = 0f;
        if (iconPath is not null)
        {
            var iconSize = MathF.Min(size.Y * 0.62f, 72f);
            var icon = Rect(node, "图标", new Vector2(0f, 0.5f), Center, new Vector2((iconSize * 0.5f) + 30f, 3f), new Vector2(iconSize, iconSize));
            Image(icon, resources.Load<Sprite>(iconPath), Color.White);
            textInset = iconSize + 18f;
        }

        var captionNode = Stretched(node, "文字");
        captionNode.GetComponent<RectTransform>()!.Stretch(textInset, 6f, 0f, 0f);
        // Cream on the gold skin is hard to read, so gold buttons get dark ink with a light edge.
        var onGold = skin == GoldSkin;
        ShadowedLabel(captionNode, "文字_前景", caption, fontSize, onGold ? PaperInk : Ink, onGold ? GoldShadow : Shadow);
        return button;
    }

    /// <summary>A round gold button carrying only a white icon.</summary>
    public static Button IconButton(SceneObject parent, string name, Vector2 anchor, Vector2 position, float diameter, string iconPath, string spritePath = ResourcePaths.UiButtonRound)
    {
        var resources = parent.Scene.Context.Resources;
        var node = Rect(parent, name, anchor, Center, position, new Vector2(diameter, diameter));
        var image = Image(node, resources.Load<Sprite>(spritePath), Color.White, hitTarget: true);
        var button = node.AddComponent<Button>();
        button.TargetGraphic = image;
        if (iconPath.Length > 0)
        {
            var icon = Rect(node, "图标", Center, Center, new Vector2(0f, 2f), new Vector2(diameter * 0.6f, diameter * 0.6f));
            Image(icon, resources.Load<Sprite>(iconPath), Color.White);
        }

        return button;
    }

    /// <summary>An icon and a caption on the left, a 0..1 slider on the right; the slider's node carries its control id.</summary>
    public static Slider VolumeRow(SceneObject parent, string sliderName, Vector2 position, string iconPath, string caption, float initialValue)
    {
        var resources = parent.Scene.Context.Resources;
        var row = Rect(parent, "行_" + sliderName, TopCenter, TopCenter, position, new Vector2(620f, 80f));
        var badge = Rect(row, "图标底", new Vector2(0f, 0.5f), Center, new Vector2(40f, 0f), new Vector2(76f, 76f));
        Image(badge, resources.Load<Sprite>(ResourcePaths.UiButtonRound), Color.White);
        Image(Rect(badge, "图标", Center, Center, new Vector2(0f, 2f), new Vector2(46f, 46f)), resources.Load<Sprite>(iconPath), Color.White);
        Label(Rect(row, "名称", new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(92f, 0f), new Vector2(110f, 60f)), caption, 34f, TextAnchor.MiddleLeft, PaperInk, FontStyle.Bold);

        var track = Rect(row, sliderName, new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(380f, 34f));
        Image(track, resources.Load<Sprite>(ResourcePaths.UiSliderTrack), Color.White, ImageType.Sliced, hitTarget: true);
        var fillArea = Stretched(track, "Fill Area");
        var fill = Stretched(fillArea, "Fill");
        Image(fill, resources.Load<Sprite>(ResourcePaths.UiSliderFill), Color.White, ImageType.Sliced);
        var handle = Rect(fillArea, "Handle", new Vector2(0f, 0.5f), Center, Vector2.Zero, new Vector2(62f, 62f));
        Image(handle, resources.Load<Sprite>(ResourcePaths.UiSliderHandle), Color.White, hitTarget: true);

        var slider = track.AddComponent<Slider>();
        slider.Transition = SelectionTransition.None;
        slider.FillRect = fill.GetComponent<RectTransform>();
        slider.HandleRect = handle.GetComponent<RectTransform>();
        slider.SetValueWithoutNotify(initialValue);
        return slider;
    }

    /// <summary>A caption with a soft drop shadow under it, filling <paramref name="parent"/>.</summary>
    public static Label ShadowedLabel(SceneObject parent, string name, string text, float fontSize, Color color, Color? shadowColor = null)
    {
        var shadow = Stretched(parent, name + "_阴影");
        shadow.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(2f, -3f);
        Label(shadow, text, fontSize, TextAnchor.MiddleCenter, shadowColor ?? Shadow, FontStyle.Bold);
        return Label(Stretched(parent, name), text, fontSize, TextAnchor.MiddleCenter, color, FontStyle.Bold);
    }
}
