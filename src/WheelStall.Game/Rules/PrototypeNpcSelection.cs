/*
 * Chooses who comes to the stall next and judges how a customer feels about a prize. A queue pick
 * first gives the merchant a random chance, and otherwise walks the eligible customers in list
 * order with a cursor that is kept between calls. Picking does not touch the round;
 * ApplyCurrentNpc does that and clears what the previous customer left there. The relation and
 * expression lookups are static and depend only on the customer and the prize given.
 */
using WheelStall.Data;
using WheelStall.Engine.Core;

namespace WheelStall.Rules;

/// <summary>Who may come to the stall and in which order, how a customer becomes current, and how they relate to a prize.</summary>
internal sealed class PrototypeNpcSelection(
    List<PrototypeNpcData> npcs,
    PrototypeNpcData merchantNpc,
    PrototypePrizeOwnership ownership,
    PrototypeMerchantShop shop,
    PrototypeRoundState round,
    GameRandom random)
{
    /// <summary>
    /// Counts picks and skips, and is reduced by the eligible count only when used: at 5 with 3
    /// eligible, the pick is position 2. If a fourth becomes eligible, the same 5 gives position 1,
    /// so the order can jump when a prize unlocks someone.
    /// </summary>
    private int npcCursor;

    public bool ShouldSelectMerchantNpc() => merchantNpc is not null && random.Value < PrizeWheelPrototypeModel.MerchantRefreshChance;

    public bool CanNpcRefresh(PrototypeNpcData? npc, bool includeSpecialNpcs)
    {
        if (PrizeWheelPrototypeModel.IsNormalNpc(npc))
        {
            return true;
        }

        // The null check sits inside IsSpecialNpc, so it must stay ahead of the read of
        // WantedPrizeIds.
        return includeSpecialNpcs && PrizeWheelPrototypeModel.IsSpecialNpc(npc) && HasUnlockPrize(npc!.WantedPrizeIds);
    }

    public List<PrototypeNpcData> GetEligibleNpcs(bool includeSpecialNpcs) =>
        npcs.FindAll(npc => CanNpcRefresh(npc, includeSpecialNpcs));

    public PrototypeNpcData? SelectNextEligibleNpc(bool includeSpecialNpcs)
    {
        // Counted and picked in place: a new customer is chosen at every refill.
        var count = CountEligibleNpcs(includeSpecialNpcs);
        if (count == 0)
        {
            return null;
        }

        var npc = EligibleNpcAt(npcCursor % count, includeSpecialNpcs);
        npcCursor++;
        return npc;
    }

    public PrototypeNpcData? SelectNextQueueNpc(bool includeSpecialNpcs)
    {
        if (ShouldSelectMerchantNpc())
        {
            // Each merchant visit brings new offers. The cursor does not move, so the regular
            // order resumes where it stood.
            shop.Restock();
            return merchantNpc;
        }

        return SelectNextEligibleNpc(includeSpecialNpcs);
    }

    public void SkipNextNpc()
    {
        // Counts special customers in, and leaves the cursor alone when there is nobody to skip.
        if (CountEligibleNpcs(true) > 0)
        {
            npcCursor++;
        }
    }

    public void ApplyCurrentNpc(PrototypeNpcData? npc)
    {
        // Resets the round's per-customer fields together; a new one must be added here or it
        // carries over to the next customer. A null customer is allowed and leaves a patience of
        // 0.
        round.CurrentNpc = npc;
        round.Patience = npc?.InitialPatience ?? 0f;
        round.HitPrize = null;
        round.HitSlotIndex = -1;
        round.ObservationProgress = 0f;
        round.HasStopBeenCalled = false;
        round.CurrentNpcPaymentCoins = 0;
        round.CurrentNpcMoodScore = 0;
        round.HasLastPrizeRelation = false;
        round.IsSettled = false;
        round.ShouldCurrentNpcLeave = false;
        round.HasGrantedSatisfiedGift = false;
        round.PendingSatisfiedGiftPrizeId = null;
        round.LastPrizeRelation = PrizeWheelPrototypePrizeRelation.Neutral;
    }

    public static PrizeWheelPrototypePrizeRelation GetRelation(PrototypeNpcData? npc, PrototypePrizeData? prize)
    {
        if (npc is null || prize is null)
        {
            return PrizeWheelPrototypePrizeRelation.Neutral;
        }

        if (prize.IsMissPrize)
        {
            return GetMissPrizeRelation(npc);
        }

        // The first list that holds the id decides, so a prize both liked and hated counts as
        // Liked. The miss rules below check hated before liked instead.
        return npc.WantedPrizeIds?.Contains(prize.Id) == true ? PrizeWheelPrototypePrizeRelation.Wanted
            : npc.LikedPrizeIds?.Contains(prize.Id) == true ? PrizeWheelPrototypePrizeRelation.Liked
            : npc.HatedPrizeIds?.Contains(prize.Id) == true ? PrizeWheelPrototypePrizeRelation.Hated
            : PrizeWheelPrototypePrizeRelation.Neutral;
    }

    public static PrizeWheelPrototypePrizeRelation GetMissPrizeRelation(PrototypeNpcData? npc) =>
        ContainsMissId(npc?.WantedPrizeIds) ? PrizeWheelPrototypePrizeRelation.Wanted
        : ContainsMissId(npc?.HatedPrizeIds) ? PrizeWheelPrototypePrizeRelation.Hated
        : ContainsMissId(npc?.LikedPrizeIds) ? PrizeWheelPrototypePrizeRelation.Liked
        : PrizeWheelPrototypePrizeRelation.Neutral;

    public static PrizeWheelPrototypeVisitorExpression GetVisitorExpression(PrototypeNpcData? npc, PrototypePrizeData? prize)
    {
        if (npc?.PrizeExpressions is null || prize is null || string.IsNullOrWhiteSpace(prize.Id))
        {
            return PrizeWheelPrototypeVisitorExpression.Neutral;
        }

        // A plain loop: the overlay asks this every frame and a capturing lambda would allocate each time.
        foreach (var entry in npc.PrizeExpressions)
        {
            if (entry?.PrizeId == prize.Id)
            {
                return entry.Expression;
            }
        }

        // The first pass wants the exact id. Only the miss gets a second pass, where an entry
        // under "0" or a miss name also counts; an exact "miss" entry wins even when it stands
        // later in the list.
        if (!prize.IsMissPrize)
        {
            return PrizeWheelPrototypeVisitorExpression.Neutral;
        }

        foreach (var entry in npc.PrizeExpressions)
        {
            if (entry is not null && PrizeWheelPrototypeModel.IsMissPrizeIdentifier(entry.PrizeId))
            {
                return entry.Expression;
            }
        }

        return PrizeWheelPrototypeVisitorExpression.Neutral;
    }

    private int CountEligibleNpcs(bool includeSpecialNpcs)
    {
        var count = 0;
        foreach (var npc in npcs)
        {
            if (CanNpcRefresh(npc, includeSpecialNpcs))
            {
                count++;
            }
        }

        return count;
    }

    private PrototypeNpcData? EligibleNpcAt(int position, bool includeSpecialNpcs)
    {
        foreach (var npc in npcs)
        {
            // The position drops only for eligible customers, because && skips the decrement for
            // others. Position 2 passes two eligible ones and returns the third.
            if (CanNpcRefresh(npc, includeSpecialNpcs) && position-- == 0)
            {
                return npc;
            }
        }

        return null;
    }

    private bool HasUnlockPrize(List<string> prizeIds)
    {
        // One unlocking prize is enough, and an empty list keeps the special customer away.
        foreach (var id in prizeIds)
        {
            if (ownership.HasSpecialNpcUnlockPrize(id))
            {
                return true;
            }
        }

        return false;
    }

    // Plain loops like the ones above: a predicate here made its delegate at the first miss the wheel landed on.
    private static bool ContainsMissId(List<string>? ids)
    {
        if (ids is null)
        {
            return false;
        }

        foreach (var id in ids)
        {
            if (PrizeWheelPrototypeModel.IsMissPrizeIdentifier(id))
            {
                return true;
            }
        }

        return false;
    }
}
