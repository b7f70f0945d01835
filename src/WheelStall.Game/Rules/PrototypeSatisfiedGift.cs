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
    private readonly List<PrototypePrizeData> gifts = [];

    public bool TryGetPendingSatisfiedNpcGift(out PrototypeGiftGrantResult result)
    {
        result = default;
        var prize = ChooseUngrantedGift();
        if (prize is null)
        {
            return false;
        }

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
        var converted = !ownership.GrantPrizeOwnership(prize.Id);
        result = BuildResult(prize, converted);
        if (converted)
        {
            economy.AddCoins(result.ConvertedCoins);
            economy.SaveCoins();
        }

        return true;
    }

    public void ClearPendingSatisfiedGift() => round.PendingSatisfiedGiftPrizeId = null;

    public PrototypePrizeData? ResolvePendingSatisfiedGiftPrize()
    {
        if (round.CurrentNpc is null)
        {
            round.PendingSatisfiedGiftPrizeId = null;
            return null;
        }

        var candidates = ResolveCurrentNpcGiftPrizes(round.CurrentNpc);
        if (round.PendingSatisfiedGiftPrizeId is { } pending && FindById(candidates, pending) is { } remembered)
        {
            return remembered;
        }

        if (candidates.Count == 0)
        {
            round.PendingSatisfiedGiftPrizeId = null;
            return null;
        }

        var chosen = candidates[random.Range(0, candidates.Count)];
        round.PendingSatisfiedGiftPrizeId = chosen.Id;
        return chosen;
    }

    // The settlement asks this several times per customer, so the list is kept and refilled.
    private List<PrototypePrizeData> ResolveCurrentNpcGiftPrizes(PrototypeNpcData npc)
    {
        gifts.Clear();
        foreach (var id in npc.GiftPrizeIds)
        {
            if (!string.IsNullOrWhiteSpace(id) && FindById(prizes, id) is { IsMissPrize: false } prize)
            {
                gifts.Add(prize);
            }
        }

        return gifts;
    }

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
