/*
 * Puts the round state back to its starting values. The placement reset prepares a whole new
 * round: it calls the three smaller resets for playback speed, highlight sequence and QTE, and
 * clears the customer, hit, settlement and gift fields itself. The fields are assigned in place on
 * the model's round object, so holders of that object see the new values at once. The spin start
 * and the settlement reuse the QTE reset alone.
 */
using System.Numerics;

namespace WheelStall.Rules;

/// <summary>The field-by-field resets of the round state that the flow performs.</summary>
internal static class PrototypeRoundReset
{
    public static void ResetRoundForPrizePlacement(PrizeWheelPrototypeModel model)
    {
        var round = model.Round;
        round.Phase = PrizeWheelPrototypePhase.PreparePrizes;
        round.DialogText = PrototypeDialogLines.PlaceGoods;
        round.CurrentNpc = null;
        round.WheelAngle = 0f;
        round.WheelAngularVelocity = 0f;
        ResetHighlightPlaybackState(round);
        ResetHighlightSequenceState(round);
        round.HitPrize = null;
        round.Patience = 0f;
        round.ObservationProgress = 0f;
        round.HitSlotIndex = -1;
        ResetQteState(round);
        round.SettlementResult = PrizeWheelPrototypeSettlementResult.Normal;
        round.CurrentNpcPaymentCoins = 0;
        round.CurrentNpcMoodScore = 0;
        round.LastPrizeRelation = PrizeWheelPrototypePrizeRelation.Neutral;
        round.HasLastPrizeRelation = false;
        round.IsSettled = false;
        round.ShouldCurrentNpcLeave = false;
        round.HasGrantedSatisfiedGift = false;
        round.HasStopBeenCalled = false;
        round.PendingSatisfiedGiftPrizeId = null;
        // Only the figures of the last draw are cleared; the coins and a pending stall cost stay
        // as they are.
        model.Economy.LastDrawIncome = 0;
        model.Economy.LastStallCost = 0;
    }

    public static void ResetHighlightPlaybackState(PrototypeRoundState round) => round.HighlightPlaybackSpeed = 1f;

    public static void ResetHighlightSequenceState(PrototypeRoundState round)
    {
        // A duration of 0 makes IsHighlightSequenceInProgress false, so highlight ticks do nothing
        // until a spin starts.
        round.HighlightDuration = 0f;
        round.HighlightElapsedTime = 0f;
        round.HighlightStepInterval = 0f;
        round.HighlightStepTimer = 0f;
        round.HighlightSlotIndex = -1;
        round.HighlightStartSlotIndex = -1;
    }

    public static void ResetQteState(PrototypeRoundState round)
    {
        round.QteOriginalHitSlotIndex = -1;
        round.QteTimer = 0f;
        round.QteDuration = 2f;
        round.QteHandPosition = Vector2.Zero;
    }
}
