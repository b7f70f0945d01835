using System.Numerics;
using WheelStall.Data;

namespace WheelStall.Rules;

/// <summary>Everything about the round in progress; one per model, reset field by field by the flow.</summary>
public sealed class PrototypeRoundState
{
    public const string InitialDialogText = "点击准备商品后开始摆放商品。";

    public PrizeWheelPrototypePhase Phase = PrizeWheelPrototypePhase.WaitingForPrepare;
    public PrototypeNpcData? CurrentNpc;
    public float WheelAngle;
    public float WheelAngularVelocity;
    public float HighlightPlaybackSpeed = 1f;
    public int HighlightSlotIndex = -1;
    public int HighlightStartSlotIndex = -1;
    public float HighlightStepInterval;
    public float HighlightStepTimer;
    public float HighlightDuration;
    public float HighlightElapsedTime;
    public float Patience;
    public float ObservationProgress;
    public int HitSlotIndex = -1;
    public PrototypePrizeData? HitPrize;
    public float QteTimer;
    public float QteDuration = 2f;
    public int QteOriginalHitSlotIndex = -1;
    public Vector2 QteHandPosition;
    public PrizeWheelPrototypeSettlementResult SettlementResult = PrizeWheelPrototypeSettlementResult.Satisfied;
    public int CurrentNpcPaymentCoins;
    public int CurrentNpcMoodScore;
    public PrizeWheelPrototypePrizeRelation LastPrizeRelation = PrizeWheelPrototypePrizeRelation.Neutral;
    public bool HasLastPrizeRelation;
    public bool IsSettled;
    public bool ShouldCurrentNpcLeave;
    public bool HasGrantedSatisfiedGift;
    public string? PendingSatisfiedGiftPrizeId;
    public string DialogText = InitialDialogText;
    public bool HasStopBeenCalled;

    public bool IsHighlightSequenceInProgress => HighlightDuration > 0f;
}
