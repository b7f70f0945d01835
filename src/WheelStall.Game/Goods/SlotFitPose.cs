using System.Numerics;

namespace WheelStall.Goods;

/// <summary>
/// Where the fitted item hangs: its parent's world placement (identity without a parent), its
/// unfitted local scale, the depth it keeps and, for the fallback, its initial local rotation.
/// </summary>
public readonly record struct SlotFitPose(
    Matrix4x4 ParentLocalToWorld,
    Quaternion ParentWorldRotation,
    bool HasParent,
    Vector3 InitialLocalScale,
    Quaternion InitialLocalRotation,
    float Depth)
{
    public static SlotFitPose Unparented(Vector3 initialLocalScale, float depth) =>
        new(Matrix4x4.Identity, Quaternion.Identity, false, initialLocalScale, Quaternion.Identity, depth);
}
