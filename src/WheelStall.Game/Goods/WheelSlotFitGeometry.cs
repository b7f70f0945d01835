using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Physics;
using WheelStall.Wheel;

namespace WheelStall.Goods;

/// <summary>The wheel's slot geometry as the fitting search sees it.</summary>
public sealed class WheelSlotFitGeometry(IWheelSlots slots) : ISlotFitGeometry
{
    public bool TryGetSlotWorldBounds(int slotIndex, out Bounds bounds) => slots.TryGetSlotWorldBounds(slotIndex, out bounds);

    public Vector3 GetSlotWorldPosition(int slotIndex) => slots.GetSlotWorldPosition(slotIndex);

    public bool IsSlotWorldPointInside(int slotIndex, Vector2 worldPoint) => slots.IsSlotWorldPointInside(slotIndex, worldPoint);

    // Only an enabled polygon collider answers the point test with its own paths.
    public bool TryGetSlotWorldOutline(int slotIndex, SlotWorldOutline outline)
    {
        if (slots.GetSlotCollider(slotIndex) is not PolygonCollider { IsActiveAndEnabled: true, PathCount: > 0 } collider)
        {
            return false;
        }

        outline.Clear();
        var matrix = collider.Transform.LocalToWorld;
        for (var p = 0; p < collider.PathCount; p++)
        {
            outline.AddPath(collider.GetPath(p), collider.Offset, matrix);
        }

        return true;
    }

    /// <summary>What a fit at <paramref name="slotIndex"/> reads from the wheel; false for a slot without a collider or a box.</summary>
    public bool TryDescribeSlot(int slotIndex, in SlotFitPose itemPose, out SlotFitInputs inputs)
    {
        inputs = default;
        if (slots.GetSlotCollider(slotIndex) is not { } collider || !TryGetSlotWorldBounds(slotIndex, out var bounds))
        {
            return false;
        }

        inputs = new SlotFitInputs(slotIndex, collider.Transform.LocalToWorld, collider.IsActiveAndEnabled, bounds, GetSlotWorldPosition(slotIndex), itemPose);
        return true;
    }
}
