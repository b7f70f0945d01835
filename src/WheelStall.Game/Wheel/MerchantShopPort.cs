using WheelStall.Data;
using WheelStall.Rules;

namespace WheelStall.Wheel;

/// <summary>The bootstrap's merchant shop for the queue's merchant and the screen.</summary>
public sealed class MerchantShopPort(PrizeWheelComposition wheel) : IMerchantShop
{
    public List<MerchantShopItemData> GetCurrentMerchantShopItems() => wheel.Ready()?.Model.GetMerchantShopItems() ?? [];

    public IReadOnlyList<MerchantShopItemData> ReadCurrentMerchantShopItems() => wheel.Ready()?.Model.ReadMerchantShopItems() ?? [];

    public List<MerchantShopItemData> RebuildCurrentMerchantShopItems()
    {
        if (wheel.Ready() is not { } ready)
        {
            return [];
        }

        // The icon goes onto the model's offers before the copies are taken.
        ready.Model.RebuildMerchantShopItems();
        ready.ApplyMerchantGloveShopIcon();
        return ready.Model.GetMerchantShopItems();
    }

    public MerchantPurchaseResult TryPurchaseMerchantItem(string? itemId)
    {
        if (wheel.Ready() is not { } ready)
        {
            return MerchantPurchaseResult.InvalidItem;
        }

        var result = ready.Model.TryPurchaseMerchantItem(itemId);
        ready.Render();
        return result;
    }
}
