using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;
using WheelStall.Engine.Core;

namespace WheelStall.Goods;

/// <summary>
/// Turns and scales a goods outline so that all of it lies inside a wheel slot, as large as
/// possible and near the slot's centre. Tries up to 26 candidate centres × 24 angles; for each
/// the largest safe scale comes from doubling then bisection against the slot's point test.
/// Deterministic, and it reuses its working lists from fit to fit.
/// </summary>
/// <remarks>
/// When the slot's outline is a known polygon, each probe point moves along a ray from the
/// candidate centre as the scale grows, so one pass over the outline's edges per point tells
/// below which scale the point is surely inside and above which it is surely outside. Those
/// bounds answer almost every doubling and bisection step without a point test, and a candidate
/// whose bound cannot beat the best so far by the tie-break is skipped. The chosen fit is the
/// one the plain search finds, up to the rounding of a test that lands on the outline itself.
/// A game calls it a few times a session, too rarely for tiered compilation to warm it up, so
/// its loops are compiled optimised from the first call.
/// </remarks>
public sealed class SlotFitSearch
{
    private static readonly Quaternion[] FitRotations = BuildFitRotations();

    private readonly SlotFitProbes probes = new();
    private readonly SlotWorldOutline slotOutline = new();
    private ISlotFitGeometry slots = null!;
    private SlotFitPose pose;
    private Matrix4x4 parentWorldToLocal = Matrix4x4.Identity;
    private int lastOutsidePointIndex;
    private bool hasSlotOutline;

    // Row a × point count + i: probe i's world offset from the visual centre at angle a and multiplier 1.
    private Vector2[] rayDirections = [];
    private float surelyInsideBelow;
    private float surelyOutsideAbove;

    /// <summary>Probe points of the last search, in the item's local space.</summary>
    public IReadOnlyList<Vector2> FitLocalPoints => probes.FitLocalPoints;

    /// <summary>Candidate centres of the last search, in world space, the slot's own centre first when it is inside.</summary>
    public IReadOnlyList<Vector2> FitCandidateCenters => probes.FitCandidateCenters;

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
            || !probes.TryCollectFitLocalPoints(colliderPaths, colliderOffset, spriteBounds)
            || !probes.TryBuildFitCandidateCenters(slots, slotIndex, slotBounds))
        {
            return ApplyFallbackSlotFit(slotIndex);
        }

        var slotPosition = slots.GetSlotWorldPosition(slotIndex);
        var fitLocalVisualCenter = probes.GetFitLocalVisualCenter(spriteBounds);
        hasSlotOutline = slots.TryGetSlotWorldOutline(slotIndex, slotOutline);
        if (!hasSlotOutline)
        {
            return SearchBestFit(slotIndex, slotPosition, fitLocalVisualCenter);
        }

        // Every goods item has its own search, and new items come with every rebuilt wheel, so the
        // large buffer is borrowed for the search rather than owned.
        rayDirections = ArrayPool<Vector2>.Shared.Rent(FitRotations.Length * probes.FitLocalPoints.Count);
        try
        {
            BuildRayDirections(fitLocalVisualCenter);
            return SearchBestFit(slotIndex, slotPosition, fitLocalVisualCenter);
        }
        finally
        {
            ArrayPool<Vector2>.Shared.Return(rayDirections);
            rayDirections = [];
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private SlotFit SearchBestFit(int slotIndex, Vector3 slotPosition, Vector2 fitLocalVisualCenter)
    {

        var bestScale = 0f;
        var bestDistanceSqr = float.PositiveInfinity;
        var bestCenter = Vector2.Zero;
        var bestAngle = 0;
        var centers = probes.FitCandidateCenters;
        for (var c = 0; c < centers.Count; c++)
        {
            var center = centers[c];
            var distanceSqr = Vector2.DistanceSquared(center, new Vector2(slotPosition.X, slotPosition.Y));
            if (hasSlotOutline)
            {
                slotOutline.SetRayOrigin(center);
            }

            for (var a = 0; a < FitRotations.Length; a++)
            {
                if (hasSlotOutline && !TryBoundScaleAlongRays(a, bestScale, distanceSqr >= bestDistanceSqr))
                {
                    continue;
                }

                var scale = FindMaxSafeScaleMultiplier(slotIndex, center, a, fitLocalVisualCenter);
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

    private void BuildRayDirections(Vector2 fitLocalVisualCenter)
    {
        var points = probes.FitLocalPoints;
        var count = points.Count;

        for (var a = 0; a < FitRotations.Length; a++)
        {
            // Only the matrix's linear part moves a point away from the visual centre, in proportion to the multiplier.
            var matrix = BuildCandidateWorldMatrix(new Vector3(0f, 0f, pose.Depth), FitRotations[a], 1f);
            for (var i = 0; i < count; i++)
            {
                var offset = Vector3.TransformNormal(new Vector3(points[i] - fitLocalVisualCenter, 0f), matrix);
                rayDirections[(a * count) + i] = new Vector2(offset.X, offset.Y);
            }
        }
    }

    /// <summary>
    /// Bounds the multipliers at the current ray origin and angle <paramref name="angle"/>: below
    /// the least first crossing every probe is inside, above the least last crossing one is
    /// outside. False, with the pass cut short, once the bound shows the candidate cannot beat
    /// the best scale by the tie-break (by more than the epsilon when it is no nearer).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool TryBoundScaleAlongRays(int angle, float bestScale, bool needsClearGain)
    {
        var count = probes.FitLocalPoints.Count;
        var row = angle * count;
        var insideBelow = float.PositiveInfinity;
        var outsideAbove = float.PositiveInfinity;
        var limiting = lastOutsidePointIndex;
        for (var n = 0; n < count; n++)
        {
            var i = (lastOutsidePointIndex + n) % count;
            slotOutline.GetCrossings(rayDirections[row + i], out var first, out var last);
            insideBelow = MathF.Min(insideBelow, first);
            if (last < outsideAbove)
            {
                outsideAbove = last;
                limiting = i;
                if (bestScale > 0f && CannotWin(outsideAbove - bestScale, needsClearGain))
                {
                    lastOutsidePointIndex = limiting;
                    return false;
                }
            }
        }

        lastOutsidePointIndex = limiting;
        surelyInsideBelow = insideBelow;
        surelyOutsideAbove = outsideAbove;
        return true;
    }

    private static bool CannotWin(float largestGain, bool needsClearGain) => needsClearGain
        ? largestGain <= RuntimePreparedItem.ScaleComparisonEpsilon
        : largestGain < -RuntimePreparedItem.ScaleComparisonEpsilon;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float FindMaxSafeScaleMultiplier(int slotIndex, Vector2 targetVisualCenter, int angle, Vector2 fitLocalVisualCenter)
    {
        var high = FindSafeScaleUpperBound(slotIndex, targetVisualCenter, angle, fitLocalVisualCenter);
        if (!float.IsFinite(high) || high <= 0f)
        {
            return 0f;
        }

        // Treats fitting as monotone in scale: whatever fits at s fits at every smaller s.
        var low = 0f;
        for (var i = 0; i < RuntimePreparedItem.FitScaleSearchIterations; i++)
        {
            var mid = (low + high) * 0.5f;
            if (FitsAt(slotIndex, targetVisualCenter, angle, mid, fitLocalVisualCenter))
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private float FindSafeScaleUpperBound(int slotIndex, Vector2 targetVisualCenter, int angle, Vector2 fitLocalVisualCenter)
    {
        var scale = 1f;
        for (var i = 0; i < RuntimePreparedItem.FitScaleSearchIterations; i++)
        {
            if (!FitsAt(slotIndex, targetVisualCenter, angle, scale, fitLocalVisualCenter))
            {
                return scale;
            }

            scale *= RuntimePreparedItem.ScaleUpperBoundGrowthFactor;
        }

        return scale;
    }

    // With the outline's bounds only a multiplier between them needs the slot's point test.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool FitsAt(int slotIndex, Vector2 targetVisualCenter, int angle, float scaleMultiplier, Vector2 fitLocalVisualCenter)
    {
        if (hasSlotOutline && float.IsFinite(scaleMultiplier) && scaleMultiplier >= 0f)
        {
            if (scaleMultiplier > surelyOutsideAbove)
            {
                return false;
            }

            if (scaleMultiplier < surelyInsideBelow)
            {
                return true;
            }
        }

        return DoesFitInsideSlot(slotIndex, targetVisualCenter, FitRotations[angle], scaleMultiplier, fitLocalVisualCenter);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private bool DoesFitInsideSlot(int slotIndex, Vector2 targetVisualCenter, Quaternion worldRotation, float scaleMultiplier, Vector2 fitLocalVisualCenter)
    {
        if (!float.IsFinite(scaleMultiplier) || scaleMultiplier < 0f)
        {
            return false;
        }

        // All points must be inside, so the order of the tests cannot change the answer; the point
        // that stuck out last time is the likeliest to stick out again and is tried first.
        var matrix = BuildVisualCenterAlignedWorldMatrix(targetVisualCenter, worldRotation, scaleMultiplier, fitLocalVisualCenter);
        var points = probes.FitLocalPoints;
        var count = points.Count;
        for (var n = 0; n < count; n++)
        {
            var i = (lastOutsidePointIndex + n) % count;
            var world = Vector3.Transform(new Vector3(points[i], 0f), matrix);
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
