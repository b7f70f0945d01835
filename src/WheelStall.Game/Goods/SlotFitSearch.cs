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
    private readonly SlotFitPlacement placement = new();
    private int lastOutsidePointIndex;
    private bool hasSlotOutline;

    private readonly SlotFitRayBounds rayBounds = new();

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
        placement.Reset(itemPose);
        lastOutsidePointIndex = 0;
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

        rayBounds.Build(probes.FitLocalPoints, fitLocalVisualCenter, placement, FitRotations);
        try
        {
            return SearchBestFit(slotIndex, slotPosition, fitLocalVisualCenter);
        }
        finally
        {
            rayBounds.Release();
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
                if (hasSlotOutline && !rayBounds.TryBound(slotOutline, a, bestScale, distanceSqr >= bestDistanceSqr, ref lastOutsidePointIndex))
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
            if (scaleMultiplier > rayBounds.SurelyOutsideAbove)
            {
                return false;
            }

            if (scaleMultiplier < rayBounds.SurelyInsideBelow)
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
        var matrix = placement.VisualCenterAlignedWorldMatrix(targetVisualCenter, worldRotation, scaleMultiplier, fitLocalVisualCenter);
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

    private SlotFit ApplySlotFit(Vector2 targetVisualCenter, Quaternion worldRotation, float angleDegrees, float scaleMultiplier, Vector2 fitLocalVisualCenter) =>
        new(false, placement.PivotWorldPositionForVisualCenter(targetVisualCenter, worldRotation, scaleMultiplier, fitLocalVisualCenter), worldRotation,
            placement.FitLocalScale(scaleMultiplier), scaleMultiplier, angleDegrees, targetVisualCenter);

    private SlotFit ApplyFallbackSlotFit(int slotIndex)
    {
        var slot = slots.GetSlotWorldPosition(slotIndex);
        var multiplier = RuntimePreparedItem.FallbackScaleMultiplier;
        return new SlotFit(true, slot, Quaternion.Identity, placement.FitLocalScale(multiplier), multiplier, 0f, new Vector2(slot.X, slot.Y));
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
