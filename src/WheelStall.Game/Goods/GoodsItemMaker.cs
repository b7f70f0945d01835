using System.Numerics;
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Wheel;

namespace WheelStall.Goods;

/// <summary>
/// Makes goods items from the screen's item template, named after their prize, under the
/// wheel's "Items" node (made when the wheel has none; without a wheel, at the scene's top level).
/// </summary>
public sealed class GoodsItemMaker(SceneObject template)
{
    private SceneObject? itemsRoot;

    /// <summary>The world scale a new copy of the template has before it is hung under the items node.</summary>
    public Vector3 MadeScale => template.Transform.LossyScale;

    /// <summary>The name of a goods item showing <paramref name="prize"/>.</summary>
    public static string ItemName(PrototypePrizeData prize) => "Item_" + prize.Name;

    /// <summary>A new item at the world position, with no rotation, initialised for the prize.</summary>
    public RuntimePreparedItem Make(PrototypePrizeData prize, Vector3 worldPosition, IWheelSlots slots, PrepareGoodsRuntimePanel owner)
    {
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
