/*
 * Plays the gameplay screen by keyboard and gamepad, starting from the menu through OpenGamePlay.
 * Press sends one tap and runs two frames, and the tests then read the navigation focus, the open
 * panels and the placement cursor. Picking a good on the list starts the cursor, arrows move it
 * between slots, a second confirm places the good and cancel gives it back. SlotOnScreen and
 * NoSlotLiesThatWay supply the screen geometry for judging arrow moves.
 */
using System.Numerics;
using WheelStall.Content;
using WheelStall.Engine.Input;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Widgets;
using WheelStall.Game.Tests.Ui;
using WheelStall.Goods;
using WheelStall.Services;
using WheelStall.Ui;

namespace WheelStall.Game.Tests.Goods;

/// <summary>The goods placement cursor and the gameplay screen's Esc and Start, in the shipped gameplay scene reached from the menu by keys.</summary>
public sealed class GoodsPlacementCursorTests
{
    /// <summary>
    /// A null key makes Press use the pad button instead, so the second row runs the same test with
    /// Start.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape, Key.Escape)]
    [InlineData(null, null)]
    public void Esc_or_pad_start_on_the_gameplay_screen_opens_the_settings_and_the_same_closes_them(Key? openKey, Key? closeKey)
    {
        using var game = OpenGamePlay();
        var navigation = UiSystem.Of(game.Context)!.Navigation;
        // Kept so that closing the settings can be shown to return the focus to the same control,
        // after opening has moved it to the slider.
        var focusBefore = navigation.Selected;
        Press(game, openKey, GamepadButton.Start);
        Assert.True(game.Find(SettingsPanelBuilder.PanelName).ActiveInHierarchy);
        Assert.Equal(Panel_Setting.BgmSliderId, navigation.Selected?.Object.Name);

        Press(game, closeKey, GamepadButton.Start);
        Assert.False(game.Find(SettingsPanelBuilder.PanelName).ActiveInHierarchy);
        Assert.Same(focusBefore, navigation.Selected);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(null)]
    public void Cancel_gives_the_picked_good_back_to_the_list_without_opening_the_settings(Key? cancelKey)
    {
        using var game = OpenGamePlay();
        var navigation = UiSystem.Of(game.Context)!.Navigation;
        var goods = game.Scene.FindComponent<Panel_GamePlay>()!.prepareGoodsRuntimePanel!;
        var cell = navigation.Selected;
        var listed = goods.InventoryButtons.Count;
        // Picks with the same device that will cancel: Enter for the Escape row, the A button for
        // the null row.
        Press(game, cancelKey is null ? null : Key.Enter, GamepadButton.A);
        Assert.NotNull(goods.PlacementCursor!.PickedPrize);
        Assert.True(game.Find(GoodsPlacementCursor.CursorName).ActiveInHierarchy);

        Press(game, cancelKey, GamepadButton.B);

        Assert.Null(goods.PlacementCursor.PickedPrize);
        Assert.False(game.Find(GoodsPlacementCursor.CursorName).ActiveInHierarchy);
        // Checks that list navigation runs again; were it left suspended, the focus would be on
        // the right cell but keys could not move it.
        Assert.False(navigation.Suspended);
        Assert.False(game.Find(SettingsPanelBuilder.PanelName).ActiveInHierarchy);
        Assert.Same(cell, navigation.Selected);
        // The count is the same as before the pick, so the good is neither lost nor listed twice.
        Assert.Equal(listed, goods.InventoryButtons.Count);
        Assert.Empty(goods.RuntimeItems);
    }

    [Theory]
    [InlineData(Key.Up)]
    [InlineData(Key.Down)]
    [InlineData(Key.Left)]
    [InlineData(Key.Right)]
    public void An_arrow_moves_the_cursor_to_a_slot_lying_that_way_on_screen(Key arrow)
    {
        using var game = OpenGamePlay();
        var screen = game.Scene.FindComponent<Panel_GamePlay>()!;
        var cursor = screen.prepareGoodsRuntimePanel!.PlacementCursor!;
        Press(game, Key.Enter, GamepadButton.A);
        // Measured before the arrow is pressed, since the cursor's slot index may change with it.
        var from = SlotOnScreen(game, screen, cursor.SlotIndex);

        Press(game, arrow, GamepadButton.A);

        var offset = SlotOnScreen(game, screen, cursor.SlotIndex) - from;
        // Signs are chosen so that a positive value means movement the way the arrow points, with
        // screen Y growing upward. Left from x 500 to x 420 gives an offset of -80 and a result of
        // 80.
        var ahead = arrow switch
        {
            Key.Up => offset.Y,
            Key.Down => -offset.Y,
            Key.Left => -offset.X,
            _ => offset.X,
        };
        // The cursor must advance by more than a pixel, or stay exactly where it was, which is
        // accepted only when no slot lies that way.
        Assert.True(ahead > 1f || (offset == Vector2.Zero && NoSlotLiesThatWay(game, screen, from, arrow)), $"{arrow} moved the cursor by {offset}");
        Assert.NotNull(cursor.PickedPrize);
    }

    [Fact]
    public void The_miss_card_placed_by_the_cursor_marks_its_slot_a_miss_as_a_drop_does()
    {
        using var game = OpenGamePlay();
        var screen = game.Scene.FindComponent<Panel_GamePlay>()!;
        var bootstrap = screen.prizeWheelPrototypeBootstrap!;
        var goods = screen.prepareGoodsRuntimePanel!;
        Assert.True(goods.InventoryButtons[0].Prize!.IsMissPrize);
        Press(game, Key.Enter, GamepadButton.A);
        // Read between the two presses: the first Enter picks the card and puts the cursor on a
        // slot, the second places it there.
        var slot = goods.PlacementCursor!.SlotIndex;

        Press(game, Key.Enter, GamepadButton.A);

        Assert.True(bootstrap.Slots.GetRuntimePrizeAtSlot(slot)?.IsMissPrize);
        Assert.Empty(goods.RuntimeItems);
    }

    [Fact]
    public void A_pointer_press_on_a_good_carries_it_as_before_and_never_starts_the_cursor()
    {
        using var game = OpenGamePlay();
        var goods = game.Scene.FindComponent<Panel_GamePlay>()!.prepareGoodsRuntimePanel!;

        // Index 0 is the miss card, so index 1 is the first real good.
        game.Click(goods.InventoryButtons[1].Object);

        Assert.Null(goods.PlacementCursor!.PickedPrize);
        Assert.False(UiSystem.Of(game.Context)!.Navigation.Suspended);
    }

    [Fact]
    public void The_catalog_opened_by_keys_on_the_gameplay_screen_closes_on_b_back_onto_its_button()
    {
        using var game = OpenGamePlay();
        var navigation = UiSystem.Of(game.Context)!.Navigation;
        navigation.Select(game.Find(Panel_GamePlay.CollectionCatalogButtonId).GetComponent<Button>());

        Press(game, null, GamepadButton.A);
        Assert.True(game.Find(CatalogPanelBuilder.PanelName).ActiveInHierarchy);
        // Only the start of the name is compared, so the focus may rest on any catalog item.
        Assert.StartsWith("Button_CollectionCatalogItem_", navigation.Selected?.Object.Name);

        Press(game, null, GamepadButton.B);
        Assert.False(game.Find(CatalogPanelBuilder.PanelName).ActiveInHierarchy);
        // B must close just the catalog and not act on the gameplay screen behind it as well.
        Assert.False(game.Find(SettingsPanelBuilder.PanelName).ActiveInHierarchy);
        Assert.Equal(Panel_GamePlay.CollectionCatalogButtonId, navigation.Selected?.Object.Name);
    }

    private static Vector2 SlotOnScreen(MenuSceneHarness game, Panel_GamePlay screen, int slot)
    {
        var point = Camera.Main(game.Context)!.WorldToScreenPoint(screen.prizeWheelPrototypeBootstrap!.Slots.GetSlotWorldPosition(slot));
        return new Vector2(point.X, point.Y);
    }

    /// <summary>
    /// Uses the same signed distance as the arrow test. The slot at the starting point has an
    /// offset of zero, so it never counts as lying ahead.
    /// </summary>
    private static bool NoSlotLiesThatWay(MenuSceneHarness game, Panel_GamePlay screen, Vector2 from, Key arrow) =>
        Enumerable.Range(0, screen.prizeWheelPrototypeBootstrap!.Slots.RuntimeSlotCount).All(slot =>
        {
            var offset = SlotOnScreen(game, screen, slot) - from;
            return (arrow switch { Key.Up => offset.Y, Key.Down => -offset.Y, Key.Left => -offset.X, _ => offset.X }) < 1f;
        });

    // Started by Enter on the menu's first focus; the focus then rests on the goods list's first good.
    private static MenuSceneHarness OpenGamePlay()
    {
        // The caller owns the returned harness and disposes it. The pad is connected before any
        // input, so tests can use either device.
        var game = new MenuSceneHarness();
        game.Input.ConnectGamepad();
        game.Input.TapKey(Key.Enter);
        game.Step();
        game.WaitForScene(SceneNames.GamePlay);
        var goods = game.Scene.FindComponent<Panel_GamePlay>()!.prepareGoodsRuntimePanel!;
        Assert.Same(goods.InventoryButtons[0].Object, UiSystem.Of(game.Context)!.Navigation.Selected?.Object);
        return game;
    }

    // A key when one is given, else the pad button.
    private static void Press(MenuSceneHarness game, Key? key, GamepadButton button)
    {
        if (key is { } pressed)
        {
            game.Input.TapKey(pressed);
        }
        else
        {
            game.Input.TapButton(button);
        }

        // Two frames let the tap take effect, so callers can check the result straight away.
        game.Step(2);
    }
}
