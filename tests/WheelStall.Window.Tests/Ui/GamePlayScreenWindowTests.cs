using WheelStall.Content;
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Ui;
using WheelStall.Rules;
using WheelStall.Services;
using WheelStall.Ui;

namespace WheelStall.Window.Tests.Ui;

/// <summary>
/// The playable stall in a real window: goods preparation with the queue walked in, the
/// operation choice with the customers' bubbles, the glove's QTE and the settlement overlay.
/// Set WHEELSTALL_SHOTS to a folder to keep the captured frames.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GamePlayScreenWindowTests(SharedWindow window)
{
    [WindowFact]
    public void TheStallIsDrawnThroughOneVisitWithTheFlowButtonsAndTheSettlementOverlayOnScreen()
    {
        using var session = new WindowSession(window, BuildScene, 1920, 1080);
        DataAssetKinds.Register(session.Context.Resources);
        WheelWorldBuilder.RegisterTemplate(session.Context.Resources);
        session.Run(2);
        var screen = session.Context.Scenes.FindComponent<Panel_GamePlay>()!;
        var bootstrap = screen.prizeWheelPrototypeBootstrap!;
        Assert.True(session.RunUntil(() => !screen.npcQueueManager!.IsMovingQueue, 900), "the queue never arrived");
        screen.Actions.HandleAutoAssembleClicked();
        var prepare = session.Capture(ShotFile.Named("stall-prepare.png"));
        AssertDrawnOverBackdrop(prepare, screen, Panel_GamePlay.CompleteButtonId);

        screen.Actions.HandleCompleteClicked();
        var select = session.Capture(ShotFile.Named("stall-select.png"));
        AssertDrawnOverBackdrop(select, screen, Panel_GamePlay.PrepareGoodsButtonId);

        Assert.True(screen.TryStartLottery(screen.npcQueueManager!.FrontNpcData));
        Assert.True(session.RunUntil(() => bootstrap.Stall.CurrentPhase == PrizeWheelPrototypePhase.QteAdjusting, 900), "the spin never ended");
        session.Capture(ShotFile.Named("stall-qte.png"));

        Assert.True(session.RunUntil(() => bootstrap.Stall.CurrentPhase == PrizeWheelPrototypePhase.Settlement, 300), "the QTE never ended");
        var settlement = session.Capture(ShotFile.Named("stall-settlement.png"));
        Assert.True(screen.Settlement.isWaitingForSettlementPanelClose);
        AssertDrawnOverBackdrop(settlement, screen, Panel_GamePlay.SettlementCloseButtonId);
    }

    private static void BuildScene(Scene scene)
    {
        scene.CreateObject(nameof(MainAudioManager)).AddComponent<MainAudioManager>();
        GamePlayScene.Build(scene);
    }

    // The lantern-red, teal and gold skins are all far brighter in one channel than the night street.
    private static void AssertDrawnOverBackdrop(StbImageSharp.ImageResult frame, Panel_GamePlay screen, string widget)
    {
        var rect = screen.Object.FindDeep(widget)!.GetComponent<RectTransform>()!;
        var centre = UiSystem.Of(screen.Context)!.ScreenCentre(rect);
        var (r, g, b) = Pixels.At(frame, (int)(centre.X - (rect.Width * 0.3f)), (int)centre.Y);
        Assert.True(Math.Max(r, Math.Max(g, b)) > 120, $"no skinned button at {widget}: {(r, g, b)}");
    }
}
