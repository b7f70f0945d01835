/*
 * Checks that the goods panel's runtime items and its list agree with the wheel's slots after
 * assembly, clearing, a repeated reset, the removal of one item, hiding and a list rebuilt
 * mid-drag. Most tests open a GoodsSceneHarness, change the wheel through the bootstrap, the slots
 * or pointer drags, and then compare RuntimeItems, ListedIds and the slots. After a change made
 * through the bootstrap, the tests themselves call the panel's rebuild, clear or refresh methods
 * before they compare. The last test adds a panel by hand to a plain gameplay scene, so that it
 * has no list to find.
 */
using System.Numerics;
using WheelStall.Content;
using WheelStall.Engine.Core;
using WheelStall.Engine.Input;
using WheelStall.Engine.Logging;
using WheelStall.Game.Tests.Harness;
using WheelStall.Goods;

namespace WheelStall.Game.Tests.Goods;

/// <summary>The goods items follow the wheel state the bootstrap holds.</summary>
public sealed class GoodsWheelStateTests
{
    [Fact]
    public void AutoAssemblyGivesOneFittedItemPerStockedRealSlotAtOnceWithoutAnimation()
    {
        using var goods = new GoodsSceneHarness();
        Assert.True(goods.Bootstrap.AutoAssembleFullWheel());

        // No frame is stepped between this call and the checks, so items, scales and outlines must
        // be final when it returns.
        goods.Goods.RebuildRuntimeItemsFromWheel();

        // An empty slot (null) and a slot with a miss prize both fail the pattern, so neither
        // expects an item.
        var stocked = Enumerable.Range(0, goods.Bootstrap.Slots.RuntimeSlotCount)
            .Where(i => goods.Bootstrap.Slots.GetRuntimePrizeAtSlot(i) is { IsMissPrize: false }).ToList();
        Assert.NotEmpty(stocked);
        // The slot numbers in stocked already ascend, so only the items' side is sorted. Two items
        // on one slot, or a missing one, would make the sequences differ.
        Assert.Equal(stocked, goods.Goods.RuntimeItems.Select(i => i.PlacedSlotIndex).Order());
        foreach (var item in goods.Goods.RuntimeItems)
        {
            Assert.Equal(goods.Bootstrap.Slots.GetRuntimePrizeAtSlot(item.PlacedSlotIndex)!.Id, item.PrizeId);
            // Equality with the fitted scale before any frame has run shows that the scale was set
            // directly and not left to a tween.
            Assert.Equal(item.LastSlotFit!.Value.LocalScale, item.Transform.LocalScale);
            Assert.All(GoodsSceneHarness.WorldOutline(item), p => Assert.True(goods.Bootstrap.Slots.IsSlotWorldPointInside(item.PlacedSlotIndex, p)));
        }

        // The first listed id is left out of this check; each later one must belong to a prize
        // that is on no slot.
        Assert.All(goods.ListedIds.Skip(1), id => Assert.False(goods.Bootstrap.Slots.IsRealPrizePlaced(id)));
    }

    [Fact]
    public void ClearingTheWheelPutsEveryItemAwayAndListsTheGoodsAgain()
    {
        using var goods = new GoodsSceneHarness();
        // ListedIds builds a new list at each read, so this one keeps the order from before the
        // wheel was filled.
        var listed = goods.ListedIds;
        Assert.True(goods.Bootstrap.AutoAssembleFullWheel());
        goods.Goods.RebuildRuntimeItemsFromWheel();
        // The copy keeps the items reachable for the later check, once the panel's own collection
        // is empty.
        var items = goods.Goods.RuntimeItems.ToList();

        Assert.True(goods.Bootstrap.ClearPreparedWheel());
        goods.Goods.ClearRuntimeItems();
        goods.Goods.RefreshInventoryListForCurrentWheel();
        goods.Game.Step();

        Assert.Empty(goods.Goods.RuntimeItems);
        Assert.Empty(goods.ActiveItemObjects);
        // Putting away means switched off but still alive, so the objects remain there to be used
        // again.
        Assert.All(items, i => Assert.True(i.Object.IsAlive && !i.Object.ActiveSelf));
        Assert.Equal(listed, goods.ListedIds);
    }

    [Fact]
    public void OpeningPreparationTwiceLeavesOneItemPerStockedSlotAndNoLooseItems()
    {
        using var goods = new GoodsSceneHarness();
        // Both prizes are chosen before the first drag, because ListedRealPrize reads the current
        // list and a drag can change what skip counts from.
        var placed = goods.ListedRealPrize();
        var loose = goods.ListedRealPrize(1);
        goods.DragFromList(placed.Id, goods.ScreenOfSlot(0));
        goods.DragFromList(loose.Id, goods.ScreenOf(new Vector3(-3f, 2f, 0f)));

        // The second reset runs on what the first one left. A rebuild that added items without
        // replacing the old ones would show up as two items for slot 0.
        goods.Goods.ResetForPrepare();
        goods.Goods.ResetForPrepare();
        goods.Game.Step();

        var item = Assert.Single(goods.Goods.RuntimeItems);
        Assert.Equal(0, item.PlacedSlotIndex);
        Assert.Contains(loose.Id, goods.ListedIds);
        Assert.Same(item.Object, Assert.Single(goods.ActiveItemObjects));
    }

    [Fact]
    public void TheItemOfAConsumedSlotIsRemovedAndOnlyThatOne()
    {
        using var goods = new GoodsSceneHarness();
        Assert.True(goods.Bootstrap.AutoAssembleFullWheel());
        goods.Goods.RebuildRuntimeItemsFromWheel();
        var count = goods.Goods.RuntimeItems.Count;
        // The slot is read from an existing item, so the test does not depend on which slots the
        // assembly stocked.
        var slot = goods.Goods.RuntimeItems[0].PlacedSlotIndex;

        Assert.True(goods.Goods.RemoveRuntimeItemAtSlot(slot));

        Assert.Equal(count - 1, goods.Goods.RuntimeItems.Count);
        Assert.DoesNotContain(goods.Goods.RuntimeItems, i => i.PlacedSlotIndex == slot);
        // A slot whose item is already gone, and an index below zero, both answer false and do not
        // throw.
        Assert.False(goods.Goods.RemoveRuntimeItemAtSlot(slot));
        Assert.False(goods.Goods.RemoveRuntimeItemAtSlot(-1));
    }

    [Fact]
    public void HidingOffWheelItemsHidesOnlyTheLooseOnesAndTheyStayOutOfTheList()
    {
        using var goods = new GoodsSceneHarness();
        var placed = goods.ListedRealPrize();
        var loose = goods.ListedRealPrize(1);
        goods.DragFromList(placed.Id, goods.ScreenOfSlot(1));
        goods.DragFromList(loose.Id, goods.ScreenOf(new Vector3(-3f, 2f, 0f)));

        goods.Goods.SetOffWheelItemsVisible(false);

        Assert.True(goods.ItemAtSlot(1)!.Object.ActiveSelf);
        // The hidden item is looked up in RuntimeItems, so hiding must not drop it from the panel;
        // that is also why the refresh below keeps its good off the list.
        var hidden = goods.Goods.RuntimeItems.Single(i => i.PrizeId == loose.Id);
        Assert.False(hidden.Object.ActiveSelf);
        goods.Goods.RefreshInventoryListForCurrentWheel();
        Assert.DoesNotContain(loose.Id, goods.ListedIds);
        goods.Goods.SetOffWheelItemsVisible(true);
        Assert.True(hidden.Object.ActiveSelf);
    }

    [Fact]
    public void PressingTheIconOfAPrizePlacedMeanwhileCreatesNoItemAndRebuildsTheList()
    {
        using var goods = new GoodsSceneHarness();
        var prize = goods.ListedRealPrize();
        // The position is taken while the icon still shows. The next line fills the slot without
        // telling the panel, so the press lands on an icon that is out of date.
        var stale = goods.ScreenOfButton(prize.Id);
        Assert.True(goods.Bootstrap.Slots.TryPlaceRuntimePrize(0, prize));

        goods.PressAt(stale);

        Assert.Empty(goods.Goods.RuntimeItems);
        Assert.DoesNotContain(prize.Id, goods.ListedIds);
        goods.ReleaseHere();
    }

    [Fact]
    public void AListDragStaysWithItsItemWhenTheListIsRebuiltMidway()
    {
        using var goods = new GoodsSceneHarness();
        var prize = goods.ListedRealPrize();
        goods.PressAt(goods.ScreenOfButton(prize.Id));
        goods.DragTo(goods.ScreenOf(new Vector3(0f, 0f, 0f)));
        // The item is held here, before the rebuild, so that the end of the test can prove the
        // same instance was placed and not a replacement.
        var item = Assert.Single(goods.Goods.RuntimeItems);

        // The pooled button that started the drag shows another good from now on.
        goods.Goods.RefreshInventoryListForCurrentWheel();
        goods.DragTo(goods.ScreenOfSlot(2));
        Assert.True(item.IsCarrying);
        goods.ReleaseHere();

        Assert.Equal(2, item.PlacedSlotIndex);
        Assert.False(item.IsCarrying);
        Assert.Equal(prize.Id, goods.Bootstrap.Slots.GetRuntimePrizeAtSlot(2)?.Id);
        Assert.Same(item, Assert.Single(goods.Goods.RuntimeItems));
    }

    [Fact]
    public void AMissingListIsReportedOnceAndItemsAreStillRebuiltFromTheWheel()
    {
        using var game = new GameplaySceneHarness();
        var screen = game.Find(GamePlayScene.GamePlayPanelName);
        var panel = screen.AddComponent<PrepareGoodsRuntimePanel>();
        // This child has nothing under it, so the panel's search for the list root fails.
        var empty = screen.CreateChild("Panel_准备商品_空");

        panel.Initialize(game.Bootstrap.Slots, GoodsItemTemplateBuilder.Build(game.Context), empty, null);
        Assert.True(game.Bootstrap.BeginPrizePlacement());
        Assert.True(game.Bootstrap.AutoAssembleFullWheel());
        panel.RebuildRuntimeItemsFromWheel();
        panel.RefreshInventoryListForCurrentWheel();

        // Single fails on no match as well as on two, so initialising, rebuilding and refreshing
        // together must log the warning exactly once.
        var warning = Assert.Single(game.LogSink.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("inventory list", StringComparison.Ordinal));
        Assert.Equal("[Panel_GamePlay] inventory list not found: G_商品列表/Scroll View/Viewport/Content/G—准备商品Icon", warning.Message);
        Assert.Empty(panel.InventoryButtons);
        Assert.NotEmpty(panel.RuntimeItems);
        Assert.Null(panel.BeginInventoryDrag(null, Vector2.Zero));
    }
}
