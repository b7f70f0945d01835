/*
 * Checks that the input hints name the device used last and fit the plate behind them at enlarged
 * text sizes. Each test sets the text scale on the UI system, sends one key or pad press, steps
 * the scene and compares the label's preferred width with the width it is given. The first test
 * uses the menu's own prompt, the second builds the placement cursor into the menu scene to reach
 * its longer text.
 */
using WheelStall.Content;
using WheelStall.Engine.Input;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Text;
using WheelStall.Ui;

namespace WheelStall.Game.Tests.Ui;

/// <summary>The menu's hint line: nothing before a key or pad button, then that device's buttons, whole at every text size.</summary>
public sealed class InputPromptTests
{
    /// <summary>
    /// Two text sizes times two devices give four cases, each with the text that device must bring
    /// up.
    /// </summary>
    public static TheoryData<float, bool, string> Cases() => new()
    {
        { 1f, false, InputPromptBuilder.MenuKeyboardText },
        { 1f, true, InputPromptBuilder.MenuGamepadText },
        { 1.5f, false, InputPromptBuilder.MenuKeyboardText },
        { 1.5f, true, InputPromptBuilder.MenuGamepadText },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_hints_follow_the_device_used_last_and_fit_their_plate(float textScale, bool pad, string expected)
    {
        using var game = new MenuSceneHarness();
        UiSystem.Install(game.Context).TextScale = textScale;
        var prompt = game.Find(InputPromptBuilder.PromptName).GetComponent<InputPrompt>()!;
        game.Step();
        // No key or button has been pressed yet, so there is no device to give hints for.
        Assert.Equal(string.Empty, prompt.ShownText);

        if (pad)
        {
            game.Input.ConnectGamepad().TapButton(GamepadButton.DPadDown);
        }
        else
        {
            game.Input.TapKey(Key.Down);
        }

        game.Step(2);
        var label = prompt.Object.GetComponentInChildren<Label>()!;
        // The text is checked before its width, because an empty or wrong label could fit the
        // plate without proving anything.
        Assert.Equal(expected, prompt.ShownText);
        Assert.True(label.PreferredWidth <= label.RectTransform.Width, $"{label.PreferredWidth} wide in {label.RectTransform.Width}");

        // A pointer click makes the pointer the device used last, so the hints must vanish again.
        game.ClickAt(new System.Numerics.Vector2(5f, 5f));
        Assert.Equal(string.Empty, prompt.ShownText);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.25f)]
    [InlineData(1.5f)]
    public void The_placement_cursors_longest_hints_fit_their_plate_at_every_text_size(float textScale)
    {
        using var game = new MenuSceneHarness();
        UiSystem.Install(game.Context).TextScale = textScale;
        // The cursor is built under the menu panel and switched on by hand, as no prize placement
        // takes place in this scene.
        PlacementCursorBuilder.Build(game.Find(MainMenuBuilder.PanelName)).Root.SetActive(true);
        var prompt = game.Find(PlacementCursorBuilder.PromptName).GetComponent<InputPrompt>()!;

        // Any key would do to make the keyboard the current device; the test only needs its hints
        // to appear.
        game.Input.TapKey(Key.Tab);
        game.Step(2);

        var label = prompt.Object.GetComponentInChildren<Label>()!;
        Assert.Equal(InputPromptBuilder.PlacementKeyboardText, prompt.ShownText);
        Assert.True(label.PreferredWidth <= label.RectTransform.Width, $"{label.PreferredWidth} wide in {label.RectTransform.Width}");
    }
}
