using System.Numerics;
using WheelStall.Engine.Core;

namespace WheelStall.Goods;

/// <summary>
/// Turns and scales a goods outline so that all of it lies inside a wheel slot, as large as
/// possible and near the slot's centre. Tries up to 26 candidate centres × 24 angles; for each
/// the largest safe scale comes from doubling then bisection against the slot's point test.
/// Deterministic, and it reuses its two working lists from fit to fit.
/// </summary>
public sealed class SlotFitSearch
{
    private static readonly Quaternion[] FitRotations = BuildFitRotations();

    private readonly List<Vector2> fitLocalPoints = [];
    private readonly List<Vector2> fitCandidateCenters = [];
    private ISlotFitGeometry slots = null!;
    private SlotFitPose pose;
    private Matrix4x4 parentWorldToLocal = Matrix4x4.Identity;
    private int lastOutsidePointIndex;

    /// <summary>Probe points of the last search, in the item's local space.</summary>
    public IReadOnlyList<Vector2> FitLocalPoints => fitLocalPoints;

    /// <summary>Candidate centres of the last search, in world space, the slot's own centre first when it is inside.</summary>
    public IReadOnlyList<Vector2> FitCandidateCenters => fitCandidateCenters;

    /// <summary>
    /// Searches the fit for an item whose collider has <paramref name="colliderPaths"/> (local,
    /// shifted by <paramref name="colliderOffset"/>) and whose sprite has <paramref name="spriteBounds"/>
    /// (none without a sprite). Always answers: the best fit, or the fallback at the slot centre.
    /// </summary>
    public SlotFit FitInsideSlot(ISlotFitGeometry slotGeometry, int slotIndex, IReadOnlyList<Vector2[]> colliderPaths, Vector2 colliderOffset, Bounds? spriteBounds, in SlotFitPose itemPose)
    {
        slots = slotGeometry;
        pose = itemPose;
        lastOutsidePointIndex = 0;
        parentWorldToLocal = pose.HasParent && Matrix4x4.Invert(pose.ParentLocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;
        if (!slots.TryGetSlotWorldBounds(slotIndex, out var slotBounds) || !(slotBounds.Size.X > 0f) || !(slotBounds.Size.Y > 0f)
            || !TryCollectFitLocalPoints(colliderPaths, colliderOffset, spriteBounds)
            || !TryBuildFitCandidateCenters(slotIndex, slotBounds))
        {
            return ApplyFallbackSlotFit(slotIndex);
        }

        var slotPosition = slots.GetSlotWorldPosition(slotIndex);
        var fitLocalVisualCenter = GetFitLocalVisualCenter(spriteBounds);
        var bestScale = 0f;
        var bestDistanceSqr = float.PositiveInfinity;
        var bestCenter = Vector2.Zero;
        var bestAngle = 0;
        for (var c = 0; c < fitCandidateCenters.Count; c++)
        {
            var center = fitCandidateCenters[c];
            var distanceSqr = Vector2.DistanceSquared(center, new Vector2(slotPosition.X, slotPosition.Y));
            for (var a = 0; a < FitRotations.Length; a++)
            {
                var scale = FindMaxSafeScaleMultiplier(slotIndex, center, FitRotations[a], fitLocalVisualCenter);
                if (!float.IsFinite(scale) || scale <= 0f)
                {
                    continue;
                }

                if (IsBetterFit(scale, distanceSqr, bestScale, bestDistanceSqr))
                {
                    bestScale = scale;
                    bestDistanceSqr = distanceSqr;
                    bestCenter = center;
                    bestAngle = a;
                }
            }
        }

        if (float.IsFinite(bestScale) && bestScale > 0f)
        {
            var applied = bestScale * RuntimePreparedItem.PlacedSlotFillRatio;
            var rotation = FitRotations[bestAngle];
            if (float.IsFinite(applied) && applied > 0f && DoesFitInsideSlot(slotIndex, bestCenter, rotation, applied, fitLocalVisualCenter))
            {
                return ApplySlotFit(bestCenter, rotation, bestAngle * RuntimePreparedItem.FitRotationStepDegrees, applied, fitLocalVisualCenter);
            }
        }

        return ApplyFallbackSlotFit(slotIndex);
    }

    /// <summary>The tie-break: more than 0.01 larger wins; within 0.01 the one nearer the slot centre wins; else the earlier stays.</summary>
    public static bool IsBetterFit(float candidateScaleMultiplier, float candidateCenterDistanceSqr, float bestScaleMultiplier, float bestCenterDistanceSqr)
    {
        if (!float.IsFinite(candidateScaleMultiplier) || candidateScaleMultiplier <= 0f)
        {
            return false;
        }

        if (bestScaleMultiplier <= 0f)
        {
            return true;
        }

        var gain = candidateScaleMultiplier - bestScaleMultiplier;
        return gain > RuntimePreparedItem.ScaleComparisonEpsilon
            || (candidateCenterDistanceSqr < bestCenterDistanceSqr && gain >= -RuntimePreparedItem.ScaleComparisonEpsilon);
    }

    private bool TryCollectFitLocalPoints(IReadOnlyList<Vector2[]> colliderPaths, Vector2 colliderOffset, Bounds? spriteBounds)
    {
        fitLocalPoints.Clear();
        for (var i = 0; i < colliderPaths.Count; i++)
        {
            AddFitPathPoints(colliderPaths[i], colliderOffset);
        }

        if (fitLocalPoints.Count == 0 && spriteBounds is { } bounds)
        {
            AddSpriteBoundsFitPoints(bounds);
        }

        return fitLocalPoints.Count > 0;
    }

    // Midpoints keep a long straight edge from poking out between two vertices that are inside.
    private void AddFitPathPoints(Vector2[] path, Vector2 offset)
    {
        for (var i = 0; i < path.Length; i++)
        {
            var next = path[(i + 1) % path.Length];
            AddUniqueFitLocalPoint(path[i] + offset);
            AddUniqueFitLocalPoint(((path[i] + next) * 0.5f) + offset);
        }
    }

    private void AddSpriteBoundsFitPoints(Bounds bounds)
    {
        var min = bounds.Min;
        var max = bounds.Max;
        var center = bounds.Center;
        AddUniqueFitLocalPoint(new Vector2(min.X, min.Y));
        AddUniqueFitLocalPoint(new Vector2(min.X, center.Y));
        AddUniqueFitLocalPoint(new Vector2(min.X, max.Y));
        AddUniqueFitLocalPoint(new Vector2(center.X, max.Y));
        AddUniqueFitLocalPoint(new Vector2(max.X, max.Y));
        AddUniqueFitLocalPoint(new Vector2(max.X, center.Y));
        AddUniqueFitLocalPoint(new Vector2(max.X, min.Y));
        AddUniqueFitLocalPoint(new Vector2(center.X, min.Y));
    }

    private void AddUniqueFitLocalPoint(Vector2 point)
    {
        if (!IsNearAny(fitLocalPoints, point))
        {
            fitLocalPoints.Add(point);
        }
    }

    private bool TryBuildFitCandidateCenters(int slotIndex, Bounds slotBounds)
    {
        fitCandidateCenters.Clear();
        var slotPosition = slots.GetSlotWorldPosition(slotIndex);
        AddFitCandidateCenter(slotIndex, new Vector2(slotPosition.X, slotPosition.Y));
        var steps = RuntimePreparedItem.FitCenterGridResolution - 1;
        for (var i = 0; i <= steps; i++)
        {
            for (var j = 0; j <= steps; j++)
            {
                var x = float.Lerp(slotBounds.Min.X, slotBounds.Max.X, (float)i / steps);
                var y = float.Lerp(slotBounds.Min.Y, slotBounds.Max.Y, (float)j / steps);
                AddFitCandidateCenter(slotIndex, new Vector2(x, y));
            }
        }

        return fitCandidateCenters.Count > 0;
    }

    private void AddFitCandidateCenter(int slotIndex, Vector2 center)
    {
        if (slots.IsSlotWorldPointInside(slotIndex, center) && !IsNearAny(fitCandidateCenters, center))
        {
            fitCandidateCenters.Add(center);
        }
    }

    private Vector2 GetFitLocalVisualCenter(Bounds? spriteBounds)
    {
        if (fitLocalPoints.Count == 0)
        {
            return spriteBounds is { } bounds ? new Vector2(bounds.Center.X, bounds.Center.Y) : Vector2.Zero;
        }

        var min = fitLocalPoints[0];
        var max = min;
        for (var i = 1; i < fitLocalPoints.Count; i++)
        {
            min = Vector2.Min(min, fitLocalPoints[i]);
            max = Vector2.Max(max, fitLocalPoints[i]);
        }

        return (min + max) * 0.5f;
    }

    private float FindMaxSafeScaleMultiplier(int slotIndex, Vector2 targetVisualCenter, Quaternion worldRotation, Vector2 fitLocalVisualCenter)
    {
        var high = FindSafeScaleUpperBound(slotIndex, targetVisualCenter, worldRotation, fitLocalVisualCenter);
        if (!float.IsFinite(high) || high <= 0f)
        {
            return 0f;
        }

        // Treats fitting as monotone in scale: whatever fits at s fits at every smaller s.
        var low = 0f;
        for (var i = 0; i < RuntimePreparedItem.FitScaleSearchIterations; i++)
        {
            var mid = (low + high) * 0.5f;
            if (DoesFitInsideSlot(slotIndex, targetVisualCenter, worldRotation, mid, fitLocalVisualCenter))
            {
                low = mid;
            }
            else
            {
                high = mid;
            }
        }

        return low >= RuntimePreparedItem.MinimumFitScaleMultiplier ? low : 0f;
    }

    private float FindSafeScaleUpperBound(int slotIndex, Vector2 targetVisualCenter, Quaternion worldRotation, Vector2 fitLocalVisualCenter)
    {
        var scale = 1f;
        for (var i = 0; i < RuntimePreparedItem.FitScaleSearchIterations; i++)
        {
            if (!DoesFitInsideSlot(slotIndex, targetVisualCenter, worldRotation, scale, fitLocalVisualCenter))
            {
                return scale;
            }

            scale *= RuntimePreparedItem.ScaleUpperBoundGrowthFactor;
        }

        return scale;
    }

    private bool DoesFitInsideSlot(int slotIndex, Vector2 targetVisualCenter, Quaternion worldRotation, float scaleMultiplier, Vector2 fitLocalVisualCenter)
    {
        if (!float.IsFinite(scaleMultiplier) || scaleMultiplier < 0f)
        {
            return false;
        }

        // All points must be inside, so the order of the tests cannot change the answer; the point
        // that stuck out last time is the likeliest to stick out again and is tried first.
        var matrix = BuildVisualCenterAlignedWorldMatrix(targetVisualCenter, worldRotation, scaleMultiplier, fitLocalVisualCenter);
        var count = fitLocalPoints.Count;
        for (var n = 0; n < count; n++)
        {
            var i = (lastOutsidePointIndex + n) % count;
            var world = Vector3.Transform(new Vector3(fitLocalPoints[i], 0f), matrix);
            if (!slots.IsSlotWorldPointInside(slotIndex, new Vector2(world.X, world.Y)))
            {
                lastOutsidePointIndex = i;
                return false;
            }
        }

        return true;
    }

    private Matrix4x4 BuildVisualCenterAlignedWorldMatrix(Vector2 targetVisualCenter, Quaternion worldRotation, float scaleMultiplier, Vector2 fitLocalVisualCenter) =>
        BuildCandidateWorldMatrix(BuildPivotWorldPositionForVisualCenter(targetVisualCenter, worldRotation, scaleMultiplier, fitLocalVisualCenter), worldRotation, scaleMultiplier);

    private Vector3 BuildPivotWorldPositionForVisualCenter(Vector2 targetVisualCenter, Quaternion worldRotation, float scaleMultiplier, Vector2 fitLocalVisualCenter)
    {
        var matrix = BuildCandidateWorldMatrix(new Vector3(targetVisualCenter, pose.Depth), worldRotation, scaleMultiplier);
        var visual = Vector3.Transform(new Vector3(fitLocalVisualCenter, 0f), matrix);
        return new Vector3((2f * targetVisualCenter.X) - visual.X, (2f * targetVisualCenter.Y) - visual.Y, pose.Depth);
    }

    // Row vectors: world = scale × rotation × translation (× parent).
    private Matrix4x4 BuildCandidateWorldMatrix(Vector3 worldPosition, Quaternion worldRotation, float scaleMultiplier)
    {
        var scale = Matrix4x4.CreateScale(BuildFitLocalScale(scaleMultiplier));
        if (!pose.HasParent)
        {
            return scale * Matrix4x4.CreateFromQuaternion(worldRotation) * Matrix4x4.CreateTranslation(worldPosition);
        }

        var localPosition = Vector3.Transform(worldPosition, parentWorldToLocal);
        var localRotation = Quaternion.Inverse(pose.ParentWorldRotation) * worldRotation;
        return scale * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition) * pose.ParentLocalToWorld;
    }

    private Vector3 BuildFitLocalScale(float scaleMultiplier) =>
        new(pose.InitialLocalScale.X * scaleMultiplier, pose.InitialLocalScale.Y * scaleMultiplier, pose.InitialLocalScale.Z);

    private SlotFit ApplySlotFit(Vector2 targetVisualCenter, Quaternion worldRotation, float angleDegrees, float scaleMultiplier, Vector2 fitLocalVisualCenter) =>
        new(false, BuildPivotWorldPositionForVisualCenter(targetVisualCenter, worldRotation, scaleMultiplier, fitLocalVisualCenter), worldRotation,
            BuildFitLocalScale(scaleMultiplier), scaleMultiplier, angleDegrees, targetVisualCenter);

    private SlotFit ApplyFallbackSlotFit(int slotIndex)
    {
        var slot = slots.GetSlotWorldPosition(slotIndex);
        var multiplier = RuntimePreparedItem.FallbackScaleMultiplier;
        return new SlotFit(true, slot, Quaternion.Identity, BuildFitLocalScale(multiplier), multiplier, 0f, new Vector2(slot.X, slot.Y));
    }

    private static bool IsNearAny(List<Vector2> points, Vector2 point)
    {
        for (var i = 0; i < points.Count; i++)
        {
            if (Vector2.DistanceSquared(points[i], point) <= RuntimePreparedItem.DuplicateFitPointSqrDistance)
            {
                return true;
            }
        }

        return false;
    }

    private static Quaternion[] BuildFitRotations()
    {
        var rotations = new Quaternion[360 / RuntimePreparedItem.FitRotationStepDegrees];
        for (var i = 0; i < rotations.Length; i++)
        {
            rotations[i] = Transform.RotationZ(i * RuntimePreparedItem.FitRotationStepDegrees);
        }

        return rotations;
    }
}
