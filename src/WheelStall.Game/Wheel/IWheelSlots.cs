using System.Numerics;
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Physics;
using WheelStall.Rules;

namespace WheelStall.Wheel;

/// <summary>
/// The wheel's slots as the goods see them: what lies where, where each slot is in the world,
/// and the four placement changes, which report whether the wheel accepted them.
/// </summary>
public interface IWheelSlots
{
    PrizeWheelPrototypePhase CurrentPhase { get; }

    int RuntimeSlotCount { get; }

    Vector3 WheelCenter { get; }

    PrototypePrizeData? GetRuntimePrizeAtSlot(int slotIndex);

    bool IsRuntimeMissSlot(int slotIndex);

    bool IsRealPrizePlaced(string? prizeId);

    bool IsPrizeOwned(string? prizeId);

    bool TryPlaceRuntimePrize(int slotIndex, PrototypePrizeData? prize);

    bool TryPlaceRuntimeMissPrize(int slotIndex);

    bool TryMoveRuntimePrize(int fromSlotIndex, int toSlotIndex, PrototypePrizeData? prize);

    bool TryRemoveRuntimePrize(int slotIndex, PrototypePrizeData? prize);

    /// <summary>A good was refused on a slot: the board says why and the wheel shakes; the wheel itself is unchanged.</summary>
    void ExplainRefusedPlacement(int slotIndex, PrototypePrizeData? prize);

    int FindSlotIndexAtWorldPosition(Vector2 worldPosition);

    Vector3 GetSlotWorldPosition(int slotIndex);

    bool TryGetSlotWorldBounds(int slotIndex, out Bounds bounds);

    bool IsSlotWorldPointInside(int slotIndex, Vector2 worldPoint);

    /// <summary>The collider that is the slot's outline; none for a slot that is not valid.</summary>
    Collider2D? GetSlotCollider(int slotIndex);

    bool TryScreenToWheelPlanePoint(Vector2 screenPosition, out Vector2 worldPosition);
}
