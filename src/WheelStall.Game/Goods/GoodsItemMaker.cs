using System.Numerics;
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Physics;
using WheelStall.Engine.Rendering;
using WheelStall.Wheel;

namespace WheelStall.Goods;

/// <summary>
/// Makes goods items from the screen's item template, named after their prize, under the
/// wheel's "Items" node (made when the wheel has none; without a wheel, at the scene's top level).
/// An item put away comes back for its good, set as a new copy would be; one per picture is made
/// ahead, body and all, so that a drag or an assembly in play makes nothing.
/// </summary>
public sealed class GoodsItemMaker(SceneObject template)
{
    private const string ItemNamePrefix = "Item_";
    private readonly GoodsItemPool pool = new();
    private SceneObject? itemsRoot;

    /// <summary>The world scale a new copy of the template has before it is hung under the items node.</summary>
    public Vector3 MadeScale => template.Transform.LossyScale;

    /// <summary>The name of a goods item showing <paramref name="prize"/>.</summary>
    public static string ItemName(PrototypePrizeData prize) => ItemNamePrefix + prize.Name;

    /// <summary>Whether the object already bears <see cref="ItemName"/> of the prize (asked without building the name).</summary>
    public static bool IsNamedFor(SceneObject item, PrototypePrizeData prize) =>
        item.Name.Length == ItemNamePrefix.Length + prize.Name.Length
        && item.Name.StartsWith(ItemNamePrefix, StringComparison.Ordinal)
        && item.Name.EndsWith(prize.Name, StringComparison.Ordinal);

    /// <summary>An item at the world position, with no rotation, initialised for the prize: one put away for its picture, or a new copy.</summary>
    public RuntimePreparedItem Make(PrototypePrizeData prize, Vector3 worldPosition, IWheelSlots slots, PrepareGoodsRuntimePanel owner)
    {
        if (pool.TakeFor(prize) is { } kept)
        {
            kept.ReuseAsNew(prize, owner, worldPosition, MadeScale);
            return kept;
        }

        var scenes = owner.Context.Scenes;
        var obj = scenes.Instantiate(template, worldPosition, Quaternion.Identity);
        if (ResolveItemsRoot(scenes) is { } root)
        {
            obj.SetParent(root, keepWorld: true);
        }

        obj.Name = ItemName(prize);
        var item = obj.GetOrAddComponent<RuntimePreparedItem>();
        item.Initialize(prize, slots, owner);
        return item;
    }

    /// <summary>Switches the item off and keeps it for its good.</summary>
    public void PutAway(RuntimePreparedItem item) => pool.Put(item);

    /// <summary>Makes and puts away one item per picture among <paramref name="prizes"/> not kept yet, their bodies built and fitted ahead.</summary>
    public void MakeAhead(IReadOnlyList<PrototypePrizeData> prizes, IWheelSlots slots, PrepareGoodsRuntimePanel owner)
    {
        var made = new List<RuntimePreparedItem>();
        foreach (var prize in prizes)
        {
            if (prize.WorldSprite is not null && !pool.Holds(prize) && !made.Exists(item => ReferenceEquals(item.OutlineSprite, prize.WorldSprite)))
            {
                made.Add(Make(prize, slots.WheelCenter, slots, owner));
            }
        }

        // Pieces are built only for a collider the simulation knows, so before the items go off.
        PhysicsWorld.Of(owner.Context).SyncTransforms();
        foreach (var item in made)
        {
            // Fits here at scene start: the search is compiled before the first drop in play (it
            // waited some 30 ms for the compiler there), and the fits of the unturned wheel are
            // remembered for the first customer, on every slot for a good the player owns (the
            // first drop and 一键装配 then search nothing), on the first slot for the rest. Hung
            // as play hangs an item taken back out, so the remembered fits are the ones play asks for.
            item.HangAsNew(MadeScale);
            var fitted = IsOwnedPicture(prizes, item.OutlineSprite, slots) ? slots.RuntimeSlotCount : Math.Min(1, slots.RuntimeSlotCount);
            for (var slot = 0; slot < fitted; slot++)
            {
                item.Transform.Position = slots.GetSlotWorldPosition(slot);
                item.FitInsideSlot(slot, animateScale: false);
            }

            pool.Put(item);
        }

        // The first item picked up is the first body the simulation moves: its one-time work belongs here too.
        PhysicsWorld.Of(owner.Context).SolveOnceAhead(owner.Context.Clock.FixedDeltaTime);
    }

    private static bool IsOwnedPicture(IReadOnlyList<PrototypePrizeData> prizes, Sprite? picture, IWheelSlots slots)
    {
        foreach (var prize in prizes)
        {
            if (ReferenceEquals(prize.WorldSprite, picture) && slots.IsPrizeOwned(prize.Id))
            {
                return true;
            }
        }

        return false;
    }

    // The wheel may be made again from its template, taking the old node with it.
    private SceneObject? ResolveItemsRoot(SceneManager scenes)
    {
        if (itemsRoot.Exists())
        {
            return itemsRoot;
        }

        var wheelRoot = scenes.FindActiveObject(PrepareGoodsRuntimePanel.RuntimeWheelRootName) ?? scenes.FindActiveObject(PrepareGoodsRuntimePanel.PrototypeWheelRootName);
        if (wheelRoot is null)
        {
            return null;
        }

        itemsRoot = wheelRoot.FindChild(PrepareGoodsRuntimePanel.RuntimeItemsRootName) ?? wheelRoot.CreateChild(PrepareGoodsRuntimePanel.RuntimeItemsRootName);
        return itemsRoot;
    }
}
