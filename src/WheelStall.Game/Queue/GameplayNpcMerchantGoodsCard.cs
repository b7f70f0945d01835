using System.Collections.Concurrent;
using System.Globalization;
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Ui.Text;
using WheelStall.Rules;

namespace WheelStall.Queue;

/// <summary>
/// The framed card a merchant's goods icon sits on, when the template gives it one: the icon's
/// parent named with <see cref="CardNamePrefix"/>, holding the good's name, its price and the
/// "已购买" mark. The card is shown and hidden with its icon.
/// </summary>
public static class GameplayNpcMerchantGoodsCard
{
    public const string CardNamePrefix = "G商品卡";
    public const string NameTextName = "Text_商品名";
    public const string PriceTextName = "Text_商品价格";
    public const string PurchasedMarkName = "Image_已购买";
    public const string PriceFormat = "{0} 金币";

    private static readonly ConcurrentDictionary<int, string> PriceTexts = new();

    /// <summary>Shows the card with <paramref name="item"/>, or hides it when there is none.</summary>
    public static void Show(SceneObject icon, MerchantShopItemData? item)
    {
        if (CardOf(icon) is not { } card)
        {
            return;
        }

        card.SetActiveIfAlive(item is not null);
        if (item is null)
        {
            return;
        }

        SetText(card, NameTextName, item.DisplayName);
        SetText(card, PriceTextName, PriceText(item.Price));
        card.FindDeep(PurchasedMarkName).SetActiveIfAlive(item.IsPurchased);
    }

    /// <summary>Back to the template's look: shown as its icon is, without the mark.</summary>
    public static void Restore(SceneObject icon, bool active)
    {
        if (CardOf(icon) is { } card)
        {
            card.SetActiveIfAlive(active);
            card.FindDeep(PurchasedMarkName).SetActiveIfAlive(false);
        }
    }

    // The shop is shown again on every bubble change, and prices repeat, so each text is made once.
    private static string PriceText(int price) =>
        PriceTexts.GetOrAdd(price, static value => string.Format(CultureInfo.InvariantCulture, PriceFormat, value));

    private static SceneObject? CardOf(SceneObject icon) =>
        icon.Parent is { } parent && parent.Name.StartsWith(CardNamePrefix, StringComparison.Ordinal) ? parent : null;

    private static void SetText(SceneObject card, string name, string text)
    {
        if (card.FindDeep(name)?.GetComponent<Label>() is { } label)
        {
            label.Text = text;
        }
    }
}
