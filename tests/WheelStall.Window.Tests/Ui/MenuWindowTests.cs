using System.Numerics;
using WheelStall.Content;
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Ui;
using WheelStall.Services;
using WheelStall.Ui;

namespace WheelStall.Window.Tests.Ui;

/// <summary>
/// The main menu scene in a real window at 1280 × 720: the title plate and the start button are
/// drawn where they are laid out, and the catalog shows its owned goods over the dimmed menu.
/// Set WHEELSTALL_SHOTS to a folder to keep the captured frames (menu, settings, reset, catalog).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class MenuWindowTests(SharedWindow window)
{
    private const int Width = 1280;
    private const int Height = 720;

    [WindowFact]
    public void TheMenuDrawsItsTitleAndButtonsAndTheCatalogShowsTheOwnedGoods()
    {
        using var session = new WindowSession(window, BuildScene, Width, Height);
        DataAssetKinds.Register(session.Context.Resources);
        session.Run(3);
        var ui = UiSystem.Of(session.Context)!;
        var scene = session.Context.Scenes.ActiveScene;

        var menu = session.Capture(ShotFile.Named("menu-1280x720.png"));
        // Left of the caption, on the button's face.
        var start = Centre(ui, scene, Panel_MainMenu.StartGameButtonId);
        start.X -= 110;
        var (r, g, _) = Pixels.At(menu, start.X, start.Y);
        Assert.True(r > 200 && g > 120, $"no gold start button at {start}: {Pixels.At(menu, start.X, start.Y)}");

        scene.FindDeep(SettingsPanelBuilder.PanelName)!.GetComponent<Panel_Setting>()!.Show();
        session.Run(2);
        session.Capture(ShotFile.Named("menu-settings-1280x720.png"));
        scene.FindDeep(SettingsPanelBuilder.PanelName)!.GetComponent<Panel_Setting>()!.Hide();
        scene.FindDeep(ResetConfirmBuilder.PanelName)!.GetComponent<Panel_ResetSaveConfirm>()!.Show();
        session.Run(2);
        session.Capture(ShotFile.Named("menu-reset-1280x720.png"));
        scene.FindDeep(ResetConfirmBuilder.PanelName)!.GetComponent<Panel_ResetSaveConfirm>()!.Hide();

        var catalogController = scene.FindComponent<Panel_MainMenu>()!.CollectionCatalog!;
        catalogController.ShowCatalog();
        session.Run(3);
        var catalog = session.Capture(ShotFile.Named("catalog-1280x720.png"));
        Assert.NotEmpty(catalogController.GeneratedCells);

        // The first cell shows its goods' icon, not the plain cell paper behind it.
        var cell = catalogController.GeneratedCells[0];
        var icon = Round(Centre(ui, cell.FindDeep(CollectionCatalogRuntimePanel.ItemIconName)!));
        var edge = Round(Centre(ui, cell) + new Vector2(0f, -Height * 0.08f));
        Assert.NotEqual(Pixels.At(catalog, edge.X, edge.Y), Pixels.At(catalog, icon.X, icon.Y));
    }

    private static void BuildScene(Scene scene)
    {
        scene.CreateObject(nameof(MainAudioManager)).AddComponent<MainAudioManager>();
        MainMenuScene.Build(scene);
    }

    private static (int X, int Y) Centre(UiSystem ui, Scene scene, string name) => Round(Centre(ui, scene.FindDeep(name)!));

    private static Vector2 Centre(UiSystem ui, SceneObject node) => ui.ScreenCentre(node.GetComponent<RectTransform>()!);

    private static (int X, int Y) Round(Vector2 point) => ((int)MathF.Round(point.X), (int)MathF.Round(point.Y));
}
