using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Tweening;
using WheelStall.Engine.Ui;
using WheelStall.Services;
using WheelStall.Ui;
using static WheelStall.Content.MenuWidgetBuilder;
using static WheelStall.Content.UiNodeBuilder;

namespace WheelStall.Content;

/// <summary>
/// The main menu's screen: the title art over the night market and, on the plaza below it, the
/// start and continue buttons, the catalog button, and a row for settings, save reset and quit.
/// The dialogs are siblings above the menu, so the menu's own click handling never sees their
/// buttons; the menu's panel component is added last, once everything it looks up exists.
/// </summary>
public static class MainMenuBuilder
{
    public const string PanelName = "Panel_MainMenu";
    public const string TitleName = "Image_标题";
    public const string VersionName = "Text_版本";

    private const float TitleBreathScale = 1.03f;
    private const float TitleBreathSeconds = 1.8f;

    public static Panel_MainMenu Build(SceneObject canvas)
    {
        var menu = Stretched(canvas, PanelName);
        menu.AddComponent<CanvasGroup>();
        BuildTitle(menu);
        BuildButtons(menu);
        Label(Rect(menu, VersionName, BottomRight, BottomRight, new Vector2(-24f, 16f), new Vector2(300f, 36f)), "v" + GameVersion.Text, 24f, TextAnchor.LowerRight, Ink);

        var prompt = Rect(menu, InputPromptBuilder.PromptName, BottomLeft, BottomLeft, new Vector2(24f, 16f), new Vector2(640f, 48f));
        InputPromptBuilder.Build(prompt, InputPromptBuilder.MenuKeyboardText, InputPromptBuilder.MenuGamepadText, 24f);

        CatalogPanelBuilder.Build(canvas);
        SettingsPanelBuilder.Build(canvas);
        ResetConfirmBuilder.Build(canvas);
        CatalogPanelBuilder.AddController(menu);
        return menu.AddComponent<Panel_MainMenu>();
    }

    private static void BuildTitle(SceneObject menu)
    {
        var title = Rect(menu, TitleName, TopCenter, TopCenter, new Vector2(0f, -36f), new Vector2(900f, 360f));
        Image(title, menu.Scene.Context.Resources.Load<Sprite>(ResourcePaths.UiTitle), Color.White);

        // The sign breathes slowly, like a lantern in the wind.
        title.Transform.ScaleTo(new Vector3(TitleBreathScale, TitleBreathScale, 1f), TitleBreathSeconds).WithEase(Ease.InOutSine).LoopForever();
    }

    private static void BuildButtons(SceneObject menu)
    {
        var column = Rect(menu, "G-按钮", TopCenter, TopCenter, new Vector2(0f, -420f), new Vector2(560f, 600f));
        var wide = new Vector2(460f, 112f);
        TextButton(column, Panel_MainMenu.StartGameButtonId, TopCenter, new Vector2(0f, -60f), wide, GoldSkin, "开始游戏", 52f);
        TextButton(column, Panel_MainMenu.ContinueGameButtonId, TopCenter, new Vector2(0f, -190f), wide, RedSkin, "继续游戏", 46f);
        TextButton(column, Panel_MainMenu.CollectionCatalogButtonId, TopCenter, new Vector2(0f, -320f), wide, TealSkin, "收藏品图鉴", 44f, ResourcePaths.UiIconCatalog);

        var small = new Vector2(176f, 92f);
        TextButton(column, Panel_MainMenu.SettingButtonId, TopCenter, new Vector2(-190f, -446f), small, RedSkin, "设置", 34f, ResourcePaths.UiIconSettings);
        TextButton(column, Panel_MainMenu.ResetSaveButtonId, TopCenter, new Vector2(0f, -446f), small, RedSkin, "重置", 34f, ResourcePaths.UiIconRestart);
        TextButton(column, Panel_MainMenu.QuitGameButtonId, TopCenter, new Vector2(190f, -446f), small, RedSkin, "退出", 34f, ResourcePaths.UiIconExit);
    }
}
