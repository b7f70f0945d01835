using WheelStall.Goods;
using WheelStall.Rules;

namespace WheelStall.Game.Tests.Goods;

/// <summary>What the goods list offers in the real gameplay scene.</summary>
public sealed class GoodsListTests
{
    [Fact]
    public void TheListShowsTheMissCardFirstThenEveryOwnedPrizeInTableOrder()
    {
        using var goods = new GoodsSceneHarness();
        var miss = goods.Model.Prizes.First(p => p.IsMissPrize);
        var owned = goods.Model.Prizes.Where(p => !p.IsMissPrize && goods.Model.IsPrizeOwned(p.Id)).Select(p => p.Id).ToList();

        Assert.NotEmpty(owned);
        Assert.Equal([miss.Id, .. owned], goods.ListedIds);
        Assert.All(goods.Goods.InventoryButtons, b => Assert.Equal(PrepareGoodsRuntimePanel.InventoryIconTemplateName, b.Object.Name));
        Assert.False(goods.Game.Find(PrepareGoodsRuntimePanel.ContentRootName).Children[0].ActiveSelf);
    }

    [Fact]
    public void APrizeOnTheWheelLeavesTheListAndComesBackWhenTheWheelIsCleared()
    {
        using var goods = new GoodsSceneHarness();
        var prize = goods.ListedRealPrize();
        Assert.True(goods.Bootstrap.TryPlaceRuntimePrize(0, prize));
        goods.Goods.RefreshInventoryListForCurrentWheel();
        Assert.DoesNotContain(prize.Id, goods.ListedIds);

        Assert.True(goods.Bootstrap.ClearPreparedWheel());
        goods.Goods.ClearRuntimeItems();
        goods.Goods.RefreshInventoryListForCurrentWheel();

        Assert.Contains(prize.Id, goods.ListedIds);
    }

    [Fact]
    public void UnownedPrizesAreNeverListed()
    {
        using var goods = new GoodsSceneHarness();
        var unowned = goods.Model.Prizes.Where(p => !p.IsMissPrize && !goods.Model.IsPrizeOwned(p.Id)).Select(p => p.Id).ToList();

        Assert.NotEmpty(unowned);
        Assert.Empty(unowned.Intersect(goods.ListedIds));
    }
}
