/*
 * Plays one spin on the gameplay screen with captions switched on and checks the caption plate at
 * two moments. A frame taken before the spin is the baseline, a second one shows the plate during
 * the spin, and the caption's text is read once the wheel has stopped. The steps follow the order
 * of a visit: the queue arrives, goods are assembled and completed, then the lottery starts for
 * the front customer.
 */
using WheelStall.Content;
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Ui;
using WheelStall.Rules;
using WheelStall.Services;
using WheelStall.Ui;

namespace WheelStall.Window.Tests.Ui;

/// <summary>
/// The caption line in a real window at 1280 × 720: drawn on its dark plate while the spin call
/// and then the stop call play, and not drawn before. WHEELSTALL_SHOTS keeps the frames.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class CaptionsWindowTests(SharedWindow window)
{
    [WindowFact]
    public void TheCaptionPlateIsDrawnWithTheSpinCallAndTheStopCall()
    {
        using var session = new WindowSession(window, scene =>
        {
            scene.CreateObject(nameof(MainAudioManager)).AddComponent<MainAudioManager>();
            GamePlayScene.Build(scene);
        }, 1280, 720);
        DataAssetKinds.Register(session.Context.Resources);
        WheelWorldBuilder.RegisterTemplate(session.Context.Resources);
        (PlayerOptions.Off with { Captions = true }).Write(session.Context.Settings);
        session.Run(2);
        var screen = session.Context.Scenes.FindComponent<Panel_GamePlay>()!;
        var bootstrap = screen.prizeWheelPrototypeBootstrap!;
        var plate = session.Context.Scenes.ActiveScene.FindDeep(SoundCaptionsBuilder.PlateName)!;
        var centre = UiSystem.Of(session.Context)!.ScreenCentre(plate.GetComponent<RectTransform>()!);
        var before = session.Capture(ShotFile.Named("captions-none-1280x720.png"));

        // The lottery below is started with the front customer's data, so the queue has to come to
        // rest first. The limit turns a queue that never settles into a failure instead of an
        // endless wait.
        Assert.True(session.RunUntil(() => !screen.npcQueueManager!.IsMovingQueue, 900), "the queue never arrived");
        screen.Actions.HandleAutoAssembleClicked();
        screen.Actions.HandleCompleteClicked();
        Assert.True(screen.TryStartLottery(screen.npcQueueManager!.FrontNpcData));
        session.Run(10);
        var spin = session.Capture(ShotFile.Named("captions-spin-1280x720.png"));
        Assert.True(plate.ActiveSelf);
        // ActiveSelf only tells that the plate's object is switched on. Comparing the same point,
        // 300 pixels left of the plate's centre, shows that the picture changed there as well.
        Assert.NotEqual(Pixels.At(before, (int)centre.X - 300, (int)centre.Y), Pixels.At(spin, (int)centre.X - 300, (int)centre.Y));

        Assert.True(session.RunUntil(() => bootstrap.Stall.CurrentPhase == PrizeWheelPrototypePhase.QteAdjusting, 900), "the spin never ended");
        session.Capture(ShotFile.Named("captions-stop-1280x720.png"));
        Assert.Equal("「停儿~」", screen.Scene.FindComponent<SoundCaptions>()!.Text);
    }
}
