using System.Numerics;

namespace WheelStall.Goods;

/// <summary>
/// Where a candidate of the fitting search puts the item: the world matrix for a pivot, world
/// rotation and scale multiplier, worked out through the item's parent as the item would hang,
/// and the pivot that brings the item's visual centre onto a target point.
/// </summary>
public sealed class SlotFitPlacement
{
    private SlotFitPose pose;
    private Matrix4x4 parentWorldToLocal = Matrix4x4.Identity;

    public float Depth => pose.Depth;

    public void Reset(in SlotFitPose itemPose)
    {
        pose = itemPose;
        parentWorldToLocal = pose.HasParent && Matrix4x4.Invert(pose.ParentLocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
    }

    public Matrix4x4 VisualCenterAlignedWorldMatrix(Vector2 targetVisualCenter, Quaternion worldRotation, float scaleMultiplier, Vector2 fitLocalVisualCenter) =>
        CandidateWorldMatrix(PivotWorldPositionForVisualCenter(targetVisualCenter, worldRotation, scaleMultiplier, fitLocalVisualCenter), worldRotation, scaleMultiplier);

    public Vector3 PivotWorldPositionForVisualCenter(Vector2 targetVisualCenter, Quaternion worldRotation, float scaleMultiplier, Vector2 fitLocalVisualCenter)
    {
        var matrix = CandidateWorldMatrix(new Vector3(targetVisualCenter, pose.Depth), worldRotation, scaleMultiplier);
        var visual = Vector3.Transform(new Vector3(fitLocalVisualCenter, 0f), matrix);
        return new Vector3((2f * targetVisualCenter.X) - visual.X, (2f * targetVisualCenter.Y) - visual.Y, pose.Depth);
    }

    // Row vectors: world = scale × rotation × translation (× parent).
    public Matrix4x4 CandidateWorldMatrix(Vector3 worldPosition, Quaternion worldRotation, float scaleMultiplier)
    {
        var scale = Matrix4x4.CreateScale(FitLocalScale(scaleMultiplier));
        if (!pose.HasParent)
        {
            return scale * Matrix4x4.CreateFromQuaternion(worldRotation) * Matrix4x4.CreateTranslation(worldPosition);
        }

        var localPosition = Vector3.Transform(worldPosition, parentWorldToLocal);
        var localRotation = Quaternion.Inverse(pose.ParentWorldRotation) * worldRotation;
        return scale * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition) * pose.ParentLocalToWorld;
    }

    public Vector3 FitLocalScale(float scaleMultiplier) =>
        new(pose.InitialLocalScale.X * scaleMultiplier, pose.InitialLocalScale.Y * scaleMultiplier, pose.InitialLocalScale.Z);
}
