using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Physics;
using WheelStall.Goods;

namespace WheelStall.Game.Tests.Goods;

/// <summary>
/// Rebuilding the goods items from the wheel keeps the items that can stand in for their slot's
/// prize: each must end exactly where, and as, an item made afresh for that slot would.
/// </summary>
public sealed class GoodsKeptItemsTests
{
    public static TheoryData<string, bool> Changes => new()
    {
        { "nothing", true },
        { "an item dropped on a slot, still growing", true },
        { "auto assembly again", false },
        { "the slot's record swapped for the catalogue's", true },
        { "wheel moved", true },
        { "wheel turned", false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AKeptItemIsWhereAndWhatAFreshItemWouldBe(string change, bool keepsEveryItem)
    {
        using var goods = new GoodsSceneHarness(seed: 3);
        Assert.True(goods.Bootstrap.AutoAssembleFullWheel());
        goods.Goods.RebuildRuntimeItemsFromWheel();
        goods.Settle();
        var wheel = goods.Game.Find(PrepareGoodsRuntimePanel.RuntimeWheelRootName).Transform;
        switch (change)
        {
            case "an item dropped on a slot, still growing":
                var slot = goods.Goods.RuntimeItems[0].PlacedSlotIndex;
                Assert.True(goods.Bootstrap.TryRemoveRuntimePrize(slot, goods.Bootstrap.GetRuntimePrizeAtSlot(slot)));
                Assert.True(goods.Goods.RemoveRuntimeItemAtSlot(slot));
                goods.DragFromList(goods.ListedRealPrize().Id, goods.ScreenOfSlot(slot));
                Assert.NotNull(goods.ItemAtSlot(slot));
                break;
            case "the slot's record swapped for the catalogue's":
                // The list makes its own records; after a list drag the wheel gets the catalogue's record of the same good.
                var freed = goods.Goods.RuntimeItems[0].PlacedSlotIndex;
                Assert.True(goods.Bootstrap.TryRemoveRuntimePrize(freed, goods.Bootstrap.GetRuntimePrizeAtSlot(freed)));
                Assert.True(goods.Goods.RemoveRuntimeItemAtSlot(freed));
                goods.DragFromList(goods.ListedRealPrize().Id, goods.ScreenOfSlot(freed));
                goods.Settle();
                var listRecord = goods.Bootstrap.GetRuntimePrizeAtSlot(freed)!;
                Assert.True(goods.Bootstrap.TryRemoveRuntimePrize(freed, listRecord));
                Assert.True(goods.Bootstrap.TryPlaceRuntimePrize(freed, goods.Model.Prizes.First(p => p.Id == listRecord.Id && !ReferenceEquals(p, listRecord))));
                break;
            case "auto assembly again":
                Assert.True(goods.Bootstrap.AutoAssembleFullWheel());
                break;
            case "wheel moved":
                wheel.LocalPosition += new Vector3(0.3f, -0.2f, 0f);
                break;
            case "wheel turned":
                wheel.LocalRotation = Transform.RotationZ(37f);
                break;
        }

        var before = goods.Goods.RuntimeItems.ToList();
        goods.Goods.RebuildRuntimeItemsFromWheel();
        var keptItems = goods.Goods.RuntimeItems.ToList();
        var kept = Snapshot(goods);
        goods.Goods.ClearRuntimeItems();
        goods.Goods.RebuildRuntimeItemsFromWheel();

        Assert.Equal(Snapshot(goods), kept);
        Assert.Equal(keepsEveryItem, before.Count == keptItems.Count && before.All(keptItems.Contains));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void FitsRememberedFromEarlierWheelsAreTheFitsASearchFinds(int seed)
    {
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

        Assert.Equal(Snapshot(searched), Snapshot(remembered));
    }

    [Fact]
    public void AnUnchangedWheelKeepsItsItemAndDestroysOnlyTheLooseOnes()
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

        Assert.Same(onWheel, Assert.Single(goods.Goods.RuntimeItems));
        Assert.False(lying.Object.IsAlive);
        Assert.Contains(loose.Id, goods.ListedIds);
    }

    // Moves and removals compare the item's prize with the slot's by reference, so the slot's own record must be the item's.
    private static List<ItemState> Snapshot(GoodsSceneHarness goods) =>
        [.. goods.Goods.RuntimeItems.Select(i => new ItemState(
            i.PlacedSlotIndex,
            i.PrizeId,
            ReferenceEquals(goods.Bootstrap.GetRuntimePrizeAtSlot(i.PlacedSlotIndex), i.Prize),
            i.Object.Name,
            i.Transform.Position,
            i.Transform.Rotation,
            i.Transform.LocalScale,
            i.LastSlotFit,
            i.IsCarrying,
            i.IsInventoryDragItem,
            i.Object.ActiveSelf,
            i.Object.GetComponent<Body2D>()!.BodyType,
            i.Object.GetComponent<PolygonCollider>()!.IsTrigger))];

    private sealed record ItemState(
        int Slot,
        string PrizeId,
        bool HoldsTheSlotsPrize,
        string Name,
        Vector3 Position,
        Quaternion Rotation,
        Vector3 LocalScale,
        SlotFit? Fit,
        bool Carried,
        bool ListDrag,
        bool Active,
        BodyType2D BodyType,
        bool Trigger);
}
