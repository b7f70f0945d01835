using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Ui;
using WheelStall.Ui;
using static WheelStall.Content.MenuWidgetBuilder;
using static WheelStall.Content.UiNodeBuilder;

namespace WheelStall.Content;

/// <summary>
/// The settings dialog "Panel_Setting" (used by the main menu and the gameplay screen): music and
/// effect sliders, the options for players who need them, back to the main menu, restart the
/// level, and a close button on the corner.
/// The panel's root fills its parent, dims what is behind and carries a canvas group.
/// </summary>
public static class SettingsPanelBuilder
{
    public const string PanelName = "Panel_Setting";

    /// <summary>Sliders start where the audio service starts: full volume.</summary>
    public const float AuthoredVolume = 1f;

    /// <summary>Builds the panel under <paramref name="parent"/> (a canvas or a stretched node) and returns it, active.</summary>
    public static Panel_Setting Build(SceneObject parent)
    {
        var root = Stretched(parent, PanelName);
        root.AddComponent<CanvasGroup>();
        Backdrop(root, "遮罩");
        var dialog = Dialog(root, "设置_对话框", new Vector2(760f, 560f + (PlayerOptionsRowsBuilder.RowCount * PlayerOptionsRowsBuilder.RowHeight)), "设置");

        VolumeRow(dialog, Panel_Setting.BgmSliderId, new Vector2(0f, -110f), ResourcePaths.UiIconMusic, "音乐", AuthoredVolume);
        VolumeRow(dialog, Panel_Setting.SfxSliderId, new Vector2(0f, -215f), ResourcePaths.UiIconSound, "音效", AuthoredVolume);

        PlayerOptionsRowsBuilder.Build(dialog, top: -305f);

        var divider = Rect(dialog, "分隔线", TopCenter, TopCenter, new Vector2(0f, -300f - (PlayerOptionsRowsBuilder.RowCount * PlayerOptionsRowsBuilder.RowHeight)), new Vector2(600f, 4f));
        Image(divider, null, new Color(0.75f, 0.45f, 0.3f, 0.45f));

        TextButton(dialog, Panel_Setting.BackToMainMenuButtonId, BottomCenter, new Vector2(-160f, 120f), new Vector2(290f, 104f), TealSkin, "返回主界面", 34f, ResourcePaths.UiIconHome);
        TextButton(dialog, Panel_Setting.RestartLevelButtonId, BottomCenter, new Vector2(160f, 120f), new Vector2(290f, 104f), RedSkin, "重启关卡", 34f, ResourcePaths.UiIconRestart);
        IconButton(dialog, Panel_Setting.CloseButtonId, TopRight, new Vector2(-18f, -18f), 92f, string.Empty, ResourcePaths.UiClose);

        return root.AddComponent<Panel_Setting>();
    }
}
