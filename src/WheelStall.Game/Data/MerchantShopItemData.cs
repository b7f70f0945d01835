using WheelStall.Engine.Rendering;

namespace WheelStall.Data;

/// <summary>One merchant offer: a prize or the glove upgrade. Screens get copies, or read the live offers at once and keep nothing of them.</summary>
public sealed class MerchantShopItemData
{
    public string ItemId = string.Empty;
    public string DisplayName = string.Empty;
    public Sprite? Icon;
    public int Price;
    public bool IsGloveUpgrade;
    public bool IsPurchased;

    public MerchantShopItemData Copy() => (MerchantShopItemData)MemberwiseClone();

    /// <summary>The offer in <paramref name="offers"/> with this id, or null (a loop: it runs on a purchase click).</summary>
    public static MerchantShopItemData? FindById(IReadOnlyList<MerchantShopItemData> offers, string? itemId)
    {
        for (var i = 0; i < offers.Count; i++)
        {
            if (offers[i].ItemId == itemId)
            {
                return offers[i];
            }
        }

        return null;
    }
}
