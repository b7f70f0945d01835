/*
 * Checks how the customer queue and the gameplay screen hold each other back: which buttons wait
 * for the queue, when customers speak, and how a visit or the merchant's leave moves the queue on.
 * A fresh scene opens with the queue still walking in, so tests settle it before using the front
 * customer. The whole-visit test notes the balance before the spin and again before the payment,
 * which keeps the stall cost and the income apart.
 */
using WheelStall.Queue;
using WheelStall.Rules;
using WheelStall.Ui;

namespace WheelStall.Game.Tests.Ui;

/// <summary>The gameplay screen with its customer queue: a customer's visit from the start button to the payment.</summary>
public sealed class GamePlayQueueTests
{
    [Fact]
    public void WhileTheQueueWalksInNoButtonThatSendsACustomerAwayOrStartsARoundIsUsable()
    {
        using var game = GamePlayScreenHarness.GamePlayScene();
        var queue = game.Screen.npcQueueManager!;
        // The precondition of this test: it must look before SettleQueue, while the customers are
        // still walking.
        Assert.True(queue.IsMovingQueue);
        Assert.False(game.Screen.prizeWheelPrototypeBootstrap.Stall.CanBeginPrizePlacement);

        Assert.False(game.Button(Panel_GamePlay.PrepareGoodsButtonId).Interactable);
        Assert.False(game.Button(Panel_GamePlay.LeaveCustomerButtonId).Interactable);
        Assert.False(game.Button(Panel_GamePlay.SettleLotteryButtonId).Interactable);
        Assert.False(game.Screen.CanStartLotteryFromDialogButton());

        game.SettleQueue();

        Assert.True(queue.QueueCount > 0);
        // SettleQueue ends with one extra frame, which gives the button states time to follow the
        // queue coming to rest.
        Assert.True(game.Button(Panel_GamePlay.LeaveCustomerButtonId).Interactable);
        Assert.True(game.Screen.CanStartLotteryFromDialogButton());
    }

    [Fact]
    public void CustomersSpeechIsHiddenDuringPreparationAndShownOnceTheWheelIsComplete()
    {
        using var game = GamePlayScreenHarness.GamePlayScene();
        game.SettleQueue();
        // Looked up afresh on each call with FindDeep, which also finds hidden objects.
        // FrontCustomerWidget accepts only active ones and would throw while the speech is hidden.
        var start = () => game.Screen.npcQueueManager!.FrontNpcView!.Object.FindDeep(GameplayNpcView.StartLotteryButtonName)!;
        Assert.False(start().ActiveInHierarchy);

        game.Click(Panel_GamePlay.AutoAssembleButtonId);
        game.Click(Panel_GamePlay.CompleteButtonId);

        Assert.True(start().ActiveInHierarchy);
    }

    [Fact]
    public void OneWholeVisitFromTheCustomersStartButtonToTheirPaymentCountedUpOnce()
    {
        using var game = GamePlayScreenHarness.GamePlayScene();
        var bootstrap = game.Screen.prizeWheelPrototypeBootstrap;
        var queue = game.Screen.npcQueueManager!;
        game.SettleQueue();
        var customer = queue.FrontNpcData!;

        game.Click(Panel_GamePlay.AutoAssembleButtonId);
        game.Click(Panel_GamePlay.CompleteButtonId);
        Assert.Equal(Panel_GamePlay.FlowPanelState.SelectionOperation, game.Screen.currentFlowPanelState);
        // Auto-assembly and completion come first, so the difference measured after the start
        // button is the cost charged by the spin alone.
        var coinsBeforeSpin = bootstrap.Stall.CurrentCoins;

        game.Click(game.FrontCustomerWidget(GameplayNpcView.StartLotteryButtonName));

        Assert.Same(customer, bootstrap.Stall.CurrentNpc);
        Assert.Equal(Panel_GamePlay.FlowPanelState.Start, game.Screen.currentFlowPanelState);
        // The click runs two frames, and the phase may have moved past Spinning by then, so a
        // later phase is accepted too.
        Assert.True(bootstrap.Stall.CurrentPhase >= PrizeWheelPrototypePhase.Spinning);
        var stallCost = coinsBeforeSpin - bootstrap.Stall.CurrentCoins;
        Assert.True(stallCost > 0);

        game.RunUntil(() => bootstrap.Stall.CurrentPhase == PrizeWheelPrototypePhase.Settlement, 900);
        // One more frame lets the screen open its settlement panel after the stall has changed
        // phase.
        game.Step();
        Assert.True(game.Find(Panel_GamePlay.SettlementPanelName).ActiveSelf);
        // A draw that hits no prize leaves CurrentHitPrize null, and the name label must then be
        // empty.
        Assert.Equal(bootstrap.Stall.CurrentHitPrize?.Name ?? string.Empty, game.Text(Panel_GamePlay.SettlementPrizeNameTextName));

        game.Click(Panel_GamePlay.SettlementCloseButtonId);
        if (!bootstrap.Stall.ShouldCurrentNpcLeave)
        {
            // A customer who would draw again is sent away with the settle button.
            Assert.Equal(Panel_GamePlay.FlowPanelState.Start, game.Screen.currentFlowPanelState);
            Assert.True(game.Button(Panel_GamePlay.SettleLotteryButtonId).Interactable);
            game.Click(Panel_GamePlay.SettleLotteryButtonId);
        }

        Assert.True(bootstrap.Stall.ShouldCurrentNpcLeave);
        Assert.Equal(Panel_GamePlay.FlowPanelState.SelectionOperation, game.Screen.currentFlowPanelState);
        Assert.True(game.Screen.Settlement.hasHandledSettlementNpcLeave);
        var owed = bootstrap.Stall.CurrentNpcPaymentCoins;
        var coinsBeforePayment = bootstrap.Stall.CurrentCoins;
        Assert.True(owed > 0);

        game.RunUntil(() => queue.IsWaitingForSettlementConfirmation, 300);
        // Walking up to the settle button pays nothing; the balance may change only once that
        // button is clicked.
        Assert.Equal(coinsBeforePayment, bootstrap.Stall.CurrentCoins);
        game.Click(game.FrontCustomerWidget(GameplayNpcView.SettlementButtonName));

        var shown = new List<int>();
        for (var frame = 0; frame < 45; frame++)
        {
            // The label is sampled before each frame is stepped, so the list also holds what it
            // shows right after the click.
            shown.Add(int.Parse(game.Text(Panel_GamePlay.CoinsAmountTextName)));
            game.Step();
        }

        var paid = bootstrap.Stall.CurrentCoins - coinsBeforePayment;
        Assert.True(paid >= owed, "the payment (and a gift turned into coins) is credited once");
        // Needs a value strictly between the two balances. Going from 100 to 120, a shown 110
        // proves the count-up, while a label that jumped would give only 100 and 120.
        Assert.Contains(shown, value => value > coinsBeforePayment && value < bootstrap.Stall.CurrentCoins);
        Assert.Equal(bootstrap.Stall.CurrentCoins.ToString(), game.Text(Panel_GamePlay.CoinsAmountTextName));
        // The debt is cleared with the payment, so the same amount is no longer owed when the next
        // customer steps up.
        Assert.Equal(0, bootstrap.Stall.CurrentNpcPaymentCoins);

        game.SettleQueue();
        Assert.NotSame(customer, queue.FrontNpcData);
        // Checked again after the queue has moved on: with 100 before and 20 paid, the balance
        // must still be 120. A second credit during the leave would break this.
        Assert.Equal(bootstrap.Stall.CurrentCoins - paid, coinsBeforePayment);
        Assert.True(game.Button(Panel_GamePlay.PrepareGoodsButtonId).Interactable);
    }

    [Fact]
    public void WithTheMerchantAtTheFrontTheLeaveButtonWorksInEveryPhaseAndTheMerchantLeavesPleased()
    {
        using var game = GamePlayScreenHarness.GamePlayScene();
        var bootstrap = game.Screen.prizeWheelPrototypeBootstrap;
        var queue = game.Screen.npcQueueManager!;
        game.SettleQueue();
        var merchant = bootstrap.TestTools.GetSelectableNpcsForTest().First(bootstrap.Customers.IsMerchantNpc);
        // The merchant is placed at the front only once the queue is at rest, instead of waiting
        // for one to turn up.
        Assert.True(queue.TrySetFrontNpcForTest(merchant));
        game.Click(Panel_GamePlay.AutoAssembleButtonId);
        game.Click(Panel_GamePlay.CompleteButtonId);
        // The merchant has drawn nothing, yet the leave expression resolves to Satisfied, so it
        // does not rest on a round's result.
        Assert.Equal(PrizeWheelPrototypeSettlementResult.Satisfied, game.Screen.ResolveFrontNpcLeaveExpressionResult());
        Assert.True(game.Screen.CanLeaveCustomerByButton());
        // The wheel is complete at this point, so the refusal is due to who the customer is and
        // not to the stock.
        Assert.False(game.Screen.TryStartLottery(merchant));

        game.Click(Panel_GamePlay.LeaveCustomerButtonId);

        // The click's own two frames are enough for the leave to begin, so the queue is already
        // moving here.
        Assert.True(queue.IsMovingQueue);
        game.SettleQueue();
        Assert.False(bootstrap.Customers.IsMerchantNpc(queue.FrontNpcData));
    }
}
