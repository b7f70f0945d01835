using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Goods;

namespace WheelStall.Game.Tests.Goods;

/// <summary>A slot geometry that hides its outline, so the fitting search runs as the plain point-test search.</summary>
internal sealed class PointTestsOnlySlotGeometry(ISlotFitGeometry slots) : ISlotFitGeometry
{
    public bool TryGetSlotWorldBounds(int slotIndex, out Bounds bounds) => slots.TryGetSlotWorldBounds(slotIndex, out bounds);

    public Vector3 GetSlotWorldPosition(int slotIndex) => slots.GetSlotWorldPosition(slotIndex);

    public bool IsSlotWorldPointInside(int slotIndex, Vector2 worldPoint) => slots.IsSlotWorldPointInside(slotIndex, worldPoint);

    public bool TryGetSlotWorldOutline(int slotIndex, SlotWorldOutline outline) => false;
}
