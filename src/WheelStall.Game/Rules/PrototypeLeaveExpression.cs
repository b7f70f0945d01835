/*
 * Picks the leaving face by a fixed order of checks on the round, where the first match decides
 * and a missing round counts as Normal.
 */
namespace WheelStall.Rules;

/// <summary>The face a customer leaves with, from the round's last relation, mood and settlement; shared by the wheel scene and the simulator.</summary>
public static class PrototypeLeaveExpression
{
    public static PrizeWheelPrototypeSettlementResult ResolveLeaveExpressionResult(PrototypeRoundState? round)
    {
        if (round is null)
        {
            return PrizeWheelPrototypeSettlementResult.Normal;
        }

        // Comes before the mood checks, so a wanted prize on the last draw outweighs even a mood
        // of -5.
        if (round.HasLastPrizeRelation && round.LastPrizeRelation == PrizeWheelPrototypePrizeRelation.Wanted)
        {
            return PrizeWheelPrototypeSettlementResult.Satisfied;
        }

        if (round.CurrentNpcMoodScore > 2)
        {
            return PrizeWheelPrototypeSettlementResult.Satisfied;
        }

        if (round.CurrentNpcMoodScore < -2)
        {
            return PrizeWheelPrototypeSettlementResult.Angry;
        }

        // Reached only with a mood from -2 to 2. A mood of 2 still leaves Unsatisfied after such a
        // settlement, whereas 3 has already returned Satisfied.
        if (round.IsSettled && round.ShouldCurrentNpcLeave && round.SettlementResult == PrizeWheelPrototypeSettlementResult.Unsatisfied)
        {
            return PrizeWheelPrototypeSettlementResult.Unsatisfied;
        }

        return round.CurrentNpcMoodScore < 0 ? PrizeWheelPrototypeSettlementResult.Unsatisfied : PrizeWheelPrototypeSettlementResult.Normal;
    }
}
