/*
 * Drives the gameplay screen's buttons and checks which flow panel is open, whether the wheel is
 * shown and which buttons are usable. A fresh scene opens in PrepareGoods; from there Complete
 * leads to SelectionOperation if the wheel is stocked, and a started lottery leads to Start. The
 * lottery tests stock the wheel through the wheel harness and call TryStartLottery directly, which
 * skips the panel clicks. Sounds are looked up among the playing clips or, where the clip is
 * absent, in the captured log.
 */
using WheelStall.Content;
using WheelStall.Rules;
using WheelStall.Services;
using WheelStall.Ui;
using WheelStall.Wheel;

namespace WheelStall.Game.Tests.Ui;

/// <summary>The gameplay screen's flow panels and buttons, clicked in the real gameplay scene.</summary>
public sealed class GamePlayFlowPanelTests
{
    [Fact]
    public void TheScreenOpensInGoodsPreparationWithTheWheelShownAndOnlyThePreparationButtonsUsable()
    {
        using var game = GamePlayScreenHarness.GamePlayScene();

        // The screen's flow state and the stall's phase are held separately, so both are checked
        // to show they agree at the start.
        Assert.Equal(Panel_GamePlay.FlowPanelState.PrepareGoods, game.Screen.currentFlowPanelState);
        Assert.Equal(PrizeWheelPrototypePhase.PreparePrizes, game.Screen.prizeWheelPrototypeBootstrap.Stall.CurrentPhase);
        Assert.True(game.Find(Panel_GamePlay.PrepareGoodsPanelName).ActiveSelf);
        Assert.False(game.Find(Panel_GamePlay.SelectionOperationPanelName).ActiveSelf);
        Assert.False(game.Find(Panel_GamePlay.StartPanelName).ActiveSelf);
        Assert.False(game.Find(Panel_GamePlay.SettlementPanelName).ActiveSelf);
        // The wheel root is shown and hidden on its own, apart from the four flow panels above.
        Assert.True(game.Find(StallStageBuilder.WheelRootName).ActiveSelf);
        Assert.True(game.Button(Panel_GamePlay.CompleteButtonId).Interactable);
        Assert.True(game.Button(Panel_GamePlay.AutoAssembleButtonId).Interactable);
        Assert.True(game.Button(Panel_GamePlay.ClearPreparedButtonId).Interactable);
        Assert.False(game.Button(Panel_GamePlay.SettleLotteryButtonId).Interactable);
        Assert.Equal(game.Screen.prizeWheelPrototypeBootstrap.Stall.CurrentCoins.ToString(), game.Text(Panel_GamePlay.PrepareGoodsCoinsAmountTextName));
        Assert.Equal("0", game.Text(Panel_GamePlay.DrawCostTextName));
        // Failed lookups of panels and child components are looked for in the log by phrase, so a
        // renamed object shows up here even if no assertion above touches it.
        Assert.DoesNotContain(game.LogSink.Entries, e => e.Message.Contains("flow panel not found", StringComparison.Ordinal));
        Assert.DoesNotContain(game.LogSink.Entries, e => e.Message.Contains("child component not found", StringComparison.Ordinal));
    }

    [Fact]
    public void CompletingAnEmptyWheelIsRefusedWithTheSoundAndAShakeAndTheScreenStaysInPreparation()
    {
        using var game = GamePlayScreenHarness.GamePlayScene();
        var wheel = game.Find(PrizeWheelPrototypeWorldView.WheelRootName).Transform;
        // Read before the click, because the refusal moves this transform and the shake can only
        // be seen against the resting position.
        var rest = wheel.LocalPosition;

        game.Click(Panel_GamePlay.CompleteButtonId);

        Assert.Single(game.Wheel.Playing(GameAudioNames.InvalidCoinsOrStall));
        Assert.Equal(Panel_GamePlay.FlowPanelState.PrepareGoods, game.Screen.currentFlowPanelState);
        Assert.Equal(PrizeWheelPrototypePhase.PreparePrizes, game.Screen.prizeWheelPrototypeBootstrap.Stall.CurrentPhase);
        // The click has already run two frames; three more land inside the shake. A much longer
        // run could find the wheel back at rest and fail the comparison.
        game.Run(3);
        Assert.NotEqual(rest, wheel.LocalPosition);
    }

    [Fact]
    public void AutoAssemblyThenCompleteStocksTheWheelChargesNothingYetAndHidesTheWheelForOperationSelection()
    {
        using var game = GamePlayScreenHarness.GamePlayScene();
        var bootstrap = game.Screen.prizeWheelPrototypeBootstrap;

        game.Click(Panel_GamePlay.AutoAssembleButtonId);
        // The stall cost follows from the stocked prizes, so it is above zero as soon as assembly
        // is done, before Complete is clicked.
        Assert.True(bootstrap.Stall.CurrentStallCost > 0);
        Assert.Equal(bootstrap.Stall.CurrentStallCost.ToString(), game.Text(Panel_GamePlay.DrawCostTextName));

        game.Click(Panel_GamePlay.CompleteButtonId);

        Assert.Equal(Panel_GamePlay.FlowPanelState.SelectionOperation, game.Screen.currentFlowPanelState);
        Assert.True(game.Find(Panel_GamePlay.SelectionOperationPanelName).ActiveSelf);
        Assert.False(game.Find(Panel_GamePlay.PrepareGoodsPanelName).ActiveSelf);
        // The wheel shown during preparation must go too, not just the panel; it comes back when a
        // lottery starts.
        Assert.False(game.Find(StallStageBuilder.WheelRootName).ActiveSelf);
        Assert.Equal(bootstrap.Stall.CurrentCoins.ToString(), game.Text(Panel_GamePlay.CoinsAmountTextName));
    }

    [Fact]
    public void AnArrowButtonPlaysOnlyItsOwnClickNeverTheDefaultOne()
    {
        using var game = GamePlayScreenHarness.GamePlayScene();
        var npc = game.Wheel.NormalCustomer();
        // Stocking through the harness with prizes picked for this customer avoids depending on
        // what auto-assembly would choose.
        game.Wheel.Stock(game.Wheel.PrizesThatKeep(npc, 2));
        Assert.True(game.Screen.TryStartLottery(npc));
        game.Step();

        // Starting the lottery may log as well, so the log is emptied to tie the warning found
        // below to the arrow click alone.
        game.LogSink.Clear();

        game.Click(Panel_GamePlay.QteUpButtonId);

        // The test's audio service has no arrow clip, so the attempt shows in the log.
        Assert.Contains(game.LogSink.Warnings, message => message.EndsWith("Name: " + GameAudioNames.ArrowClick, StringComparison.Ordinal));
        Assert.Empty(game.Wheel.Playing(GameAudioNames.UiClick));
    }

    [Fact]
    public void StartingALotteryShowsTheStartPanelAndOnlyTheForceSettleButtonIsUsableDuringTheSpin()
    {
        using var game = GamePlayScreenHarness.GamePlayScene();
        var npc = game.Wheel.NormalCustomer();
        game.Wheel.Stock(game.Wheel.PrizesThatKeep(npc, 2));

        Assert.True(game.Screen.TryStartLottery(npc));
        // TryStartLottery is a plain call and runs no frame, unlike a click, so one frame is
        // stepped to let the panels and button states catch up.
        game.Step();

        Assert.Equal(Panel_GamePlay.FlowPanelState.Start, game.Screen.currentFlowPanelState);
        Assert.True(game.Find(Panel_GamePlay.StartPanelName).ActiveSelf);
        Assert.True(game.Find(StallStageBuilder.WheelRootName).ActiveSelf);
        // These three would change the goods or send the customer away in the middle of a round,
        // so they must be locked while it spins.
        Assert.False(game.Button(Panel_GamePlay.PrepareGoodsButtonId).Interactable);
        Assert.False(game.Button(Panel_GamePlay.CompleteButtonId).Interactable);
        Assert.False(game.Button(Panel_GamePlay.LeaveCustomerButtonId).Interactable);
    }

    [Fact]
    public void TheMerchantNeverStartsALotteryFromTheStartCallback()
    {
        using var game = GamePlayScreenHarness.GamePlayScene();
        var bootstrap = game.Screen.prizeWheelPrototypeBootstrap;
        var merchant = bootstrap.TestTools.GetSelectableNpcsForTest().First(bootstrap.Customers.IsMerchantNpc);
        // With a stocked wheel, the refusal below cannot be put down to an empty one; it has to
        // come from the customer being the merchant.
        game.Wheel.Stock(game.Wheel.PrizesThatKeep(game.Wheel.NormalCustomer(), 2));

        Assert.False(game.Screen.TryStartLottery(merchant));

        // A false result alone would not show that nothing was started, so the phase and the spin
        // sound are checked as well.
        Assert.NotEqual(PrizeWheelPrototypePhase.Spinning, game.Screen.prizeWheelPrototypeBootstrap.Stall.CurrentPhase);
        Assert.Empty(game.Wheel.Playing(GameAudioNames.AutoSpin));
    }

    [Fact]
    public void CompletingTheWheelPutsTheHurtKeepersFaceBackToNormalEvenWhenTheCompletionIsRefused()
    {
        using var game = GamePlayScreenHarness.GamePlayScene();
        var keeper = game.Find(Panel_GamePlay.PlayerRootName);
        var normal = keeper.FindDeep(Panel_GamePlay.PlayerNormalExpressionName)!;
        var hurt = keeper.FindDeep(Panel_GamePlay.PlayerHurtExpressionName)!;
        var vfx = keeper.FindDeep(Panel_GamePlay.PlayerVfxName)!;
        // The hurt look is set by hand on all three objects, which spares the test from playing a
        // round that ends badly.
        normal.SetActive(false);
        hurt.SetActive(true);
        vfx.SetActive(true);

        // Nothing has been stocked, so this completion is refused. The face must be reset anyway,
        // which means the reset cannot depend on the completion succeeding.
        game.Click(Panel_GamePlay.CompleteButtonId);

        Assert.Equal(PrizeWheelPrototypePhase.PreparePrizes, game.Screen.prizeWheelPrototypeBootstrap.Stall.CurrentPhase);
        Assert.True(normal.ActiveSelf);
        Assert.False(hurt.ActiveSelf);
        Assert.False(vfx.ActiveSelf);
    }

    [Fact]
    public void TheCornerButtonsOpenTheSettingsDialogAndTheCatalog()
    {
        using var game = GamePlayScreenHarness.GamePlayScene();
        // Find also returns inactive objects, which is why both closed panels can be fetched
        // before they are opened.
        var settings = game.Find(Content.SettingsPanelBuilder.PanelName);
        var catalog = game.Find(Panel_GamePlay.CollectionCatalogPanelName);
        Assert.False(settings.ActiveSelf);
        Assert.False(catalog.ActiveSelf);

        game.Click(Panel_GamePlay.CollectionCatalogButtonId);
        Assert.True(catalog.ActiveSelf);
        // Opening the catalog has to fill it: the cells are generated at run time, so an active
        // panel alone would not prove there is anything in it.
        Assert.NotEmpty(game.Screen.collectionCatalogRuntimePanel!.GeneratedCells);
        // The catalog is closed before the next corner button is clicked, since clicks go through
        // the pointer and an open panel may cover the corner.
        game.Click(CollectionCatalogRuntimePanel.BackButtonId);
        Assert.False(catalog.ActiveSelf);

        game.Click(Panel_GamePlay.SettingButtonId);
        Assert.True(settings.ActiveSelf);
        Assert.Same(settings.GetComponent<Panel_Setting>(), game.Screen.My_Panel_Setting);
    }
}
