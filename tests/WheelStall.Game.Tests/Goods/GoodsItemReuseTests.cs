using System.Numerics;
using WheelStall.Goods;

namespace WheelStall.Game.Tests.Goods;

/// <summary>
/// A goods item put away (taken back to the list after it was fitted and turned on a slot, or
/// made ahead and never shown) comes back for the next drag of its good as a new copy of the
/// template would: the same look in the hand, the same fit on a slot, the same fall to the floor.
/// </summary>
public sealed class GoodsItemReuseTests
{
    public enum Ending
    {
        Carried,
        PlacedOnASlot,
        DroppedOnTheFloor,
        TakenBackToTheList,
    }

    [Theory]
    [InlineData(Ending.Carried, true)]
    [InlineData(Ending.PlacedOnASlot, true)]
    [InlineData(Ending.DroppedOnTheFloor, true)]
    [InlineData(Ending.TakenBackToTheList, true)]
    [InlineData(Ending.PlacedOnASlot, false)]
    [InlineData(Ending.DroppedOnTheFloor, false)]
    public void ABroughtBackItemActsAsANewCopy(Ending ending, bool usedBefore)
    {
        var reused = Play(ending, usedBefore, fresh: false);
        var fresh = Play(ending, usedBefore, fresh: true);

        Assert.Equal(fresh.Items, reused.Items);
        Assert.Equal(fresh.Listed, reused.Listed);
    }

    [Fact]
    public void TheListAndAssemblyMakeNoItemOnceEveryGoodHasOne()
    {
        using var goods = new GoodsSceneHarness();
        var items = goods.Game.Find(PrepareGoodsRuntimePanel.RuntimeItemsRootName);
        var made = items.Children.Count;
        var prize = goods.ListedRealPrize();

        goods.DragFromList(prize.Id, goods.ScreenOfSlot(1));
        goods.PressAt(goods.ScreenOfSlot(1));
        goods.DragTo(goods.ScreenOfList());
        goods.ReleaseHere();
        Assert.True(goods.Bootstrap.AutoAssembleFullWheel());
        goods.Goods.RebuildRuntimeItemsFromWheel();
        goods.Settle();

        Assert.Equal(made, items.Children.Count);
        Assert.Equal(goods.Goods.RuntimeItems.Count, goods.ActiveItemObjects.Count);
    }

    private static (List<GoodsItemSnapshot> Items, List<string> Listed) Play(Ending ending, bool usedBefore, bool fresh)
    {
        using var goods = new GoodsSceneHarness(seed: 5);
        var prize = goods.ListedRealPrize();
        if (usedBefore)
        {
            // Fitted and turned on a slot, then taken back to the list: put away as it lay.
            goods.DragFromList(prize.Id, goods.ScreenOfSlot(3));
            goods.Settle();
            goods.PressAt(goods.ScreenOfSlot(3));
            goods.DragTo(goods.ScreenOfList());
            goods.ReleaseHere();
            goods.Settle();
        }

        if (fresh)
        {
            goods.DestroyPutAwayItems();
        }

        goods.PressAt(goods.ScreenOfButton(prize.Id));
        switch (ending)
        {
            case Ending.Carried:
                goods.DragTo(goods.ScreenOf(new Vector3(-1f, 1f, 0f)));
                break;
            case Ending.PlacedOnASlot:
                goods.DragTo(goods.ScreenOfSlot(5));
                goods.ReleaseHere();
                break;
            case Ending.DroppedOnTheFloor:
                goods.DragTo(goods.ScreenOf(new Vector3(-3f, 2f, 0f)));
                goods.ReleaseHere();
                break;
            case Ending.TakenBackToTheList:
                goods.DragTo(goods.ScreenOf(new Vector3(-1f, 1f, 0f)));
                goods.DragTo(goods.ScreenOfList());
                goods.ReleaseHere();
                break;
        }

        goods.Game.Run(90);
        return (GoodsItemSnapshot.Of(goods), goods.ListedIds);
    }
}
