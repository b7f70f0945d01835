using System.Numerics;
using WheelStall.Engine.Core;

namespace WheelStall.Goods;

/// <summary>The three slot queries the fitting search asks of the wheel.</summary>
public interface ISlotFitGeometry
{
    /// <summary>The axis-aligned world box of the slot's outline; false for an invalid slot or an empty box.</summary>
    bool TryGetSlotWorldBounds(int slotIndex, out Bounds bounds);

    /// <summary>The centre of the slot's box, at the wheel's depth.</summary>
    Vector3 GetSlotWorldPosition(int slotIndex);

    bool IsSlotWorldPointInside(int slotIndex, Vector2 worldPoint);
}
