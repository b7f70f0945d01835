/*
 * Runs the merchant's stock and sales. A restock gathers the purchasable prizes not yet owned,
 * plus the glove while it is still red, shuffles them and keeps the first few as the current
 * offers. Purchases look only at those offers, then update the coins and either the ownership or
 * the glove, and save. Offer objects are reused from one restock to the next, so code that keeps
 * offers must take copies. The glove has to be loaded into CurrentQteHandSpec before the first
 * restock.
 */
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Storage;

namespace WheelStall.Rules;

/// <summary>The travelling merchant: its offers, purchases, and the glove with its stored keys.</summary>
internal sealed class PrototypeMerchantShop(
    List<PrototypePrizeData> prizes,
    PrototypePrizeOwnership ownership,
    PrototypeEconomyState economy,
    ISettingsStore settings,
    GameRandom random)
{
    public const string GloveShopIconPrizeName = "手套指针_蓝";

    private readonly List<MerchantShopItemData> items = [];
    private readonly List<MerchantShopItemData> candidates = [];

    // Offers are refilled in place at each restock; screens only ever hold copies or read them at once.
    private readonly List<MerchantShopItemData> prizeOffers = [];
    /// <summary>
    /// Has its own object outside prizeOffers, so the prize offers can be indexed by candidate
    /// count alone.
    /// </summary>
    private readonly MerchantShopItemData gloveOffer = new();

    /// <summary>The glove the player steers with; anything but the red one means the upgrade was bought.</summary>
    public PrototypeQteHandSpec CurrentQteHandSpec { get; set; }

    public bool IsGloveUpgradeUnlocked => CurrentQteHandSpec != PrototypeQteHandSpec.Red;

    public static PrototypeNpcData CreateMerchantNpc() => new()
    {
        Id = PrizeWheelPrototypeModel.MerchantNpcId,
        Type = PrizeWheelPrototypeModel.MerchantNpcTypeName,
        Gender = "男",
        Name = PrizeWheelPrototypeModel.MerchantNpcName,
        GrayboxColor = new Color(0.91f, 0.72f, 0.35f, 1f),
        Greeting = "来看看今天的货。",
        InitialPatience = 100f,
        StopPatienceThreshold = 0f,
    };

    /// <summary>Makes an offer for every prize of the catalogue ahead of play, so not even the first merchant of a session makes any.</summary>
    public void PrepareOffers()
    {
        // The extra place is for the glove, which can join a full set of prizes.
        candidates.EnsureCapacity(prizes.Count + 1);
        items.EnsureCapacity(PrizeWheelPrototypeModel.MerchantShopItemCount);
        while (prizeOffers.Count < prizes.Count)
        {
            prizeOffers.Add(new MerchantShopItemData());
        }
    }

    public List<MerchantShopItemData> GetMerchantShopItems()
    {
        ReadMerchantShopItems();
        return Copies();
    }

    /// <summary>The offers themselves, bought flags brought up to date, for a caller that only reads them; no copies are made.</summary>
    public IReadOnlyList<MerchantShopItemData> ReadMerchantShopItems()
    {
        // Empty means not stocked yet, or nothing left to sell, in which case each read tries
        // again. A fresh set needs no flag update, as owned items were left out.
        if (items.Count == 0)
        {
            Restock();
            return items;
        }

        foreach (var item in items)
        {
            item.IsPurchased = item.IsGloveUpgrade ? IsGloveUpgradeUnlocked : ownership.IsPrizeOwned(item.ItemId);
        }

        return items;
    }

    public List<MerchantShopItemData> RebuildMerchantShopItems()
    {
        Restock();
        return Copies();
    }

    /// <summary>A fresh set of offers, kept without handing out copies.</summary>
    public void Restock()
    {
        items.Clear();
        CollectMerchantShopCandidates();
        // Shuffles from the back: 5 candidates take four swaps, with n going from 5 down to 2. It
        // relies on Range(0, n) staying below n, or the index would leave the list.
        for (var n = candidates.Count; n >= 2; n--)
        {
            var j = random.Range(0, n);
            (candidates[n - 1], candidates[j]) = (candidates[j], candidates[n - 1]);
        }

        for (var i = 0; i < candidates.Count && i < PrizeWheelPrototypeModel.MerchantShopItemCount; i++)
        {
            items.Add(candidates[i]);
        }
    }

    public MerchantPurchaseResult TryPurchaseMerchantItem(string? itemId)
    {
        // Searches the current offers only, so an id from before the last restock is refused
        // unless it was drawn again, and nothing can be bought before the first stocking.
        if (string.IsNullOrWhiteSpace(itemId) || MerchantShopItemData.FindById(items, itemId) is not { } offer)
        {
            return MerchantPurchaseResult.InvalidItem;
        }

        if (offer.IsGloveUpgrade)
        {
            if (IsGloveUpgradeUnlocked)
            {
                offer.IsPurchased = true;
                return MerchantPurchaseResult.GloveAlreadyUnlocked;
            }

            if (economy.Coins < offer.Price)
            {
                return MerchantPurchaseResult.NotEnoughCoins;
            }

            economy.AddCoins(-offer.Price);
            economy.SaveCoins();
            // A value below 0.5 gives green and the rest blue. Both differ from red, so
            // IsGloveUpgradeUnlocked turns true at once and the save below stores the matching
            // flag.
            CurrentQteHandSpec = random.Value < 0.5f ? PrototypeQteHandSpec.Green : PrototypeQteHandSpec.Blue;
            SaveQteHandSpec();
            offer.IsPurchased = true;
            return MerchantPurchaseResult.Success;
        }

        if (ownership.IsPrizeOwned(offer.ItemId))
        {
            offer.IsPurchased = true;
            return MerchantPurchaseResult.AlreadyOwned;
        }

        if (economy.Coins < offer.Price)
        {
            return MerchantPurchaseResult.NotEnoughCoins;
        }

        offer.IsPurchased = true;
        // The grant comes before the payment, so a refused grant costs no coins. The offer stays
        // marked as bought in both cases.
        if (!ownership.GrantPrizeOwnership(offer.ItemId))
        {
            return MerchantPurchaseResult.AlreadyOwned;
        }

        economy.AddCoins(-offer.Price);
        economy.SaveCoins();
        return MerchantPurchaseResult.Success;
    }

    public PrototypeQteHandSpec LoadQteHandSpec()
    {
        if (settings.HasKey(PrizeWheelPrototypeModel.QteHandSpecStorageKey))
        {
            var stored = settings.GetInt(PrizeWheelPrototypeModel.QteHandSpecStorageKey);
            // A cast from int to an enum accepts any number, so a stored value outside the range
            // is caught here and falls through to the flag below. This depends on Red and Blue
            // being the lowest and highest members.
            if (stored is >= (int)PrototypeQteHandSpec.Red and <= (int)PrototypeQteHandSpec.Blue)
            {
                return (PrototypeQteHandSpec)stored;
            }
        }

        // The flag tells only that an upgrade exists, not its colour, so 1 becomes blue and
        // anything else red.
        return settings.GetInt(PrizeWheelPrototypeModel.GloveUpgradeUnlockedStorageKey) == 1 ? PrototypeQteHandSpec.Blue : PrototypeQteHandSpec.Red;
    }

    public void SaveQteHandSpec()
    {
        settings.SetInt(PrizeWheelPrototypeModel.QteHandSpecStorageKey, (int)CurrentQteHandSpec);
        // Both keys are written together, so the fallback in LoadQteHandSpec agrees with the spec
        // on whether the upgrade was bought.
        settings.SetInt(PrizeWheelPrototypeModel.GloveUpgradeUnlockedStorageKey, IsGloveUpgradeUnlocked ? 1 : 0);
        settings.Flush();
    }

    public Sprite? ResolveGloveShopIcon()
    {
        foreach (var prize in prizes)
        {
            if (prize.Name == GloveShopIconPrizeName && prize.UiIcon is not null)
            {
                return prize.UiIcon;
            }
        }

        return null;
    }

    public void SetMerchantGloveShopIcon(Sprite? icon)
    {
        if (icon is null)
        {
            return;
        }

        // Changes the current offers only; the next restock sets the icon again from
        // ResolveGloveShopIcon.
        foreach (var item in items)
        {
            if (item.IsGloveUpgrade)
            {
                item.Icon = icon;
            }
        }
    }

    private void CollectMerchantShopCandidates()
    {
        candidates.Clear();
        foreach (var prize in prizes)
        {
            if (!prize.IsMissPrize && !string.IsNullOrWhiteSpace(prize.Id) && !PrizeWheelPrototypeModel.IsMissPrizeIdentifier(prize.Id)
                && PrizeWheelPrototypeModel.IsPurchasablePrize(prize) && !ownership.IsPrizeOwned(prize.Id))
            {
                candidates.Add(Refill(NextPrizeOffer(), prize.Id, prize.Name, prize.UiIcon, isGloveUpgrade: false));
            }
        }

        // Must follow the prize loop: NextPrizeOffer uses the candidate count as its index, and a
        // glove added first would shift it by one.
        if (CurrentQteHandSpec == PrototypeQteHandSpec.Red)
        {
            candidates.Add(Refill(gloveOffer, PrizeWheelPrototypeModel.MerchantGloveItemId, PrizeWheelPrototypeModel.MerchantGloveItemName, ResolveGloveShopIcon(), isGloveUpgrade: true));
        }
    }

    private MerchantShopItemData NextPrizeOffer()
    {
        // With 4 prizes collected, the next free offer is at index 4. The list grows only when the
        // catalogue has become larger than PrepareOffers allowed for.
        if (candidates.Count == prizeOffers.Count)
        {
            prizeOffers.Add(new MerchantShopItemData());
        }

        return prizeOffers[candidates.Count];
    }

    /// <summary>
    /// Overwrites the fields it is given and resets the price and the bought flag, so nothing from
    /// the offer's previous item remains.
    /// </summary>
    private static MerchantShopItemData Refill(MerchantShopItemData offer, string itemId, string displayName, Sprite? icon, bool isGloveUpgrade)
    {
        offer.ItemId = itemId;
        offer.DisplayName = displayName;
        offer.Icon = icon;
        offer.Price = PrizeWheelPrototypeModel.MerchantItemPrice;
        offer.IsGloveUpgrade = isGloveUpgrade;
        offer.IsPurchased = false;
        return offer;
    }

    private List<MerchantShopItemData> Copies() => items.ConvertAll(item => item.Copy());
}
