/*
 * Decides which round actions are allowed in which phase and passes the permitted ones to the
 * model or to the settlement, spin and QTE helpers. All of them work on one shared model, whose
 * Round and Economy hold the state. A usual round runs from BeginPrizePlacement through the
 * placement calls and TryCompletePrizePlacement to TryStartAutoSpin. The caller then drives Tick,
 * FinishAutoSpin and TickQteAdjusting, the last of which settles the draw. After that the customer
 * either draws again or is marked to leave, which lets the next one start. A refused action
 * returns false, in some cases with a dialog line giving the reason.
 */
using System.Numerics;
using WheelStall.Data;

namespace WheelStall.Rules;

/// <summary>
/// Carries a round through its phases: stocking the wheel, starting a draw (charging the stall
/// cost once per completed wheel), the highlight run, the quick-time event and settlement. It keeps
/// no time and plays no sound; the caller passes time steps and the spin clip's length.
/// </summary>
public sealed class PrizeWheelPrototypeFlow
{
    public const float QteAdjustDurationMin = 1.0f;
    public const float QteAdjustDurationMax = 2.0f;
    public const float HighlightBaseStepInterval = 0.12f;
    public const float HighlightStepIntervalRandomMin = 0.9f;
    public const float HighlightStepIntervalRandomMax = 1.1f;
    /// <summary>
    /// One hated prize costs as much patience as two neutral ones or five liked ones.
    /// </summary>
    public const float LikedPrizePatienceCost = 10f;
    public const float NeutralPrizePatienceCost = 25f;
    public const float HatedPrizePatienceCost = 50f;

    /// <summary>
    /// The helpers below receive this same instance, so a change made by one is seen by the others
    /// without being passed along.
    /// </summary>
    private readonly PrizeWheelPrototypeModel model;
    private readonly PrototypeRoundSettlement settlement;
    private readonly PrototypeSpinSequence spin;
    private readonly PrototypeQte qte;
    private readonly Action resolveCurrentHitSlot;

    public PrizeWheelPrototypeFlow(PrizeWheelPrototypeModel model)
    {
        this.model = model;
        settlement = new PrototypeRoundSettlement(model);
        spin = new PrototypeSpinSequence(model);
        qte = new PrototypeQte(model);

        // Made once: a settlement then makes no delegate.
        resolveCurrentHitSlot = spin.ResolveCurrentHitSlot;
    }

    private PrototypeRoundState Round => model.Round;

    /// <summary>
    /// Stands first in each placement call, so outside preparation the model is not touched and the
    /// answer is false.
    /// </summary>
    private bool IsPreparing => Round.Phase == PrizeWheelPrototypePhase.PreparePrizes;

    // Preparation: allowed only while the wheel is being stocked.
    public bool TryPlacePrize(int slotIndex, string prizeId) => IsPreparing && model.PlacePrize(slotIndex, prizeId);

    public bool TryPlacePrize(int slotIndex, PrototypePrizeData? prize) => IsPreparing && model.TryPlacePrize(slotIndex, prize);

    public bool TryPlaceMissPrize(int slotIndex) => IsPreparing && model.PlaceMissPrize(slotIndex);

    public bool TryMovePrize(int fromSlotIndex, int toSlotIndex, PrototypePrizeData? prize) =>
        IsPreparing && model.TryMovePrize(fromSlotIndex, toSlotIndex, prize);

    public bool TryRemovePrize(int slotIndex, PrototypePrizeData? prize) => IsPreparing && model.TryRemovePrize(slotIndex, prize);

    public bool TryCompletePrizePlacement()
    {
        if (!IsPreparing || !model.CompletePrizePlacement())
        {
            return false;
        }

        // Only marks the cost as owed; no coins are taken here. It is set after the model has
        // accepted the wheel, so a refused completion leaves the mark as it was.
        model.Economy.HasPendingStallCost = true;
        SetDialogText(PrototypeDialogLines.WheelReady);
        return true;
    }

    public bool AutoAssembleFullWheel()
    {
        if (!IsPreparing)
        {
            return false;
        }

        // False has two meanings for the caller: outside preparation it comes without a new dialog
        // line, while here it means nothing could be assembled, and the board says so.
        var assembled = model.AutoAssembleFullWheel();
        SetDialogText(assembled ? PrototypeDialogLines.AutoAssembled : PrototypeDialogLines.NothingToAssemble);
        return assembled;
    }

    public bool ClearPreparedWheel()
    {
        if (!IsPreparing)
        {
            return false;
        }

        // Succeeds during preparation even if the wheel was already empty.
        model.ResetSlotsForPrizePlacement();
        SetDialogText(PrototypeDialogLines.WheelCleared);
        return true;
    }

    // Round control.
    public bool BeginPrizePlacement()
    {
        // Only waiting or settled rounds are reset. Asking again during preparation returns true
        // without a reset, so goods already placed stay on the wheel; a draw under way is refused.
        switch (Round.Phase)
        {
            case PrizeWheelPrototypePhase.WaitingForPrepare or PrizeWheelPrototypePhase.Settlement:
                PrototypeRoundReset.ResetRoundForPrizePlacement(model);
                return true;
            case PrizeWheelPrototypePhase.PreparePrizes:
                SetDialogText(PrototypeDialogLines.AlreadyPreparing);
                return true;
            default:
                SetDialogText(PrototypeDialogLines.CannotPrepare);
                return false;
        }
    }

    /// <summary>
    /// Covers starting with a new customer. In Settlement that requires the present one to be
    /// leaving; one who stays is handled by CanContinueCurrentNpcDraw.
    /// </summary>
    public bool CanStartAutoSpinFromDialogButton() =>
        Round.Phase is PrizeWheelPrototypePhase.WaitingForPrepare or PrizeWheelPrototypePhase.PreparePrizes
        || (Round.Phase == PrizeWheelPrototypePhase.Settlement && Round.ShouldCurrentNpcLeave);

    /// <summary>
    /// Checks run in order and stop at the first failure, so only one reason reaches the board: a
    /// wheel with goods but no miss slot reports the missing miss, whatever the stall would cost.
    /// </summary>
    public bool TryValidateLotteryEntry()
    {
        if (!model.HasAnyRealPrizeSlot())
        {
            SetDialogText(PrototypeDialogLines.NeedOneGood);
            return false;
        }

        if (!model.HasAnyMissSlot())
        {
            SetDialogText(PrototypeDialogLines.NeedOneMiss);
            return false;
        }

        // The cost is only calculated here, as a test that it is above zero.
        if (model.CalculateStallCost() <= 0)
        {
            SetDialogText(PrototypeDialogLines.CannotOpenStall);
            return false;
        }

        return true;
    }

    public bool TryStartAutoSpin(float playbackSpeed, float audioClipLength)
    {
        // TryStartAutoSpinWithNpc repeats these checks because it can also be called directly.
        // Here they keep a customer from being selected for a draw that would be refused.
        if (!CanStartOrContinue() || !TryValidateLotteryEntry())
        {
            return false;
        }

        // Decided before the spin starts, while the round still shows its settled state. A
        // continuing draw keeps the current customer; otherwise the model picks one, and a null
        // pick is turned down in the call below.
        var continuing = CanContinueCurrentNpcDraw();
        var npc = continuing ? Round.CurrentNpc : model.SelectNextEligibleNpc(true);
        return TryStartAutoSpinWithNpc(playbackSpeed, audioClipLength, npc, continuing);
    }

    /// <summary>
    /// Treats the customer as new, so they are applied to the round even if they are already the
    /// current one.
    /// </summary>
    public bool TryStartAutoSpinWithNpc(float playbackSpeed, float audioClipLength, PrototypeNpcData? npc) =>
        TryStartAutoSpinWithNpc(playbackSpeed, audioClipLength, npc, false);

    public bool TryStartAutoSpinWithNpc(float playbackSpeed, float audioClipLength, PrototypeNpcData? npc, bool isContinuingCurrentNpc)
    {
        if (!CanStartOrContinue() || !TryValidateLotteryEntry())
        {
            return false;
        }

        if (npc is null)
        {
            SetDialogText(PrototypeDialogLines.NoCustomerData);
            return false;
        }

        // On a continuing draw the customer passed in only has to be non-null; the round goes on
        // with the one it already holds.
        if (!isContinuingCurrentNpc)
        {
            model.ApplyCurrentNpc(npc);
        }

        spin.Start(playbackSpeed, audioClipLength, isContinuingCurrentNpc);
        return true;
    }

    /// <summary>Makes the spin's start lines for these playback speeds ahead of play (the spin's gears), so starting a draw makes no text.</summary>
    public void PrepareSpinStartDialogs(IReadOnlyList<float> playbackSpeeds) => spin.PrepareStartDialogs(playbackSpeeds);

    /// <summary>Every line the round itself may put on the dialog board: the fixed ones, each stay-on line and the start lines made so far.</summary>
    public List<string> DialogLines() => [.. PrototypeDialogLines.All, .. settlement.ContinueDrawDialogs, .. spin.StartDialogs];

    public void Tick(float deltaTime)
    {
        // Does nothing unless the highlight run is in progress, so the caller may tick in any
        // phase.
        if (Round.IsSpinning && Round.IsHighlightSequenceInProgress)
        {
            spin.TickHighlightSequence(deltaTime);
        }
    }

    public void FinishAutoSpin()
    {
        var round = Round;
        if (!round.IsSpinning)
        {
            return;
        }

        spin.Finish();
        // Written after the spin has finished, so the QTE prompt is the line left on the board.
        SetDialogText(PrototypeDialogLines.Qte);
    }

    /// <summary>Advances the QTE; once its time is up the hit is the slot under the glove (else the one the spin hit) and the draw is settled.</summary>
    public bool TickQteAdjusting(float deltaTime, int handSlotIndex)
    {
        // Until the QTE reports its end nothing is settled and the caller gets false; true comes
        // on the tick that settles the draw.
        if (!qte.Tick(deltaTime, handSlotIndex))
        {
            return false;
        }

        Settle();
        return true;
    }

    /// <summary>
    /// The glove now points at <paramref name="handPosition"/>, over <paramref name="slotIndex"/>
    /// (−1 for none): during the QTE the slot it lights is the one the round settles on.
    /// </summary>
    public void SteerQteHand(Vector2 handPosition, int slotIndex) => qte.Steer(handPosition, slotIndex);

    /// <summary>
    /// Acts in two stages. During a draw it settles at once; in a settled round whose customer
    /// would stay, it marks them to leave. Once they are marked, a further call changes nothing and
    /// returns false.
    /// </summary>
    public bool ForceSettleLotteryFromStartButton()
    {
        var round = Round;
        if (round.Phase is PrizeWheelPrototypePhase.Spinning or PrizeWheelPrototypePhase.StopCalled
            or PrizeWheelPrototypePhase.QteAdjusting or PrizeWheelPrototypePhase.AdjustResult)
        {
            if (round.IsSettled)
            {
                return false;
            }

            // Skips whatever is left of the spin and the QTE: the hit is fixed, the wheel stopped
            // and the phase moved on before Settle runs.
            spin.ResolveCurrentHitSlot();
            round.WheelAngularVelocity = 0f;
            round.Phase = PrizeWheelPrototypePhase.AdjustResult;
            Settle();
            return round.IsSettled;
        }

        if (round.Phase == PrizeWheelPrototypePhase.Settlement && round.IsSettled && !round.ShouldCurrentNpcLeave)
        {
            // This flag alone closes CanContinueCurrentNpcDraw and opens
            // CanStartAutoSpinFromDialogButton, so the next start brings a new customer.
            round.ShouldCurrentNpcLeave = true;
            return true;
        }

        return false;
    }

    public void SetDialogText(string dialogText) => Round.DialogText = dialogText;

    // Settlement, further draws and payment.
    public void Settle() => settlement.Settle(resolveCurrentHitSlot);

    public void DrainPatience(float amount) => settlement.DrainPatience(amount);

    /// <summary>
    /// Patience must be strictly above zero: a customer left with 0 cannot draw again, even if not
    /// yet marked to leave.
    /// </summary>
    public bool CanContinueCurrentNpcDraw() =>
        Round.Phase == PrizeWheelPrototypePhase.Settlement && Round.IsSettled && !Round.ShouldCurrentNpcLeave
        && Round.CurrentNpc is not null && Round.Patience > 0f;

    /// <summary>
    /// The first check matters because TryStartAutoSpin alone would bring in a new customer when
    /// the present one is leaving.
    /// </summary>
    public bool ContinueCurrentNpcDraw(float playbackSpeed, float audioClipLength) =>
        CanContinueCurrentNpcDraw() && TryStartAutoSpin(playbackSpeed, audioClipLength);

    /// <summary>
    /// HitSlotIndex is used only once the round is in Settlement; in other phases the wheel keeps
    /// its goods and the answer is false.
    /// </summary>
    public bool ConsumeDrawnPrizeSlot() =>
        Round.Phase == PrizeWheelPrototypePhase.Settlement && model.ConsumePrizeAtSlot(Round.HitSlotIndex);

    public bool TryPayCurrentNpcPendingCoins(out int previousCoins, out int currentCoins, out int paidCoins) =>
        settlement.TryPayCurrentNpcPendingCoins(out previousCoins, out currentCoins, out paidCoins);

    public void AddDrawIncomeToCurrentNpcPayment() => settlement.AddDrawIncomeToCurrentNpcPayment();

    /// <summary>
    /// One hated prize outweighs one liked: together they give -1, and it takes two liked prizes to
    /// cancel it out.
    /// </summary>
    public static int GetMoodScoreDelta(PrizeWheelPrototypePrizeRelation relation) => relation switch
    {
        PrizeWheelPrototypePrizeRelation.Hated => -2,
        PrizeWheelPrototypePrizeRelation.Liked => 1,
        _ => 0,
    };

    /// <summary>
    /// Relations other than liked and hated share the neutral cost, so a newly added relation would
    /// cost 25 until given its own arm.
    /// </summary>
    public static float GetSettlementPatienceCost(PrizeWheelPrototypePrizeRelation relation) => relation switch
    {
        PrizeWheelPrototypePrizeRelation.Liked => LikedPrizePatienceCost,
        PrizeWheelPrototypePrizeRelation.Hated => HatedPrizePatienceCost,
        _ => NeutralPrizePatienceCost,
    };

    /// <summary>
    /// Prints the cost it is given and does not look it up, so the caller must pass the one that
    /// belongs to the relation, such as 10 for Liked.
    /// </summary>
    public static string BuildContinueDrawDialog(PrizeWheelPrototypePrizeRelation relation, float patienceCost)
    {
        var cost = PrototypeRoundSettlement.FormatCost(patienceCost);
        return relation switch
        {
            PrizeWheelPrototypePrizeRelation.Liked => "客人喜欢这个奖品，耐心减少 " + cost + "。",
            PrizeWheelPrototypePrizeRelation.Hated => "客人很厌恶，耐心减少 " + cost + "。",
            _ => "客人无感，耐心减少 " + cost + "。",
        };
    }

    /// <summary>
    /// The two cases cannot both hold: in Settlement one needs the customer to be leaving and the
    /// other needs them to stay.
    /// </summary>
    private bool CanStartOrContinue() => CanStartAutoSpinFromDialogButton() || CanContinueCurrentNpcDraw();
}
