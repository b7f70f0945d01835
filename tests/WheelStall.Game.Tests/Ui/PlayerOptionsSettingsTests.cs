/*
 * Checks that options chosen in the settings panel are stored, take effect and are shown again, by
 * clicking through a MenuSceneHarness. After a click the stored values are read back with
 * PlayerOptions.Read or RecordSessionsSetting, and the live side is read from the UI system's text
 * scale or the widgets. The restart test carries the options from one harness to a second through
 * a MemorySettingsStore. The stored text size test needs no game, only a store holding a raw
 * number.
 */
using WheelStall.Engine.Storage;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Widgets;
using WheelStall.Replay;
using WheelStall.Services;
using WheelStall.Ui;

namespace WheelStall.Game.Tests.Ui;

public sealed class PlayerOptionsSettingsTests
{
    /// <summary>
    /// Each row changes one value of PlayerOptions.Off, so comparing the whole record also shows
    /// that the press left the other options alone.
    /// </summary>
    public static TheoryData<string, PlayerOptions> Presses => new()
    {
        { PlayerOptionsRows.TextSizeButtonId(125), PlayerOptions.Off with { TextSizePercent = 125 } },
        { PlayerOptionsRows.TextSizeButtonId(150), PlayerOptions.Off with { TextSizePercent = 150 } },
        { PlayerOptionsRows.CalmMotionToggleId, PlayerOptions.Off with { CalmMotion = true } },
        { PlayerOptionsRows.CaptionsToggleId, PlayerOptions.Off with { Captions = true } },
        { PlayerOptionsRows.ColourSafeMarksToggleId, PlayerOptions.Off with { ColourSafeMarks = true } },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void APressInTheSettingsStoresTheOptionAndPutsItInForceAtOnce(string controlId, PlayerOptions expected)
    {
        using var game = new MenuSceneHarness();
        Assert.Equal(PlayerOptions.Off, PlayerOptions.Read(game.Context.Settings));
        game.Click(Panel_MainMenu.SettingButtonId);

        game.Click(controlId);

        Assert.Equal(expected, PlayerOptions.Read(game.Context.Settings));
        // The toggle rows keep the normal text size, so for them this checks that the scale did
        // not move.
        Assert.Equal(expected.TextScale, UiSystem.Of(game.Context)!.TextScale);
    }

    [Fact]
    public void ASwitchPressedTwiceIsOffAgain()
    {
        using var game = new MenuSceneHarness();
        game.Click(Panel_MainMenu.SettingButtonId);

        game.Click(PlayerOptionsRows.CaptionsToggleId);
        game.Click(PlayerOptionsRows.CaptionsToggleId);

        // The stored value and the widget are checked separately, as one could change without the
        // other.
        Assert.False(PlayerOptions.Read(game.Context.Settings).Captions);
        Assert.False(game.Find(PlayerOptionsRows.CaptionsToggleId).GetComponent<Toggle>()!.IsOn);
    }

    [Fact]
    public void OptionsChosenInOneRunAreInForceAndShownAtTheNextStartAndSurviveASaveReset()
    {
        // Lives outside both harnesses, because the first one is disposed before the second boots.
        var saved = new MemorySettingsStore();
        using (var first = new MenuSceneHarness())
        {
            first.Click(Panel_MainMenu.SettingButtonId);
            first.Click(PlayerOptionsRows.TextSizeButtonId(150));
            first.Click(PlayerOptionsRows.CalmMotionToggleId);
            first.Click(PlayerOptionsRows.ColourSafeMarksToggleId);
            // Clicks land on screen points, so the settings are closed before the menu's reset
            // button is pressed.
            first.Click(Panel_Setting.CloseButtonId);
            first.Click(Panel_MainMenu.ResetSaveButtonId);
            first.Click(Panel_ResetSaveConfirm.ConfirmButtonId);
            // Read after the reset, so only what the reset left in the settings is carried over.
            PlayerOptions.Read(first.Context.Settings).Write(saved);
        }

        // The callback runs before GameBoot.Configure, so the boot itself has to pick the options
        // up.
        using var second = new MenuSceneHarness(context => PlayerOptions.Read(saved).Write(context.Settings));

        var expected = new PlayerOptions(150, CalmMotion: true, Captions: false, ColourSafeMarks: true);
        Assert.Equal(expected, PlayerOptions.Read(second.Context.Settings));
        // 150 percent is a scale of 1.5, in force before the settings are opened.
        Assert.Equal(1.5f, UiSystem.Of(second.Context)!.TextScale);
        second.Click(Panel_MainMenu.SettingButtonId);
        Assert.True(second.Find(PlayerOptionsRows.CalmMotionToggleId).GetComponent<Toggle>()!.IsOn);
        Assert.False(second.Find(PlayerOptionsRows.CaptionsToggleId).GetComponent<Toggle>()!.IsOn);
        Assert.True(second.Find(PlayerOptionsRows.ColourSafeMarksToggleId).GetComponent<Toggle>()!.IsOn);
        Assert.True(second.Find(PlayerOptionsRows.TextSizeButtonId(150)).FindDeep(PlayerOptionsRows.ChosenMarkName)!.ActiveSelf);
        Assert.False(second.Find(PlayerOptionsRows.TextSizeButtonId(100)).FindDeep(PlayerOptionsRows.ChosenMarkName)!.ActiveSelf);
    }

    [Fact]
    public void TheRecordingSwitchIsStoredShownOnReopeningAndKeptThroughASaveReset()
    {
        using var game = new MenuSceneHarness();
        game.Click(Panel_MainMenu.SettingButtonId);
        Assert.False(game.Find(PlayerOptionsRows.RecordSessionsToggleId).GetComponent<Toggle>()!.IsOn);

        game.Click(PlayerOptionsRows.RecordSessionsToggleId);
        Assert.True(RecordSessionsSetting.IsOn(game.Context.Settings));
        // The recording switch is stored apart from the player options, which must still read as
        // all off.
        Assert.Equal(PlayerOptions.Off, PlayerOptions.Read(game.Context.Settings));

        game.Click(Panel_Setting.CloseButtonId);
        game.Click(Panel_MainMenu.ResetSaveButtonId);
        game.Click(Panel_ResetSaveConfirm.ConfirmButtonId);
        Assert.True(RecordSessionsSetting.IsOn(game.Context.Settings));

        // Reopening shows that the toggle takes its state from the store; the next press then
        // proves that it can be switched off again.
        game.Click(Panel_MainMenu.SettingButtonId);
        Assert.True(game.Find(PlayerOptionsRows.RecordSessionsToggleId).GetComponent<Toggle>()!.IsOn);
        game.Click(PlayerOptionsRows.RecordSessionsToggleId);
        Assert.False(RecordSessionsSetting.IsOn(game.Context.Settings));
    }

    /// <summary>
    /// No rounding or clamping to an offered size is accepted: 110 does not become 125, and neither
    /// -150 nor 1500 becomes 150.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(110)]
    [InlineData(-150)]
    [InlineData(1500)]
    public void AStoredTextSizeThatIsNotOfferedReadsAsNormal(int stored)
    {
        var store = new MemorySettingsStore();
        store.SetInt(PlayerOptions.TextSizeKey, stored);

        Assert.Equal(PlayerOptions.NormalTextSizePercent, PlayerOptions.Read(store).TextSizePercent);
    }
}
