/*
 * Sets off payments, a gift and a purchase in the gameplay scene and checks what the player is
 * told: popup texts, the board's line and the balance label. Tests first bring the queue to rest,
 * by SettleQueue or by playing a draw up to the settle button, and then trigger the change of
 * money. The Popups helper sees only popups active at that moment, so it has to be read before
 * they fade.
 */
using System.Globalization;
using WheelStall.Engine.Core;
using WheelStall.Engine.Ui.Text;
using WheelStall.Queue;
using WheelStall.Rules;
using WheelStall.Ui;
using WheelStall.Wheel;

namespace WheelStall.Game.Tests.Ui;

/// <summary>Money changing hands is shown where it happens: rising "+N" and "−N" texts, the board's line, the balance during a draw.</summary>
public sealed class GamePlayMoneyFeedbackTests
{
    [Fact]
    public void APayingCustomersCoinsRiseOverThemAndOverTheCoinPlate()
    {
        using var game = GamePlayScreenHarness.GamePlayScene();
        var bootstrap = game.Screen.prizeWheelPrototypeBootstrap;
        game.PlayOneDrawUpToTheSettleButton();
        // Read before the click, because paying resets this amount to zero.
        var owed = bootstrap.Stall.CurrentNpcPaymentCoins;

        game.Click(game.FrontCustomerWidget(GameplayNpcView.SettlementButtonName));

        // One popup rises over the customer and one over the coin plate; with 12 owed, both read
        // "+12".
        Assert.Equal(2, Popups(game).Count(text => text == "+" + owed.ToString(CultureInfo.InvariantCulture)));
        game.Run(90);
        Assert.Empty(Popups(game));
    }

    [Fact]
    public void AFadedPopupShowsTheNextAmountAfreshInsteadOfANewOneBeingMade()
    {
        using var game = GamePlayScreenHarness.GamePlayScene();
        game.SettleQueue();
        var made = new List<SceneObject>();
        game.Screen.Object.FindAllDeep(GamePlayMoneyPopups.PopupName, made);

        // Their text buffers are made with them; a popup not yet shown still reads empty.
        Assert.All(made, node => Assert.Equal(string.Empty, node.FindChild("Text")!.GetComponent<Label>()!.Text));
        // A long text and the spend colour go first, so that anything left over in a reused popup
        // would show up against the short, gain-coloured "+7".
        game.Screen.MoneyPopups.ShowOverCoins("+123456789 已拥有", GamePlayMoneyPopups.SpendColor);
        game.Run(90);
        game.Screen.MoneyPopups.ShowOverCoins("+5", GamePlayMoneyPopups.SpendColor);
        game.Run(90);

        game.Screen.MoneyPopups.ShowOverCoins("+7", GamePlayMoneyPopups.GainColor);

        // Made with the screen, as many as a leave shows at once; none is made for an amount.
        var nodes = new List<SceneObject>();
        game.Screen.Object.FindAllDeep(GamePlayMoneyPopups.PopupName, nodes);
        Assert.Equal(3, made.Count);
        // The same three objects in the same order: no popup was added and none was replaced
        // across three showings.
        Assert.Equal(made, nodes);
        var popup = Assert.Single(nodes, node => node.ActiveSelf);
        var text = popup.FindChild("Text")!.GetComponent<Label>()!;
        Assert.Equal("+7", text.Text);
        Assert.Equal(GamePlayMoneyPopups.GainColor, text.Color);
        // The shadow is a separate label with its own copy of the text, so it has to be updated
        // together with the main one.
        Assert.Equal("+7", popup.FindChild("Shadow")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void AGiftThePlayerOwnsIsPaidAsCoinsAndThePlayerIsToldItIsInTheCollection()
    {
        using var game = GamePlayScreenHarness.GamePlayScene();
        var bootstrap = game.Screen.prizeWheelPrototypeBootstrap;
        var customer = game.PlayOneDrawUpToTheSettleButton();
        var round = bootstrap.Model!.Round;
        // The draw's outcome depends on the seed, so the relation is forced to Wanted to make the
        // customer satisfied and a gift pending.
        round.HasLastPrizeRelation = true;
        round.LastPrizeRelation = PrizeWheelPrototypePrizeRelation.Wanted;
        // Every gift this customer could give is granted, so whichever one is picked is already
        // owned and turns into coins.
        customer.GiftPrizeIds.ForEach(id => bootstrap.Model.GrantPrizeOwnership(id));
        Assert.True(bootstrap.Customers.TryGetPendingSatisfiedNpcGift(out var gift));

        game.Click(game.FrontCustomerWidget(GameplayNpcView.SettlementButtonName));

        Assert.Contains(string.Format(CultureInfo.InvariantCulture, GamePlaySettlementOverlay.OwnedGiftPopupFormat, gift.ConvertedCoins), Popups(game));
        Assert.Contains(gift.PrizeName + "」已在收藏中", game.Text(PrizeWheelPrototypeUIView.DialogTextName));
    }

    [Fact]
    public void BuyingFromTheMerchantShowsThePriceGoingAndSaysWhatWasBought()
    {
        using var game = GamePlayScreenHarness.GamePlayScene();
        var bootstrap = game.Screen.prizeWheelPrototypeBootstrap;
        var queue = game.Screen.npcQueueManager!;
        game.SettleQueue();
        // Coins are added so that the first offer can be afforded; the purchase is expected to
        // succeed below.
        bootstrap.Model!.Economy.AddCoins(500);
        Assert.True(queue.TrySetFrontNpcForTest(bootstrap.TestTools.GetSelectableNpcsForTest().First(bootstrap.Customers.IsMerchantNpc)));
        var offer = bootstrap.Shop.GetCurrentMerchantShopItems()[0];

        Assert.Equal(MerchantPurchaseResult.Success, game.Screen.HandleMerchantPurchaseRequested(offer.ItemId));
        // The purchase is called directly rather than clicked, so no frame has run yet and one is
        // stepped before the texts are read.
        game.Step();

        // The sign is the typographic minus, not the hyphen that formatting a negative number
        // gives, so the text is built from the positive price.
        Assert.Equal(2, Popups(game).Count(text => text == "−" + offer.Price.ToString(CultureInfo.InvariantCulture)));
        Assert.EndsWith(string.Format(CultureInfo.InvariantCulture, GamePlayMerchantSales.BoughtLineFormat, offer.DisplayName, offer.Price), game.Text(PrizeWheelPrototypeUIView.DialogTextName));
    }

    [Fact]
    public void TheCoinBalanceStaysInSightBesideTheRoundsIncomeThroughoutADraw()
    {
        using var game = GamePlayScreenHarness.GamePlayScene();
        var bootstrap = game.Screen.prizeWheelPrototypeBootstrap;
        game.SettleQueue();
        game.Click(Panel_GamePlay.AutoAssembleButtonId);
        game.Click(Panel_GamePlay.CompleteButtonId);
        game.Click(game.FrontCustomerWidget(GameplayNpcView.StartLotteryButtonName));
        game.Step();

        var balance = game.Find(Panel_GamePlay.DrawCoinsAmountTextName);
        // ActiveInHierarchy also requires the parents to be active, so a label inside a hidden
        // panel would fail here.
        Assert.True(balance.ActiveInHierarchy);
        Assert.True(game.Find(Panel_GamePlay.NpcPrepaymentTextName).ActiveInHierarchy);
        Assert.Equal(bootstrap.Stall.CurrentCoins.ToString(CultureInfo.InvariantCulture), balance.GetComponent<Label>()!.Text);
    }

    /// <summary>
    /// Popups stay in the scene after fading, so inactive ones are filtered out. Only the "Text"
    /// child is read; counting "Shadow" as well would list each amount twice.
    /// </summary>
    private static List<string> Popups(GamePlayScreenHarness game)
    {
        var nodes = new List<SceneObject>();
        game.Screen.Object.FindAllDeep(GamePlayMoneyPopups.PopupName, nodes);
        return nodes.Where(node => node.ActiveSelf).Select(node => node.FindChild("Text")!.GetComponent<Label>()!.Text).ToList();
    }
}
