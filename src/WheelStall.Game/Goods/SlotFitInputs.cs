using System.Numerics;
using WheelStall.Engine.Core;

namespace WheelStall.Goods;

/// <summary>
/// Everything a goods item's fit depends on besides the item's own outline: the slot, where its
/// outline lies in the world (the outline's paths are set once, when the wheel is built), whether
/// it answers point tests, the box and centre the search reads from it, and where the item hangs.
/// Two equal inputs give the same fit, so it need not be searched again.
/// </summary>
public readonly record struct SlotFitInputs(
    int SlotIndex,
    Matrix4x4 SlotLocalToWorld,
    bool SlotColliderEnabled,
    Bounds SlotWorldBounds,
    Vector3 SlotWorldPosition,
    SlotFitPose ItemPose);
