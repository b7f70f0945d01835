/*
 * Puts a merchant at the front of a headless queue and checks the goods in the bubble from offer
 * through purchase to being hidden. Each test rebuilds the shop's items before Initialize, because
 * the manager reads them through the shop callback when it shows the merchant. Clicks travel
 * through the pointer and the UI to the harness, which records a request before passing it on, so
 * the recorded lists tell what the buttons raised even when the rules would have refused it.
 */
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Text;
using WheelStall.Engine.Ui.Widgets;
using WheelStall.Queue;
using WheelStall.Rules;

namespace WheelStall.Game.Tests.Queue;

/// <summary>A merchant in the queue: goods in the large bubble instead of a usable start button, buying, leaving satisfied.</summary>
public sealed class QueueMerchantTests
{
    [Fact]
    public void AMerchantAtTheFrontOffersGoodsThatTurnDisabledOnceBoughtAndNeverGetsAUsableStartButton()
    {
        using var queue = new QueueSceneHarness();
        var model = queue.Bootstrap.Model!;
        // Makes sure the purchase below can be paid for, so a refused one would point to the queue
        // or shop and not to an empty purse.
        queue.Bootstrap.TestTools.AddCoinsForTest(1000);
        var merchant = model.CreateMerchantNpc();
        var normal = model.Npcs.Where(PrizeWheelPrototypeModel.IsNormalNpc).ToList();
        var handed = 0;
        // The counter goes up before the second branch reads it. The first call compares 0 and
        // gives the merchant; the second compares 1 and gives normal[2 % Count], and the modulo
        // wraps round so that refills never run out.
        queue.Select = _ => handed++ == 0 ? merchant : normal[handed % normal.Count];
        queue.Bootstrap.Shop.RebuildCurrentMerchantShopItems();
        queue.Initialize();
        queue.Settle();

        var items = queue.Bootstrap.Shop.GetCurrentMerchantShopItems();
        Assert.Equal(PrizeWheelPrototypeModel.MerchantShopItemCount, items.Count);

        Assert.True(queue.Manager.IsFrontNpcMerchant);
        var figure = queue.Views[0].Object;
        var model0 = figure.FindDeep(GameplayNpcView.ModelRootName)!;
        Assert.Equal(PrizeWheelPrototypeModel.MerchantNpcName, Assert.Single(model0.Children, c => c.ActiveSelf).Name);
        var start = figure.FindDeep(GameplayNpcView.StartLotteryButtonName)!;
        Assert.True(start.ActiveInHierarchy);
        Assert.False(start.GetComponent<Button>()!.Interactable);
        // The harness notes a start request before it looks at whether the customer is a merchant.
        // An empty list therefore proves that the button itself stayed silent, not just that the
        // start was turned down.
        queue.Click(start);
        Assert.Empty(queue.StartRequests);

        // Icon names count from 1 while the lists count from 0, so icons[1] is the widget ending
        // in _2 and belongs to items[1].
        var icons = Enumerable.Range(1, items.Count).Select(i => figure.FindDeep(GameplayNpcView.WantedDialogIconName + "_" + i)!).ToList();
        for (var i = 0; i < items.Count; i++)
        {
            Assert.True(icons[i].ActiveInHierarchy);
            Assert.Same(items[i].Icon, icons[i].GetComponent<Image>()!.Sprite);
            Assert.True(icons[i].GetComponent<Button>()!.Interactable);
        }

        var coins = queue.Bootstrap.Stall.CurrentCoins;
        queue.Click(icons[1]);

        Assert.Equal([items[1].ItemId], queue.PurchaseRequests);
        Assert.Equal(coins - items[1].Price, queue.Bootstrap.Stall.CurrentCoins);
        // A bought item stays visible but disabled, and its neighbour can still be bought.
        // Clicking it again must leave the single recorded request alone.
        Assert.True(icons[1].ActiveInHierarchy);
        Assert.False(icons[1].GetComponent<Button>()!.Interactable);
        Assert.True(icons[0].GetComponent<Button>()!.Interactable);
        queue.Click(icons[1]);
        Assert.Single(queue.PurchaseRequests);

        Assert.True(queue.Manager.TryLeaveFrontNpc(PrizeWheelPrototypeSettlementResult.Satisfied));
        // Just past the end of thinking, when the satisfied face is up. The goods must be gone by
        // then, although the merchant has not walked off yet.
        queue.RunSeconds(1.6);
        Assert.True(figure.FindDeep(GameplayNpcView.SatisfiedExpressionName)!.ActiveInHierarchy);
        Assert.All(icons, icon => Assert.False(icon.ActiveInHierarchy));
        queue.Settle();
        Assert.False(queue.Manager.IsFrontNpcMerchant);
        Assert.True(queue.Views[0].Object.FindDeep(GameplayNpcView.StartLotteryButtonName)!.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void EachOfferStandsOnACardWithItsNameAndPriceAndABoughtOneIsMarked()
    {
        using var queue = new QueueSceneHarness();
        var model = queue.Bootstrap.Model!;
        queue.Bootstrap.TestTools.AddCoinsForTest(1000);
        var merchant = model.CreateMerchantNpc();
        var normal = model.Npcs.Where(PrizeWheelPrototypeModel.IsNormalNpc).ToList();
        var handed = 0;
        queue.Select = _ => handed++ == 0 ? merchant : normal[handed % normal.Count];
        queue.Bootstrap.Shop.RebuildCurrentMerchantShopItems();
        queue.Initialize();
        queue.Settle();
        var items = queue.Bootstrap.Shop.GetCurrentMerchantShopItems();
        var figure = queue.Views[0].Object;
        var cards = Enumerable.Range(1, items.Count).Select(i => figure.FindDeep(GameplayNpcMerchantGoodsCard.CardNamePrefix + "_" + i)!).ToList();

        // Buys the third offer, index 2 in the lists. The loop runs after the purchase, so it also
        // checks that the bought card keeps its name and price and that no other card gets the
        // mark.
        queue.Click(cards[2].FindDeep(GameplayNpcView.WantedDialogIconName + "_3")!);

        for (var i = 0; i < items.Count; i++)
        {
            Assert.True(cards[i].ActiveInHierarchy);
            Assert.Equal(items[i].DisplayName, cards[i].FindDeep(GameplayNpcMerchantGoodsCard.NameTextName)!.GetComponent<Label>()!.Text);
            Assert.Equal(items[i].Price + " 金币", cards[i].FindDeep(GameplayNpcMerchantGoodsCard.PriceTextName)!.GetComponent<Label>()!.Text);
            Assert.Equal(i == 2, cards[i].FindDeep(GameplayNpcMerchantGoodsCard.PurchasedMarkName)!.ActiveSelf);
        }

        // Calls the view directly, without a leave, to check that clearing switches off the cards
        // themselves, the bought one included.
        figure.GetComponent<GameplayNpcView>()!.ClearMerchantShop();
        Assert.All(cards, card => Assert.False(card.ActiveSelf));
    }

    [Fact]
    public void HiddenBubblesHideTheMerchantsGoodsAndShowingThemAgainRefreshesThem()
    {
        using var queue = new QueueSceneHarness();
        var merchant = queue.Bootstrap.Model!.CreateMerchantNpc();
        // Gives the merchant only while nobody is queued and null otherwise, so no other customer
        // joins the line.
        queue.Select = _ => queue.Manager.QueueCount == 0 ? merchant : null;
        var items = queue.Bootstrap.Shop.RebuildCurrentMerchantShopItems();
        queue.Initialize();
        queue.Settle();
        var figure = queue.Views[0].Object;
        var large = figure.FindDeep(GameplayNpcView.LargeDialogRootName)!;
        var icon = figure.FindDeep(GameplayNpcView.WantedDialogIconName + "_1")!;

        queue.Manager.SetNpcDialogsVisible(false);
        Assert.False(large.ActiveSelf);
        // ActiveSelf is the icon's own flag, so hiding the bubble around it would not be enough to
        // pass.
        Assert.False(icon.ActiveSelf);

        queue.Manager.SetNpcDialogsVisible(true);
        Assert.True(large.ActiveSelf);
        Assert.True(icon.ActiveSelf);
        // The icon must show the first item's picture again after the bubble returns, not just
        // become visible.
        Assert.Same(items[0].Icon, icon.GetComponent<Image>()!.Sprite);
    }
}
