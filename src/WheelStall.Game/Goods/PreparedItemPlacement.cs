using System.Numerics;
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Wheel;

namespace WheelStall.Goods;

/// <summary>
/// Where a goods item stands with the wheel: the slot it sits on (−1 for none), whether it is a
/// list item off the wheel, and the moves between slot, hand and floor. A change of the wheel's
/// state is asked of the wheel first; the item follows only what the wheel accepted.
/// </summary>
public sealed class PreparedItemPlacement(Transform transform, IWheelSlots? wheel, PreparedItemBody body, PreparedItemPose pose, SpriteRenderer? renderer, GameRandom random)
{
    public int PlacedSlotIndex { get; private set; } = -1;

    /// <summary>The item came from the goods list, or was taken off the wheel, and is not on a slot.</summary>
    public bool IsInventoryDragItem { get; private set; }

    public void MarkAsInventoryDragItem()
    {
        PlacedSlotIndex = -1;
        IsInventoryDragItem = true;
    }

    /// <summary>Off any slot and no list item, at rest as a trigger, as an item put away lies.</summary>
    public void PutAway()
    {
        PlacedSlotIndex = -1;
        IsInventoryDragItem = false;
        SetPhysicsEnabled(false);
    }

    /// <summary>The slot whose outline holds the item's position; −1 off the wheel.</summary>
    public int SlotUnderItem()
    {
        var position = transform.Position;
        return wheel?.FindSlotIndexAtWorldPosition(new Vector2(position.X, position.Y)) ?? -1;
    }

    /// <summary>Puts the item on a slot the wheel already holds; the wheel is not asked.</summary>
    public void PlaceFromWheelState(int slotIndex, bool animateScale)
    {
        PlacedSlotIndex = slotIndex;
        IsInventoryDragItem = false;
        SetPhysicsEnabled(false);
        if (wheel is not null)
        {
            transform.Position = wheel.GetSlotWorldPosition(slotIndex);
        }

        FitInsideSlot(slotIndex, animateScale);
    }

    public void FitInsideSlot(int slotIndex, bool animateScale)
    {
        if (renderer?.Sprite is { } sprite)
        {
            pose.FitInsideSlot(slotIndex, body, sprite, animateScale);
        }
    }

    /// <summary>Places the prize on the slot, or moves it there from the item's slot; false when the wheel refused.</summary>
    public bool TryPlaceAtSlot(int slotIndex, PrototypePrizeData? prize)
    {
        if (wheel is null || prize is null)
        {
            return false;
        }

        var accepted = PlacedSlotIndex < 0
            ? wheel.TryPlaceRuntimePrize(slotIndex, prize)
            : wheel.TryMoveRuntimePrize(PlacedSlotIndex, slotIndex, prize);
        if (accepted)
        {
            PlaceFromWheelState(slotIndex, animateScale: true);
        }

        return accepted;
    }

    /// <summary>Takes the prize off the item's slot; the item is then a list item off the wheel. False when the wheel refused.</summary>
    public bool TryRemoveFromWheel(PrototypePrizeData? prize)
    {
        if (wheel is null || prize is null || PlacedSlotIndex < 0 || !wheel.TryRemoveRuntimePrize(PlacedSlotIndex, prize))
        {
            return false;
        }

        MarkAsInventoryDragItem();
        return true;
    }

    public void ReturnToPlacedSlot()
    {
        if (wheel is null || PlacedSlotIndex < 0)
        {
            SetPhysicsEnabled(true);
            return;
        }

        SetPhysicsEnabled(false);
        transform.Position = wheel.GetSlotWorldPosition(PlacedSlotIndex);
        FitInsideSlot(PlacedSlotIndex, true);
    }

    /// <summary>Lets the item fall; a list item also takes its unfitted pose again. True for a list item.</summary>
    public bool Drop()
    {
        if (!IsInventoryDragItem)
        {
            SetPhysicsEnabled(true);
            return false;
        }

        PlacedSlotIndex = -1;
        pose.ReturnToUnfitted();
        SetPhysicsEnabled(true);
        return true;
    }

    public void SetPhysicsEnabled(bool enabled) => body.SetPhysicsEnabled(enabled, random);
}
