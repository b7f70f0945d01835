using System.Numerics;
using WheelStall.Engine.Core;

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
    /// <summary>The pose of <paramref name="item"/> as it hangs now.</summary>
    public static SlotFitPose Of(Transform item, Vector3 initialLocalScale, Quaternion initialLocalRotation) => item.Parent is { } parent
        ? new SlotFitPose(parent.LocalToWorld, parent.Rotation, true, initialLocalScale, initialLocalRotation, item.Position.Z)
        : new SlotFitPose(Matrix4x4.Identity, Quaternion.Identity, false, initialLocalScale, initialLocalRotation, item.Position.Z);

    public static SlotFitPose Unparented(Vector3 initialLocalScale, float depth) =>
        new(Matrix4x4.Identity, Quaternion.Identity, false, initialLocalScale, Quaternion.Identity, depth);
}
