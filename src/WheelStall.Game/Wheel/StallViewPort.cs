/*
 * Answers the screens' questions by reading the wheel's runtime afresh on each call, so no value
 * is cached here. The runtime is reached through Current or Ready(), and either may give none;
 * each member then returns a fixed fallback instead of throwing. The permission checks combine the
 * round's phase with whether the current NPC is leaving.
 */
using System.Numerics;
using WheelStall.Data;
using WheelStall.Rules;

namespace WheelStall.Wheel;

/// <summary>The bootstrap's read-only view of the stall for the screens.</summary>
public sealed class StallViewPort(PrizeWheelComposition wheel) : IStallView
{
    /// <summary>
    /// Without a runtime this reads WaitingForPrepare although CanStartAutoSpin is then false, so
    /// the phase alone does not show that a spin can start.
    /// </summary>
    public PrizeWheelPrototypePhase CurrentPhase => wheel.Current?.Round.Phase ?? PrizeWheelPrototypePhase.WaitingForPrepare;

    public PrototypeNpcData? CurrentNpc => wheel.Current?.Round.CurrentNpc;

    public int HitSlotIndex => wheel.Current?.Round.HitSlotIndex ?? -1;

    public PrototypePrizeData? CurrentHitPrize => wheel.Current?.Round.HitPrize;

    public string CurrentNpcName => wheel.Current?.Round.CurrentNpc?.Name ?? string.Empty;

    public bool CanBeginPrizePlacement => wheel.Current is { } ready
        && (ready.Round.Phase == PrizeWheelPrototypePhase.WaitingForPrepare || IsSettlementWithLeavingNpc(ready.Round));

    /// <summary>
    /// Accepts PreparePrizes as well, the one phase in which a spin can start but placement cannot
    /// begin. Settlement counts only once the NPC is to leave.
    /// </summary>
    public bool CanStartAutoSpin => wheel.Current is { } ready
        && (ready.Round.Phase is PrizeWheelPrototypePhase.WaitingForPrepare or PrizeWheelPrototypePhase.PreparePrizes || IsSettlementWithLeavingNpc(ready.Round));

    /// <summary>
    /// False while the current NPC can still draw, even in a phase that allows a start.
    /// </summary>
    public bool CanRequestAutoSpin => CanStartAutoSpin && !CanContinueCurrentNpcDraw;

    public bool CanContinueCurrentNpcDraw => wheel.Current?.Flow.CanContinueCurrentNpcDraw() ?? false;

    public bool ShouldCurrentNpcLeave => wheel.Current?.Round.ShouldCurrentNpcLeave ?? true;

    public bool CanEnterLottery => wheel.Current?.Model.CanEnterLottery() ?? false;

    public int RuntimeSlotCount => wheel.Current?.Model.Slots.Count ?? PrizeWheelPrototypeModel.SlotCount;

    public PrizeWheelPrototypeSettlementResult CurrentNpcLeaveExpressionResult =>
        wheel.Ready() is { } ready ? PrototypeLeaveExpression.ResolveLeaveExpressionResult(ready.Round) : PrizeWheelPrototypeSettlementResult.Normal;

    public int CurrentCoins => wheel.Ready()?.Model.Economy.Coins ?? 0;

    public int CurrentNpcPaymentCoins => wheel.Ready()?.Round.CurrentNpcPaymentCoins ?? 0;

    public bool IsGloveUpgradeUnlocked => wheel.Ready()?.Model.IsGloveUpgradeUnlocked ?? false;

    public PrototypeQteHandSpec CurrentQteHandSpec => wheel.Ready()?.Model.CurrentQteHandSpec ?? PrototypeQteHandSpec.Red;

    /// <summary>
    /// The fallback of 1 equals the red glove's step.
    /// </summary>
    public float QteHandMoveDistance => wheel.Ready() is { } ready ? HandStep(ready.Model.CurrentQteHandSpec) : 1f;

    /// <summary>
    /// Same number as the distance: the red step is 1, so green's 1.5 is both its distance and its
    /// multiple of red.
    /// </summary>
    public float QteHandMoveDistanceMultiplier => QteHandMoveDistance;

    public int CurrentStallCost => wheel.Ready()?.Model.CalculateStallCost() ?? 0;

    public Vector3 WheelCenter => wheel.Ready()?.WorldView.WheelCenter ?? Vector3.Zero;

    public string CurrentNpcDebugName => wheel.Ready()?.Round.CurrentNpc?.Name ?? string.Empty;

    public float CurrentNpcDebugPatience => wheel.Ready()?.Round.Patience ?? 0f;

    public float CurrentNpcDebugInitialPatience => wheel.Ready()?.Round.CurrentNpc?.InitialPatience ?? 0f;

    public int CurrentNpcDebugMoodScore => wheel.Ready()?.Round.CurrentNpcMoodScore ?? 0;

    /// <summary>
    /// The arms run in order, so -3 meets the angry arm before the wider below-zero one. A score of
    /// 3 is satisfied, 0 to 2 normal, -1 and -2 disappointed; no runtime also reads as normal.
    /// </summary>
    public string CurrentNpcDebugMoodTier => wheel.Ready()?.Round.CurrentNpcMoodScore switch
    {
        null => "正常",
        > 2 => "满意",
        < -2 => "愤怒",
        < 0 => "失望",
        _ => "正常",
    };

    public PrototypePrizeData? GetRuntimePrizeAtSlot(int slotIndex) => wheel.Ready()?.Model.GetPrizeAtSlot(slotIndex);

    public bool IsRuntimeMissSlot(int slotIndex) => wheel.Ready()?.Model.IsMissSlot(slotIndex) ?? false;

    public bool IsPrizeOwned(string? prizeId) => wheel.Ready()?.Model.IsPrizeOwned(prizeId) ?? false;

    /// <summary>World units per glove step: 1 for the red glove, 1.5 for the green, 2 for the blue.</summary>
    public static float HandStep(PrototypeQteHandSpec glove) => glove switch
    {
        PrototypeQteHandSpec.Green => 1.5f,
        PrototypeQteHandSpec.Blue => 2f,
        _ => 1f,
    };

    private static bool IsSettlementWithLeavingNpc(PrototypeRoundState round) =>
        round.Phase == PrizeWheelPrototypePhase.Settlement && round.ShouldCurrentNpcLeave;
}
