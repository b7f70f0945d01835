using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;

namespace WheelStall.Rules;

/// <summary>The travelling merchant: its offers, purchases, and the glove with its stored keys.</summary>
internal sealed class PrototypeMerchantShop(PrizeWheelPrototypeModel model)
{
    public const string GloveShopIconPrizeName = "手套指针_蓝";

    private List<MerchantShopItemData> Items => model.merchantShopItems;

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

    public List<MerchantShopItemData> GetMerchantShopItems()
    {
        if (Items.Count == 0)
        {
            return RebuildMerchantShopItems();
        }

        foreach (var item in Items)
        {
            item.IsPurchased = item.IsGloveUpgrade ? model.IsGloveUpgradeUnlocked : model.IsPrizeOwned(item.ItemId);
        }

        return Copies();
    }

    public List<MerchantShopItemData> RebuildMerchantShopItems()
    {
        Items.Clear();
        var candidates = CollectMerchantShopCandidates();
        for (var n = candidates.Count; n >= 2; n--)
        {
            var j = model.Random.Range(0, n);
            (candidates[n - 1], candidates[j]) = (candidates[j], candidates[n - 1]);
        }

        Items.AddRange(candidates.Take(PrizeWheelPrototypeModel.MerchantShopItemCount));
        return Copies();
    }

    public MerchantPurchaseResult TryPurchaseMerchantItem(string? itemId)
    {
        if (string.IsNullOrWhiteSpace(itemId) || Items.Find(item => item.ItemId == itemId) is not { } offer)
        {
            return MerchantPurchaseResult.InvalidItem;
        }

        var economy = model.Economy;
        if (offer.IsGloveUpgrade)
        {
            if (model.IsGloveUpgradeUnlocked)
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
            model.currentQteHandSpec = model.Random.Value < 0.5f ? PrototypeQteHandSpec.Green : PrototypeQteHandSpec.Blue;
            SaveQteHandSpec();
            offer.IsPurchased = true;
            return MerchantPurchaseResult.Success;
        }

        if (model.IsPrizeOwned(offer.ItemId))
        {
            offer.IsPurchased = true;
            return MerchantPurchaseResult.AlreadyOwned;
        }

        if (economy.Coins < offer.Price)
        {
            return MerchantPurchaseResult.NotEnoughCoins;
        }

        offer.IsPurchased = true;
        if (!model.GrantPrizeOwnership(offer.ItemId))
        {
            return MerchantPurchaseResult.AlreadyOwned;
        }

        economy.AddCoins(-offer.Price);
        economy.SaveCoins();
        return MerchantPurchaseResult.Success;
    }

    public PrototypeQteHandSpec LoadQteHandSpec()
    {
        var settings = model.Settings;
        if (settings.HasKey(PrizeWheelPrototypeModel.QteHandSpecStorageKey))
        {
            var stored = settings.GetInt(PrizeWheelPrototypeModel.QteHandSpecStorageKey);
            if (stored is >= (int)PrototypeQteHandSpec.Red and <= (int)PrototypeQteHandSpec.Blue)
            {
                return (PrototypeQteHandSpec)stored;
            }
        }

        return settings.GetInt(PrizeWheelPrototypeModel.GloveUpgradeUnlockedStorageKey) == 1 ? PrototypeQteHandSpec.Blue : PrototypeQteHandSpec.Red;
    }

    public void SaveQteHandSpec()
    {
        var settings = model.Settings;
        settings.SetInt(PrizeWheelPrototypeModel.QteHandSpecStorageKey, (int)model.currentQteHandSpec);
        settings.SetInt(PrizeWheelPrototypeModel.GloveUpgradeUnlockedStorageKey, model.IsGloveUpgradeUnlocked ? 1 : 0);
        settings.Flush();
    }

    public Sprite? ResolveGloveShopIcon() => model.Prizes.Find(p => p.Name == GloveShopIconPrizeName && p.UiIcon is not null)?.UiIcon;

    public void SetMerchantGloveShopIcon(Sprite? icon)
    {
        if (icon is null)
        {
            return;
        }

        foreach (var item in Items)
        {
            if (item.IsGloveUpgrade)
            {
                item.Icon = icon;
            }
        }
    }

    private List<MerchantShopItemData> CollectMerchantShopCandidates()
    {
        var candidates = new List<MerchantShopItemData>();
        foreach (var prize in model.Prizes)
        {
            if (!prize.IsMissPrize && !string.IsNullOrWhiteSpace(prize.Id) && !PrizeWheelPrototypeModel.IsMissPrizeIdentifier(prize.Id)
                && PrizeWheelPrototypeModel.IsPurchasablePrize(prize) && !model.IsPrizeOwned(prize.Id))
            {
                candidates.Add(new MerchantShopItemData
                {
                    ItemId = prize.Id,
                    DisplayName = prize.Name,
                    Icon = prize.UiIcon,
                    Price = PrizeWheelPrototypeModel.MerchantItemPrice,
                });
            }
        }

        if (model.CurrentQteHandSpec == PrototypeQteHandSpec.Red)
        {
            candidates.Add(new MerchantShopItemData
            {
                ItemId = PrizeWheelPrototypeModel.MerchantGloveItemId,
                DisplayName = PrizeWheelPrototypeModel.MerchantGloveItemName,
                Icon = ResolveGloveShopIcon(),
                Price = PrizeWheelPrototypeModel.MerchantItemPrice,
                IsGloveUpgrade = true,
            });
        }

        return candidates;
    }

    private List<MerchantShopItemData> Copies() => Items.ConvertAll(item => item.Copy());
}
