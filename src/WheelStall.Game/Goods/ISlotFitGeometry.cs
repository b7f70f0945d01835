using System.Numerics;
using WheelStall.Engine.Core;

namespace WheelStall.Goods;

/// <summary>The slot queries the fitting search asks of the wheel.</summary>
public interface ISlotFitGeometry
{
    /// <summary>The axis-aligned world box of the slot's outline; false for an invalid slot or an empty box.</summary>
    bool TryGetSlotWorldBounds(int slotIndex, out Bounds bounds);

    /// <summary>The centre of the slot's box, at the wheel's depth.</summary>
    Vector3 GetSlotWorldPosition(int slotIndex);

    bool IsSlotWorldPointInside(int slotIndex, Vector2 worldPoint);

    /// <summary>
    /// Fills <paramref name="outline"/> with the polygon that <see cref="IsSlotWorldPointInside"/>
    /// tests, in world space; false when the slot has no such polygon, and the search then asks
    /// only point tests.
    /// </summary>
    bool TryGetSlotWorldOutline(int slotIndex, SlotWorldOutline outline);
}
