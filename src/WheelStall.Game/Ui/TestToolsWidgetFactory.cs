/*
 * Builds labels, buttons and a scrolling list in code, each as a new node under a parent the
 * caller passes in. Labels and buttons get their look from one shared text style, which reads the
 * font through a delegate, while the list holds no text and so needs no instance. Sizes are given
 * as preferred heights, so a layout group on the parent has to place the widgets. Click handlers
 * and list rows are left to the caller, who works on the returned button or content node.
 */
using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Layout;
using WheelStall.Engine.Ui.Text;
using WheelStall.Engine.Ui.Widgets;

namespace WheelStall.Ui;

/// <summary>Builds the test tools' plain widgets at run time, in the font of the coins text when it has one.</summary>
internal sealed class TestToolsWidgetFactory
{
    /// <summary>
    /// Shared by all labels from CreateTestLabel, so the name alone does not tell two of them
    /// apart; button captions are named "Text" instead.
    /// </summary>
    public const string LabelObjectName = "Text_测试工具";

    /// <summary>
    /// Used for both the button's image and its normal state, so a change here reaches both.
    /// </summary>
    private static readonly Color ButtonNormal = new(0.18f, 0.35f, 0.62f, 0.95f);
    private static readonly ColorBlock ButtonColors = ColorBlock.Default with
    {
        NormalColor = ButtonNormal,
        HighlightedColor = new Color(0.24f, 0.46f, 0.78f, 0.95f),
        PressedColor = new Color(0.12f, 0.26f, 0.48f, 0.95f),
        DisabledColor = new Color(0.22f, 0.22f, 0.22f, 0.55f),
    };

    /// <summary>
    /// Called again for each styled label, so the coins text need not exist yet when the factory is
    /// constructed.
    /// </summary>
    private readonly Func<Label> _coinsAmountText;

    public TestToolsWidgetFactory(Func<Label> coinsAmountText) => _coinsAmountText = coinsAmountText;

    public Label CreateTestLabel(string text, SceneObject parent, float fontSize, FontStyle fontStyle, float preferredHeight, bool enableWordWrapping)
    {
        var node = CreateNode(LabelObjectName, parent);
        node.AddComponent<LayoutElement>().PreferredHeight = preferredHeight;
        var label = node.AddComponent<Label>();
        label.Text = text;
        ApplyTestTextStyle(label, fontSize, fontStyle);
        label.Alignment = TextAnchor.MiddleCenter;
        label.WordWrap = enableWordWrapping;
        // Wrapped text that outgrows the height is cut off; a single line that outgrows the width
        // ends in an ellipsis.
        label.Overflow = enableWordWrapping ? TextOverflow.Truncate : TextOverflow.Ellipsis;
        label.RaycastTarget = false;
        return label;
    }

    public Button CreateTestButton(string objectName, string label, SceneObject parent, float preferredHeight)
    {
        var node = CreateNode(objectName, parent);
        var image = node.AddComponent<Image>();
        image.Color = ButtonNormal;
        var button = node.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = ButtonColors;
        node.AddComponent<LayoutElement>().PreferredHeight = preferredHeight;

        var textNode = parent.Scene.CreateObject("Text", node);
        textNode.AddComponent<RectTransform>().Stretch(8f, 2f, 8f, 2f);
        var text = textNode.AddComponent<Label>();
        text.Text = label;
        ApplyTestTextStyle(text, 17f, FontStyle.Normal);
        text.Alignment = TextAnchor.MiddleCenter;
        text.WordWrap = false;
        text.Overflow = TextOverflow.Ellipsis;
        // The caption lies over the button's image, so it must not catch the pointer itself.
        text.RaycastTarget = false;
        return button;
    }

    /// <summary>A vertical-only clamped scroll list; returns its "Content" node, the parent of the list's buttons.</summary>
    public static SceneObject CreateTestNpcList(SceneObject parent)
    {
        var list = CreateNode(Panel_GamePlay.TestNpcListName, parent);
        list.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.08f);
        list.AddComponent<LayoutElement>().PreferredHeight = 150f;

        var viewport = parent.Scene.CreateObject("Viewport", list);
        var viewportRect = viewport.AddComponent<RectTransform>();
        viewportRect.Stretch();
        viewport.AddComponent<Image>().Color = new Color(1f, 1f, 1f, 0.01f);
        viewport.AddComponent<Mask>().ShowGraphic = false;

        var content = parent.Scene.CreateObject("Content", viewport);
        var contentRect = content.AddComponent<RectTransform>();
        // Anchored to the viewport's top edge at full width with the pivot on top, so the content
        // grows downwards as rows are added.
        contentRect.AnchorMin = new Vector2(0f, 1f);
        contentRect.AnchorMax = new Vector2(1f, 1f);
        contentRect.Pivot = new Vector2(0.5f, 1f);
        contentRect.SizeDelta = Vector2.Zero;
        contentRect.AnchoredPosition = Vector2.Zero;
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.Padding = Padding.All(4f);
        layout.Spacing = 5f;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = false;
        // Height follows the rows: five of 30 give 4 + 5 × 30 + 4 × 5 + 4 = 178, more than the
        // list's 150, so it scrolls; four give 143 and fit.
        content.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        var scroll = list.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        scroll.Vertical = true;
        scroll.MovementType = ScrollMovement.Clamped;
        scroll.Viewport = viewportRect;
        scroll.Content = contentRect;
        return content;
    }

    /// <summary>The coins text's font when it has one, else the default font; white.</summary>
    public void ApplyTestTextStyle(Label label, float fontSize, FontStyle fontStyle)
    {
        // Copied once, so a label keeps this font if the coins text changes its own later.
        label.Font = _coinsAmountText().Font;
        label.FontSize = fontSize;
        label.FontStyle = fontStyle;
        label.Color = Color.White;
    }

    private static SceneObject CreateNode(string name, SceneObject parent)
    {
        var node = parent.Scene.CreateObject(name, parent);
        node.AddComponent<RectTransform>();
        return node;
    }
}
