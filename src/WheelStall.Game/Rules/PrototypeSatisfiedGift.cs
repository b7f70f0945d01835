/*
 * Picks one random gift from the current customer's gift ids and keeps its id on the round, so
 * repeated questions get the same prize. The preview changes neither ownership nor coins. The
 * grant sets a flag on the round, then either adds the prize to the owned ones or pays exchange
 * coins for a duplicate. Both start at ChooseUngrantedGift, which gives null without a customer or
 * once the flag is set.
 */
using WheelStall.Data;
using WheelStall.Engine.Core;

namespace WheelStall.Rules;

/// <summary>Chooses a satisfied customer's gift once, so the preview and the grant agree, and hands it over once.</summary>
internal sealed class PrototypeSatisfiedGift(
    List<PrototypePrizeData> prizes,
    PrototypePrizeOwnership ownership,
    PrototypeRoundState round,
    PrototypeEconomyState economy,
    GameRandom random)
{
    public bool TryGetPendingSatisfiedNpcGift(out PrototypeGiftGrantResult result)
    {
        result = default;
        var prize = ChooseUngrantedGift();
        if (prize is null)
        {
            return false;
        }

        // An owned prize is previewed as coins, which matches the grant, where GrantPrizeOwnership
        // refuses a duplicate.
        var owned = ownership.IsPrizeOwned(prize.Id);
        result = BuildResult(prize, owned);
        return true;
    }

    public bool TryGrantSatisfiedNpcGift(out PrototypeGiftGrantResult result)
    {
        result = default;
        var prize = ChooseUngrantedGift();
        if (prize is null)
        {
            return false;
        }

        round.HasGrantedSatisfiedGift = true;
        // A newly owned prize is stored by GrantPrizeOwnership itself, so only the coin path has
        // to save here.
        var converted = !ownership.GrantPrizeOwnership(prize.Id);
        result = BuildResult(prize, converted);
        if (converted)
        {
            economy.AddCoins(result.ConvertedCoins);
            economy.SaveCoins();
        }

        return true;
    }

    /// <summary>
    /// Drops the choice but not the granted flag, so it does not open the way to a second gift.
    /// </summary>
    public void ClearPendingSatisfiedGift() => round.PendingSatisfiedGiftPrizeId = null;

    public PrototypePrizeData? ResolvePendingSatisfiedGiftPrize()
    {
        if (round.CurrentNpc is not { } npc)
        {
            round.PendingSatisfiedGiftPrizeId = null;
            return null;
        }

        // The settlement asks this several times per customer: the gift ids are walked in place, so asking makes no list.
        var ids = npc.GiftPrizeIds;
        // The remembered id counts only while it is in this customer's list and names a real
        // prize. An id left over from another customer's list therefore leads to a new pick.
        if (round.PendingSatisfiedGiftPrizeId is { } pending)
        {
            foreach (var id in ids)
            {
                if (id == pending && GiftPrize(id) is { } remembered)
                {
                    return remembered;
                }
            }
        }

        var count = 0;
        foreach (var id in ids)
        {
            if (GiftPrize(id) is not null)
            {
                count++;
            }
        }

        if (count == 0)
        {
            round.PendingSatisfiedGiftPrizeId = null;
            return null;
        }

        // The pick counts valid gifts only. With three of them and a pick of 1, the first lowers
        // it to 0 and the second is chosen; ids that GiftPrize rejects do not lower it.
        var pick = random.Range(0, count);
        foreach (var id in ids)
        {
            if (GiftPrize(id) is { } chosen && pick-- == 0)
            {
                round.PendingSatisfiedGiftPrizeId = chosen.Id;
                return chosen;
            }
        }

        return null;
    }

    // A customer's gift is an id naming a real prize of the catalogue.
    private PrototypePrizeData? GiftPrize(string id) =>
        !string.IsNullOrWhiteSpace(id) && FindById(prizes, id) is { IsMissPrize: false } prize ? prize : null;

    private static PrototypePrizeData? FindById(List<PrototypePrizeData> list, string id)
    {
        foreach (var prize in list)
        {
            if (prize.Id == id)
            {
                return prize;
            }
        }

        return null;
    }

    private PrototypePrizeData? ChooseUngrantedGift() =>
        round.HasGrantedSatisfiedGift || round.CurrentNpc is null ? null : ResolvePendingSatisfiedGiftPrize();

    private PrototypeGiftGrantResult BuildResult(PrototypePrizeData prize, bool convertedToCoins) => new()
    {
        PrizeId = prize.Id,
        PrizeName = prize.Name,
        PrizeIcon = prize.UiIcon,
        WasConvertedToCoins = convertedToCoins,
        ConvertedCoins = convertedToCoins ? economy.DuplicateGiftExchangeCoins : 0,
    };
}
