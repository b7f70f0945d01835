using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;

namespace WheelStall.Goods;

/// <summary>
/// The pointer's hold on a goods item: while carried the item draws over the rim, the hub and
/// the other goods, and follows the pointer at the offset it was picked up with.
/// </summary>
public sealed class PreparedItemCarry(Transform transform, SpriteRenderer? renderer, PreparedItemPointer screenToWorld)
{
    private readonly int restingSortingOrder = renderer?.SortingOrder ?? 0;
    private Vector3 dragOffset;

    public bool IsCarrying { get; private set; }

    /// <summary>Takes the item at the pointer, keeping where on the item it was taken.</summary>
    public void Begin(Vector2 screenPosition)
    {
        SetCarrying(true);
        dragOffset = Vector3.Zero;
        if (screenToWorld.TryScreenToWorld(screenPosition, out var world))
        {
            var position = transform.Position;
            dragOffset = new Vector3(position.X - world.X, position.Y - world.Y, 0f);
            MoveTo(world);
        }
    }

    public void Follow(Vector2 screenPosition)
    {
        if (IsCarrying && screenToWorld.TryScreenToWorld(screenPosition, out var world))
        {
            MoveTo(world);
        }
    }

    /// <summary>Lets go where the pointer is now.</summary>
    public void End(Vector2 screenPosition)
    {
        SetCarrying(false);
        if (screenToWorld.TryScreenToWorld(screenPosition, out var world))
        {
            MoveTo(world);
        }
    }

    /// <summary>Lets go where the item is.</summary>
    public void Drop() => SetCarrying(false);

    private void MoveTo(Vector2 world) =>
        transform.Position = new Vector3(world.X + dragOffset.X, world.Y + dragOffset.Y, transform.Position.Z);

    private void SetCarrying(bool carrying)
    {
        IsCarrying = carrying;
        if (renderer is not null)
        {
            renderer.SortingOrder = carrying ? restingSortingOrder + RuntimePreparedItem.CarriedSortingOrderBoost : restingSortingOrder;
        }
    }
}
