using System.Buffers;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace WheelStall.Goods;

/// <summary>
/// Bounds on a fitting candidate's scale multiplier from the slot's outline polygon. Each probe
/// point moves along a ray from the candidate centre as the multiplier grows, so one pass over
/// the outline's edges per point tells below which multiplier every point is surely inside and
/// above which one is surely outside. The ray directions are worked out once per search and
/// angle, in a buffer borrowed for the search (every goods item has its own search).
/// </summary>
public sealed class SlotFitRayBounds
{
    // Row a × point count + i: probe i's world offset from the visual centre at angle a and multiplier 1.
    private Vector2[] rayDirections = [];
    private int pointCount;

    public float SurelyInsideBelow { get; private set; }

    public float SurelyOutsideAbove { get; private set; }

    // A good with many probe points loops over a thousand times here: compiled optimised at
    // once, it never waits mid-round for the loop to be compiled again.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Build(IReadOnlyList<Vector2> points, Vector2 fitLocalVisualCenter, SlotFitPlacement placement, Quaternion[] rotations)
    {
        pointCount = points.Count;
        rayDirections = ArrayPool<Vector2>.Shared.Rent(rotations.Length * pointCount);
        for (var a = 0; a < rotations.Length; a++)
        {
            // Only the matrix's linear part moves a point away from the visual centre, in proportion to the multiplier.
            var matrix = placement.CandidateWorldMatrix(new Vector3(0f, 0f, placement.Depth), rotations[a], 1f);
            for (var i = 0; i < pointCount; i++)
            {
                var offset = Vector3.TransformNormal(new Vector3(points[i] - fitLocalVisualCenter, 0f), matrix);
                rayDirections[(a * pointCount) + i] = new Vector2(offset.X, offset.Y);
            }
        }
    }

    /// <summary>Gives the borrowed buffer back at the end of the search.</summary>
    public void Release()
    {
        ArrayPool<Vector2>.Shared.Return(rayDirections);
        rayDirections = [];
    }

    /// <summary>
    /// Bounds the multipliers at the outline's ray origin and angle <paramref name="angle"/>: below
    /// the least first crossing every probe is inside, above the least last crossing one is
    /// outside. False, with the pass cut short, once the bound shows the candidate cannot beat
    /// the best scale by the tie-break (by more than the epsilon when it is no nearer). Starts at,
    /// and leaves in <paramref name="lastOutsidePointIndex"/>, the point likeliest to stick out.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool TryBound(SlotWorldOutline outline, int angle, float bestScale, bool needsClearGain, ref int lastOutsidePointIndex)
    {
        var row = angle * pointCount;
        var insideBelow = float.PositiveInfinity;
        var outsideAbove = float.PositiveInfinity;
        var limiting = lastOutsidePointIndex;
        for (var n = 0; n < pointCount; n++)
        {
            var i = (lastOutsidePointIndex + n) % pointCount;
            outline.GetCrossings(rayDirections[row + i], out var first, out var last);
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
        SurelyInsideBelow = insideBelow;
        SurelyOutsideAbove = outsideAbove;
        return true;
    }

    private static bool CannotWin(float largestGain, bool needsClearGain) => needsClearGain
        ? largestGain <= RuntimePreparedItem.ScaleComparisonEpsilon
        : largestGain < -RuntimePreparedItem.ScaleComparisonEpsilon;
}
