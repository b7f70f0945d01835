using WheelStall.Content;
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Input;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Widgets;
using WheelStall.Services;
using WheelStall.Ui;

namespace WheelStall.Window.Tests.Ui;

/// <summary>
/// Real arrow keys on the main menu at 1280 × 720: the focus ring frames the first button from the
/// start and follows the selection down the column. Set WHEELSTALL_SHOTS to a folder to keep the frames.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class MenuFocusWindowTests(SharedWindow window)
{
    private const int Width = 1280;
    private const int Height = 720;

    [DesktopInputFact]
    public void TheMenuOpensWithAVisibleFocusRingOnItsFirstButtonAndTheArrowKeysMoveItDown()
    {
        using var session = new WindowSession(window, BuildScene, Width, Height);
        DataAssetKinds.Register(session.Context.Resources);
        session.Run(3);
        var ui = UiSystem.Of(session.Context)!;
        var windowId = DesktopInput.FindWindow(SharedWindow.Title);
        var navigation = ui.Navigation;

        // Before any input the menu shows its first focus.
        Assert.Equal(Panel_MainMenu.StartGameButtonId, navigation.Selected?.Object.Name);
        AssertRingAround(session, ui, Panel_MainMenu.StartGameButtonId);

        // The pointer rests in a corner of the window, which gives it the keyboard; then only keys are used.
        DesktopInput.Run("mousemove", "--window", windowId, "5", "5");
        session.Run(2);

        // Down and up in separate frames, as a person's key press spans several.
        DesktopInput.Run("keydown", "Down");
        Assert.True(session.RunUntil(() => navigation.Selected?.Object.Name == Panel_MainMenu.ContinueGameButtonId), $"selected {navigation.Selected?.Object.Name}");
        DesktopInput.Run("keyup", "Down");
        session.Run(2);
        AssertRingAround(session, ui, Panel_MainMenu.ContinueGameButtonId);
        Assert.Equal(InputPromptBuilder.MenuKeyboardText, Prompt(session).ShownText);

        // No pad can be plugged in here; its presses are played headless. With a pad last the hints name its buttons.
        session.Context.Input.LastDevice = InputDevice.Gamepad;
        session.Run(2);
        session.Capture(ShotFile.Named("menu-focus-pad-hints-1280x720.png"));
        Assert.Equal(InputPromptBuilder.MenuGamepadText, Prompt(session).ShownText);
    }

    private static InputPrompt Prompt(WindowSession session) =>
        session.Context.Scenes.ActiveScene.FindDeep(InputPromptBuilder.PromptName)!.GetComponent<InputPrompt>()!;

    // Midway along the top edge, just above the button: the ring's colour.
    private static void AssertRingAround(WindowSession session, UiSystem ui, string buttonName)
    {
        session.Run(2);
        var frame = session.Capture(ShotFile.Named($"menu-focus-{buttonName}-1280x720.png"));
        var rect = ui.ScreenRect(session.Context.Scenes.ActiveScene.FindDeep(buttonName)!.GetComponent<RectTransform>()!);
        Pixels.AssertColor(frame, (int)rect.Center.X, (int)rect.Max.Y + 7, Ring(ui.Navigation.RingColor), tolerance: 24);
    }

    private static (byte, byte, byte) Ring(Color color) => ((byte)(color.R * 255f), (byte)(color.G * 255f), (byte)(color.B * 255f));

    private static void BuildScene(Scene scene)
    {
        scene.CreateObject(nameof(MainAudioManager)).AddComponent<MainAudioManager>();
        MainMenuScene.Build(scene);
    }
}
