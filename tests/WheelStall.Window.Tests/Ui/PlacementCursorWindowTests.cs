using WheelStall.Content;
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Input;
using WheelStall.Engine.Ui;
using WheelStall.Goods;
using WheelStall.Services;
using WheelStall.Ui;

namespace WheelStall.Window.Tests.Ui;

/// <summary>
/// Real keys on the gameplay screen at 1280 × 720: a good picked from the list by Enter stands on a
/// wheel slot under the placement cursor's arrow, with its hint line; with a pad as the last device
/// the hints name the pad's buttons; Enter places the good. Set WHEELSTALL_SHOTS to keep the frames.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PlacementCursorWindowTests(SharedWindow window)
{
    private const int Width = 1280;
    private const int Height = 720;

    [DesktopInputFact]
    public void AGoodPickedByKeysStandsOnASlotUnderTheCursorAndEnterPlacesIt()
    {
        using var session = new WindowSession(window, BuildScene, Width, Height);
        DataAssetKinds.Register(session.Context.Resources);
        WheelWorldBuilder.RegisterTemplate(session.Context.Resources);
        session.Run(2);
        var screen = session.Context.Scenes.FindComponent<Panel_GamePlay>()!;
        var bootstrap = screen.prizeWheelPrototypeBootstrap!;
        var goods = screen.prepareGoodsRuntimePanel!;
        var cursor = goods.PlacementCursor!;
        var ui = UiSystem.Of(session.Context)!;
        Assert.True(session.RunUntil(() => !screen.npcQueueManager!.IsMovingQueue, 900), "the queue never arrived");

        // The pointer rests in a corner of the window, which gives it the keyboard; then only keys are used.
        DesktopInput.Run("mousemove", "--window", DesktopInput.FindWindow(SharedWindow.Title), "5", "5");
        session.Run(2);
        Key("Right", () => ui.Navigation.Selected?.Object == goods.InventoryButtons[1].Object, session);
        var good = goods.InventoryButtons[1].Prize!;
        session.Capture(ShotFile.Named("goods-focus-keyboard-1280x720.png"));
        Key("Return", () => cursor.PickedPrize is not null, session);
        Key("Tab", () => cursor.SlotIndex == 1, session);
        session.Run(2);
        var frame = session.Capture(ShotFile.Named("placement-cursor-keyboard-1280x720.png"));

        var arrow = ui.ScreenCentre(session.Context.Scenes.ActiveScene.FindDeep(PlacementCursorBuilder.ArrowName)!.GetComponent<RectTransform>()!);
        var (r, g, b) = Pixels.At(frame, (int)arrow.X, (int)arrow.Y);
        Assert.True(r > 200 && g > 120 && b < 120, $"no orange arrow at {arrow}: {(r, g, b)}");
        Assert.Equal(InputPromptBuilder.PlacementKeyboardText, Prompt(session).ShownText);

        // No pad can be plugged in here; the pad's presses are played headless. Its prompts are drawn the same.
        session.Context.Input.LastDevice = InputDevice.Gamepad;
        session.Run(2);
        session.Capture(ShotFile.Named("placement-cursor-pad-1280x720.png"));
        Assert.Equal(InputPromptBuilder.PlacementGamepadText, Prompt(session).ShownText);

        Key("Return", () => cursor.PickedPrize is null, session);
        session.Run(12);
        session.Capture(ShotFile.Named("placed-by-keyboard-1280x720.png"));
        Assert.Equal(good.Id, bootstrap.Stall.GetRuntimePrizeAtSlot(1)?.Id);
    }

    // Down and up in separate frames, as a person's key press spans several.
    private static void Key(string key, Func<bool> done, WindowSession session)
    {
        DesktopInput.Run("keydown", key);
        Assert.True(session.RunUntil(done), $"{key} did nothing");
        DesktopInput.Run("keyup", key);
        session.Run(2);
    }

    private static InputPrompt Prompt(WindowSession session) =>
        session.Context.Scenes.ActiveScene.FindDeep(PlacementCursorBuilder.PromptName)!.GetComponent<InputPrompt>()!;

    private static void BuildScene(Scene scene)
    {
        scene.CreateObject(nameof(MainAudioManager)).AddComponent<MainAudioManager>();
        GamePlayScene.Build(scene);
    }
}
