using WheelStall.Data;
using WheelStall.Engine.Core;

namespace WheelStall.Rules.Simulation;

/// <summary>
/// A simple, decent player: stocks the wheel from owned goods with the queue's wants in mind,
/// steers the glove towards the best slot it can reach, sends a customer away when patience runs
/// low, and spends spare coins at the merchant (glove first, then goods that bring specials).
/// </summary>
internal sealed class SimulatedPlayer(PrizeWheelPrototypeModel model, PrizeWheelPrototypeFlow flow, GameRandom random)
{
    public const float SpinClipSeconds = 3f;
    public const float FrameSeconds = 1f / 60f;

    private const int RestockBelowRealPrizes = 4;
    private const float SteerSuccessChance = 0.75f;
    private const float SendAwayBelowPatience = 42f;
    private const int CoinReserve = 20;
    private static readonly float[] SpeedGears = [0.8f, 1f, 1.25f];

    public bool NeedsRestock(PrototypeNpcData npc)
    {
        if (model.Round.Phase == PrizeWheelPrototypePhase.WaitingForPrepare || model.RealPrizeSlotCount < RestockBelowRealPrizes)
        {
            return true;
        }

        // Worth a fresh wheel when nothing on it pleases the customer though something owned would.
        bool Pleases(string id) => model.IsPrizeOwned(id) && !PrizeWheelPrototypeModel.IsMissPrizeIdentifier(id);
        var wishes = npc.WantedPrizeIds.Concat(npc.LikedPrizeIds).Where(Pleases).ToList();
        return wishes.Count > 0 && !wishes.Exists(model.IsRealPrizePlaced);
    }

    /// <summary>Clears the wheel and puts up to seven owned goods on it: the queue's wishes and likes first, nothing the front customer hates.</summary>
    public bool Restock(IReadOnlyList<PrototypeNpcData> queue)
    {
        if (!flow.BeginPrizePlacement())
        {
            return false;
        }

        flow.ClearPreparedWheel();
        var front = queue[0];
        var owned = model.Prizes.Where(p => !p.IsMissPrize && model.IsPrizeOwned(p.Id) && !front.HatedPrizeIds.Contains(p.Id)).Select(p => p.Id).ToList();
        var picks = new List<string>();
        foreach (var npc in queue)
        {
            AddOwned(picks, npc.WantedPrizeIds, owned);
        }

        AddOwned(picks, front.LikedPrizeIds, owned);
        foreach (var npc in queue.Skip(1))
        {
            AddOwned(picks, npc.LikedPrizeIds, owned);
        }

        AddOwned(picks, owned, owned);
        if (picks.Count == 0)
        {
            return false;
        }

        for (var slot = 0; slot < PrizeWheelPrototypeModel.MaxPlacedPrizeCount; slot++)
        {
            flow.TryPlacePrize(slot, picks[slot % picks.Count]);
        }

        return flow.TryCompletePrizePlacement();
    }

    /// <summary>Plays one draw from the spin to its settlement; false when the spin was refused.</summary>
    public bool PlayDraw(PrototypeNpcData npc, bool continuing)
    {
        var speed = SpeedGears[random.Range(0, SpeedGears.Length)];
        var started = continuing ? flow.ContinueCurrentNpcDraw(speed, SpinClipSeconds) : flow.TryStartAutoSpinWithNpc(speed, SpinClipSeconds, npc);
        if (!started)
        {
            return false;
        }

        var round = model.Round;
        while (round.HighlightElapsedTime < round.HighlightDuration)
        {
            flow.Tick(FrameSeconds);
        }

        flow.FinishAutoSpin();
        flow.TickQteAdjusting(round.QteDuration, ChooseGloveSlot(npc, round.HitSlotIndex));
        flow.ConsumeDrawnPrizeSlot();
        return true;
    }

    public bool WantsAnotherDraw() => flow.CanContinueCurrentNpcDraw() && model.Round.Patience >= SendAwayBelowPatience;

    /// <summary>Buys what the coins allow beyond a small reserve; returns what was bought, in order.</summary>
    public List<MerchantShopItemData> ShopAtMerchant()
    {
        var bought = new List<MerchantShopItemData>();
        var offers = model.GetMerchantShopItems()
            .Where(offer => !offer.IsPurchased)
            .OrderBy(offer => offer.IsGloveUpgrade ? 0 : UnlocksSpecial(offer.ItemId) ? 1 : 2)
            .ToList();
        foreach (var offer in offers)
        {
            if (model.Economy.Coins >= offer.Price + CoinReserve && model.TryPurchaseMerchantItem(offer.ItemId) == MerchantPurchaseResult.Success)
            {
                bought.Add(offer);
            }
        }

        return bought;
    }

    private int ChooseGloveSlot(PrototypeNpcData npc, int hitSlot)
    {
        var reach = model.CurrentQteHandSpec switch
        {
            PrototypeQteHandSpec.Blue => 3,
            PrototypeQteHandSpec.Green => 2,
            _ => 1,
        };
        var best = hitSlot;
        var bestRank = Rank(npc, hitSlot);
        for (var distance = 1; distance <= reach; distance++)
        {
            foreach (var slot in new[] { Wrap(hitSlot + distance), Wrap(hitSlot - distance) })
            {
                var rank = Rank(npc, slot);
                if (rank < bestRank)
                {
                    (best, bestRank) = (slot, rank);
                }
            }
        }

        return best != hitSlot && random.Value < SteerSuccessChance ? best : -1;
    }

    private int Rank(PrototypeNpcData npc, int slot) => model.GetRelation(npc, model.GetPrizeAtSlot(slot)) switch
    {
        PrizeWheelPrototypePrizeRelation.Wanted => 0,
        PrizeWheelPrototypePrizeRelation.Liked => 1,
        PrizeWheelPrototypePrizeRelation.Neutral => 2,
        _ => 3,
    };

    private bool UnlocksSpecial(string prizeId) =>
        model.Npcs.Exists(npc => PrizeWheelPrototypeModel.IsSpecialNpc(npc) && npc.WantedPrizeIds.Contains(prizeId));

    private static void AddOwned(List<string> picks, IEnumerable<string> ids, List<string> owned)
    {
        foreach (var id in ids)
        {
            if (owned.Contains(id) && !picks.Contains(id) && picks.Count < PrizeWheelPrototypeModel.MaxPlacedPrizeCount)
            {
                picks.Add(id);
            }
        }
    }

    private int Wrap(int slot) => ((slot % model.Slots.Count) + model.Slots.Count) % model.Slots.Count;
}
