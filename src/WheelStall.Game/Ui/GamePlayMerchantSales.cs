using WheelStall.Data;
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

    private readonly NamedAmountLines _boughtLines = new(BoughtLineFormat);

    /// <summary>What the dialog board says after a purchase, for every good and the glove; made by <see cref="PrepareLines"/>.</summary>
    public IEnumerable<string> BoughtLines => _boughtLines.Prepared;

    /// <summary>Writes the line for every good and the glove as bought at the merchant's price, so a purchase formats nothing.</summary>
    public void PrepareLines(IReadOnlyList<PrototypePrizeData> prizes) =>
        _boughtLines.Prepare(prizes.Select(prize => prize.Name).Append(PrizeWheelPrototypeModel.MerchantGloveItemName), PrizeWheelPrototypeModel.MerchantItemPrice);

    public MerchantPurchaseResult HandleMerchantPurchaseRequested(string? itemId)
    {
        var bootstrap = screen.prizeWheelPrototypeBootstrap;
        // Name and price are read off the offer on show now; nothing keeps the live offer.
        var offer = MerchantShopItemData.FindById(bootstrap.Shop.ReadCurrentMerchantShopItems(), itemId);
        var name = offer?.DisplayName;
        var price = offer?.Price ?? 0;
        var result = bootstrap.Shop.TryPurchaseMerchantItem(itemId);
        switch (result)
        {
            case MerchantPurchaseResult.Success:
                GameAudioPlayer.PlaySfx(GameAudioNames.GainItemOrCoins);
                screen.prepareGoodsRuntimePanel?.RefreshInventoryListForCurrentWheel();
                if (name is not null)
                {
                    var spent = GamePlayMoneyPopups.Amount(stackalloc char[GamePlayMoneyPopups.LongestAmount], '−', price);
                    screen.MoneyPopups.ShowOverFrontCustomer(spent, GamePlayMoneyPopups.SpendColor);
                    screen.MoneyPopups.ShowOverCoins(spent, GamePlayMoneyPopups.SpendColor);
                    bootstrap.ShowDialogLine(_boughtLines.For(name, price));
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
