/*
 * Checks that rebuilding goods items from the wheel gives the same result whether items are reused
 * or made anew. The main test changes an assembled wheel, rebuilds with the old items at hand,
 * takes a GoodsItemSnapshot, then destroys those items and rebuilds again for comparison. A second
 * test compares a panel that has already fitted goods on an earlier wheel with one that has not,
 * and a third follows a single placed item and a loose one through ResetForPrepare.
 */
using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Physics;
using WheelStall.Engine.Rendering;
using WheelStall.Goods;

namespace WheelStall.Game.Tests.Goods;

/// <summary>
/// Rebuilding the goods items from the wheel keeps the items that can stand in for their slot's
/// prize, and brings back put-away ones for the other goods: each must end exactly where, and as,
/// a new copy of the template made for that slot would.
/// </summary>
public sealed class GoodsKeptItemsTests
{
    /// <summary>
    /// Auto assembly may put other goods on the slots, so only some items can then stay; in the
    /// other cases each slot keeps its good and every item must survive.
    /// </summary>
    public enum Reuse
    {
        EveryItem,
        StandInsOnly,
    }

    // Which item objects from before the rebuild are still in use after it; either way the rebuild makes no new one.
    public static TheoryData<string, Reuse> Changes => new()
    {
        { "nothing", Reuse.EveryItem },
        { "an item dropped on a slot, still growing", Reuse.EveryItem },
        { "auto assembly again", Reuse.StandInsOnly },
        { "one good taken off, then auto assembly", Reuse.StandInsOnly },
        { "the slot's record swapped for the catalogue's", Reuse.EveryItem },
        { "wheel moved", Reuse.EveryItem },
        { "wheel turned", Reuse.EveryItem },
        { "wheel turned and scaled, then auto assembly", Reuse.StandInsOnly },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AKeptItemIsWhereAndWhatAFreshItemWouldBe(string change, Reuse reuse)
    {
        // The fixed seed makes the assembled wheel repeatable. Settling lets the items finish
        // growing, so each change starts from a wheel at rest.
        using var goods = new GoodsSceneHarness(seed: 3);
        Assert.True(goods.Bootstrap.AutoAssembleFullWheel());
        goods.Goods.RebuildRuntimeItemsFromWheel();
        goods.Settle();
        var wheel = goods.Game.Find(PrepareGoodsRuntimePanel.RuntimeWheelRootName).Transform;
        // The labels must match the names in Changes exactly. "nothing" has no case on purpose of
        // the data: it falls through and leaves the wheel as it is.
        switch (change)
        {
            case "an item dropped on a slot, still growing":
                var slot = goods.Goods.RuntimeItems[0].PlacedSlotIndex;
                // The slot's prize and its item are held separately, so both must be removed
                // before the slot can take another good. No Settle follows the drop, which leaves
                // the new item still growing when the rebuild starts.
                Assert.True(goods.Bootstrap.Slots.TryRemoveRuntimePrize(slot, goods.Bootstrap.Slots.GetRuntimePrizeAtSlot(slot)));
                Assert.True(goods.Goods.RemoveRuntimeItemAtSlot(slot));
                goods.DragFromList(goods.ListedRealPrize().Id, goods.ScreenOfSlot(slot));
                Assert.NotNull(goods.ItemAtSlot(slot));
                break;
            case "the slot's record swapped for the catalogue's":
                // The list makes its own records; after a list drag the wheel gets the catalogue's record of the same good.
                var freed = goods.Goods.RuntimeItems[0].PlacedSlotIndex;
                Assert.True(goods.Bootstrap.Slots.TryRemoveRuntimePrize(freed, goods.Bootstrap.Slots.GetRuntimePrizeAtSlot(freed)));
                Assert.True(goods.Goods.RemoveRuntimeItemAtSlot(freed));
                goods.DragFromList(goods.ListedRealPrize().Id, goods.ScreenOfSlot(freed));
                goods.Settle();
                var listRecord = goods.Bootstrap.Slots.GetRuntimePrizeAtSlot(freed)!;
                Assert.True(goods.Bootstrap.Slots.TryRemoveRuntimePrize(freed, listRecord));
                // Same id but another object, so reuse that relied on the record's identity would
                // either lose the item or leave it holding the old record.
                Assert.True(goods.Bootstrap.Slots.TryPlaceRuntimePrize(freed, goods.Model.Prizes.First(p => p.Id == listRecord.Id && !ReferenceEquals(p, listRecord))));
                break;
            case "auto assembly again":
                Assert.True(goods.Bootstrap.AutoAssembleFullWheel());
                break;
            case "one good taken off, then auto assembly":
                var taken = goods.Goods.RuntimeItems[^1].PlacedSlotIndex;
                Assert.True(goods.Bootstrap.Slots.TryRemoveRuntimePrize(taken, goods.Bootstrap.Slots.GetRuntimePrizeAtSlot(taken)));
                Assert.True(goods.Goods.RemoveRuntimeItemAtSlot(taken));
                Assert.True(goods.Bootstrap.AutoAssembleFullWheel());
                break;
            case "wheel moved":
                wheel.LocalPosition += new Vector3(0.3f, -0.2f, 0f);
                break;
            case "wheel turned":
                wheel.LocalRotation = Transform.RotationZ(37f);
                break;
            case "wheel turned and scaled, then auto assembly":
                wheel.LocalRotation = Transform.RotationZ(-112.5f);
                wheel.LocalScale = new Vector3(1.2f, 0.9f, 1f);
                Assert.True(goods.Bootstrap.AutoAssembleFullWheel());
                break;
        }

        var before = goods.Goods.RuntimeItems.ToList();
        // Includes put-away objects as well as those in use, because the rebuild may bring them
        // back; destroyed children are left out.
        var objectsBefore = goods.Game.Find(PrepareGoodsRuntimePanel.RuntimeItemsRootName).Children.Where(c => c.IsAlive).ToList();
        goods.Goods.RebuildRuntimeItemsFromWheel();
        var keptItems = goods.Goods.RuntimeItems.ToList();
        // The snapshot is taken now because the items it reads are cleared next.
        var kept = GoodsItemSnapshot.Of(goods);
        goods.Goods.ClearRuntimeItems();
        // Clearing only puts items away for reuse. Destroying them leaves the second rebuild
        // nothing to bring back, so its items are new copies to compare with.
        goods.DestroyPutAwayItems();
        goods.Goods.RebuildRuntimeItemsFromWheel();

        Assert.Equal(GoodsItemSnapshot.Of(goods), kept);
        Assert.All(keptItems, i => Assert.Contains(i.Object, objectsBefore));
        if (reuse == Reuse.EveryItem)
        {
            // Counts the earlier items still present after the rebuild. If there were 8 and one
            // was replaced, 8 is compared with 7 and the test fails.
            Assert.Equal(before.Count, before.Count(keptItems.Contains));
        }
    }

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void FitsRememberedFromEarlierWheelsAreTheFitsASearchFinds(int seed)
    {
        // Equal seeds and the same sequence of assembly calls keep the two scenes on matching
        // wheels, so a difference can only come from the remembered fits.
        using var searched = new GoodsSceneHarness(seed);
        using var remembered = new GoodsSceneHarness(seed);

        // The same two wheels in both; only one panel has seen the first, so it remembers fits for goods on the slots they had.
        Assert.True(searched.Bootstrap.AutoAssembleFullWheel());
        Assert.True(remembered.Bootstrap.AutoAssembleFullWheel());
        remembered.Goods.RebuildRuntimeItemsFromWheel();
        remembered.Goods.ClearRuntimeItems();
        Assert.True(searched.Bootstrap.AutoAssembleFullWheel());
        Assert.True(remembered.Bootstrap.AutoAssembleFullWheel());
        searched.Goods.RebuildRuntimeItemsFromWheel();
        remembered.Goods.RebuildRuntimeItemsFromWheel();

        Assert.Equal(GoodsItemSnapshot.Of(searched), GoodsItemSnapshot.Of(remembered));
    }

    [Fact]
    public void AnUnchangedWheelKeepsItsItemAndPutsAwayOnlyTheLooseOnes()
    {
        using var goods = new GoodsSceneHarness();
        var placed = goods.ListedRealPrize();
        var loose = goods.ListedRealPrize(1);
        goods.DragFromList(placed.Id, goods.ScreenOfSlot(0));
        goods.DragFromList(loose.Id, goods.ScreenOf(new Vector3(-3f, 2f, 0f)));
        var onWheel = goods.ItemAtSlot(0)!;
        var lying = goods.Goods.RuntimeItems.Single(i => i.PlacedSlotIndex < 0);

        goods.Goods.ResetForPrepare();
        goods.Game.Step();

        // The very same item must remain, not an equal copy, while the loose one is only
        // deactivated and its good goes back on the list.
        Assert.Same(onWheel, Assert.Single(goods.Goods.RuntimeItems));
        Assert.False(lying.Object.ActiveSelf);
        Assert.Contains(loose.Id, goods.ListedIds);
    }
}
