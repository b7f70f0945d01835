/*
 * Checks which goods the list offers, in which order, and that its reused buttons agree with the
 * scene. Tests change the wheel either directly through Bootstrap.Slots, after which
 * RefreshInventoryListForCurrentWheel must be called, or by dragging in the harness. FreshListIds
 * works out the expected ids from ownership, placed prizes and loose items, independently of the
 * buttons. The buttons shown under the content root are compared with InventoryButtons too, since
 * right ids alone would not reveal a button that is hidden or out of place.
 */
using WheelStall.Engine.Core;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Widgets;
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

        // Without this, a player who owns nothing would let the order check pass on the miss card
        // alone.
        Assert.NotEmpty(owned);
        Assert.Equal([miss.Id, .. owned], goods.ListedIds);
        Assert.All(goods.Goods.InventoryButtons, b => Assert.Equal(PrepareGoodsRuntimePanel.InventoryIconTemplateName, b.Object.Name));
        // The first child of the content root stays inactive; later tests skip it when they
        // collect the shown buttons.
        Assert.False(goods.Game.Find(PrepareGoodsRuntimePanel.ContentRootName).Children[0].ActiveSelf);
    }

    [Fact]
    public void APrizeOnTheWheelLeavesTheListAndComesBackWhenTheWheelIsCleared()
    {
        using var goods = new GoodsSceneHarness();
        var prize = goods.ListedRealPrize();
        Assert.True(goods.Bootstrap.Slots.TryPlaceRuntimePrize(0, prize));
        // The prize was put straight into the slots and not dragged, so the list has to be
        // refreshed explicitly.
        goods.Goods.RefreshInventoryListForCurrentWheel();
        Assert.DoesNotContain(prize.Id, goods.ListedIds);

        Assert.True(goods.Bootstrap.ClearPreparedWheel());
        // Wheel and items are emptied before the refresh, because a good that is placed or lying
        // loose is kept off the list.
        goods.Goods.ClearRuntimeItems();
        goods.Goods.RefreshInventoryListForCurrentWheel();

        Assert.Contains(prize.Id, goods.ListedIds);
    }

    [Fact]
    public void UnownedPrizesAreNeverListed()
    {
        using var goods = new GoodsSceneHarness();
        var unowned = goods.Model.Prizes.Where(p => !p.IsMissPrize && !goods.Model.IsPrizeOwned(p.Id)).Select(p => p.Id).ToList();

        // An empty set would make the next check pass without testing anything.
        Assert.NotEmpty(unowned);
        Assert.Empty(unowned.Intersect(goods.ListedIds));
    }

    [Fact]
    public void AListChangedWhileItsPanelIsClosedIsUpToDateWhenReadAndWhenShownAgain()
    {
        using var goods = new GoodsSceneHarness();
        var panel = goods.Game.Find(GoodsSceneHarness.PrepareGoodsPanelName);
        var content = goods.Game.Find(PrepareGoodsRuntimePanel.ContentRootName);
        var placed = goods.ListedRealPrize();
        // Closed before the wheel changes, so both refreshes below happen while the panel is
        // inactive.
        panel.SetActive(false);

        Assert.True(goods.Bootstrap.Slots.TryPlaceRuntimePrize(0, placed));
        goods.Goods.RefreshInventoryListForCurrentWheel();
        goods.Game.Step();
        Assert.Equal(FreshListIds(goods), goods.ListedIds);

        Assert.True(goods.Bootstrap.ClearPreparedWheel());
        goods.Goods.RefreshInventoryListForCurrentWheel();
        goods.Game.Step();
        panel.SetActive(true);
        goods.Game.Step();

        // Takes the active buttons in child order, so the comparison covers their order in the
        // scene as well as which ones are shown.
        var shown = content.Children.Skip(1).Where(c => c.ActiveSelf).Select(c => c.GetComponent<PrepareGoodsRuntimeButton>()!).ToList();
        Assert.Equal(shown, goods.Goods.InventoryButtons);
        Assert.Equal(FreshListIds(goods), goods.ListedIds);
        Assert.Contains(placed.Id, goods.ListedIds);
    }

    [Theory]
    [InlineData(11)]
    [InlineData(29)]
    public void AfterRandomChangesTheReusedButtonsShowWhatAFreshListWouldInTheSameOrder(int seed)
    {
        using var goods = new GoodsSceneHarness();
        var random = new Random(seed);
        var content = goods.Game.Find(PrepareGoodsRuntimePanel.ContentRootName);
        for (var step = 0; step < 24; step++)
        {
            // Drawn at every step, even when the chosen action ignores it, so each step begins
            // with the same two draws.
            var slot = random.Next(goods.Bootstrap.Slots.RuntimeSlotCount);
            // When a guard fails, the step falls to the default and clears the wheel: a draw of 1
            // with nothing on the chosen slot clears, just as a draw of 3 does.
            switch (random.Next(4))
            {
                case 0 when goods.ListedIds.Count > 1:
                    // The list count includes the miss card, so five entries give real prizes 0 to
                    // 3. The guard ensures there is at least one.
                    var prize = goods.ListedRealPrize(random.Next(goods.ListedIds.Count - 1));
                    goods.DragFromList(prize.Id, goods.ScreenOfSlot(slot));
                    break;
                case 1 when goods.ItemAtSlot(slot) is { } item:
                    goods.PressAt(goods.ScreenOf(item.Transform.Position));
                    goods.DragTo(goods.ScreenOfList());
                    goods.ReleaseHere();
                    break;
                case 2:
                    Assert.True(goods.Bootstrap.AutoAssembleFullWheel());
                    goods.Goods.RebuildRuntimeItemsFromWheel();
                    break;
                default:
                    goods.Bootstrap.ClearPreparedWheel();
                    goods.Goods.ClearRuntimeItems();
                    goods.Goods.RefreshInventoryListForCurrentWheel();
                    break;
            }

            goods.Game.Step();
            var shown = content.Children.Skip(1).Where(c => c.ActiveSelf).Select(c => c.GetComponent<PrepareGoodsRuntimeButton>()!).ToList();
            Assert.Equal(shown, goods.Goods.InventoryButtons);
            Assert.Equal(FreshListIds(goods), goods.ListedIds);
            Assert.All(goods.Goods.InventoryButtons, b =>
            {
                Assert.Equal(PrepareGoodsRuntimePanel.InventoryIconTemplateName, b.Object.Name);
                Assert.True(b.Object.GetComponent<Button>()!.Interactable);
                var icon = b.Object.FindDeep(PrepareGoodsRuntimePanel.IconImageName)!.GetComponent<Image>()!;
                // A reused button could still carry the icon of its former good, so the sprite
                // must be this prize's own, and the image is enabled only when there is a sprite.
                Assert.Same(b.Prize!.UiIcon, icon.Sprite);
                Assert.Equal(icon.Sprite is not null, icon.Enabled);
            });
        }
    }

    // What a list built from nothing shows: the miss card, then every owned good neither on the wheel nor lying loose, in table order.
    private static List<string> FreshListIds(GoodsSceneHarness goods)
    {
        // Only items off the wheel are gathered here; goods on a slot are excluded through
        // IsRealPrizePlaced below.
        var loose = goods.Goods.RuntimeItems.Where(i => i.PlacedSlotIndex < 0).Select(i => i.PrizeId).ToHashSet();
        return [goods.Model.Prizes.First(p => p.IsMissPrize).Id,
            .. goods.Model.Prizes.Where(p => !p.IsMissPrize && goods.Model.IsPrizeOwned(p.Id) && !goods.Bootstrap.Slots.IsRealPrizePlaced(p.Id) && !loose.Contains(p.Id)).Select(p => p.Id)];
    }
}
