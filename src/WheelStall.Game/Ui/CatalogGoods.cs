using WheelStall.Data;
using System.Globalization;
using WheelStall.Rules;
using WheelStall.Wheel;

namespace WheelStall.Ui;

/// <summary>
/// Which rows of the goods table the catalog lists: real goods with an icon, shown when owned.
/// Ownership is the running wheel's in the gameplay scene; in the menu a model read afresh from
/// the saved progress on every show, as a run or a reset may have changed it.
/// </summary>
public sealed class CatalogGoods(PrizeWheelPrototypeBootstrap? bootstrap, CatalogPartLookup parts)
{
    private PrizeWheelPrototypeModel? ownershipModel;

    /// <summary>What the catalog can ever list: a named real good with an icon (checked silently; <see cref="ShouldShowItem"/> reports).</summary>
    public static bool IsCollectable(ItemIntroExcelData? item) => item is not null && IsRealGood(item) && item.IconSprite is not null;

    public bool ShouldShowItem(ItemIntroExcelData? item)
    {
        if (item is null)
        {
            parts.Warn("] collection catalog skipped null item data.");
            return false;
        }

        if (!IsRealGood(item))
        {
            return false;
        }

        if (item.IconSprite is null)
        {
            parts.Warn("] collection catalog skipped item without icon: " + item.Name);
            return false;
        }

        return IsPrizeOwned(item.Index.ToString(CultureInfo.InvariantCulture));
    }

    public bool IsPrizeOwned(string? prizeId)
    {
        if (string.IsNullOrWhiteSpace(prizeId))
        {
            return false;
        }

        if (bootstrap is not null)
        {
            return bootstrap.Stall.IsPrizeOwned(prizeId);
        }

        ownershipModel ??= new PrizeWheelPrototypeModel();
        return ownershipModel.IsPrizeOwned(prizeId);
    }

    public void RefreshOwnershipModelIfNeeded()
    {
        if (bootstrap is null)
        {
            ownershipModel = new PrizeWheelPrototypeModel();
        }
    }

    private static bool IsRealGood(ItemIntroExcelData item) =>
        !string.IsNullOrWhiteSpace(item.Name) && !PrizeWheelPrototypeModel.IsMissPrizeItemName(item.Name);
}
