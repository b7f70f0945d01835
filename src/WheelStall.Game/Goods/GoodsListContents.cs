using WheelStall.Data;
using WheelStall.Rules;
using WheelStall.Wheel;

namespace WheelStall.Goods;

/// <summary>
/// What the goods list shows: the miss card first (the first miss record met; it never goes),
/// then in table order every owned good that is neither on the wheel nor lying loose, hidden
/// loose items included. Each table row's prize record is made once and shown again from then on
/// (the list's records stay its own, apart from the catalogue's).
/// </summary>
public sealed class GoodsListContents
{
    private readonly List<PrototypePrizeData> shown = [];
    private readonly Dictionary<ItemIntroExcelData, PrototypePrizeData> prizeByRow = new(ReferenceEqualityComparer.Instance);

    /// <summary>The shown prizes, in one list kept for the purpose; <paramref name="items"/> must hold only live items.</summary>
    public List<PrototypePrizeData> Collect(GameMainExcelDataAsset data, IWheelSlots? slots, IReadOnlyList<RuntimePreparedItem> items)
    {
        shown.Clear();
        PrototypePrizeData? missPrize = null;
        foreach (var record in data.Items ?? [])
        {
            if (record is null)
            {
                continue;
            }

            if (!prizeByRow.TryGetValue(record, out var prize))
            {
                prize = PrototypeTableReader.CreatePrize(record);
                prizeByRow.Add(record, prize);
            }

            if (prize.IsMissPrize)
            {
                missPrize ??= prize;
            }
            else if (IsShown(prize, slots, items))
            {
                shown.Add(prize);
            }
        }

        if (missPrize is not null && IsShown(missPrize, slots, items))
        {
            shown.Insert(0, missPrize);
        }

        return shown;
    }

    /// <summary>Whether the list shows <paramref name="prize"/>; <paramref name="items"/> must hold only live items.</summary>
    public static bool IsShown(PrototypePrizeData? prize, IWheelSlots? slots, IReadOnlyList<RuntimePreparedItem> items)
    {
        if (prize is null || slots is null)
        {
            return false;
        }

        return prize.IsMissPrize
            || (slots.IsPrizeOwned(prize.Id) && !slots.IsRealPrizePlaced(prize.Id) && !LiesLoose(prize.Id, items));
    }

    private static bool LiesLoose(string prizeId, IReadOnlyList<RuntimePreparedItem> items)
    {
        if (string.IsNullOrWhiteSpace(prizeId))
        {
            return false;
        }

        for (var i = items.Count - 1; i >= 0; i--)
        {
            if (items[i].PrizeId == prizeId && items[i].PlacedSlotIndex < 0)
            {
                return true;
            }
        }

        return false;
    }
}
