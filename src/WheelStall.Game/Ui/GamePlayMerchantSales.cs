using System.Globalization;
using WheelStall.Rules;
using WheelStall.Services;

namespace WheelStall.Ui;

/// <summary>
/// The gameplay screen's side of a purchase from the merchant: the sound, the restocked goods
/// list, the money popups and the dialog line on a sale; the red coins on a refusal for lack of money.
/// </summary>
public sealed class GamePlayMerchantSales(Panel_GamePlay screen)
{
    /// <summary>What the dialog board says after a purchase from the merchant.</summary>
    public const string BoughtLineFormat = "买下了「{0}」，花了 {1} 金币。";

    public MerchantPurchaseResult HandleMerchantPurchaseRequested(string? itemId)
    {
        var bootstrap = screen.prizeWheelPrototypeBootstrap;
        var offer = bootstrap.Shop.GetCurrentMerchantShopItems().Find(item => item.ItemId == itemId);
        var result = bootstrap.Shop.TryPurchaseMerchantItem(itemId);
        switch (result)
        {
            case MerchantPurchaseResult.Success:
                GameAudioPlayer.PlaySfx(GameAudioNames.GainItemOrCoins);
                screen.prepareGoodsRuntimePanel?.RefreshInventoryListForCurrentWheel();
                if (offer is not null)
                {
                    var spent = GamePlayMoneyPopups.Amount(stackalloc char[12], '−', offer.Price);
                    screen.MoneyPopups.ShowOverFrontCustomer(spent, GamePlayMoneyPopups.SpendColor);
                    screen.MoneyPopups.ShowOverCoins(spent, GamePlayMoneyPopups.SpendColor);
                    bootstrap.ShowDialogLine(string.Format(CultureInfo.InvariantCulture, BoughtLineFormat, offer.DisplayName, offer.Price));
                }

                break;
            case MerchantPurchaseResult.NotEnoughCoins:
                GameAudioPlayer.PlaySfx(GameAudioNames.InvalidCoinsOrStall);
                screen.Coins.FlashCoinsAmountInvalid();
                break;
            default:
                GameAudioPlayer.PlaySfx(GameAudioNames.InvalidCoinsOrStall);
                break;
        }

        screen.Coins.RefreshCoinsAmountText();
        screen.RefreshPanelButtonStates();
        return result;
    }
}
