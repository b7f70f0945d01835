/*
 * Opens and closes the main menu's dialogs by keyboard and gamepad and follows where the focus
 * goes. A test selects or keeps a menu button, sends presses through Tap and then reads the
 * selected control from the UI system's navigation. Closing must return the focus to the control
 * that had it before, so the selection made before opening decides what is expected afterwards.
 */
using WheelStall.Content;
using WheelStall.Engine.Input;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Widgets;
using WheelStall.Ui;

namespace WheelStall.Game.Tests.Ui;

/// <summary>The main menu's dialogs by keys and pad: each opens on its own first control, and Esc or B closes it back onto the button that opened it.</summary>
public sealed class MenuDialogFocusTests
{
    /// <summary>
    /// Each row gives the button that opens a dialog, the dialog, the control that must have the
    /// focus first, and whether a pad is used. The reset question starts on Cancel, so pressing
    /// confirm twice by accident erases nothing. The catalog rows give only the beginning of a
    /// name, as its items share a prefix.
    /// </summary>
    public static TheoryData<string, string, string, bool> Dialogs() => new()
    {
        { Panel_MainMenu.SettingButtonId, SettingsPanelBuilder.PanelName, Panel_Setting.BgmSliderId, false },
        { Panel_MainMenu.SettingButtonId, SettingsPanelBuilder.PanelName, Panel_Setting.BgmSliderId, true },
        { Panel_MainMenu.ResetSaveButtonId, ResetConfirmBuilder.PanelName, Panel_ResetSaveConfirm.CancelButtonId, false },
        { Panel_MainMenu.ResetSaveButtonId, ResetConfirmBuilder.PanelName, Panel_ResetSaveConfirm.CancelButtonId, true },
        { Panel_MainMenu.CollectionCatalogButtonId, CatalogPanelBuilder.PanelName, "Button_CollectionCatalogItem_", false },
        { Panel_MainMenu.CollectionCatalogButtonId, CatalogPanelBuilder.PanelName, "Button_CollectionCatalogItem_", true },
    };

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void A_dialog_opens_on_its_first_control_and_cancel_closes_it_back_onto_its_button(string opener, string dialog, string firstFocus, bool pad)
    {
        using var game = new MenuSceneHarness();
        var navigation = UiSystem.Of(game.Context)!.Navigation;
        game.Input.ConnectGamepad(pad);
        // The button is selected directly, so the result does not depend on the way through the
        // menu.
        navigation.Select(game.Find(opener).GetComponent<Button>());

        Tap(game, pad ? GamepadButton.A : null, Key.Enter);
        Assert.True(game.Find(dialog).ActiveInHierarchy);
        // Comparing the beginning serves both full ids and the catalog's prefix. With nothing
        // selected the name is null and the check fails.
        Assert.StartsWith(firstFocus, navigation.Selected?.Object.Name);
        Assert.True(navigation.ShowsFocus);

        Tap(game, pad ? GamepadButton.B : null, Key.Escape);
        Assert.False(game.Find(dialog).ActiveInHierarchy);
        Assert.Equal(opener, navigation.Selected?.Object.Name);
        // Cancel may close only the dialog, so the menu behind it must still be there.
        Assert.True(game.Menu.Object.ActiveInHierarchy);
    }

    [Fact]
    public void Cancel_on_the_reset_question_keeps_the_saved_progress()
    {
        using var game = new MenuSceneHarness(ctx => ctx.Settings.SetInt("PrizeWheelPrototype.Coins", 321));
        var navigation = UiSystem.Of(game.Context)!.Navigation;
        navigation.Select(game.Find(Panel_MainMenu.ResetSaveButtonId).GetComponent<Button>());

        Tap(game, null, Key.Enter);
        // Enter has opened the question and Escape answers it. Had that erased the save, the read
        // below would give the default 0 and not 321.
        Tap(game, null, Key.Escape);

        Assert.Equal(321, game.Context.Settings.GetInt("PrizeWheelPrototype.Coins", 0));
    }

    [Fact]
    public void Pad_start_opens_the_settings_from_the_menu_and_b_closes_them()
    {
        using var game = new MenuSceneHarness();
        game.Input.ConnectGamepad();

        // The pad button takes precedence in Tap, so the Escape passed along here is not pressed.
        Tap(game, GamepadButton.Start, Key.Escape);
        Assert.True(game.Find(SettingsPanelBuilder.PanelName).ActiveInHierarchy);
        Assert.Equal(Panel_Setting.BgmSliderId, UiSystem.Of(game.Context)!.Navigation.Selected?.Object.Name);

        Tap(game, GamepadButton.B, Key.Escape);
        Assert.False(game.Find(SettingsPanelBuilder.PanelName).ActiveInHierarchy);
        // The settings were opened without a menu button, so the focus returns to the one that was
        // selected at the time, the start button.
        Assert.Equal(Panel_MainMenu.StartGameButtonId, UiSystem.Of(game.Context)!.Navigation.Selected?.Object.Name);
    }

    /// <summary>
    /// Presses the pad button if one is given and the key otherwise, never both. The two steps let
    /// the press be handled and the focus settle before the caller looks.
    /// </summary>
    private static void Tap(MenuSceneHarness game, GamepadButton? button, Key key)
    {
        if (button is { } padButton)
        {
            game.Input.TapButton(padButton);
        }
        else
        {
            game.Input.TapKey(key);
        }

        game.Step(2);
    }
}
