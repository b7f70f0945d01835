using WheelStall.Data;
using WheelStall.Rules;

namespace WheelStall.Wheel;

/// <summary>The merchant's offers: the ones on show, a fresh set, and buying one.</summary>
public interface IMerchantShop
{
    List<MerchantShopItemData> GetCurrentMerchantShopItems();

    /// <summary>The offers on show without copies, for a caller that only reads them (the customer's bubbles).</summary>
    IReadOnlyList<MerchantShopItemData> ReadCurrentMerchantShopItems();

    List<MerchantShopItemData> RebuildCurrentMerchantShopItems();

    MerchantPurchaseResult TryPurchaseMerchantItem(string? itemId);
}
