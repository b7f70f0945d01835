/*
 * Plays a stall customer's lottery to its end and checks the settlement overlay, the coin count-up
 * and the red flash of a refused purchase. Tests that need a settlement begin with
 * PlayToSettlement, which stops as soon as the phase is reached. EndDrawing then marks the
 * customer as leaving, and it must run before a payment is requested or awaited. The rules state
 * behind the bootstrap holds the real balance, while the screen's Settlement and Coins parts hold
 * flags and tweens that follow it frame by frame. Most checks therefore compare the balance with
 * the text shown after a step.
 */
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Text;
using WheelStall.Rules;
using WheelStall.Services;
using WheelStall.Ui;

namespace WheelStall.Game.Tests.Ui;

/// <summary>The settlement overlay and the coin texts of the gameplay screen, frame by frame.</summary>
public sealed class GamePlaySettlementTests
{
    /// <summary>Stocks the wheel, starts a lottery for a normal customer and runs until the first frame of its settlement.</summary>
    private static PrototypePrizeData?[] PlayToSettlement(GamePlayScreenHarness game, int prizes = 3)
    {
        var npc = game.Wheel.NormalCustomer();
        game.Wheel.Stock(game.Wheel.PrizesThatKeep(npc, prizes));
        var bootstrap = game.Screen.prizeWheelPrototypeBootstrap;
        // The slots are copied before the lottery starts, because a won prize leaves its slot and
        // could not be read from the wheel afterwards. A null entry stands for a miss slot.
        var stocked = Enumerable.Range(0, bootstrap.Stall.RuntimeSlotCount)
            .Select(slot => bootstrap.Stall.IsRuntimeMissSlot(slot) ? null : bootstrap.Stall.GetRuntimePrizeAtSlot(slot))
            .ToArray();
        Assert.True(game.Screen.TryStartLottery(npc));
        game.RunUntil(() => bootstrap.Stall.CurrentPhase == PrizeWheelPrototypePhase.Settlement, 900);
        return stocked;
    }

    /// <summary>Ends the current customer's drawing, as "Button_结算抽奖" does in a settlement, so they will leave and pay.</summary>
    private static void EndDrawing(GamePlayScreenHarness game)
    {
        var bootstrap = game.Screen.prizeWheelPrototypeBootstrap;
        // The drawing can only be cut short for a customer who may still draw, so a seed that uses
        // up the last draw would fail here and not later in the calling test.
        Assert.True(bootstrap.Stall.CanContinueCurrentNpcDraw);
        Assert.True(bootstrap.ForceSettleLotteryFromStartButton());
        Assert.True(bootstrap.Stall.ShouldCurrentNpcLeave);
    }

    // With these seeds the shipped rules land twice on a real prize (1, 3) and twice on a miss (2, 4).
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void TheFirstSettlementFrameShowsWhatWasDrawnAndTakesARealPrizeOffItsSlot(int seed)
    {
        using var game = GamePlayScreenHarness.GamePlayScene(seed);
        var stocked = PlayToSettlement(game, prizes: 4);
        var bootstrap = game.Screen.prizeWheelPrototypeBootstrap;
        // The hit slot is looked up in the copy made before the spin: a null there means a miss,
        // anything else is the prize that was won.
        var hitSlot = bootstrap.Stall.HitSlotIndex;
        var hitPrize = stocked[hitSlot];
        var missed = hitPrize is null;

        Assert.True(game.Find(Panel_GamePlay.SettlementPanelName).ActiveSelf);
        Assert.True(game.Screen.Settlement.isWaitingForSettlementPanelClose);
        // A miss has no hit prize, so the name text must be empty and not keep an older name.
        Assert.Equal(bootstrap.Stall.CurrentHitPrize?.Name ?? string.Empty, game.Text(Panel_GamePlay.SettlementPrizeNameTextName));
        // The two icons exclude each other: a win shows the prize icon only, a miss the miss icon
        // only.
        Assert.Equal(!missed, game.Find(Panel_GamePlay.SettlementIconImageName).ActiveSelf);
        Assert.Equal(missed, game.Find(Panel_GamePlay.SettlementMissIconImageName).ActiveSelf);
        if (!missed)
        {
            // The sprite is compared with the copied prize, since by this frame the wheel no
            // longer holds it. The slot it came from must already count as a miss slot.
            Assert.Same(hitPrize!.UiIcon, game.Find(Panel_GamePlay.SettlementIconImageName).GetComponent<Image>()!.Sprite);
            Assert.True(bootstrap.Stall.IsRuntimeMissSlot(hitSlot));
        }
    }

    [Fact]
    public void ClosingTheOverlayForACustomerWhoMayDrawAgainReturnsToTheStartPanel()
    {
        using var game = GamePlayScreenHarness.GamePlayScene();
        PlayToSettlement(game);
        var bootstrap = game.Screen.prizeWheelPrototypeBootstrap;
        // This precondition picks the path under test: a customer who is due to leave would not be
        // offered another draw.
        Assert.False(bootstrap.Stall.ShouldCurrentNpcLeave);

        game.Click(Panel_GamePlay.SettlementCloseButtonId);

        Assert.False(game.Find(Panel_GamePlay.SettlementPanelName).ActiveSelf);
        Assert.True(game.Screen.Settlement.hasClosedSettlementPanel);
        Assert.Equal(Panel_GamePlay.FlowPanelState.Start, game.Screen.currentFlowPanelState);
        // Further frames run because an overlay that is closed at the click could still be opened
        // again by the next update.
        game.Run(3);
        Assert.False(game.Find(Panel_GamePlay.SettlementPanelName).ActiveSelf);
    }

    [Fact]
    public void ThePaymentCountsUpOnceOverSixTenthsOfASecondWhileThePreparationCoinsShowTheNewBalance()
    {
        using var game = GamePlayScreenHarness.GamePlayScene();
        PlayToSettlement(game);
        EndDrawing(game);
        var bootstrap = game.Screen.prizeWheelPrototypeBootstrap;
        // Both amounts are read before the handler runs, because it adds the payment to the
        // balance at once and only the text lags behind.
        var before = bootstrap.Stall.CurrentCoins;
        var payment = bootstrap.Stall.CurrentNpcPaymentCoins;
        Assert.True(payment > 0);

        game.Screen.Settlement.HandleSettlementNpcLeaveStarted();

        var after = bootstrap.Stall.CurrentCoins;
        Assert.Equal(before + payment, after);
        Assert.True(game.Screen.Coins.isAnimatingCoinsPayment);
        // No frame has passed yet, so the gameplay text still shows the old balance although the
        // rules already hold the new one.
        Assert.Equal(before.ToString(), game.Text(Panel_GamePlay.CoinsAmountTextName));
        var shown = new List<int>();
        // The 50 frames must outlast the whole count-up, because the checks below expect the last
        // one to show the final balance.
        for (var frame = 0; frame < 50; frame++)
        {
            game.Step();
            shown.Add(int.Parse(game.Text(Panel_GamePlay.CoinsAmountTextName)));
            Assert.Equal(after.ToString(), game.Text(Panel_GamePlay.PrepareGoodsCoinsAmountTextName));
        }

        // At least one value strictly between the two balances proves that the text counted and
        // did not jump.
        Assert.Contains(shown, value => value > before && value < after);
        // A list equal to its own sorted copy never goes down, so the count cannot overshoot and
        // fall back. Repeated values are allowed.
        Assert.Equal(shown.OrderBy(v => v), shown);
        Assert.Equal(after, shown[^1]);
        Assert.False(game.Screen.Coins.isAnimatingCoinsPayment);

        // Nothing is left to pay: a second request shows the plain balance without animating.
        game.Screen.Coins.PlayCurrentNpcPaymentCoinsTween();
        Assert.False(game.Screen.Coins.isAnimatingCoinsPayment);
        Assert.Equal(after, bootstrap.Stall.CurrentCoins);
    }

    [Fact]
    public void Every_payment_counts_up_as_the_first_did_even_one_that_cuts_a_count_up_short()
    {
        using var game = GamePlayScreenHarness.GamePlayScene();
        PlayToSettlement(game);
        EndDrawing(game);
        // The round state is kept so that CountUp can owe further payments to the same customer
        // without playing another lottery.
        var round = game.Screen.prizeWheelPrototypeBootstrap.Model!.Round;
        var first = CountUp(game, round, 60, frames: 50);

        var second = CountUp(game, round, 60, frames: 50);
        // Ten frames are too few for this count to end, so the next payment arrives while its
        // tween is still running.
        CountUp(game, round, 500, frames: 10);
        var cut = CountUp(game, round, 60, frames: 50);

        // The balances differ from run to run, so each list is compared by its distance from its
        // own first value: 0 up to 60 each time.
        Assert.Equal(first.Select(value => value - first[0]), second.Select(value => value - second[0]));
        // The cut run must also start from a full balance. Had it started from a half-counted
        // value of the 500, it would have had to climb by more than 60.
        Assert.Equal(first.Select(value => value - first[0]), cut.Select(value => value - cut[0]));
        Assert.False(game.Screen.Coins.isAnimatingCoinsPayment);
        Assert.Null(game.Screen.Coins.coinsPaymentTween);
    }

    /// <summary>Owes <paramref name="payment"/>, pays it and notes the coins text over the frames that follow (the first value before any).</summary>
    private static List<int> CountUp(GamePlayScreenHarness game, PrototypeRoundState round, int payment, int frames)
    {
        // The payment has to be above zero, since with nothing owed no animation starts and the
        // check below fails.
        round.CurrentNpcPaymentCoins = payment;
        game.Screen.Coins.PlayCurrentNpcPaymentCoinsTween();
        Assert.True(game.Screen.Coins.isAnimatingCoinsPayment);
        // The text is noted once before any step, so the list holds one value more than there are
        // frames: 51 for 50.
        var shown = new List<int> { int.Parse(game.Text(Panel_GamePlay.CoinsAmountTextName)) };
        for (var frame = 0; frame < frames; frame++)
        {
            game.Step();
            shown.Add(int.Parse(game.Text(Panel_GamePlay.CoinsAmountTextName)));
        }

        return shown;
    }

    [Fact]
    public void LeavingTheSettlementPhaseCutsTheCountUpShortAndShowsTheFinalBalance()
    {
        using var game = GamePlayScreenHarness.GamePlayScene();
        PlayToSettlement(game);
        EndDrawing(game);
        var bootstrap = game.Screen.prizeWheelPrototypeBootstrap;
        game.Screen.Settlement.HandleSettlementNpcLeaveStarted();
        // One frame is enough to have the count under way but not finished, which the next check
        // makes sure of.
        game.Step();
        Assert.True(game.Screen.Coins.isAnimatingCoinsPayment);

        // Starting the prize placement moves the rules out of the settlement phase. The step after
        // it lets the screen notice the change and clean up.
        Assert.True(bootstrap.BeginPrizePlacement());
        game.Step();

        Assert.False(game.Screen.Coins.isAnimatingCoinsPayment);
        Assert.Null(game.Screen.Coins.coinsPaymentTween);
        // The text must jump to the full balance and not stay at the value the cut tween had
        // reached.
        Assert.Equal(bootstrap.Stall.CurrentCoins.ToString(), game.Text(Panel_GamePlay.CoinsAmountTextName));
        // The settlement flag has to be cleared too, or the next settlement would begin with the
        // state of this one.
        Assert.False(game.Screen.Settlement.hasConsumedSettlementPrize);
        Assert.False(game.Find(Panel_GamePlay.SettlementPanelName).ActiveSelf);
    }

    // The settlement is a routine of the screen, so it stops while the screen is hidden and must go on where it stood.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void HidingAndShowingTheScreenMidSettlementGoesOnWhereTheSettlementStood(bool closedBeforeHiding)
    {
        using var game = GamePlayScreenHarness.GamePlayScene();
        PlayToSettlement(game);
        game.Step();
        if (closedBeforeHiding)
        {
            game.Click(Panel_GamePlay.SettlementCloseButtonId);
        }

        // A frame passes while the screen is hidden, so the routine is really interrupted before
        // the screen is shown again.
        game.Screen.Hide();
        game.Step();
        game.Screen.Show();
        game.Run(3);

        var overlay = game.Find(Panel_GamePlay.SettlementPanelName);
        // An overlay left open must come back open and waiting for its close button, and one
        // already closed must stay closed.
        Assert.Equal(!closedBeforeHiding, overlay.ActiveSelf);
        Assert.Equal(!closedBeforeHiding, game.Screen.Settlement.isWaitingForSettlementPanelClose);
        if (!closedBeforeHiding)
        {
            game.Click(Panel_GamePlay.SettlementCloseButtonId);
        }

        EndDrawing(game);
        // The test never calls the leave handler itself, so the flag checked next can only be set
        // if the settlement went on after the screen was shown again.
        game.RunUntil(() => game.Screen.npcQueueManager!.IsWaitingForSettlementConfirmation, 300);
        Assert.True(game.Screen.Settlement.hasHandledSettlementNpcLeave);
        Assert.False(overlay.ActiveSelf);
    }

    [Fact]
    public void TwoRefusedPurchasesInQuickSuccessionRestartTheRedFlashAndTheCoinsNeverStayRed()
    {
        using var game = GamePlayScreenHarness.GamePlayScene();
        var bootstrap = game.Screen.prizeWheelPrototypeBootstrap;
        // The dearest offer is taken and the coins are set to zero, so the purchase is refused for
        // lack of coins.
        var offer = bootstrap.Shop.RebuildCurrentMerchantShopItems().OrderByDescending(item => item.Price).First();
        bootstrap.Model!.Economy.Coins = 0;
        var coinsText = game.Find(Panel_GamePlay.CoinsAmountTextName).GetComponent<Label>()!;
        // The normal colour is read before the first refusal, while no flash can have tinted the
        // text.
        var normal = coinsText.Color;

        Assert.Equal(MerchantPurchaseResult.NotEnoughCoins, game.Screen.HandleMerchantPurchaseRequested(offer.ItemId));
        game.Run(6);
        Assert.NotEqual(normal, coinsText.Color);
        Assert.Equal(MerchantPurchaseResult.NotEnoughCoins, game.Screen.HandleMerchantPurchaseRequested(offer.ItemId));
        // No frame lies between the second refusal and this check, so the restart itself must put
        // the normal colour back. A flash that took the tinted colour as its base would leave the
        // coins red at the end.
        Assert.Equal(normal, coinsText.Color);
        Assert.Equal(2, game.Wheel.Playing(GameAudioNames.InvalidCoinsOrStall).Count);
        game.Run(6);
        // Less green than normal shows that the second flash is running and tints towards red.
        Assert.True(coinsText.Color.G < normal.G);

        // Forty more frames let the flash run out, after which the colour is back and the tween is
        // released.
        game.Run(40);
        Assert.Equal(normal, coinsText.Color);
        Assert.Null(game.Screen.Coins.coinsInvalidFlashTween);
    }
}
