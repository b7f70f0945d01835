/*
 * Drives goods items by simulated pointer gestures and checks where the item, its prize and the
 * goods list end up. Each test builds its own GoodsSceneHarness, so no state passes between tests.
 * A gesture is either one DragFromList call, or PressAt, DragTo and ReleaseHere in that order,
 * with screen points taken from helpers such as ScreenOfSlot and ScreenOfList. Where the outcome
 * needs time, Settle, Step or Run advances the scene before the results are read. The slots, the
 * runtime items and the listed ids are checked separately, because a drop has to keep all three in
 * agreement.
 */
using System.Numerics;
using WheelStall.Engine.Physics;
using WheelStall.Engine.Ui;
using WheelStall.Goods;
using WheelStall.Rules;
using WheelStall.Services;
using WheelStall.Wheel;

namespace WheelStall.Game.Tests.Goods;

/// <summary>Carrying goods items with the pointer in the real gameplay scene.</summary>
public sealed class GoodsDragTests
{
    [Fact]
    public void PressingAnOwnedIconCreatesAnItemUnderThePointerThatFollowsIt()
    {
        using var goods = new GoodsSceneHarness();
        var prize = goods.ListedRealPrize();
        var press = goods.ScreenOfButton(prize.Id);

        goods.PressAt(press);

        var item = Assert.Single(goods.Goods.RuntimeItems);
        Assert.Equal("Item_" + prize.Name, item.Object.Name);
        // An index of -1 stands for an item on no slot; it holds from the press until a slot
        // accepts the item, and again for a loose one.
        Assert.Equal(-1, item.PlacedSlotIndex);
        Assert.True(item.IsCarrying);
        // The item's world position is projected back to the screen, so the half-pixel tolerance
        // absorbs rounding in the conversion.
        Assert.Equal(press, goods.ScreenOf(item.Transform.Position), new Vector2Comparer(0.5f));
        Assert.Same(goods.Game.Find("Items"), item.Object.Parent);

        var renderer = item.Object.GetComponent<Engine.Rendering.SpriteRenderer>()!;
        Assert.Equal(Content.WheelWorldBuilder.GoodsItemOrder + RuntimePreparedItem.CarriedSortingOrderBoost, renderer.SortingOrder);

        // A second, distant point shows that the item keeps following; the check above would also
        // pass for an item that was merely created under the pointer.
        var target = press + new Vector2(300f, 250f);
        goods.DragTo(target);
        Assert.Equal(target, goods.ScreenOf(item.Transform.Position), new Vector2Comparer(0.5f));
    }

    // The whole gesture is the item's, so it moves with the first pixels too, not only past the drag threshold.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACarriedItemFollowsThePointerFromItsFirstPixel(bool fromTheWheel)
    {
        using var goods = new GoodsSceneHarness();
        var prize = goods.ListedRealPrize();
        var press = goods.ScreenOfButton(prize.Id);
        if (fromTheWheel)
        {
            // The good is first fitted on slot 2, so the press below starts on a placed item and
            // not on a list button. The press point is read only after settling, when the item has
            // its final position.
            goods.DragFromList(prize.Id, goods.ScreenOfSlot(2));
            goods.Settle();
            press = goods.ScreenOf(goods.ItemAtSlot(2)!.Transform.Position);
        }

        goods.PressAt(press);
        var item = goods.Goods.RuntimeItems.Single(i => i.IsCarrying);
        // Read after the press, so only the movement is tested and not the grip offset. With a
        // start of (400, 300), one frame must bring the item to (404, 297).
        var start = goods.ScreenOf(item.Transform.Position);
        goods.DragTo(press + new Vector2(4f, -3f), frames: 1);

        Assert.Equal(start + new Vector2(4f, -3f), goods.ScreenOf(item.Transform.Position), new Vector2Comparer(0.5f));
    }

    [Fact]
    public void ReleasingOverASlotPlacesThePrizeAndFitsTheWholeOutlineInsideTheSlot()
    {
        using var goods = new GoodsSceneHarness();
        var prize = goods.ListedRealPrize();

        goods.DragFromList(prize.Id, goods.ScreenOfSlot(2));
        goods.Settle();

        Assert.Same(prize.Id, goods.Bootstrap.Slots.GetRuntimePrizeAtSlot(2)?.Id);
        var item = goods.ItemAtSlot(2)!;
        Assert.False(item.IsCarrying);
        // LastSlotFit is null for an item without a fit, so Value would throw here; a fit marked
        // as a fallback is not accepted either.
        var fit = item.LastSlotFit!.Value;
        Assert.False(fit.IsFallback);
        Assert.InRange(fit.ScaleMultiplier, 0.2f, 4f);
        // The transform reaches the fitted scale only once the item has stopped growing, which is
        // why Settle comes before these checks.
        Assert.Equal(fit.LocalScale, item.Transform.LocalScale);
        Assert.All(GoodsSceneHarness.WorldOutline(item), p => Assert.True(goods.Bootstrap.Slots.IsSlotWorldPointInside(2, p), "outline point " + p + " is outside slot 2"));
        Assert.DoesNotContain(prize.Id, goods.ListedIds);
        // On a slot the collider is a trigger, while a loose item needs a solid one to land on the
        // floor. The sorting order below must also have lost the boost it had in the hand.
        Assert.True(item.Object.GetComponent<PolygonCollider>()!.IsTrigger);
        Assert.Equal(Content.WheelWorldBuilder.GoodsItemOrder, item.Object.GetComponent<Engine.Rendering.SpriteRenderer>()!.SortingOrder);
    }

    [Fact]
    public void ReleasingOverTheListReturnsTheItemAndListsThePrizeAgain()
    {
        using var goods = new GoodsSceneHarness();
        var prize = goods.ListedRealPrize();

        goods.DragFromList(prize.Id, goods.ScreenOfList() + new Vector2(40f, 0f));
        goods.Game.Step();

        Assert.Empty(goods.Goods.RuntimeItems);
        Assert.Contains(prize.Id, goods.ListedIds);
        Assert.False(goods.Bootstrap.Slots.IsRealPrizePlaced(prize.Id));
    }

    [Fact]
    public void ReleasingBesideTheWheelDropsALooseItemThatComesToRestOnScreenAndLeavesTheList()
    {
        using var goods = new GoodsSceneHarness();
        var prize = goods.ListedRealPrize();

        goods.DragFromList(prize.Id, goods.ScreenOf(new Vector3(-2f, 1f, 0f)));

        var item = Assert.Single(goods.Goods.RuntimeItems);
        Assert.Equal(-1, item.PlacedSlotIndex);
        Assert.DoesNotContain(prize.Id, goods.ListedIds);
        Assert.False(item.Object.GetComponent<PolygonCollider>()!.IsTrigger);
        // The drop starts at a height of 1, so a resting height between -3.2 and 0 proves that the
        // item fell and was stopped. A sleeping body shows it has come to rest and is not just
        // passing through that range.
        goods.Game.Run(300);
        Assert.False(item.Object.GetComponent<Body2D>()!.IsAwake);
        Assert.InRange(item.Transform.Position.Y, -3.2f, 0f);

        // Carried back over the list, the loose item goes home.
        goods.PressAt(goods.ScreenOf(item.Transform.Position));
        Assert.True(item.IsCarrying);
        goods.DragTo(goods.ScreenOfList());
        goods.ReleaseHere();
        goods.Game.Step();
        Assert.Empty(goods.Goods.RuntimeItems);
        Assert.Contains(prize.Id, goods.ListedIds);
    }

    [Fact]
    public void APlacedItemDraggedToAnotherSlotMovesItsPrizeAndIsRefittedThere()
    {
        using var goods = new GoodsSceneHarness();
        var prize = goods.ListedRealPrize();
        goods.DragFromList(prize.Id, goods.ScreenOfSlot(1));
        goods.Settle();
        // The same reference is used after the second drag, so the checks on it prove that this
        // item moved and was not replaced by another.
        var item = goods.ItemAtSlot(1)!;

        goods.PressAt(goods.ScreenOf(item.Transform.Position));
        goods.DragTo(goods.ScreenOfSlot(5));
        goods.ReleaseHere();
        goods.Settle();

        // The old slot must be empty as well as the new one filled, or the prize would count twice
        // on the wheel.
        Assert.Null(goods.Bootstrap.Slots.GetRuntimePrizeAtSlot(1));
        Assert.Equal(prize.Id, goods.Bootstrap.Slots.GetRuntimePrizeAtSlot(5)?.Id);
        Assert.Equal(5, item.PlacedSlotIndex);
        Assert.All(GoodsSceneHarness.WorldOutline(item), p => Assert.True(goods.Bootstrap.Slots.IsSlotWorldPointInside(5, p)));
    }

    [Fact]
    public void APlacedItemReleasedOverTheListLeavesTheWheelAndIsListedAgainWithTheCollectSound()
    {
        using var goods = new GoodsSceneHarness();
        var prize = goods.ListedRealPrize();
        goods.DragFromList(prize.Id, goods.ScreenOfSlot(3));
        goods.Settle();
        var item = goods.ItemAtSlot(3)!;

        goods.PressAt(goods.ScreenOf(item.Transform.Position));
        goods.DragTo(goods.ScreenOfList());
        goods.ReleaseHere();

        Assert.Null(goods.Bootstrap.Slots.GetRuntimePrizeAtSlot(3));
        // Both a destroyed and a deactivated object count as gone. IsAlive is tested first, so
        // ActiveSelf is not read on a destroyed object.
        Assert.False(item.Object.IsAlive && item.Object.ActiveSelf);
        Assert.Contains(prize.Id, goods.ListedIds);
        Assert.Single(goods.Game.Playing(GameAudioNames.GainItemOrCoins));
    }

    [Fact]
    public void DroppingOnAnOccupiedSlotIsRefusedAndTheItemFallsBackToItsUnfittedSize()
    {
        using var goods = new GoodsSceneHarness();
        var first = goods.ListedRealPrize();
        // Both prizes are picked before any drag, because the index counts through the current
        // list and would point to another good once the first has left it.
        var second = goods.ListedRealPrize(1);
        goods.DragFromList(first.Id, goods.ScreenOfSlot(4));
        goods.Settle();

        goods.DragFromList(second.Id, goods.ScreenOfSlot(4));
        goods.Settle();

        Assert.Equal(first.Id, goods.Bootstrap.Slots.GetRuntimePrizeAtSlot(4)?.Id);
        // The first good's item is still among the runtime items, so the refused one has to be
        // found by its prize id.
        var loose = goods.Goods.RuntimeItems.Single(i => i.PrizeId == second.Id);
        Assert.Equal(-1, loose.PlacedSlotIndex);
        Assert.Equal(Vector3.One, loose.Transform.LocalScale);
        Assert.DoesNotContain(second.Id, goods.ListedIds);
    }

    [Fact]
    public void ARefusedDropSaysWhyShakesTheWheelAndTheGoodRestsInSightWhereItCanBePickedUp()
    {
        using var goods = new GoodsSceneHarness();
        var first = goods.ListedRealPrize();
        var second = goods.ListedRealPrize(1);
        goods.DragFromList(first.Id, goods.ScreenOfSlot(4));
        goods.Settle();
        var wheelRoot = goods.Game.Find(PrizeWheelPrototypeWorldView.WheelRootName).Transform;
        // The resting position is taken before the refused drop, so that the shake shows up as a
        // difference from it.
        var rest = wheelRoot.LocalPosition;

        goods.DragFromList(second.Id, goods.ScreenOfSlot(4));
        // Only three steps run, because the wheel must still be displaced and the sound still
        // playing when they are checked.
        goods.Game.Run(3);

        Assert.Equal(PrototypePlacementRefusal.SlotTakenText, goods.Model.Round.DialogText);
        Assert.NotEqual(rest, wheelRoot.LocalPosition);
        Assert.NotEmpty(goods.Game.Playing(GameAudioNames.InvalidCoinsOrStall));

        var loose = goods.Goods.RuntimeItems.Single(i => i.PrizeId == second.Id);
        goods.Game.Run(300);
        var screen = goods.ScreenOf(loose.Transform.Position);
        var ui = UiSystem.Of(goods.Game.Context)!;
        Assert.InRange(screen.X, 0f, goods.Game.Context.App.ScreenWidth);
        Assert.InRange(screen.Y, 0f, goods.Game.Context.App.ScreenHeight);
        // A widget at this point would be hit in place of the good, so being within the screen's
        // bounds is not enough for the press below to reach it.
        Assert.False(ui.HitTest(screen).IsUi, "the resting good hides behind a widget");
        goods.PressAt(screen);
        Assert.True(loose.IsCarrying);
    }

    [Fact]
    public void TheMissCardMarksTheSlotAndNeverStaysOnTheWheelOrLeavesTheList()
    {
        using var goods = new GoodsSceneHarness();
        var miss = goods.Model.Prizes.First(p => p.IsMissPrize);

        goods.DragFromList(miss.Id, goods.ScreenOfSlot(6));
        goods.Game.Step();

        // The slot remembers the miss by itself, so no runtime item may remain, and the card must
        // keep its place at the head of the list for further use.
        Assert.True(goods.Bootstrap.Slots.IsRuntimeMissSlot(6));
        Assert.Empty(goods.Goods.RuntimeItems);
        Assert.Equal(miss.Id, goods.ListedIds[0]);
    }

    [Fact]
    public void PlacedItemsCannotBePickedUpDuringTheSpin()
    {
        using var goods = new GoodsSceneHarness();
        var prize = goods.ListedRealPrize();
        goods.DragFromList(prize.Id, goods.ScreenOfSlot(0));
        goods.Settle();
        // Both calls must succeed, or the failed pick-up below would be tested in the wrong phase
        // and prove nothing about the spin.
        Assert.True(goods.Bootstrap.CompletePrizePlacement());
        Assert.True(goods.Bootstrap.StartAutoSpinFromDialogButton(goods.Game.NormalCustomer()));
        var item = goods.ItemAtSlot(0)!;
        var before = item.Transform.Position;

        goods.PressAt(goods.ScreenOf(before));
        goods.DragTo(goods.ScreenOf(before) + new Vector2(200f, 0f));
        goods.ReleaseHere();

        Assert.False(item.IsCarrying);
        // Compared without tolerance, since an ignored gesture may not shift the item at all.
        Assert.Equal(before, item.Transform.Position);
        Assert.Equal(prize.Id, goods.Bootstrap.Slots.GetRuntimePrizeAtSlot(0)?.Id);
    }

    /// <summary>
    /// Treats two points as equal when they lie no further apart than the tolerance. With 0.5, (10,
    /// 10) equals (10.3, 10) but not (10.6, 10).
    /// </summary>
    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 x, Vector2 y) => Vector2.Distance(x, y) <= tolerance;

        /// <summary>
        /// Points that count as equal must share a hash code, and nearness cannot be hashed, so
        /// every point gets the same one.
        /// </summary>
        public int GetHashCode(Vector2 obj) => 0;
    }
}
