using WheelStall.Data;

namespace WheelStall.Rules;

/// <summary>Why the wheel refused a good on a slot, in the words the dialog board tells the player.</summary>
public static class PrototypePlacementRefusal
{
    public const string SlotTakenText = "这个格子已经有商品了，换一个空格子吧。";
    public const string KeepOneMissText = "转盘上至少要留一个未中奖格。";
    public const string NotOwnedText = "还没有这个商品。";

    public static string Reason(PrizeWheelPrototypeModel model, int slotIndex, PrototypePrizeData? prize)
    {
        if (prize is null || !model.IsPrizeOwned(prize.Id))
        {
            return NotOwnedText;
        }

        var current = model.GetPrizeAtSlot(slotIndex);
        return current is { IsMissPrize: false } && !model.IsMissSlot(slotIndex) ? SlotTakenText : KeepOneMissText;
    }
}
