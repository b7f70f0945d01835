using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Physics;

namespace WheelStall.Wheel;

/// <summary>
/// Where the wheel's slots are in the world, read from their outline colliders as the wheel
/// stands now. A slot whose collider was destroyed counts as no slot.
/// </summary>
public sealed class WheelSlotGeometry(WheelParts parts)
{
    // How finely and how far a step that left the wheel is searched back onto a slot.
    private const float ReachSearchStep = 0.02f;
    private const int ReachSearchSteps = 300;

    /// <summary>World position of the wheel root; the origin once it is gone.</summary>
    public Vector3 WheelCenter => parts.WheelRoot.Object.Exists() ? parts.WheelRoot.Position : Vector3.Zero;

    public int Count => parts.SlotColliders.Count;

    public bool IsValidSlot(int slotIndex) =>
        slotIndex >= 0 && slotIndex < parts.SlotColliders.Count && parts.SlotColliders[slotIndex].Exists();

    /// <summary>The first slot, in slot order, whose collider contains the point; −1 when none does.</summary>
    public int FindSlotIndexAtWorldPosition(Vector2 worldPosition)
    {
        for (var i = 0; i < parts.SlotColliders.Count; i++)
        {
            if (IsValidSlot(i) && parts.SlotColliders[i].OverlapPoint(worldPosition))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Centre of the slot's collider bounds at the wheel centre's z; the wheel centre for a slot that is not valid.</summary>
    public Vector3 GetSlotWorldPosition(int slotIndex)
    {
        var center = WheelCenter;
        if (!IsValidSlot(slotIndex))
        {
            return center;
        }

        var slot = SlotBoundsCenter(slotIndex);
        return new Vector3(slot.X, slot.Y, center.Z);
    }

    /// <summary>False for a slot that is not valid (bounds all zero) and for bounds without width or height (bounds still filled in).</summary>
    public bool TryGetSlotWorldBounds(int slotIndex, out Bounds bounds)
    {
        if (!IsValidSlot(slotIndex))
        {
            bounds = default;
            return false;
        }

        bounds = parts.SlotColliders[slotIndex].WorldBounds;
        return bounds.Size.X > 0f && bounds.Size.Y > 0f;
    }

    public bool IsSlotWorldPointInside(int slotIndex, Vector2 worldPoint) =>
        IsValidSlot(slotIndex) && parts.SlotColliders[slotIndex].OverlapPoint(worldPoint);

    public Collider2D? GetSlotCollider(int slotIndex) => IsValidSlot(slotIndex) ? parts.SlotColliders[slotIndex] : null;

    public Vector2 SlotBoundsCenter(int slotIndex)
    {
        var center = parts.SlotColliders[slotIndex].WorldBounds.Center;
        return new Vector2(center.X, center.Y);
    }

    /// <summary>
    /// A step that would leave every slot (past the rim, into the hub or under the visitor card)
    /// ends instead at the nearest point over a slot on the line through the wheel's centre; with
    /// no slot anywhere on that line the hand stays where it was.
    /// </summary>
    public Vector2 KeepOverWheel(Vector2 from, Vector2 target, Vector2 unit)
    {
        if (FindSlotIndexAtWorldPosition(target) >= 0)
        {
            return target;
        }

        var centre = new Vector2(WheelCenter.X, WheelCenter.Y);
        var offset = target - centre;
        var radius = offset.Length();
        var outward = radius > 0.0001f ? offset / radius : unit;
        for (var k = 1; k <= ReachSearchSteps; k++)
        {
            var delta = k * ReachSearchStep;
            var inward = centre + (outward * (radius - delta));
            if (radius - delta >= 0f && FindSlotIndexAtWorldPosition(inward) >= 0)
            {
                return inward;
            }

            var beyond = centre + (outward * (radius + delta));
            if (FindSlotIndexAtWorldPosition(beyond) >= 0)
            {
                return beyond;
            }
        }

        return from;
    }
}
