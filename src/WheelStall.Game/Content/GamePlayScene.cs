using WheelStall.Engine.Core;
using WheelStall.Engine.Ui;
using WheelStall.Ui;
using WheelStall.Wheel;

namespace WheelStall.Content;

/// <summary>The gameplay scene: the stall, its wheel, queue, goods and screens.</summary>
public static class GamePlayScene
{
    public const string CanvasName = "Canvas";
    public const string GamePlayPanelName = "Panel_GamePlay";

    public static void Build(Scene scene)
    {
        StallStageBuilder.BuildCamera(scene);
        StallStageBuilder.BuildStreet(scene);
        var wheel = StallStageBuilder.BuildWheel(scene);
        GoodsFloorBuilder.Build(scene);
        QueueStageBuilder.Build(scene);

        var canvas = scene.CreateObject(CanvasName);
        // One scale with the world's camera: the whole screen fits at any window shape.
        var screenCanvas = canvas.AddComponent<Canvas>();
        screenCanvas.RenderMode = CanvasRenderMode.ScreenOverlay;
        screenCanvas.FitsWholeReference = true;
        var panel = UiNodeBuilder.Stretched(canvas, GamePlayPanelName);

        // The wheel's entry, its per-frame driver and its overlay live on the screen's object.
        var bootstrap = panel.AddComponent<PrizeWheelPrototypeBootstrap>();
        panel.AddComponent<PrizeWheelPrototypeInput>();
        var overlayView = panel.AddComponent<PrizeWheelPrototypeUIView>();
        var overlay = WheelOverlayBuilder.Build(panel);
        var widgets = GamePlayScreenBuilder.Build(panel, overlay.StartPanel);
        GoodsPanelBuilder.Build(widgets.PrepareGoodsPanel);
        var placementCursor = PlacementCursorBuilder.Build(panel);
        var catalogPanel = CatalogPanelBuilder.Build(panel);
        CatalogPanelBuilder.AddController(panel);

        // Last, so the screen indexes every widget authored above; the settings dialog is the
        // canvas's own (drawn over the screen) and its buttons stay out of the screen's index.
        var screen = (Panel_GamePlay)panel.AddComponent(new Panel_GamePlay(widgets, catalogPanel, wheel.Root, bootstrap));
        screen.itemTemplate = GoodsItemTemplateBuilder.Build(scene.Context);
        screen.placementCursor = placementCursor;
        screen.npcTemplate = CustomerFigureBuilder.LoadTemplate(scene.Context.Resources);
        SoundCaptionsBuilder.Build(canvas);
        SettingsPanelBuilder.Build(canvas);

        // Once everything is built: the model and the flow are made here, for these parts.
        bootstrap.Compose(wheel, overlayView, overlay.Parts);

        // Before the scene's first frame, rather than in the first round's.
        SceneStartRehearsal.Run();
    }
}
