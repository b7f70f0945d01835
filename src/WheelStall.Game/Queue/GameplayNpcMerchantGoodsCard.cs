using System.Collections.Concurrent;
using System.Globalization;
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Ui.Text;

namespace WheelStall.Queue;

/// <summary>
/// The framed card a merchant's goods icon sits on, when the template gives it one (the icon's
/// parent): the good's name, its price and the "已购买" mark, handed over by the card's builder.
/// The card is shown and hidden with its icon.
/// </summary>
public sealed class GameplayNpcMerchantGoodsCard : Component
{
    public const string CardNamePrefix = "G商品卡";
    public const string NameTextName = "Text_商品名";
    public const string PriceTextName = "Text_商品价格";
    public const string PurchasedMarkName = "Image_已购买";
    public const string PriceFormat = "{0} 金币";

    private static readonly ConcurrentDictionary<int, string> PriceTexts = new();

    // Set by Bind right after the card is built; copies of the figure point at their own.
    private Label nameText = null!;
    private Label priceText = null!;
    private SceneObject purchasedMark = null!;

    public void Bind(Label nameText, Label priceText, SceneObject purchasedMark)
    {
        this.nameText = nameText;
        this.priceText = priceText;
        this.purchasedMark = purchasedMark;
    }

    /// <summary>Shows the card with <paramref name="item"/>, or hides it when there is none.</summary>
    public void Show(MerchantShopItemData? item)
    {
        Object.SetActive(item is not null);
        if (item is null)
        {
            return;
        }

        nameText.Text = item.DisplayName;
        priceText.Text = PriceText(item.Price);
        purchasedMark.SetActive(item.IsPurchased);
    }

    /// <summary>Back to the template's look: shown as its icon is, without the mark.</summary>
    public void Restore(bool active)
    {
        Object.SetActive(active);
        purchasedMark.SetActive(false);
    }

    // The shop is shown again on every bubble change, and prices repeat, so each text is made once.
    private static string PriceText(int price) =>
        PriceTexts.GetOrAdd(price, static value => string.Format(CultureInfo.InvariantCulture, PriceFormat, value));
}
