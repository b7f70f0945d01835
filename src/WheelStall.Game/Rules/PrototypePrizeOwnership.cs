using System.Globalization;
using System.Runtime.InteropServices;
using WheelStall.Data;
using WheelStall.Engine.Storage;

namespace WheelStall.Rules;

/// <summary>Which prizes the player owns, which were owned from the start, and how the owned ids are stored.</summary>
internal sealed class PrototypePrizeOwnership(List<PrototypePrizeData> prizes, ISettingsStore settings, PrototypeEconomyState economy)
{
    private readonly HashSet<string> ownedPrizeIds = new(StringComparer.Ordinal);
    private readonly HashSet<string> initialOwnedPrizeIds = new(StringComparer.Ordinal);
    private readonly List<string> savedOrder = [];
    private char[] savedText = [];

    /// <summary>A copy of the owned ids.</summary>
    public IReadOnlyCollection<string> OwnedPrizeIds => [.. ownedPrizeIds];

    public bool IsPrizeOwned(string? prizeId)
    {
        if (string.IsNullOrWhiteSpace(prizeId))
        {
            return false;
        }

        if (ownedPrizeIds.Contains(prizeId))
        {
            return true;
        }

        // The goods list asks this for every row it shows: a plain loop, no closure per call.
        foreach (var prize in prizes)
        {
            if (prize.Id == prizeId)
            {
                return prize.IsMissPrize;
            }
        }

        return false;
    }

    public bool GrantPrizeOwnership(string? prizeId)
    {
        if (string.IsNullOrWhiteSpace(prizeId) || PrizeWheelPrototypeModel.IsMissPrizeIdentifier(prizeId)
            || !ownedPrizeIds.Add(prizeId))
        {
            return false;
        }

        SaveOwnedPrizeIds();
        return true;
    }

    public void InitializeOwnedPrizes(GameMainExcelDataAsset? data)
    {
        ownedPrizeIds.Clear();
        initialOwnedPrizeIds.Clear();
        if (data?.Items is { Count: > 0 } items)
        {
            // Room for every item up front: the first gift of a new prize then grows neither.
            ownedPrizeIds.EnsureCapacity(items.Count);
            savedOrder.EnsureCapacity(items.Count);
            foreach (var item in items)
            {
                if (item is null || string.IsNullOrWhiteSpace(item.Name) || PrizeWheelPrototypeModel.IsMissPrizeItemName(item.Name)
                    || !PrizeWheelPrototypeModel.IsInitialOwnedItem(item))
                {
                    continue;
                }

                var id = item.Index.ToString(CultureInfo.InvariantCulture);
                ownedPrizeIds.Add(id);
                initialOwnedPrizeIds.Add(id);
            }

            LoadSavedOwnedPrizeIds();
            ReserveSavedText();
            // Made once now, unused: the sort and join then run for the first time here, not at the first gift of a new prize.
            _ = SavedText();
            return;
        }

        foreach (var prize in prizes)
        {
            if (!prize.IsMissPrize)
            {
                ownedPrizeIds.Add(prize.Id);
                initialOwnedPrizeIds.Add(prize.Id);
            }
        }

        ReserveSavedText();
    }

    public void LoadSavedOwnedPrizeIds()
    {
        var stored = settings.GetString(PrizeWheelPrototypeModel.OwnedPrizeIdsStorageKey, string.Empty);
        if (string.IsNullOrWhiteSpace(stored))
        {
            return;
        }

        foreach (var piece in stored.Split(PrizeWheelPrototypeModel.OwnedPrizeIdsSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var id = piece.Trim();
            if (id.Length > 0 && !PrizeWheelPrototypeModel.IsMissPrizeIdentifier(id))
            {
                ownedPrizeIds.Add(id);
            }
        }
    }

    public void SaveOwnedPrizeIds()
    {
        settings.SetString(PrizeWheelPrototypeModel.OwnedPrizeIdsStorageKey, SavedText());
        settings.Flush();
    }

    // Room, here and in the store, for the stored text with every prize owned: a gift then grows neither.
    private void ReserveSavedText()
    {
        var length = 0;
        var count = 0;
        foreach (var id in ownedPrizeIds)
        {
            length += id.Length;
            count++;
        }

        foreach (var prize in prizes)
        {
            if (!prize.IsMissPrize && !ownedPrizeIds.Contains(prize.Id))
            {
                length += prize.Id.Length;
                count++;
            }
        }

        length += Math.Max(count - 1, 0);
        savedText = new char[length];
        settings.ReserveString(PrizeWheelPrototypeModel.OwnedPrizeIdsStorageKey, length);
    }

    // The owned ids as stored: sorted, joined by the separator, written into a kept buffer.
    private ReadOnlySpan<char> SavedText()
    {
        // Sorted in a kept list: a gift granted mid-round makes only the stored text (a query here took 1.5 ms the first time).
        savedOrder.Clear();
        foreach (var id in ownedPrizeIds)
        {
            if (!string.IsNullOrWhiteSpace(id) && !PrizeWheelPrototypeModel.IsMissPrizeIdentifier(id))
            {
                savedOrder.Add(id);
            }
        }

        savedOrder.Sort(string.CompareOrdinal);
        var length = Math.Max(savedOrder.Count - 1, 0);
        foreach (var id in savedOrder)
        {
            length += id.Length;
        }

        if (savedText.Length < length)
        {
            savedText = new char[length];
        }

        var written = 0;
        foreach (var id in CollectionsMarshal.AsSpan(savedOrder))
        {
            if (written > 0)
            {
                savedText[written++] = PrizeWheelPrototypeModel.OwnedPrizeIdsSeparator;
            }

            id.CopyTo(savedText.AsSpan(written));
            written += id.Length;
        }

        return savedText.AsSpan(0, written);
    }

    public bool HasSpecialNpcUnlockPrize(string? prizeId) =>
        !string.IsNullOrWhiteSpace(prizeId) && ownedPrizeIds.Contains(prizeId)
        && !initialOwnedPrizeIds.Contains(prizeId) && !PrizeWheelPrototypeModel.IsMissPrizeIdentifier(prizeId);

    public int AddCoinsForTest(int amount)
    {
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
        foreach (var prize in prizes)
        {
            if (!prize.IsMissPrize && !string.IsNullOrWhiteSpace(prize.Id) && !PrizeWheelPrototypeModel.IsMissPrizeIdentifier(prize.Id)
                && ownedPrizeIds.Add(prize.Id))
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
