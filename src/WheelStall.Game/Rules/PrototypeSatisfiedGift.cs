using System.Diagnostics.CodeAnalysis;
using WheelStall.Data;

namespace WheelStall.Rules;

/// <summary>Chooses a satisfied customer's gift once, so the preview and the grant agree, and hands it over once.</summary>
internal sealed class PrototypeSatisfiedGift(PrizeWheelPrototypeModel model)
{
    public bool TryGetPendingSatisfiedNpcGift([NotNullWhen(true)] out PrototypeGiftGrantResult? result)
    {
        result = null;
        var prize = ChooseUngrantedGift();
        if (prize is null)
        {
            return false;
        }

        var owned = model.IsPrizeOwned(prize.Id);
        result = BuildResult(prize, owned);
        return true;
    }

    public bool TryGrantSatisfiedNpcGift([NotNullWhen(true)] out PrototypeGiftGrantResult? result)
    {
        result = null;
        var prize = ChooseUngrantedGift();
        if (prize is null)
        {
            return false;
        }

        model.Round.HasGrantedSatisfiedGift = true;
        var converted = !model.GrantPrizeOwnership(prize.Id);
        result = BuildResult(prize, converted);
        if (converted)
        {
            model.Economy.AddCoins(result.ConvertedCoins);
            model.Economy.SaveCoins();
        }

        return true;
    }

    public void ClearPendingSatisfiedGift() => model.Round.PendingSatisfiedGiftPrizeId = null;

    public PrototypePrizeData? ResolvePendingSatisfiedGiftPrize()
    {
        var round = model.Round;
        if (round.CurrentNpc is null)
        {
            round.PendingSatisfiedGiftPrizeId = null;
            return null;
        }

        var candidates = ResolveCurrentNpcGiftPrizes(round.CurrentNpc);
        if (round.PendingSatisfiedGiftPrizeId is { } pending && candidates.Find(p => p.Id == pending) is { } remembered)
        {
            return remembered;
        }

        if (candidates.Count == 0)
        {
            round.PendingSatisfiedGiftPrizeId = null;
            return null;
        }

        var chosen = candidates[model.Random.Range(0, candidates.Count)];
        round.PendingSatisfiedGiftPrizeId = chosen.Id;
        return chosen;
    }

    private List<PrototypePrizeData> ResolveCurrentNpcGiftPrizes(PrototypeNpcData npc)
    {
        var gifts = new List<PrototypePrizeData>();
        foreach (var id in npc.GiftPrizeIds)
        {
            if (!string.IsNullOrWhiteSpace(id) && model.Prizes.Find(p => p.Id == id) is { IsMissPrize: false } prize)
            {
                gifts.Add(prize);
            }
        }

        return gifts;
    }

    private PrototypePrizeData? ChooseUngrantedGift() =>
        model.Round.HasGrantedSatisfiedGift || model.Round.CurrentNpc is null ? null : ResolvePendingSatisfiedGiftPrize();

    private PrototypeGiftGrantResult BuildResult(PrototypePrizeData prize, bool convertedToCoins) => new()
    {
        PrizeId = prize.Id,
        PrizeName = prize.Name,
        PrizeIcon = prize.UiIcon,
        WasConvertedToCoins = convertedToCoins,
        ConvertedCoins = convertedToCoins ? model.Economy.DuplicateGiftExchangeCoins : 0,
    };
}
