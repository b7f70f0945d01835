/*
 * Lets the goods read and change the wheel through IWheelSlots even while there is no wheel. The
 * composition is asked again on each call, so no wheel is held between calls; the phase and the
 * slot count read Current, the rest go through Ready(). Without a wheel, queries give a neutral
 * value and changes return false.
 */
using System.Numerics;
using WheelStall.Data;
using WheelStall.Engine.Audio;
using WheelStall.Engine.Core;
using WheelStall.Engine.Physics;
using WheelStall.Engine.Rendering;
using WheelStall.Rules;

namespace WheelStall.Wheel;

/// <summary>The bootstrap's wheel slots for the goods; placements go through the flow, geometry through the world view.</summary>
public sealed class WheelSlotsPort(PrizeWheelComposition wheel) : IWheelSlots
{
    public PrizeWheelPrototypePhase CurrentPhase => wheel.Current?.Round.Phase ?? PrizeWheelPrototypePhase.WaitingForPrepare;

    /// <summary>
    /// Falls back to the model's SlotCount rather than 0, so a caller gets a usable count before a
    /// wheel exists.
    /// </summary>
    public int RuntimeSlotCount => wheel.Current?.Model.Slots.Count ?? PrizeWheelPrototypeModel.SlotCount;

    public Vector3 WheelCenter => wheel.Ready()?.WorldView.WheelCenter ?? Vector3.Zero;

    public PrototypePrizeData? GetRuntimePrizeAtSlot(int slotIndex) => wheel.Ready()?.Model.GetPrizeAtSlot(slotIndex);

    public bool IsRuntimeMissSlot(int slotIndex) => wheel.Ready()?.Model.IsMissSlot(slotIndex) ?? false;

    public bool IsRealPrizePlaced(string? prizeId) => wheel.Ready()?.Model.IsRealPrizePlaced(prizeId) ?? false;

    public bool IsPrizeOwned(string? prizeId) => wheel.Ready()?.Model.IsPrizeOwned(prizeId) ?? false;

    /// <summary>
    /// The flow call is an argument of Rendered, so the placement is tried before Rendered runs,
    /// and Rendered's answer is what the caller gets. The other three changes follow the same
    /// order.
    /// </summary>
    public bool TryPlaceRuntimePrize(int slotIndex, PrototypePrizeData? prize) =>
        wheel.Ready() is { } ready && ready.Rendered(ready.Flow.TryPlacePrize(slotIndex, prize));

    public bool TryPlaceRuntimeMissPrize(int slotIndex) =>
        wheel.Ready() is { } ready && ready.Rendered(ready.Flow.TryPlaceMissPrize(slotIndex));

    public bool TryMoveRuntimePrize(int fromSlotIndex, int toSlotIndex, PrototypePrizeData? prize) =>
        wheel.Ready() is { } ready && ready.Rendered(ready.Flow.TryMovePrize(fromSlotIndex, toSlotIndex, prize));

    public bool TryRemoveRuntimePrize(int slotIndex, PrototypePrizeData? prize) =>
        wheel.Ready() is { } ready && ready.Rendered(ready.Flow.TryRemovePrize(slotIndex, prize));

    /// <summary>
    /// The reason is worked out from the model as it stands now, so call this before anything else
    /// changes the slots.
    /// </summary>
    public void ExplainRefusedPlacement(int slotIndex, PrototypePrizeData? prize)
    {
        if (wheel.Ready() is not { } ready)
        {
            return;
        }

        ready.Flow.SetDialogText(PrototypePlacementRefusal.Reason(ready.Model, slotIndex, prize));
        ready.Refuse();
    }

    /// <summary>
    /// Without a ready wheel the answer is −1, because 0 is the first slot.
    /// </summary>
    public int FindSlotIndexAtWorldPosition(Vector2 worldPosition) => wheel.Ready()?.WorldView.FindSlotIndexAtWorldPosition(worldPosition) ?? -1;

    public Vector3 GetSlotWorldPosition(int slotIndex) => wheel.Ready()?.WorldView.GetSlotWorldPosition(slotIndex) ?? Vector3.Zero;

    public bool TryGetSlotWorldBounds(int slotIndex, out Bounds bounds)
    {
        // Set here because without a ready wheel the && stops before the view can fill in the
        // bounds.
        bounds = default;
        return wheel.Ready() is { } ready && ready.WorldView.TryGetSlotWorldBounds(slotIndex, out bounds);
    }

    public bool IsSlotWorldPointInside(int slotIndex, Vector2 worldPoint) => wheel.Ready()?.WorldView.IsSlotWorldPointInside(slotIndex, worldPoint) ?? false;

    public Collider2D? GetSlotCollider(int slotIndex) => wheel.Ready()?.WorldView.GetSlotCollider(slotIndex);

    /// <summary>
    /// Test the result before using the point: (0, 0) comes with every failure but can also be a
    /// real hit.
    /// </summary>
    public bool TryScreenToWheelPlanePoint(Vector2 screenPosition, out Vector2 worldPosition)
    {
        worldPosition = Vector2.Zero;
        return wheel.Ready() is { } ready
            && WheelPlaneProjection.TryProject(Camera.Main(ready.WorldView.Context), ready.WorldView.WheelCenter, screenPosition, out worldPosition);
    }
}
