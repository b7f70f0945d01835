using System.Numerics;
using System.Runtime.CompilerServices;
using WheelStall.Engine.Core;

namespace WheelStall.Goods;

/// <summary>
/// What one fitting search tries: the item's probe points (its collider's vertices and edge
/// midpoints, or its sprite box), their visual centre, and the candidate centres inside the slot
/// (the slot's own centre, then a 5 × 5 grid over its box). The two lists are reused from fit to
/// fit, and the probe points are collected again only when the outline they come from changed.
/// </summary>
public sealed class SlotFitProbes
{
    private readonly List<Vector2> fitLocalPoints = [];
    private readonly List<Vector2> fitCandidateCenters = [];

    // What the probe points were last collected from: every path's points in turn, with the paths' lengths.
    private readonly List<Vector2> collectedPathPoints = [];
    private readonly List<int> collectedPathLengths = [];
    private Vector2 collectedOffset;
    private Bounds? collectedSpriteBounds;
    private bool hasCollected;

    /// <summary>Probe points, in the item's local space.</summary>
    public List<Vector2> FitLocalPoints => fitLocalPoints;

    /// <summary>Candidate centres, in world space, the slot's own centre first when it is inside.</summary>
    public List<Vector2> FitCandidateCenters => fitCandidateCenters;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool TryCollectFitLocalPoints(IReadOnlyList<Vector2[]> colliderPaths, Vector2 colliderOffset, Bounds? spriteBounds)
    {
        // Weeding out near duplicates compares every point with every other: the costly part for a many-pointed good.
        if (IsCollectedFrom(colliderPaths, colliderOffset, spriteBounds))
        {
            return fitLocalPoints.Count > 0;
        }

        RememberCollectedFrom(colliderPaths, colliderOffset, spriteBounds);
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

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public bool TryBuildFitCandidateCenters(ISlotFitGeometry slots, int slotIndex, Bounds slotBounds)
    {
        fitCandidateCenters.Clear();
        var slotPosition = slots.GetSlotWorldPosition(slotIndex);
        AddFitCandidateCenter(slots, slotIndex, new Vector2(slotPosition.X, slotPosition.Y));
        var steps = RuntimePreparedItem.FitCenterGridResolution - 1;
        for (var i = 0; i <= steps; i++)
        {
            for (var j = 0; j <= steps; j++)
            {
                var x = float.Lerp(slotBounds.Min.X, slotBounds.Max.X, (float)i / steps);
                var y = float.Lerp(slotBounds.Min.Y, slotBounds.Max.Y, (float)j / steps);
                AddFitCandidateCenter(slots, slotIndex, new Vector2(x, y));
            }
        }

        return fitCandidateCenters.Count > 0;
    }

    private bool IsCollectedFrom(IReadOnlyList<Vector2[]> colliderPaths, Vector2 colliderOffset, Bounds? spriteBounds)
    {
        if (!hasCollected || collectedOffset != colliderOffset || collectedSpriteBounds != spriteBounds || collectedPathLengths.Count != colliderPaths.Count)
        {
            return false;
        }

        var next = 0;
        for (var p = 0; p < colliderPaths.Count; p++)
        {
            var path = colliderPaths[p];
            if (path.Length != collectedPathLengths[p])
            {
                return false;
            }

            for (var i = 0; i < path.Length; i++)
            {
                if (path[i] != collectedPathPoints[next++])
                {
                    return false;
                }
            }
        }

        return true;
    }

    private void RememberCollectedFrom(IReadOnlyList<Vector2[]> colliderPaths, Vector2 colliderOffset, Bounds? spriteBounds)
    {
        hasCollected = true;
        collectedOffset = colliderOffset;
        collectedSpriteBounds = spriteBounds;
        collectedPathLengths.Clear();
        collectedPathPoints.Clear();
        for (var p = 0; p < colliderPaths.Count; p++)
        {
            collectedPathLengths.Add(colliderPaths[p].Length);
            collectedPathPoints.AddRange(colliderPaths[p]);
        }
    }

    /// <summary>The centre of the box around the probe points; without any, the sprite box's centre or the origin.</summary>
    public Vector2 GetFitLocalVisualCenter(Bounds? spriteBounds)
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

    private void AddFitCandidateCenter(ISlotFitGeometry slots, int slotIndex, Vector2 center)
    {
        if (slots.IsSlotWorldPointInside(slotIndex, center) && !IsNearAny(fitCandidateCenters, center))
        {
            fitCandidateCenters.Add(center);
        }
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
}
