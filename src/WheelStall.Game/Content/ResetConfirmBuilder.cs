/*
 * Lays out the dialog as a root filling its parent, with a backdrop and a fixed-size box inside;
 * no click is wired here, the buttons only carry ids that Panel_ResetSaveConfirm declares.
 */
using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Text;
using WheelStall.Ui;
using static WheelStall.Content.MenuWidgetBuilder;
using static WheelStall.Content.UiNodeBuilder;

namespace WheelStall.Content;

/// <summary>The save-reset question "Panel_ResetSaveConfirm": what will be lost, then yes (red) or no (teal).</summary>
public static class ResetConfirmBuilder
{
    public const string PanelName = "Panel_ResetSaveConfirm";

    public static Panel_ResetSaveConfirm Build(SceneObject parent)
    {
        var root = Stretched(parent, PanelName);
        root.AddComponent<CanvasGroup>();
        Backdrop(root, "遮罩");
        var dialog = Dialog(root, "重置存档_对话框", new Vector2(720f, 460f), "重置存档");

        // Spans 86 to 276 units below the dialog's top; Label ends overflowing text with an
        // ellipsis, so longer wording needs more height.
        var question = Rect(dialog, "提示", TopCenter, TopCenter, new Vector2(0f, -86f), new Vector2(600f, 190f));
        var text = Label(question, "确定要重置存档吗？\n金币、收藏品和手套升级都会清空，\n并且无法恢复。", 32f, TextAnchor.MiddleCenter, PaperInk);
        text.LineSpacing = 1.25f;

        // Centres 300 apart and widths of 250 leave a 50-unit gap between the buttons.
        TextButton(dialog, Panel_ResetSaveConfirm.ConfirmButtonId, BottomCenter, new Vector2(-150f, 100f), new Vector2(250f, 100f), RedSkin, "确定重置", 34f);
        TextButton(dialog, Panel_ResetSaveConfirm.CancelButtonId, BottomCenter, new Vector2(150f, 100f), new Vector2(250f, 100f), TealSkin, "取消", 34f);

        // Added once both buttons exist; the root is returned active, so hiding it is up to the
        // caller.
        return root.AddComponent<Panel_ResetSaveConfirm>();
    }
}
