using System.Globalization;
using WheelStall.Data;

namespace WheelStall.Rules;

/// <summary>Which prizes the player owns, which were owned from the start, and how the owned ids are stored.</summary>
internal sealed class PrototypePrizeOwnership(PrizeWheelPrototypeModel model)
{
    public bool IsPrizeOwned(string? prizeId)
    {
        if (string.IsNullOrWhiteSpace(prizeId))
        {
            return false;
        }

        var prize = model.Prizes.Find(p => p.Id == prizeId);
        return prize is { IsMissPrize: true } || model.ownedPrizeIds.Contains(prizeId);
    }

    public bool GrantPrizeOwnership(string? prizeId)
    {
        if (string.IsNullOrWhiteSpace(prizeId) || PrizeWheelPrototypeModel.IsMissPrizeIdentifier(prizeId)
            || !model.ownedPrizeIds.Add(prizeId))
        {
            return false;
        }

        SaveOwnedPrizeIds();
        return true;
    }

    public void InitializeOwnedPrizes(GameMainExcelDataAsset? data)
    {
        model.ownedPrizeIds.Clear();
        model.initialOwnedPrizeIds.Clear();
        if (data?.Items is { Count: > 0 } items)
        {
            foreach (var item in items)
            {
                if (item is null || string.IsNullOrWhiteSpace(item.Name) || PrizeWheelPrototypeModel.IsMissPrizeItemName(item.Name)
                    || !PrizeWheelPrototypeModel.IsInitialOwnedItem(item))
                {
                    continue;
                }

                var id = item.Index.ToString(CultureInfo.InvariantCulture);
                model.ownedPrizeIds.Add(id);
                model.initialOwnedPrizeIds.Add(id);
            }

            LoadSavedOwnedPrizeIds();
            return;
        }

        foreach (var prize in model.Prizes)
        {
            if (!prize.IsMissPrize)
            {
                model.ownedPrizeIds.Add(prize.Id);
                model.initialOwnedPrizeIds.Add(prize.Id);
            }
        }
    }

    public void LoadSavedOwnedPrizeIds()
    {
        var stored = model.Settings.GetString(PrizeWheelPrototypeModel.OwnedPrizeIdsStorageKey, string.Empty);
        if (string.IsNullOrWhiteSpace(stored))
        {
            return;
        }

        foreach (var piece in stored.Split(PrizeWheelPrototypeModel.OwnedPrizeIdsSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var id = piece.Trim();
            if (id.Length > 0 && !PrizeWheelPrototypeModel.IsMissPrizeIdentifier(id))
            {
                model.ownedPrizeIds.Add(id);
            }
        }
    }

    public void SaveOwnedPrizeIds()
    {
        var ids = model.ownedPrizeIds
            .Where(id => !string.IsNullOrWhiteSpace(id) && !PrizeWheelPrototypeModel.IsMissPrizeIdentifier(id))
            .Order(StringComparer.Ordinal);
        model.Settings.SetString(PrizeWheelPrototypeModel.OwnedPrizeIdsStorageKey, string.Join(PrizeWheelPrototypeModel.OwnedPrizeIdsSeparator, ids));
        model.Settings.Flush();
    }

    public bool HasSpecialNpcUnlockPrize(string? prizeId) =>
        !string.IsNullOrWhiteSpace(prizeId) && model.ownedPrizeIds.Contains(prizeId)
        && !model.initialOwnedPrizeIds.Contains(prizeId) && !PrizeWheelPrototypeModel.IsMissPrizeIdentifier(prizeId);

    public int AddCoinsForTest(int amount)
    {
        var economy = model.Economy;
        if (amount <= 0)
        {
            return economy.Coins;
        }

        economy.AddCoins(amount);
        economy.SaveCoins();
        return economy.Coins;
    }

    public int GrantAllPrizesForTest()
    {
        var added = 0;
        foreach (var prize in model.Prizes)
        {
            if (!prize.IsMissPrize && !string.IsNullOrWhiteSpace(prize.Id) && !PrizeWheelPrototypeModel.IsMissPrizeIdentifier(prize.Id)
                && model.ownedPrizeIds.Add(prize.Id))
            {
                added++;
            }
        }

        if (added > 0)
        {
            SaveOwnedPrizeIds();
        }

        return added;
    }
}
