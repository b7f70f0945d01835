using System.Numerics;

namespace WheelStall.Goods;

/// <summary>
/// The outcome of one fitting search: the item's world position and rotation and its local
/// scale. A fallback keeps the initial local rotation (<see cref="WorldRotation"/> is then unused).
/// </summary>
public readonly record struct SlotFit(
    bool IsFallback,
    Vector3 WorldPosition,
    Quaternion WorldRotation,
    Vector3 LocalScale,
    float ScaleMultiplier,
    float AngleDegrees,
    Vector2 TargetVisualCenter);
