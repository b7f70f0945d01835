/*
 * Holds the state that the spin, QTE, settlement and gift rules share for the current round. It
 * decides nothing itself beyond two flags derived from the duration and the phase. The setters are
 * internal, so code in other assemblies can read but not write. Slot indexes use -1 for no slot,
 * because 0 is a real slot.
 */
using System.Numerics;
using WheelStall.Data;

namespace WheelStall.Rules;

/// <summary>Everything about the round in progress; one per model. Everyone reads it; only the rules change it.</summary>
public sealed class PrototypeRoundState
{
    public const string InitialDialogText = "点击准备商品后开始摆放商品。";

    public PrizeWheelPrototypePhase Phase { get; internal set; } = PrizeWheelPrototypePhase.WaitingForPrepare;

    public PrototypeNpcData? CurrentNpc { get; internal set; }

    public float WheelAngle { get; internal set; }

    public float WheelAngularVelocity { get; internal set; }

    /// <summary>
    /// Divides the clip length and the step interval: at 2 the highlight runs half as long, with
    /// steps half as far apart, down to their minimums.
    /// </summary>
    public float HighlightPlaybackSpeed { get; internal set; } = 1f;

    public int HighlightSlotIndex { get; internal set; } = -1;

    public int HighlightStartSlotIndex { get; internal set; } = -1;

    public float HighlightStepInterval { get; internal set; }

    public float HighlightStepTimer { get; internal set; }

    /// <summary>
    /// Doubles as the running flag: above 0 a sequence is in progress, and finishing the spin sets
    /// it back to 0.
    /// </summary>
    public float HighlightDuration { get; internal set; }

    public float HighlightElapsedTime { get; internal set; }

    public float Patience { get; internal set; }

    public float ObservationProgress { get; internal set; }

    public int HitSlotIndex { get; internal set; } = -1;

    public PrototypePrizeData? HitPrize { get; internal set; }

    public float QteTimer { get; internal set; }

    public float QteDuration { get; internal set; } = 2f;

    public int QteOriginalHitSlotIndex { get; internal set; } = -1;

    public Vector2 QteHandPosition { get; internal set; }

    public PrizeWheelPrototypeSettlementResult SettlementResult { get; internal set; } = PrizeWheelPrototypeSettlementResult.Satisfied;

    /// <summary>
    /// Income of this customer's draws that is not yet in the coins; paying it out sets it to 0.
    /// </summary>
    public int CurrentNpcPaymentCoins { get; internal set; }

    public int CurrentNpcMoodScore { get; internal set; }

    public PrizeWheelPrototypePrizeRelation LastPrizeRelation { get; internal set; } = PrizeWheelPrototypePrizeRelation.Neutral;

    /// <summary>
    /// Tells a real Neutral result from the Neutral that LastPrizeRelation starts with.
    /// </summary>
    public bool HasLastPrizeRelation { get; internal set; }

    public bool IsSettled { get; internal set; }

    public bool ShouldCurrentNpcLeave { get; internal set; }

    public bool HasGrantedSatisfiedGift { get; internal set; }

    public string? PendingSatisfiedGiftPrizeId { get; internal set; }

    public string DialogText { get; internal set; } = InitialDialogText;

    public bool HasStopBeenCalled { get; internal set; }

    public bool IsHighlightSequenceInProgress => HighlightDuration > 0f;

    /// <summary>The wheel turns: spinning, or stopping after the stop call.</summary>
    public bool IsSpinning => Phase is PrizeWheelPrototypePhase.Spinning or PrizeWheelPrototypePhase.StopCalled;
}
