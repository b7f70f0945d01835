/*
 * Runs the whole loop of a stall: fill the queue, serve the front customer, settle, pay out and
 * record. The model holds the rules' state, the flow drives it, and SimulatedPlayer makes the
 * choices a person would make, while this class keeps the queue and the tallies. Merchants pass
 * through the same queue but do not count as visits. The run ends at the requested number of
 * visits, or sooner if no customer arrives or a first draw is refused.
 */
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Storage;

namespace WheelStall.Rules.Simulation;

/// <summary>
/// Plays a session of customer visits on the rules alone (no scene), with its own in-memory
/// settings and seeded generators, so the same table and seed always give the same report.
/// </summary>
public static class BalanceSimulator
{
    private const int QueueSize = 3;
    private const int MaxDrawsPerVisit = 20;

    public static BalanceReport Run(GameMainExcelDataAsset? table, int visits, int seed)
    {
        var model = new PrizeWheelPrototypeModel(table, new MemorySettingsStore(), new GameRandom(seed));
        var flow = new PrizeWheelPrototypeFlow(model);
        // The player has its own generator, so its choices use up none of the model's random
        // numbers. Seed 1 gives it 7936; unchecked lets large seeds wrap instead of throwing.
        var player = new SimulatedPlayer(model, flow, new GameRandom(unchecked((seed * 7919) + 17)));
        var report = new BalanceReport { Visits = visits, Seed = seed, CatalogueSize = model.Prizes.Count(p => !p.IsMissPrize) };
        var specials = model.Npcs.Where(PrizeWheelPrototypeModel.IsSpecialNpc).ToList();
        // In both maps 0 means not yet, which works because served is at least 1 when an entry is
        // written.
        var unlockedAt = specials.ToDictionary(npc => npc, _ => 0);
        var servedAt = specials.ToDictionary(npc => npc, _ => 0);
        var queue = new List<PrototypeNpcData>();
        var served = 0;
        var satisfied = 0;

        while (served < visits)
        {
            // Stops filling early when the model offers nobody. The argument tells the model
            // whether a customer has been served yet.
            while (queue.Count < QueueSize && model.SelectNextQueueNpc(served > 0) is { } arriving)
            {
                queue.Add(arriving);
            }

            if (queue.Count == 0)
            {
                break;
            }

            var front = queue[0];
            queue.RemoveAt(0);
            if (model.IsMerchantNpc(front))
            {
                report.MerchantVisits++;
                foreach (var offer in player.ShopAtMerchant())
                {
                    report.Purchases.Add((served, offer.IsGloveUpgrade ? $"{offer.DisplayName} ({model.CurrentQteHandSpec})" : offer.DisplayName));
                }

                continue;
            }

            // Restock reads queue[0] as the customer about to play, so the front goes back for the
            // check and leaves again before the visit.
            queue.Insert(0, front);
            if (player.NeedsRestock(front))
            {
                player.Restock(queue);
            }

            queue.RemoveAt(0);
            // A refused first draw ends the run before served goes up, so that customer is in none
            // of the visit tallies.
            if (!PlayVisit(model, flow, player, front, report))
            {
                break;
            }

            served++;
            report.StallCostPaid += model.Economy.LastStallCost;
            if (servedAt.TryGetValue(front, out var first) && first == 0)
            {
                servedAt[front] = served;
            }

            var result = PrototypeLeaveExpression.ResolveLeaveExpressionResult(model.Round);
            report.LeaveResults[result] = report.LeaveResults.GetValueOrDefault(result) + 1;
            if (result == PrizeWheelPrototypeSettlementResult.Satisfied)
            {
                satisfied++;
                GrantGift(model, report);
            }

            // Payment comes after the result and gift are recorded, and before the checkpoint,
            // whose coins therefore include both.
            if (flow.TryPayCurrentNpcPendingCoins(out _, out _, out var paid))
            {
                report.CustomerPayments += paid;
            }

            // The filter runs lazily over the specials list, not the dictionary, so writing an
            // entry inside the loop does not disturb the enumeration.
            foreach (var special in specials.Where(s => unlockedAt[s] == 0 && model.CanNpcRefresh(s, true)))
            {
                unlockedAt[special] = served;
            }

            if (IsCheckpoint(served, visits))
            {
                report.Checkpoints.Add((served, model.Economy.Coins, satisfied, model.GetOwnedPrizeIds().Count));
            }
        }

        report.Specials.AddRange(specials.Select(s => (s.Name, unlockedAt[s], servedAt[s])));
        report.FinalCoins = model.Economy.Coins;
        report.OwnedAtEnd = model.GetOwnedPrizeIds().Count;
        return report;
    }

    /// <summary>
    /// Returns false only if the first draw is refused. A later refusal just ends the repeats, and
    /// the visit still counts.
    /// </summary>
    private static bool PlayVisit(PrizeWheelPrototypeModel model, PrizeWheelPrototypeFlow flow, SimulatedPlayer player, PrototypeNpcData npc, BalanceReport report)
    {
        if (!player.PlayDraw(npc, false))
        {
            return false;
        }

        report.Draws++;
        var draws = 1;
        // PlayDraw stands last because it really plays a draw; the wish and the limit must pass
        // first. The limit includes the first draw.
        while (player.WantsAnotherDraw() && draws < MaxDrawsPerVisit && player.PlayDraw(npc, true))
        {
            report.Draws++;
            draws++;
        }

        // If the draws ended without the customer being due to leave, the round is settled here so
        // that the caller can read a result.
        if (!model.Round.ShouldCurrentNpcLeave)
        {
            flow.ForceSettleLotteryFromStartButton();
        }

        return true;
    }

    /// <summary>
    /// Early visits are sampled more densely. A run of 1,200 reports at 10, 25, 50, 100, 250, 500,
    /// 1,000 and 1,200.
    /// </summary>
    private static bool IsCheckpoint(int served, int visits) =>
        served == visits || served is 10 or 25 or 50 or 100 or 250 || served % 500 == 0;

    private static void GrantGift(PrizeWheelPrototypeModel model, BalanceReport report)
    {
        if (!model.TryGrantSatisfiedNpcGift(out var gift))
        {
            return;
        }

        if (gift.WasConvertedToCoins)
        {
            report.GiftsConvertedToCoins++;
            report.GiftCoins += gift.ConvertedCoins;
        }
        else
        {
            report.GiftItems++;
        }
    }
}
