using System.Numerics;
using WheelStall.Data;
using WheelStall.Rules;

namespace WheelStall.Wheel;

/// <summary>
/// What the screens read of the stall: the round, the customer at the wheel, the purse and the
/// glove. Reading never changes anything; before the wheel is composed each answer is its fallback.
/// </summary>
public interface IStallView
{
    PrizeWheelPrototypePhase CurrentPhase { get; }

    PrototypeNpcData? CurrentNpc { get; }

    int HitSlotIndex { get; }

    PrototypePrizeData? CurrentHitPrize { get; }

    string CurrentNpcName { get; }

    bool CanBeginPrizePlacement { get; }

    bool CanStartAutoSpin { get; }

    bool CanRequestAutoSpin { get; }

    bool CanContinueCurrentNpcDraw { get; }

    bool ShouldCurrentNpcLeave { get; }

    bool CanEnterLottery { get; }

    int RuntimeSlotCount { get; }

    PrizeWheelPrototypeSettlementResult CurrentNpcLeaveExpressionResult { get; }

    int CurrentCoins { get; }

    int CurrentNpcPaymentCoins { get; }

    bool IsGloveUpgradeUnlocked { get; }

    PrototypeQteHandSpec CurrentQteHandSpec { get; }

    /// <summary>World units per glove step: 1 for the red glove, 1.5 for the green, 2 for the blue.</summary>
    float QteHandMoveDistance { get; }

    float QteHandMoveDistanceMultiplier { get; }

    int CurrentStallCost { get; }

    Vector3 WheelCenter { get; }

    string CurrentNpcDebugName { get; }

    float CurrentNpcDebugPatience { get; }

    float CurrentNpcDebugInitialPatience { get; }

    int CurrentNpcDebugMoodScore { get; }

    string CurrentNpcDebugMoodTier { get; }

    PrototypePrizeData? GetRuntimePrizeAtSlot(int slotIndex);

    bool IsRuntimeMissSlot(int slotIndex);

    bool IsPrizeOwned(string? prizeId);
}
