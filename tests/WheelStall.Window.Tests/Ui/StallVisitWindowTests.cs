/*
 * Plays one stall visit through the real gameplay scene at each window size, entering each step by
 * the handler, button click or bootstrap call that starts it and then running frames until the
 * game has caught up. The phases depend on each other: the wheel is stocked before the spin, the
 * QTE ends before settlement, and the payment is made before the merchant replaces the front
 * customer. Checks mix game state with pixels and screen positions, so a correct state drawn
 * outside the window still fails.
 */
using System.Numerics;
using WheelStall.Content;
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Widgets;
using WheelStall.Queue;
using WheelStall.Rules;
using WheelStall.Services;
using WheelStall.Ui;

namespace WheelStall.Window.Tests.Ui;

/// <summary>
/// One visit drawn at three window shapes: preparation, the glove pushed against the wheel's
/// edge in the QTE, the payment's "+N", the merchant's shop and the catalog. Set WHEELSTALL_SHOTS
/// to a folder to keep the captured frames.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class StallVisitWindowTests(SharedWindow window)
{
    [WindowTheory]
    [InlineData(1280, 720)]
    [InlineData(1000, 750)]
    [InlineData(2560, 1080)]
    public void AVisitIsDrawnOnScreenFromPreparationToThePaymentThenTheMerchantAndTheCatalog(int width, int height)
    {
        var size = $"{width}x{height}";
        using var session = new WindowSession(window, BuildScene, width, height);
        DataAssetKinds.Register(session.Context.Resources);
        WheelWorldBuilder.RegisterTemplate(session.Context.Resources);
        session.Run(2);
        var screen = session.Context.Scenes.FindComponent<Panel_GamePlay>()!;
        var bootstrap = screen.prizeWheelPrototypeBootstrap!;
        var queue = screen.npcQueueManager!;
        var camera = Camera.Main(session.Context)!;
        // RunUntil runs a frame before each check, so the condition is never tested on the state
        // left by the previous step alone.
        Assert.True(session.RunUntil(() => !queue.IsMovingQueue, 900), "the queue never arrived");
        screen.Actions.HandleAutoAssembleClicked();
        session.Capture(ShotFile.Named($"visit-prepare-{size}.png"));

        screen.Actions.HandleCompleteClicked();
        Assert.True(screen.TryStartLottery(queue.FrontNpcData));
        Assert.True(session.RunUntil(() => bootstrap.Stall.CurrentPhase == PrizeWheelPrototypePhase.QteAdjusting, 900), "the spin never ended");
        // The long duration keeps the QTE from running out during the moves and the capture; the
        // timer is pushed to this same value further down to end it at once.
        bootstrap.Model!.Round.QteDuration = 30f;
        for (var i = 0; i < 6; i++)
        {
            bootstrap.MoveQteHand(new Vector2(1f, 0f));
        }

        var edge = session.Capture(ShotFile.Named($"visit-qte-edge-{size}.png"));
        // A negative index means that no slot lies under the hand, so this proves the six pushes
        // to the right left it on the wheel.
        Assert.True(bootstrap.WorldView!.FindSlotIndexAtQteHandPosition() >= 0, "the glove left the wheel");
        var fingertip = bootstrap.Model.Round.QteHandPosition + new Vector2(WheelWorldBuilder.GloveFingertipOffset.X, WheelWorldBuilder.GloveFingertipOffset.Y);
        // The sample point is 1.05 world units above the fingertip, where the fist is drawn; the
        // wheel centre only lends its depth.
        var fist = ScreenPoint(camera, bootstrap.Stall.WheelCenter, fingertip + new Vector2(0f, 1.05f));
        var (r, g, b) = Pixels.At(edge, fist.X, fist.Y);
        Assert.True(r > 170 && g < 120 && b < 120, $"no red glove at {fist} in {size}: {(r, g, b)}");

        bootstrap.Model.Round.QteTimer = bootstrap.Model.Round.QteDuration;
        Assert.True(session.RunUntil(() => bootstrap.Stall.CurrentPhase == PrizeWheelPrototypePhase.Settlement, 60), "the QTE never ended");
        session.Run(2);
        screen.Settlement.HandleSettlementPanelCloseButton();
        // Settlement is forced only when the customer is not already due to leave, so both
        // outcomes of the spin reach the wait for confirmation below.
        if (!bootstrap.Stall.ShouldCurrentNpcLeave)
        {
            screen.Actions.TryForceSettleLotteryFromButton();
        }

        Assert.True(session.RunUntil(() => queue.IsWaitingForSettlementConfirmation, 300), "the customer never waited to settle");
        var settle = queue.FrontNpcView!.Object.FindDeep(GameplayNpcView.SettlementButtonName)!.GetComponent<Button>()!;
        settle.Click.Invoke();
        // A few frames let the popup appear and move while it is still alive for the capture and
        // the search that follow.
        session.Run(12);
        var paid = session.Capture(ShotFile.Named($"visit-paid-{size}.png"));
        var popups = new List<SceneObject>();
        screen.Object.FindAllDeep(GamePlayMoneyPopups.PopupName, popups);
        // The search can also return inactive popups, so one has to be both active and centred
        // inside the window.
        Assert.Contains(popups, popup => popup.ActiveSelf && Inside(UiSystem.Of(session.Context)!.ScreenCentre(popup.GetComponent<RectTransform>()!), width, height));
        Assert.NotNull(paid);

        Assert.True(session.RunUntil(() => !queue.IsMovingQueue, 900), "the queue never stepped forward");
        bootstrap.TestTools.AddCoinsForTest(200);
        Assert.True(queue.TrySetFrontNpcForTest(bootstrap.TestTools.GetSelectableNpcsForTest().First(bootstrap.Customers.IsMerchantNpc)));
        session.Run(3);
        // The icon and the card looked up below carry the same suffix, so the click and the check
        // concern the same goods entry.
        var icon = queue.FrontNpcView!.Object.FindDeep(GameplayNpcView.WantedDialogIconName + "_1")!;
        icon.GetComponent<Button>()!.Click.Invoke();
        session.Run(6);
        session.Capture(ShotFile.Named($"visit-merchant-{size}.png"));
        var cards = new List<SceneObject>();
        queue.FrontNpcView!.Object.FindAllDeep(GameplayNpcMerchantGoodsCard.CardNamePrefix + "_1", cards);
        var card = Assert.Single(cards);
        Assert.True(card.ActiveInHierarchy);
        Assert.True(Inside(UiSystem.Of(session.Context)!.ScreenCentre(card.GetComponent<RectTransform>()!), width, height), $"the merchant's card is off the {size} window");

        screen.collectionCatalogRuntimePanel!.ShowCatalog();
        session.Run(2);
        session.Capture(ShotFile.Named($"visit-catalog-{size}.png"));
        Assert.NotEmpty(screen.collectionCatalogRuntimePanel.LockedCells);
    }

    private static void BuildScene(Scene scene)
    {
        scene.CreateObject(nameof(MainAudioManager)).AddComponent<MainAudioManager>();
        GamePlayScene.Build(scene);
    }

    /// <summary>
    /// The window's borders count as inside, and since callers pass a centre, an element may still
    /// overhang the edge.
    /// </summary>
    private static bool Inside(Vector2 point, int width, int height) => point.X >= 0 && point.Y >= 0 && point.X <= width && point.Y <= height;

    /// <summary>
    /// Only the Z of the plane argument is used: it gives the 2D point its depth before projection,
    /// and the result is rounded to the nearest pixel.
    /// </summary>
    private static (int X, int Y) ScreenPoint(Camera camera, Vector3 plane, Vector2 world)
    {
        var screen = camera.WorldToScreenPoint(new Vector3(world, plane.Z));
        return ((int)MathF.Round(screen.X), (int)MathF.Round(screen.Y));
    }
}
