using System.Numerics;
using WheelStall.Data;

namespace WheelStall.Rules;

/// <summary>One of the eight sectors of the wheel; its <see cref="Index"/> is its identity.</summary>
public sealed class PrototypeWheelSlot
{
    public int Index;
    public Vector2 LocalPosition;
    public float StartAngle;

    /// <summary>Smaller than <see cref="StartAngle"/> for the sector that wraps through 0.</summary>
    public float EndAngle;

    public PrototypePrizeData? CurrentPrize;
    public bool IsMissSlot;
    public bool IsGeneratedMissSlot;
}
