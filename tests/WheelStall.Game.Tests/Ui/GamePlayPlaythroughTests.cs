/*
 * Takes one customer from the main menu to their payment, acting on the game only by clicks and
 * frames; the bootstrap and the queue are merely read. The start-up runs through the real scenes
 * with the test tools off, so the harness's Wheel property is not available here. Each click needs
 * the state left by the one before, and waits end on a condition within a frame limit.
 */
using WheelStall.Queue;
using WheelStall.Rules;
using WheelStall.Services;
using WheelStall.Ui;

namespace WheelStall.Game.Tests.Ui;

/// <summary>A player's first visit through the real scenes, by clicks only, from the main menu's start button.</summary>
public sealed class GamePlayPlaythroughTests
{
    [Fact]
    public void AFirstVisitFromTheMainMenuToTheCustomersPaymentByClicksAlone()
    {
        using var game = GamePlayScreenHarness.ThroughStartUp(testTools: false);
        var bootstrap = game.Screen.prizeWheelPrototypeBootstrap;
        var queue = game.Screen.npcQueueManager!;
        Assert.Equal(SceneNames.GamePlay, game.Scene.Name);
        Assert.Equal(Panel_GamePlay.FlowPanelState.PrepareGoods, game.Screen.currentFlowPanelState);
        Assert.NotEmpty(game.Screen.prepareGoodsRuntimePanel!.InventoryButtons);
        game.SettleQueue();
        var customer = queue.FrontNpcData!;
        var startCoins = bootstrap.Stall.CurrentCoins;

        game.Click(Panel_GamePlay.AutoAssembleButtonId);
        Assert.NotEmpty(game.Screen.prepareGoodsRuntimePanel!.RuntimeItems);
        game.Click(Panel_GamePlay.CompleteButtonId);
        game.Click(game.FrontCustomerWidget(GameplayNpcView.StartLotteryButtonName));
        Assert.Same(customer, bootstrap.Stall.CurrentNpc);

        // The arrow belongs to the adjusting phase, so the click waits until the spin has reached
        // it.
        game.RunUntil(() => bootstrap.Stall.CurrentPhase == PrizeWheelPrototypePhase.QteAdjusting, 900);
        game.Click(Panel_GamePlay.QteLeftButtonId);
        game.RunUntil(() => game.Find(Panel_GamePlay.SettlementPanelName).ActiveSelf, 300);
        game.Click(Panel_GamePlay.SettlementCloseButtonId);

        // A customer who would draw again is settled with the start panel's button instead.
        if (!bootstrap.Stall.ShouldCurrentNpcLeave)
        {
            game.Click(Panel_GamePlay.SettleLotteryButtonId);
        }

        Assert.True(bootstrap.Stall.ShouldCurrentNpcLeave);
        var owed = bootstrap.Stall.CurrentNpcPaymentCoins;
        Assert.True(owed > 0);
        game.RunUntil(() => queue.IsWaitingForSettlementConfirmation, 300);
        // Taken after the spin's charge and just before the payment, so the two changes to the
        // balance stay apart.
        var coinsBeforePayment = bootstrap.Stall.CurrentCoins;
        Assert.True(coinsBeforePayment < startCoins, "the stall cost was charged at the spin");
        game.Click(game.FrontCustomerWidget(GameplayNpcView.SettlementButtonName));
        game.SettleQueue();

        Assert.NotSame(customer, queue.FrontNpcData);
        // At least, not exactly: a gift turned into coins may come on top of what was owed.
        Assert.True(bootstrap.Stall.CurrentCoins >= coinsBeforePayment + owed);
        Assert.Equal(bootstrap.Stall.CurrentCoins.ToString(), game.Text(Panel_GamePlay.CoinsAmountTextName));
        Assert.True(game.Button(Panel_GamePlay.PrepareGoodsButtonId).Interactable);
        Assert.DoesNotContain(game.LogSink.Errors, _ => true);
    }
}
