/*
 * Plays one customer's visit through the booted game with navigation actions only, once for each
 * device. MenuSceneHarness runs the game, while Hands turns an action into a key or pad button,
 * taps it and steps two frames, so the focus can be read right after a press. The steps build on
 * each other: stock a good, complete the preparation, start the spin, wait out the glove phase,
 * close the settlement and take the payment. Waits for the game use RunUntil with a frame limit,
 * so a phase that never comes fails an assertion instead of hanging.
 */
using WheelStall.Content;
using WheelStall.Engine.Input;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Navigation;
using WheelStall.Queue;
using WheelStall.Rules;
using WheelStall.Services;
using WheelStall.Ui;

namespace WheelStall.Game.Tests.Ui;

/// <summary>
/// A player's first visit through the shipped scenes with the keyboard alone, and again with a
/// pad alone: from the main menu's first focus through placing a good by the placement cursor, the
/// spin, the glove, the settlement, to the customer's payment. No pointer is touched.
/// </summary>
public sealed class NavigationVisitTests
{
    public static TheoryData<string> Devices() => new() { Keyboard, Gamepad };

    private const string Keyboard = "keyboard";
    private const string Gamepad = "gamepad";

    [Theory]
    [MemberData(nameof(Devices))]
    public void A_whole_visit_from_the_menu_to_the_payment_without_a_pointer(string device)
    {
        using var game = new MenuSceneHarness();
        var hands = new Hands(game, device);
        // The focus must be on the start button before a single press, so that Submit alone opens
        // the game scene.
        Assert.Equal(Panel_MainMenu.StartGameButtonId, hands.Selected);
        hands.Press(NavigationAction.Submit);
        game.WaitForScene(SceneNames.GamePlay);

        var screen = game.Scene.FindComponent<Panel_GamePlay>()!;
        var bootstrap = screen.prizeWheelPrototypeBootstrap;
        var queue = screen.npcQueueManager!;
        var goods = screen.prepareGoodsRuntimePanel!;
        // 900 frames of 1/60 second allow 15 seconds of game time; the front customer is read only
        // once the queue has come to rest.
        Assert.True(game.Host.RunUntil(() => !queue.IsMovingQueue, 900, MenuSceneHarness.Frame));
        game.Step();
        var customer = queue.FrontNpcData!;
        // Kept from before the spin, to show later that the stall cost was taken.
        var startCoins = bootstrap.Stall.CurrentCoins;

        // The list opens on its first good; the next one is a real good to stock.
        Assert.Same(goods.InventoryButtons[0].Object, hands.SelectedObject);
        hands.Press(NavigationAction.Right);
        // Single throws unless exactly one cell holds the focus, so this also proves that Right
        // stayed within the list.
        var good = goods.InventoryButtons.Single(cell => cell.Object == hands.SelectedObject).Prize!;
        Assert.False(good.IsMissPrize);
        hands.Press(NavigationAction.Submit);
        var cursor = goods.PlacementCursor!;
        Assert.Same(good, cursor.PickedPrize);
        // While a good is picked up the navigator is suspended, so the next presses steer the
        // placement cursor and not the focus.
        Assert.True(hands.Navigation.Suspended);
        // The starting slot is read, not assumed. Next moves one slot on and wraps at the end:
        // with eight slots, 7 would lead to 0.
        var firstSlot = cursor.SlotIndex;
        hands.Press(NavigationAction.Next);
        var slot = cursor.SlotIndex;
        Assert.Equal((firstSlot + 1) % bootstrap.Stall.RuntimeSlotCount, slot);
        hands.Press(NavigationAction.Submit);

        Assert.Null(cursor.PickedPrize);
        Assert.False(hands.Navigation.Suspended);
        Assert.Equal(good.Id, bootstrap.Stall.GetRuntimePrizeAtSlot(slot)?.Id);
        Assert.Contains(goods.RuntimeItems, item => item.PrizeId == good.Id && item.PlacedSlotIndex == slot);
        Assert.DoesNotContain(goods.InventoryButtons, cell => cell.Prize?.Id == good.Id);
        // The placed good has left the list, so index 1 cannot stand for it any more; the focus
        // must land on a remaining cell and not be lost.
        Assert.Same(goods.InventoryButtons[1].Object, hands.SelectedObject);

        hands.MoveTo(Panel_GamePlay.CompleteButtonId);
        hands.Press(NavigationAction.Submit);
        Assert.Equal(Panel_GamePlay.FlowPanelState.SelectionOperation, screen.currentFlowPanelState);

        // The customer's start button takes the focus once it can be pressed.
        Assert.True(game.Host.RunUntil(() => hands.Selected == GameplayNpcView.StartLotteryButtonName, 300, MenuSceneHarness.Frame));
        hands.Press(NavigationAction.Submit);
        Assert.Same(customer, bootstrap.Stall.CurrentNpc);

        Assert.True(game.Host.RunUntil(() => bootstrap.Stall.CurrentPhase == PrizeWheelPrototypePhase.QteAdjusting, 900, MenuSceneHarness.Frame));
        game.Step();
        // The focus is noted before Left is pressed: in the glove phase navigation is suspended,
        // so the arrow must not move it.
        var focusBeforeGlove = hands.SelectedObject;
        Assert.True(hands.Navigation.Suspended);
        hands.Press(NavigationAction.Left);
        Assert.Same(focusBeforeGlove, hands.SelectedObject);

        // Nothing more is pressed here; the settlement has to open and take the focus by itself
        // within 300 frames, which is 5 seconds.
        Assert.True(game.Host.RunUntil(() => hands.Selected == Panel_GamePlay.SettlementCloseButtonId, 300, MenuSceneHarness.Frame));
        Assert.False(hands.Navigation.Suspended);

        // The overlay closes by its button, or by B as a dialog does.
        hands.Press(device == Gamepad ? NavigationAction.Cancel : NavigationAction.Submit);
        Assert.False(game.Find(Panel_GamePlay.SettlementPanelName).ActiveSelf);
        // The press that closed the overlay must not open the settings as well.
        Assert.False(game.Find(SettingsPanelBuilder.PanelName).ActiveInHierarchy);
        // The spin may or may not end the visit. If the customer is not yet due to leave, the
        // settle button ends it, so both outcomes reach the payment.
        if (!bootstrap.Stall.ShouldCurrentNpcLeave)
        {
            hands.MoveTo(Panel_GamePlay.SettleLotteryButtonId);
            hands.Press(NavigationAction.Submit);
        }

        Assert.True(bootstrap.Stall.ShouldCurrentNpcLeave);
        // Read before the payment is confirmed, while this customer is still the current one.
        var owed = bootstrap.Stall.CurrentNpcPaymentCoins;
        Assert.True(owed > 0);
        // Both conditions matter: the queue must be waiting for the confirmation, and Submit acts
        // on whatever has the focus.
        Assert.True(game.Host.RunUntil(() => queue.IsWaitingForSettlementConfirmation && hands.Selected == GameplayNpcView.SettlementButtonName, 600, MenuSceneHarness.Frame));
        var coinsBeforePayment = bootstrap.Stall.CurrentCoins;
        Assert.True(coinsBeforePayment < startCoins, "the stall cost was charged at the spin");
        hands.Press(NavigationAction.Submit);
        Assert.True(game.Host.RunUntil(() => !queue.IsMovingQueue, 900, MenuSceneHarness.Frame));

        Assert.NotSame(customer, queue.FrontNpcData);
        // A lower bound, not an exact sum: with 100 coins before and 30 owed, 130 or more passes.
        Assert.True(bootstrap.Stall.CurrentCoins >= coinsBeforePayment + owed);
        Assert.Equal(device == Gamepad ? InputDevice.Gamepad : InputDevice.Keyboard, game.Context.Input.LastDevice);
        Assert.DoesNotContain(game.LogSink.Errors, _ => true);
    }

    /// <summary>One device's buttons for the navigation actions, each a single press with two frames after it.</summary>
    private sealed class Hands
    {
        private readonly MenuSceneHarness _game;
        private readonly bool _pad;

        public Hands(MenuSceneHarness game, string device)
        {
            _game = game;
            _pad = device == Gamepad;
            // Only the pad run connects a gamepad; the keyboard run leaves the input as it was
            // booted.
            if (_pad)
            {
                game.Input.ConnectGamepad();
            }
        }

        /// <summary>
        /// Looked up again on each read, so one Hands serves both the menu and the game scene.
        /// </summary>
        public UiNavigator Navigation => UiSystem.Of(_game.Context)!.Navigation;

        public Engine.Core.SceneObject? SelectedObject => Navigation.Selected?.Object;

        /// <summary>
        /// The fallback text lets comparisons and failure messages work when nothing has the focus.
        /// </summary>
        public string Selected => SelectedObject?.Name ?? "(none)";

        public void Press(NavigationAction action)
        {
            if (_pad)
            {
                _game.Input.TapButton(action switch
                {
                    NavigationAction.Up => GamepadButton.DPadUp,
                    NavigationAction.Down => GamepadButton.DPadDown,
                    NavigationAction.Left => GamepadButton.DPadLeft,
                    NavigationAction.Right => GamepadButton.DPadRight,
                    NavigationAction.Next => GamepadButton.RightShoulder,
                    NavigationAction.Previous => GamepadButton.LeftShoulder,
                    NavigationAction.Submit => GamepadButton.A,
                    NavigationAction.Cancel => GamepadButton.B,
                    _ => GamepadButton.Start,
                });
            }
            else
            {
                // Cancel has no arm of its own here; it reaches Escape through the default.
                _game.Input.TapKey(action switch
                {
                    NavigationAction.Up => Key.Up,
                    NavigationAction.Down => Key.Down,
                    NavigationAction.Left => Key.Left,
                    NavigationAction.Right => Key.Right,
                    NavigationAction.Next => Key.Tab,
                    NavigationAction.Submit => Key.Enter,
                    _ => Key.Escape,
                });
            }

            _game.Step(2);
        }

        /// <summary>Walks the controls in their order (Tab, or the right shoulder) until the named one has the focus.</summary>
        public void MoveTo(string name)
        {
            // Stops after 40 presses, and makes none if the control already has the focus. A name
            // the order never reaches therefore fails the assertion below instead of looping
            // forever.
            for (var i = 0; i < 40 && Selected != name; i++)
            {
                Press(NavigationAction.Next);
            }

            Assert.Equal(name, Selected);
        }
    }
}
