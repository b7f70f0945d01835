using WheelStall.Engine.Core;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Widgets;
using WheelStall.Services;

namespace WheelStall.Ui;

/// <summary>
/// The main menu: starts or continues the game, opens the settings, the save-reset confirmation
/// and the collection catalog, and quits. Showing it (re)starts the menu music. The settings and
/// the confirmation are found in the loaded scenes when the menu is created and hidden; the
/// catalog's controller is taken from the scene or added to the menu's own object.
/// </summary>
public sealed class Panel_MainMenu : UIBasePanel
{
    public const string CollectionCatalogButtonId = "Button_收藏品图鉴";
    public const string CollectionCatalogPanelName = ScreenNames.CatalogPanel;
    public const string StartGameButtonId = "Button_开始游戏";
    public const string ContinueGameButtonId = "Button_继续游戏";
    public const string SettingButtonId = ScreenNames.SettingButton;
    public const string ResetSaveButtonId = "Button_重置存档";
    public const string QuitGameButtonId = "Button_退出游戏";

    private Panel_Setting? My_Panel_Setting;
    private Panel_ResetSaveConfirm? My_Panel_ResetSaveConfirm;
    private CollectionCatalogRuntimePanel? collectionCatalogRuntimePanel;
    private SceneObject? collectionCatalogPanel;
    private Func<bool>? menuHandler;

    /// <summary>The catalog controller the menu drives (for the scene and tests).</summary>
    public CollectionCatalogRuntimePanel? CollectionCatalog => collectionCatalogRuntimePanel;

    public override void Show()
    {
        base.Show();
        GameAudioPlayer.PlayBgm(GameAudioNames.MainMenuBgm);

        // Keys and pads start on the first button, so the focus is visible from the first frame.
        UiSystem.Of(Context)?.Navigation.Select(GetControl<Button>(StartGameButtonId));
    }

    protected override void OnCreate()
    {
        base.OnCreate();

        // Only an active settings panel is found; one authored inactive leaves "Button_设置" without effect.
        My_Panel_Setting = Context.Scenes.FindComponent<Panel_Setting>(includeInactive: false);
        My_Panel_Setting?.Object.SetActive(false);
        My_Panel_ResetSaveConfirm = Context.Scenes.FindComponent<Panel_ResetSaveConfirm>(includeInactive: true);
        My_Panel_ResetSaveConfirm?.Object.SetActive(false);
        EnsureCollectionCatalogRuntimePanel();
        menuHandler ??= OpenSettingsByMenuButton;
        UiSystem.Of(Context)?.Navigation.Menu.AddHandler(menuHandler);
    }

    protected override void OnDestroy()
    {
        if (menuHandler is not null)
        {
            UiSystem.Of(Context)?.Navigation.Menu.RemoveHandler(menuHandler);
        }

        base.OnDestroy();
    }

    protected override void OnButtonClick(string controlId)
    {
        base.OnButtonClick(controlId);
        if (controlId == StartGameButtonId)
        {
            Context.Scenes.Open(SceneNames.GamePlay);
        }

        if (controlId == ContinueGameButtonId)
        {
            Context.Scenes.Open(SceneNames.GamePlay);
        }

        if (controlId == SettingButtonId)
        {
            My_Panel_Setting?.Show();
        }

        if (controlId == ResetSaveButtonId)
        {
            My_Panel_ResetSaveConfirm?.Show();
        }

        if (controlId == CollectionCatalogButtonId)
        {
            collectionCatalogRuntimePanel?.ShowCatalog();
        }

        if (controlId == QuitGameButtonId)
        {
            Context.App.Quit();
        }
    }

    // Pad Start opens the settings here too, unless a dialog is already open.
    private bool OpenSettingsByMenuButton()
    {
        if (!Object.ActiveInHierarchy || My_Panel_Setting is not { Object.ActiveSelf: false }
            || My_Panel_ResetSaveConfirm is { Object.ActiveSelf: true }
            || collectionCatalogPanel is { ActiveSelf: true })
        {
            return false;
        }

        My_Panel_Setting.Show();
        return true;
    }

    private void EnsureCollectionCatalogRuntimePanel()
    {
        collectionCatalogPanel = FindSceneObject(CollectionCatalogPanelName);
        collectionCatalogRuntimePanel = Context.Scenes.FindComponent<CollectionCatalogRuntimePanel>(includeInactive: true)
            ?? Object.AddComponent<CollectionCatalogRuntimePanel>();
        collectionCatalogRuntimePanel.Initialize(collectionCatalogPanel, null);
    }

    private SceneObject? FindSceneObject(string objectName)
    {
        var scene = Object.Scene is { IsValid: true } own ? own : Context.Scenes.ActiveScene;
        foreach (var root in scene.RootObjects)
        {
            if (MainTransformUtility.FindDeepChild(root, objectName) is { } found)
            {
                return found;
            }
        }

        Log.Warning("[" + Object.Name + "] main menu scene object not found: " + objectName, Object);
        return null;
    }
}
