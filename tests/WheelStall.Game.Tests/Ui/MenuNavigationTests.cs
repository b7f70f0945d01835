/*
 * Plays the menu with keys or a pad alone and records the name of the selected control after each
 * press. The recorded list is compared as a whole at the end, so one wrong move shows up together
 * with the path around it. Both tests finish on the start button and press it, which only leads to
 * the gameplay scene if the walk ended where it should.
 */
using WheelStall.Content;
using WheelStall.Engine.Input;
using WheelStall.Engine.Ui;
using WheelStall.Services;
using WheelStall.Ui;

namespace WheelStall.Game.Tests.Ui;

/// <summary>The shipped main menu and settings dialog played without a pointer, through the engine's navigation alone.</summary>
public sealed class MenuNavigationTests
{
    [Fact]
    public void Tab_walks_the_menu_buttons_in_their_order_round_to_the_start_and_enter_starts_the_game()
    {
        using var game = new MenuSceneHarness();
        // The first entry is the selection before any key. Six Tabs through six buttons add six
        // more, so the seventh entry must be the start button again.
        var seen = new List<string> { Selected(game) };

        for (var i = 0; i < 6; i++)
        {
            game.Input.TapKey(Key.Tab);
            game.Step();
            seen.Add(Selected(game));
        }

        // The walk is back on the start button, so Enter starts the game. On any other button the
        // wait for the gameplay scene would fail.
        game.Input.TapKey(Key.Enter);
        game.Step();
        game.WaitForScene(SceneNames.GamePlay);

        Assert.Equal(
            [
                Panel_MainMenu.StartGameButtonId, Panel_MainMenu.ContinueGameButtonId, Panel_MainMenu.CollectionCatalogButtonId,
                Panel_MainMenu.SettingButtonId, Panel_MainMenu.ResetSaveButtonId, Panel_MainMenu.QuitGameButtonId, Panel_MainMenu.StartGameButtonId,
            ],
            seen);
    }

    [Fact]
    public void A_pad_alone_starts_on_the_first_button_opens_the_settings_on_the_music_turns_it_down_closes_them_back_to_their_button_and_starts_the_game()
    {
        using var game = new MenuSceneHarness();
        game.Input.ConnectGamepad();
        var seen = new List<string>();
        void Pad(GamepadButton button)
        {
            // Two steps follow each press, so the name noted is the one after the press has taken
            // effect, including a dialog that opens or closes.
            game.Input.TapButton(button);
            game.Step(2);
            seen.Add(Selected(game));
        }

        // Three presses down lead past Continue and the catalog to the reset button, left moves to
        // the settings button beside it, and A opens the dialog with the focus on the music
        // slider.
        seen.Add(Selected(game));
        foreach (var button in new[] { GamepadButton.DPadDown, GamepadButton.DPadDown, GamepadButton.DPadDown, GamepadButton.DPadLeft, GamepadButton.A })
        {
            Pad(button);
        }

        Assert.True(game.Find(SettingsPanelBuilder.PanelName).ActiveInHierarchy);
        // Left on a slider changes its value and not the selection: the volume drops from 1 to 0.9
        // and the slider appears twice in a row in the list.
        Pad(GamepadButton.DPadLeft);
        Assert.Equal(0.9f, game.Audio.GetVolume(AudioChannel.BGM), 4);
        // Up leads from the music slider to the close button, and A there returns the focus to the
        // settings button.
        Pad(GamepadButton.DPadUp);
        Pad(GamepadButton.A);
        Assert.False(game.Find(SettingsPanelBuilder.PanelName).ActiveSelf);
        Pad(GamepadButton.DPadUp);
        Pad(GamepadButton.DPadUp);
        Pad(GamepadButton.DPadUp);
        // The last press does not go through Pad, because it leaves the menu and its selection
        // would add a thirteenth entry to the twelve expected.
        game.Input.TapButton(GamepadButton.A);
        game.Step();
        game.WaitForScene(SceneNames.GamePlay);

        Assert.Equal(
            [
                Panel_MainMenu.StartGameButtonId, Panel_MainMenu.ContinueGameButtonId, Panel_MainMenu.CollectionCatalogButtonId,
                Panel_MainMenu.ResetSaveButtonId, Panel_MainMenu.SettingButtonId,
                Panel_Setting.BgmSliderId, Panel_Setting.BgmSliderId, Panel_Setting.CloseButtonId,
                Panel_MainMenu.SettingButtonId, Panel_MainMenu.CollectionCatalogButtonId, Panel_MainMenu.ContinueGameButtonId,
                Panel_MainMenu.StartGameButtonId,
            ],
            seen);
    }

    /// <summary>
    /// Without a selection the text "(none)" goes into the list, so a lost focus shows as a plain
    /// difference and not as an exception.
    /// </summary>
    private static string Selected(MenuSceneHarness game) => UiSystem.Of(game.Context)!.Navigation.Selected?.Object.Name ?? "(none)";
}
