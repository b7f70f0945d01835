using WheelStall.Data;
using WheelStall.Rules;

namespace WheelStall.Wheel;

/// <summary>The merchant's offers: the ones on show, a fresh set, and buying one.</summary>
public interface IMerchantShop
{
    List<MerchantShopItemData> GetCurrentMerchantShopItems();

    List<MerchantShopItemData> RebuildCurrentMerchantShopItems();

    MerchantPurchaseResult TryPurchaseMerchantItem(string? itemId);
}
