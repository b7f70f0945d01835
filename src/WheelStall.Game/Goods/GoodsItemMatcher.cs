using WheelStall.Data;
using WheelStall.Wheel;

namespace WheelStall.Goods;

/// <summary>
/// For a rebuild of the goods items from the wheel: which item already lying there serves each
/// stocked real slot. First an item that can stand in for the slot's prize on that very slot,
/// then one from any slot; none means an item made (or brought back) for the prize.
/// </summary>
public sealed class GoodsItemMatcher
{
    private readonly List<RuntimePreparedItem> previousItems = [];
    private readonly List<RuntimePreparedItem?> itemsBySlot = [];

    /// <summary>The items no slot takes, known once <see cref="Begin"/> found the stand-ins.</summary>
    public List<RuntimePreparedItem> LeftOver => previousItems;

    /// <summary>Takes every item out of <paramref name="items"/> and finds the stand-ins.</summary>
    public void Begin(IWheelSlots slots, List<RuntimePreparedItem> items)
    {
        previousItems.Clear();
        previousItems.AddRange(items);
        items.Clear();
        itemsBySlot.Clear();
        for (var slot = 0; slot < slots.RuntimeSlotCount; slot++)
        {
            var prize = slots.GetRuntimePrizeAtSlot(slot);
            itemsBySlot.Add(prize is null || prize.IsMissPrize ? null : TakeStandIn(prize, slot));
        }

        for (var slot = 0; slot < itemsBySlot.Count; slot++)
        {
            if (itemsBySlot[slot] is null && slots.GetRuntimePrizeAtSlot(slot) is { IsMissPrize: false } prize)
            {
                itemsBySlot[slot] = TakeStandIn(prize, -1);
            }
        }
    }

    /// <summary>The item standing in for the slot's prize; none when one must be made.</summary>
    public RuntimePreparedItem? Take(int slot) => slot < itemsBySlot.Count ? itemsBySlot[slot] : null;

    // At slot −1 any slot will do, otherwise only an item lying on that slot.
    private RuntimePreparedItem? TakeStandIn(PrototypePrizeData prize, int slot)
    {
        for (var i = 0; i < previousItems.Count; i++)
        {
            var item = previousItems[i];
            if ((slot < 0 || item.PlacedSlotIndex == slot) && item.CanStandInFor(prize))
            {
                previousItems.RemoveAt(i);
                return item;
            }
        }

        return null;
    }
}
