/*
 * Answers the fitting search's slot questions by passing each one straight to the wheel's
 * bootstrap, keeping no copy of bounds or positions, so a wheel that has turned needs no refresh
 * here.
 */
using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Wheel;

namespace WheelStall.Goods;

/// <summary>The wheel's slot geometry as the fitting search sees it.</summary>
public sealed class BootstrapSlotFitGeometry(PrizeWheelPrototypeBootstrap bootstrap) : ISlotFitGeometry
{
    public bool TryGetSlotWorldBounds(int slotIndex, out Bounds bounds) => bootstrap.TryGetSlotWorldBounds(slotIndex, out bounds);

    public Vector3 GetSlotWorldPosition(int slotIndex) => bootstrap.GetSlotWorldPosition(slotIndex);

    public bool IsSlotWorldPointInside(int slotIndex, Vector2 worldPoint) => bootstrap.IsSlotWorldPointInside(slotIndex, worldPoint);
}
