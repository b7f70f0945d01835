/*
 * Compares two frames of one window, before and after the wheel is stocked, and expects pixels to
 * differ where goods and list icons are drawn. BuildScene prepares the gameplay screen and its
 * goods panel. The test then enters prize placement, captures the empty frame, fills the wheel,
 * drops one extra item and captures again. Sample positions come from the live camera and UI, so
 * they follow the layout instead of being fixed numbers.
 */
using System.Numerics;
using WheelStall.Content;
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui;
using WheelStall.Goods;
using WheelStall.Services;
using WheelStall.Wheel;

namespace WheelStall.Window.Tests.Goods;

/// <summary>
/// Goods preparation in a real window: the goods list at the bottom left, the wheel stocked in
/// one go with every item fitted inside its slot, and one item dropped beside the wheel coming to
/// rest on the counter. Set WHEELSTALL_SHOTS to a folder to keep the captured frame.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GoodsSceneWindowTests(SharedWindow window)
{
    private const string PrepareGoodsPanelName = "Panel_准备商品";

    [WindowFact]
    public void StockedGoodsAreDrawnOnTheirSlotsAndTheListShowsItsIcons()
    {
        using var session = new WindowSession(window, BuildScene, 1920, 1080);
        DataAssetKinds.Register(session.Context.Resources);
        WheelWorldBuilder.RegisterTemplate(session.Context.Resources);
        session.Run(2);
        var context = session.Context;
        var bootstrap = context.Scenes.FindComponent<PrizeWheelPrototypeBootstrap>()!;
        var screen = context.Scenes.ActiveScene.FindDeep(GamePlayScene.GamePlayPanelName)!;
        var goods = screen.GetComponent<PrepareGoodsRuntimePanel>() ?? screen.AddComponent<PrepareGoodsRuntimePanel>();
        // The frames already run may have initialised the panel, so it is set up here only if that
        // has not happened.
        if (!goods.IsInitialized)
        {
            goods.Initialize(bootstrap.Slots, GoodsItemTemplateBuilder.Build(context), screen.FindDeep(PrepareGoodsPanelName), null);
        }

        Assert.True(bootstrap.BeginPrizePlacement());
        goods.ResetForPrepare();
        session.Run(2);
        var camera = Camera.Main(context)!;
        // Taken after placement has begun and the panel is reset, so that the later differences
        // come from the goods and not from the change of phase.
        var empty = session.Capture("goods-empty.png");

        Assert.True(bootstrap.AutoAssembleFullWheel());
        // RuntimeItems, read below for slots and the loose item, is rebuilt only after the wheel
        // has been filled.
        goods.RebuildRuntimeItemsFromWheel();
        var loosePrize = goods.InventoryButtons.Select(b => b.Prize!).First(p => !p.IsMissPrize);
        var drop = ScreenPoint(camera, new Vector3(6.6f, 0.5f, 0f));
        // The drag starts and ends at the same point, so the item is let go at world (6.6, 0.5).
        // The 150 frames that follow give it time to fall to the height checked below.
        goods.BeginInventoryDrag(loosePrize, new Vector2(drop.X, drop.Y))!.Release(new Vector2(drop.X, drop.Y));
        session.Run(150);
        var stocked = session.Capture(ShotFile.Named("goods-stocked-1920x1080.png"));

        var changed = 0;
        foreach (var item in goods.RuntimeItems.Where(i => i.PlacedSlotIndex >= 0))
        {
            var at = ScreenPoint(camera, new Vector3(item.LastSlotFit!.Value.TargetVisualCenter, 0f));
            // An item whose centre pixel happens to match the empty wheel adds 0, so three changes
            // are asked for and not one for each item.
            changed += Pixels.At(empty, at.X, at.Y) != Pixels.At(stocked, at.X, at.Y) ? 1 : 0;
        }

        Assert.True(changed >= 3, "too few slots show their goods: " + changed);
        // Single also fails when a second item is lying loose.
        var loose = goods.RuntimeItems.Single(i => i.PlacedSlotIndex < 0);
        Assert.InRange(loose.Transform.Position.Y, -3.4f, -2f);
        var firstIcon = UiSystem.Of(context)!.ScreenCentre(goods.InventoryButtons[1].Object.FindDeep("Icon")!.GetComponent<RectTransform>()!);
        Assert.NotEqual(Pixels.At(empty, (int)firstIcon.X, (int)firstIcon.Y), Pixels.At(stocked, (int)firstIcon.X, (int)firstIcon.Y));
    }

    private static void BuildScene(Scene scene)
    {
        scene.CreateObject(nameof(MainAudioManager)).AddComponent<MainAudioManager>();
        GamePlayScene.Build(scene);
        var screen = scene.FindDeep(GamePlayScene.GamePlayPanelName)!;
        var prepare = screen.FindDeep(PrepareGoodsPanelName) ?? UiNodeBuilder.Stretched(screen, PrepareGoodsPanelName);
        // Builds the list only where its root is missing, so a panel that already has one does not
        // get a second.
        if (prepare.FindDeep(PrepareGoodsRuntimePanel.GoodsListRootName) is null)
        {
            GoodsPanelBuilder.Build(prepare);
        }
    }

    private static (int X, int Y) ScreenPoint(Camera camera, Vector3 world)
    {
        var screen = camera.WorldToScreenPoint(world);
        return ((int)MathF.Round(screen.X), (int)MathF.Round(screen.Y));
    }
}
