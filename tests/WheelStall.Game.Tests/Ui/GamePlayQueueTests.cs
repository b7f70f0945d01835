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
        Assert.True(queue.IsMovingQueue);
        Assert.False(game.Screen.prizeWheelPrototypeBootstrap!.CanBeginPrizePlacement);

        Assert.False(game.Button(Panel_GamePlay.PrepareGoodsButtonId).Interactable);
        Assert.False(game.Button(Panel_GamePlay.LeaveCustomerButtonId).Interactable);
        Assert.False(game.Button(Panel_GamePlay.SettleLotteryButtonId).Interactable);
        Assert.False(game.Screen.CanStartLotteryFromDialogButton());

        game.SettleQueue();

        Assert.True(queue.QueueCount > 0);
        Assert.True(game.Button(Panel_GamePlay.LeaveCustomerButtonId).Interactable);
        Assert.True(game.Screen.CanStartLotteryFromDialogButton());
    }

    [Fact]
    public void CustomersSpeechIsHiddenDuringPreparationAndShownOnceTheWheelIsComplete()
    {
        using var game = GamePlayScreenHarness.GamePlayScene();
        game.SettleQueue();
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
        var bootstrap = game.Screen.prizeWheelPrototypeBootstrap!;
        var queue = game.Screen.npcQueueManager!;
        game.SettleQueue();
        var customer = queue.FrontNpcData!;

        game.Click(Panel_GamePlay.AutoAssembleButtonId);
        game.Click(Panel_GamePlay.CompleteButtonId);
        Assert.Equal(Panel_GamePlay.FlowPanelState.SelectionOperation, game.Screen.currentFlowPanelState);
        var coinsBeforeSpin = bootstrap.CurrentCoins;

        game.Click(game.FrontCustomerWidget(GameplayNpcView.StartLotteryButtonName));

        Assert.Same(customer, bootstrap.CurrentNpc);
        Assert.Equal(Panel_GamePlay.FlowPanelState.Start, game.Screen.currentFlowPanelState);
        Assert.True(bootstrap.CurrentPhase >= PrizeWheelPrototypePhase.Spinning);
        var stallCost = coinsBeforeSpin - bootstrap.CurrentCoins;
        Assert.True(stallCost > 0);

        game.RunUntil(() => bootstrap.CurrentPhase == PrizeWheelPrototypePhase.Settlement, 900);
        game.Step();
        Assert.True(game.Find(Panel_GamePlay.SettlementPanelName).ActiveSelf);
        Assert.Equal(bootstrap.CurrentHitPrize?.Name ?? string.Empty, game.Text(Panel_GamePlay.SettlementPrizeNameTextName));

        game.Click(Panel_GamePlay.SettlementCloseButtonId);
        if (!bootstrap.ShouldCurrentNpcLeave)
        {
            // A customer who would draw again is sent away with the settle button.
            Assert.Equal(Panel_GamePlay.FlowPanelState.Start, game.Screen.currentFlowPanelState);
            Assert.True(game.Button(Panel_GamePlay.SettleLotteryButtonId).Interactable);
            game.Click(Panel_GamePlay.SettleLotteryButtonId);
        }

        Assert.True(bootstrap.ShouldCurrentNpcLeave);
        Assert.Equal(Panel_GamePlay.FlowPanelState.SelectionOperation, game.Screen.currentFlowPanelState);
        Assert.True(game.Screen.Settlement.hasHandledSettlementNpcLeave);
        var owed = bootstrap.CurrentNpcPaymentCoins;
        var coinsBeforePayment = bootstrap.CurrentCoins;
        Assert.True(owed > 0);

        game.RunUntil(() => queue.IsWaitingForSettlementConfirmation, 300);
        Assert.Equal(coinsBeforePayment, bootstrap.CurrentCoins);
        game.Click(game.FrontCustomerWidget(GameplayNpcView.SettlementButtonName));

        var shown = new List<int>();
        for (var frame = 0; frame < 45; frame++)
        {
            shown.Add(int.Parse(game.Text(Panel_GamePlay.CoinsAmountTextName)));
            game.Step();
        }

        var paid = bootstrap.CurrentCoins - coinsBeforePayment;
        Assert.True(paid >= owed, "the payment (and a gift turned into coins) is credited once");
        Assert.Contains(shown, value => value > coinsBeforePayment && value < bootstrap.CurrentCoins);
        Assert.Equal(bootstrap.CurrentCoins.ToString(), game.Text(Panel_GamePlay.CoinsAmountTextName));
        Assert.Equal(0, bootstrap.CurrentNpcPaymentCoins);

        game.SettleQueue();
        Assert.NotSame(customer, queue.FrontNpcData);
        Assert.Equal(bootstrap.CurrentCoins - paid, coinsBeforePayment);
        Assert.True(game.Button(Panel_GamePlay.PrepareGoodsButtonId).Interactable);
    }

    [Fact]
    public void WithTheMerchantAtTheFrontTheLeaveButtonWorksInEveryPhaseAndTheMerchantLeavesPleased()
    {
        using var game = GamePlayScreenHarness.GamePlayScene();
        var bootstrap = game.Screen.prizeWheelPrototypeBootstrap!;
        var queue = game.Screen.npcQueueManager!;
        game.SettleQueue();
        var merchant = bootstrap.GetSelectableNpcsForTest().First(bootstrap.IsMerchantNpc);
        Assert.True(queue.TrySetFrontNpcForTest(merchant));
        game.Click(Panel_GamePlay.AutoAssembleButtonId);
        game.Click(Panel_GamePlay.CompleteButtonId);
        Assert.Equal(PrizeWheelPrototypeSettlementResult.Satisfied, game.Screen.ResolveFrontNpcLeaveExpressionResult());
        Assert.True(game.Screen.CanLeaveCustomerByButton());
        Assert.False(game.Screen.TryStartLottery(merchant));

        game.Click(Panel_GamePlay.LeaveCustomerButtonId);

        Assert.True(queue.IsMovingQueue);
        game.SettleQueue();
        Assert.False(bootstrap.IsMerchantNpc(queue.FrontNpcData));
    }
}
