/*
 * Closes a draw and collects the customer's payment. Settle turns the relation between customer
 * and hit prize into mood, patience and a stay-or-leave result, then adds the draw's income to an
 * amount held on the round. TryPayCurrentNpcPendingCoins moves that amount into the economy only
 * after a settlement that makes the customer leave, so the income of several draws can build up
 * first. The two are linked only by the phase and flags on the model's round, so Settle has to run
 * before the payment.
 */
using System.Globalization;

namespace WheelStall.Rules;

/// <summary>Settles a draw (mood, patience, stay or leave, income), and pays the leaving customer once.</summary>
internal sealed class PrototypeRoundSettlement(PrizeWheelPrototypeModel model)
{
    // The patience cost follows from the relation, so each relation has one line, made with the
    // settlement when the wheel is composed: a table made at the first settle cost that frame its
    // building (and a query's compilation in the player's build).
    private readonly string[] continueDrawDialogs =
    [
        ContinueDrawDialog(PrizeWheelPrototypePrizeRelation.Wanted),
        ContinueDrawDialog(PrizeWheelPrototypePrizeRelation.Liked),
        ContinueDrawDialog(PrizeWheelPrototypePrizeRelation.Neutral),
        ContinueDrawDialog(PrizeWheelPrototypePrizeRelation.Hated),
    ];

    /// <summary>The line of each relation a customer stays after.</summary>
    public IReadOnlyList<string> ContinueDrawDialogs => continueDrawDialogs;

    public void Settle(Action resolveCurrentHitSlot)
    {
        var round = model.Round;
        // IsSettled stops a second call from applying mood, patience and income twice; the next
        // spin start clears it.
        if (round.IsSettled || round.Phase is not (PrizeWheelPrototypePhase.AdjustResult or PrizeWheelPrototypePhase.Settlement))
        {
            return;
        }

        // A negative index means no hit is fixed yet. The callback has to fix it here, because the
        // relation below is read from HitPrize.
        if (round.HitSlotIndex < 0)
        {
            resolveCurrentHitSlot();
        }

        var relation = model.GetRelation(round.CurrentNpc, round.HitPrize);
        round.HasLastPrizeRelation = true;
        round.CurrentNpcMoodScore += PrizeWheelPrototypeFlow.GetMoodScoreDelta(relation);
        round.LastPrizeRelation = relation;

        // This check comes before the wanted prize: a customer with no patience left leaves
        // unsatisfied even after hitting one.
        if (round.Patience <= 0f)
        {
            Leave(PrizeWheelPrototypeSettlementResult.Unsatisfied, PrototypeDialogLines.PatienceOut);
        }
        else if (relation == PrizeWheelPrototypePrizeRelation.Wanted)
        {
            Leave(PrizeWheelPrototypeSettlementResult.Satisfied, PrototypeDialogLines.Satisfied);
        }
        else
        {
            var cost = PrizeWheelPrototypeFlow.GetSettlementPatienceCost(relation);
            DrainPatience(cost);
            // With patience 30, a cost of 20 leaves 10 and the customer stays; a cost of 30 or
            // more gives 0 and the customer leaves.
            if (round.Patience <= 0f)
            {
                Leave(PrizeWheelPrototypeSettlementResult.Unsatisfied, PrototypeDialogLines.PatienceOut);
            }
            else
            {
                round.SettlementResult = PrizeWheelPrototypeSettlementResult.Normal;
                round.ShouldCurrentNpcLeave = false;
                // The relation's number is the index, so the order of the array must follow the
                // enum's values.
                round.DialogText = continueDrawDialogs[(int)relation];
            }
        }

        round.Phase = PrizeWheelPrototypePhase.Settlement;
        round.IsSettled = true;
        AddDrawIncomeToCurrentNpcPayment();
        PrototypeRoundReset.ResetQteState(round);
    }

    public void DrainPatience(float amount)
    {
        var round = model.Round;
        round.Patience = MathF.Max(round.Patience - amount, 0f);
        if (round.Patience <= 0f)
        {
            // Within Settle, Leave replaces this line with its own.
            round.DialogText = PrototypeDialogLines.PatienceGone;
        }
    }

    public void AddDrawIncomeToCurrentNpcPayment()
    {
        var income = model.CalculateDrawIncome();
        model.Economy.LastDrawIncome = income;
        model.Round.CurrentNpcPaymentCoins += income;
    }

    public bool TryPayCurrentNpcPendingCoins(out int previousCoins, out int currentCoins, out int paidCoins)
    {
        var round = model.Round;
        var economy = model.Economy;
        previousCoins = economy.Coins;
        currentCoins = economy.Coins;
        paidCoins = 0;
        // On refusal both coin outputs hold the unchanged balance and paidCoins is 0.
        if (round.Phase != PrizeWheelPrototypePhase.Settlement || !round.IsSettled || !round.ShouldCurrentNpcLeave
            || round.CurrentNpcPaymentCoins <= 0)
        {
            return false;
        }

        paidCoins = round.CurrentNpcPaymentCoins;
        economy.AddCoins(paidCoins);
        economy.SaveCoins();
        // Emptying the held amount makes a repeated call return false, so the same income is not
        // paid twice.
        round.CurrentNpcPaymentCoins = 0;
        currentCoins = economy.Coins;
        return true;
    }

    private static string ContinueDrawDialog(PrizeWheelPrototypePrizeRelation relation) =>
        PrizeWheelPrototypeFlow.BuildContinueDrawDialog(relation, PrizeWheelPrototypeFlow.GetSettlementPatienceCost(relation));

    public static string FormatCost(float cost) => cost.ToString("0", CultureInfo.InvariantCulture);

    private void Leave(PrizeWheelPrototypeSettlementResult result, string dialog)
    {
        var round = model.Round;
        round.ShouldCurrentNpcLeave = true;
        round.SettlementResult = result;
        round.DialogText = dialog;
    }
}
