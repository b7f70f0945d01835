using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Physics;
using WheelStall.Engine.Rendering;
using WheelStall.Goods;

namespace WheelStall.Game.Tests.Goods;

/// <summary>
/// Rebuilding the goods items from the wheel keeps the items that can stand in for their slot's
/// prize, and dresses left-over ones for the other goods: each must end exactly where, and as, an
/// item made afresh for that slot would.
/// </summary>
public sealed class GoodsKeptItemsTests
{
    public enum Reuse
    {
        EveryItem,
        AsManyAsTheWheelHasGoods,
    }

    // How many item objects from before the rebuild are still in use after it.
    public static TheoryData<string, Reuse> Changes => new()
    {
        { "nothing", Reuse.EveryItem },
        { "an item dropped on a slot, still growing", Reuse.EveryItem },
        { "auto assembly again", Reuse.AsManyAsTheWheelHasGoods },
        { "one good taken off, then auto assembly", Reuse.AsManyAsTheWheelHasGoods },
        { "the slot's record swapped for the catalogue's", Reuse.EveryItem },
        { "wheel moved", Reuse.EveryItem },
        { "wheel turned", Reuse.EveryItem },
        { "wheel turned and scaled, then auto assembly", Reuse.AsManyAsTheWheelHasGoods },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AKeptItemIsWhereAndWhatAFreshItemWouldBe(string change, Reuse reuse)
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
        goods.Goods.RebuildRuntimeItemsFromWheel();
        var keptItems = goods.Goods.RuntimeItems.ToList();
        var kept = Snapshot(goods);
        goods.Goods.ClearRuntimeItems();
        goods.Goods.RebuildRuntimeItemsFromWheel();

        Assert.Equal(Snapshot(goods), kept);
        var expected = reuse == Reuse.EveryItem ? before.Count : Math.Min(before.Count, keptItems.Count);
        Assert.Equal(expected, before.Count(keptItems.Contains));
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
            ReferenceEquals(goods.Bootstrap.Slots.GetRuntimePrizeAtSlot(i.PlacedSlotIndex), i.Prize),
            i.Object.Name,
            i.Transform.Position,
            i.Transform.Rotation,
            i.Transform.LocalScale,
            i.LastSlotFit,
            i.IsCarrying,
            i.IsInventoryDragItem,
            i.Object.ActiveSelf,
            i.Object.GetComponent<Body2D>()!.BodyType,
            i.Object.GetComponent<PolygonCollider>()!.IsTrigger,
            i.Object.GetComponent<SpriteRenderer>()!.Sprite?.ToString(),
            i.Object.GetComponent<SpriteRenderer>()!.Tint,
            i.Object.GetComponent<SpriteRenderer>()!.SortingOrder,
            Outline(i.Object.GetComponent<PolygonCollider>()!),
            i.Object.GetComponent<PolygonCollider>()!.Material?.ToString()))];

    private static string Outline(PolygonCollider collider) =>
        string.Join(" | ", Enumerable.Range(0, collider.PathCount).Select(p => string.Join(" ", collider.GetPath(p).ToArray())));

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
        bool Trigger,
        string? Sprite,
        Color Tint,
        int SortingOrder,
        string Outline,
        string? Material);
}
