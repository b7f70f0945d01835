using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Rules;
using WheelStall.Services;

namespace WheelStall.Queue;

/// <summary>
/// A figure bound as the merchant's shop: the goods icons show the shop's items and a click buys
/// one. Unbound, the icons are back to what the template showed.
/// </summary>
internal sealed class GameplayNpcMerchantShop
{
    private static readonly IReadOnlyList<MerchantShopItemData> NoItems = [];
    private readonly SceneObject figure;
    private readonly GameplayNpcMerchantGoodsIcons icons = new();
    private readonly Action<string> onIconClicked;
    private Func<IReadOnlyList<MerchantShopItemData>>? getMerchantShopItems;
    private Func<string, MerchantPurchaseResult>? onMerchantPurchaseRequested;

    public GameplayNpcMerchantShop(SceneObject figure)
    {
        this.figure = figure;
        onIconClicked = OnIconClicked;
    }

    public bool IsBound => getMerchantShopItems is not null;

    public void Bind(Func<IReadOnlyList<MerchantShopItemData>>? getMerchantShopItems, Func<string, MerchantPurchaseResult>? onMerchantPurchaseRequested)
    {
        this.getMerchantShopItems = getMerchantShopItems;
        this.onMerchantPurchaseRequested = onMerchantPurchaseRequested;
        Refresh();
    }

    public void Clear()
    {
        getMerchantShopItems = null;
        onMerchantPurchaseRequested = null;
        Restore();
    }

    public void Refresh() => Icons().Refresh(getMerchantShopItems?.Invoke() ?? NoItems, onIconClicked);

    public void Hide() => Icons().HideAll();

    public void Restore() => Icons().Restore();

    /// <summary>A shop hides its icons outside the shop state; anyone else shows what the template showed.</summary>
    public void ResetForMode()
    {
        if (IsBound)
        {
            Hide();
        }
        else
        {
            Restore();
        }
    }

    private GameplayNpcMerchantGoodsIcons Icons()
    {
        icons.EnsureSearched(figure);
        return icons;
    }

    private void OnIconClicked(string itemId)
    {
        GameAudioPlayer.PlaySfx(GameAudioNames.UiClick);
        onMerchantPurchaseRequested?.Invoke(itemId);
        Refresh();
    }
}
