/*
 * Turns each runtime goods item of a harness into a record of plain values, so two scenes, or two
 * moments of one scene, can be compared with a single Assert.Equal. Of reads the live items in
 * list order, so a snapshot must be taken before they are cleared, and a different order counts as
 * a difference. The outline is kept as text because a record compares an array member by
 * reference.
 */
using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Physics;
using WheelStall.Engine.Rendering;
using WheelStall.Goods;

namespace WheelStall.Game.Tests.Goods;

/// <summary>What a player sees of each goods item, and what decides how it moves next.</summary>
internal sealed record GoodsItemSnapshot(
    int Slot,
    string PrizeId,
    bool HoldsTheSlotsPrize,
    string Name,
    Vector3 Position,
    Quaternion Rotation,
    Vector3 LocalScale,
    SlotFit? Fit,
    bool Carried,
    bool ListDrag,
    bool Active,
    BodyType2D BodyType,
    bool Trigger,
    string? Sprite,
    Color Tint,
    int SortingOrder,
    string Outline,
    string? Material)
{
    // Moves and removals compare the item's prize with the slot's by reference, so the slot's own record must be the item's.
    public static List<GoodsItemSnapshot> Of(GoodsSceneHarness goods) =>
        [.. goods.Goods.RuntimeItems.Select(i => new GoodsItemSnapshot(
            i.PlacedSlotIndex,
            i.PrizeId,
            ReferenceEquals(goods.Bootstrap.Slots.GetRuntimePrizeAtSlot(i.PlacedSlotIndex), i.Prize),
            i.Object.Name,
            i.Transform.Position,
            i.Transform.Rotation,
            i.Transform.LocalScale,
            i.LastSlotFit,
            i.IsCarrying,
            i.IsInventoryDragItem,
            i.Object.ActiveSelf,
            i.Object.GetComponent<Body2D>()!.BodyType,
            i.Object.GetComponent<PolygonCollider>()!.IsTrigger,
            i.Object.GetComponent<SpriteRenderer>()!.Sprite?.ToString(),
            i.Object.GetComponent<SpriteRenderer>()!.Tint,
            i.Object.GetComponent<SpriteRenderer>()!.SortingOrder,
            OutlineOf(i.Object.GetComponent<PolygonCollider>()!),
            i.Object.GetComponent<PolygonCollider>()!.Material?.ToString()))];

    /// <summary>
    /// Points are joined by spaces and paths by a bar, so the same points split into other paths
    /// give another text: paths A B and C become "A B | C".
    /// </summary>
    private static string OutlineOf(PolygonCollider collider) =>
        string.Join(" | ", Enumerable.Range(0, collider.PathCount).Select(p => string.Join(" ", collider.GetPath(p).ToArray())));
}
