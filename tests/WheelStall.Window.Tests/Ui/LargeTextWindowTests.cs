/*
 * Runs the menu and the gameplay screen with enlarged text and searches the active scene for
 * cut-off labels at each moment of interest. Both tests build a scene, call Enlarge before running
 * any frames, then bring up one state after another and pass each to Check. Check captures a frame
 * named after the moment and fails with the labels it found.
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
/// Text at 150 % in a real window at 1280 × 720: every label on the menu, its dialogs, the catalog
/// and the gameplay screen through a visit is drawn larger and none is cut off. WHEELSTALL_SHOTS
/// keeps the frames.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LargeTextWindowTests(SharedWindow window)
{
    /// <summary>
    /// Copied from Off with one property changed, so the other options keep their Off values.
    /// </summary>
    private static readonly PlayerOptions LargeText = PlayerOptions.Off with { TextSizePercent = 150 };

    [WindowFact]
    public void NoTextIsCutOffOnTheMenuItsDialogsAndTheCatalog()
    {
        using var session = new WindowSession(window, scene =>
        {
            scene.CreateObject(nameof(MainAudioManager)).AddComponent<MainAudioManager>();
            MainMenuScene.Build(scene);
        }, 1280, 720);
        Enlarge(session);
        session.Run(3);
        var scene = session.Context.Scenes.ActiveScene;
        Check(session, "menu");

        scene.FindDeep(SettingsPanelBuilder.PanelName)!.GetComponent<Panel_Setting>()!.Show();
        session.Run(2);
        Check(session, "settings");
        // Each dialog is hidden before the next is shown, so a check covers one dialog over the
        // menu and a failure belongs to the moment it names.
        scene.FindDeep(SettingsPanelBuilder.PanelName)!.GetComponent<Panel_Setting>()!.Hide();
        scene.FindDeep(ResetConfirmBuilder.PanelName)!.GetComponent<Panel_ResetSaveConfirm>()!.Show();
        session.Run(2);
        Check(session, "reset");
        scene.FindDeep(ResetConfirmBuilder.PanelName)!.GetComponent<Panel_ResetSaveConfirm>()!.Hide();

        scene.FindComponent<Panel_MainMenu>()!.CollectionCatalog!.ShowCatalog();
        session.Run(3);
        Check(session, "catalog");
    }

    [WindowFact]
    public void NoTextIsCutOffOnTheGameplayScreenThroughAVisit()
    {
        using var session = new WindowSession(window, scene =>
        {
            scene.CreateObject(nameof(MainAudioManager)).AddComponent<MainAudioManager>();
            GamePlayScene.Build(scene);
        }, 1280, 720);
        DataAssetKinds.Register(session.Context.Resources);
        WheelWorldBuilder.RegisterTemplate(session.Context.Resources);
        Enlarge(session);
        session.Run(2);
        var screen = session.Context.Scenes.FindComponent<Panel_GamePlay>()!;
        var bootstrap = screen.prizeWheelPrototypeBootstrap!;
        Assert.True(session.RunUntil(() => !screen.npcQueueManager!.IsMovingQueue, 900), "the queue never arrived");
        screen.Actions.HandleAutoAssembleClicked();
        Check(session, "prepare");

        screen.Actions.HandleCompleteClicked();
        Check(session, "select");
        Assert.True(screen.TryStartLottery(screen.npcQueueManager!.FrontNpcData));
        Assert.True(session.RunUntil(() => bootstrap.Stall.CurrentPhase == PrizeWheelPrototypePhase.QteAdjusting, 900), "the spin never ended");
        Check(session, "qte");
        // The test gives no input during the QTE, so the phase has to reach settlement by itself
        // within the limit.
        Assert.True(session.RunUntil(() => bootstrap.Stall.CurrentPhase == PrizeWheelPrototypePhase.Settlement, 300), "the QTE never ended");
        Check(session, "settlement");
    }

    /// <summary>
    /// Writes the options to the settings and also applies them to the running context. The
    /// assertion confirms that 150 percent reached the UI as a scale of 1.5; without it, the later
    /// checks could pass on text of normal size.
    /// </summary>
    private static void Enlarge(WindowSession session)
    {
        LargeText.Write(session.Context.Settings);
        LargeText.ApplyTo(session.Context);
        Assert.Equal(1.5f, UiSystem.Install(session.Context).TextScale);
    }

    private static void Check(WindowSession session, string moment)
    {
        // Captured before the search, so the frame for this moment has been taken even when the
        // assertion below fails.
        session.Capture(ShotFile.Named($"text-150-{moment}-1280x720.png"));
        var cut = TextCutOff.Find(session.Context.Scenes.ActiveScene);
        // Joins all the findings into one message, so a single run reports every label found at
        // this moment rather than only the first.
        Assert.True(cut.Count == 0, moment + ": " + string.Join("; ", cut));
    }
}
