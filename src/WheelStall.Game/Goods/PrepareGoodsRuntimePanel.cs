using System.Numerics;
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Rules;
using WheelStall.Services;
using WheelStall.Wheel;

namespace WheelStall.Goods;

/// <summary>
/// Goods preparation: owns the goods list (one icon per prize that may still go on the wheel)
/// and every live goods item, placed or loose, and keeps both in step with the wheel state the
/// slots holds. Inert until <see cref="Initialize"/>; finds its widgets itself.
/// </summary>
public sealed class PrepareGoodsRuntimePanel : Component
{
    public const string LegacyInventoryRootName = OverlayNames.InventoryRoot;
    public const string RuntimeWheelRootName = WheelNames.StallWheel;
    public const string PrototypeWheelRootName = WheelNames.PrototypeRoot;
    public const string RuntimeItemsRootName = "Items";
    public const string GoodsListRootName = "G_商品列表";
    public const string ScrollViewName = "Scroll View";
    public const string ViewportName = "Viewport";
    public const string ContentRootName = "Content";
    public const string IconImageName = "Icon";
    public const string InventoryIconTemplateName = "G—准备商品Icon";

    private readonly List<RuntimePreparedItem> runtimeItems = [];
    private readonly List<PrepareGoodsRuntimeButton> inventoryButtons = [];
    private readonly List<PrototypePrizeData> availablePrizes = [];
    private readonly List<RuntimePreparedItem> previousItems = [];
    private readonly List<RuntimePreparedItem?> itemsBySlot = [];
    private IWheelSlots? slots;
    private SceneObject? runtimeItemsRoot;
    private readonly PrepareGoodsInventoryList inventoryList = new();
    private SceneObject? itemTemplate;
    private GameMainExcelDataAsset? excelData;
    private bool isInitialized;
    private bool isClearingRuntimeItems;

    public bool IsInitialized => isInitialized;

    /// <summary>Every live goods item this panel made, placed or loose.</summary>
    public IReadOnlyList<RuntimePreparedItem> RuntimeItems
    {
        get
        {
            PruneDeadItems();
            return runtimeItems;
        }
    }

    public IReadOnlyList<PrepareGoodsRuntimeButton> InventoryButtons => inventoryButtons;

    /// <summary>Fits its goods items found, for items made later for the same good and slot.</summary>
    public SlotFitMemo SharedFits { get; } = new();

    /// <summary>Places goods by key or pad; the list's icons pick their good up into it.</summary>
    public GoodsPlacementCursor? PlacementCursor { get; private set; }

    public void Initialize(IWheelSlots? wheel, SceneObject? goodsItemTemplate, SceneObject? prepareGoodsPanelRoot)
    {
        slots = wheel;
        itemTemplate = goodsItemTemplate;
        // A missing table leaves the list empty, quietly: the wheel can still be rebuilt.
        DataAssetKinds.Register(Context.Resources);
        excelData = Context.Resources.Load<GameMainExcelDataAsset>(DataPaths.GetResourcePath(DataAssetKey.GameMainExcel));
        HideLegacyInventory();
        inventoryList.Resolve(prepareGoodsPanelRoot ?? Object, Object);
        PlacementCursor = Object.GetOrAddComponent<GoodsPlacementCursor>();
        PlacementCursor.Bind(this, slots, Object.FindDeep(GoodsPlacementCursor.CursorName));
        isInitialized = true;
        RebuildInventoryButtons();
    }

    public void ResetForPrepare()
    {
        if (isInitialized)
        {
            RebuildRuntimeItemsFromWheel();
        }
    }

    public void RefreshInventoryListForCurrentWheel()
    {
        if (isInitialized)
        {
            RebuildInventoryButtons();
        }
    }

    public void ClearRuntimeItems() => DestroyItems(runtimeItems);

    /// <summary>The lottery hides loose items; preparation shows them again.</summary>
    public void SetOffWheelItemsVisible(bool visible)
    {
        PruneDeadItems();
        for (var i = runtimeItems.Count - 1; i >= 0; i--)
        {
            if (runtimeItems[i].PlacedSlotIndex < 0)
            {
                runtimeItems[i].Object.SetActive(visible);
            }
        }
    }

    /// <summary>
    /// One item per stocked real slot, placed without animation; loose items are gone afterwards.
    /// An item already on the wheel that can stand in for a slot's prize stays and is placed again
    /// (on its own slot first), so it ends where a new one would; a slot left without one takes a
    /// left-over item dressed as its prize, or a new one; what is left is destroyed. In slot order.
    /// </summary>
    public void RebuildRuntimeItemsFromWheel()
    {
        if (!isInitialized || slots is null)
        {
            return;
        }

        if (itemTemplate is null)
        {
            ClearRuntimeItems();
            RebuildInventoryButtons();
            return;
        }

        PruneDeadItems();
        previousItems.Clear();
        previousItems.AddRange(runtimeItems);
        runtimeItems.Clear();
        itemsBySlot.Clear();
        for (var slot = 0; slot < slots.RuntimeSlotCount; slot++)
        {
            var prize = slots.GetRuntimePrizeAtSlot(slot);
            itemsBySlot.Add(prize is null || prize.IsMissPrize ? null : TakePreviousItem(prize, slot));
        }

        for (var slot = 0; slot < itemsBySlot.Count; slot++)
        {
            if (itemsBySlot[slot] is null && slots.GetRuntimePrizeAtSlot(slot) is { IsMissPrize: false } prize)
            {
                itemsBySlot[slot] = TakePreviousItem(prize, -1);
            }
        }

        for (var slot = 0; slot < itemsBySlot.Count; slot++)
        {
            var prize = slots.GetRuntimePrizeAtSlot(slot);
            if (prize is null || prize.IsMissPrize)
            {
                continue;
            }

            var item = itemsBySlot[slot] ?? DressPreviousItem(prize) ?? CreateRuntimeItem(prize, slots.GetSlotWorldPosition(slot));
            if (item is not null)
            {
                item.HangAsNew(itemTemplate.Transform.LossyScale);
                item.StandInFor(prize);
                item.PlaceFromWheelState(slot, animateScale: false);
                runtimeItems.Add(item);
            }
        }

        DestroyItems(previousItems);
        RebuildInventoryButtons();
    }

    /// <summary>Destroys the item placed at the slot (a won prize consumed at settlement).</summary>
    public bool RemoveRuntimeItemAtSlot(int slotIndex)
    {
        if (slotIndex < 0)
        {
            return false;
        }

        PruneDeadItems();
        for (var i = runtimeItems.Count - 1; i >= 0; i--)
        {
            var item = runtimeItems[i];
            if (item.PlacedSlotIndex == slotIndex)
            {
                runtimeItems.RemoveAt(i);
                DiscardItem(item);
                RebuildInventoryButtons();
                return true;
            }
        }

        return false;
    }

    public RuntimePreparedItem? BeginInventoryDrag(PrototypePrizeData? prize, Vector2 screenPosition)
    {
        if (prize is null || !isInitialized || itemTemplate is null || slots is null)
        {
            return null;
        }

        if (!ShouldShowInventoryPrize(prize))
        {
            RebuildInventoryButtons();
            return null;
        }

        var center = slots.WheelCenter;
        var start = slots.TryScreenToWheelPlanePoint(screenPosition, out var pointer) ? new Vector3(pointer, center.Z) : center;
        var item = CreateRuntimeItem(prize, start);
        if (item is null)
        {
            return null;
        }

        runtimeItems.Add(item);
        item.MarkAsInventoryDragItem();
        item.BeginCarry(screenPosition);
        return item;
    }

    public void NotifyItemPlaced(RuntimePreparedItem? item, string? prizeId)
    {
        if (item is null || string.IsNullOrWhiteSpace(prizeId))
        {
            return;
        }

        if (!runtimeItems.Contains(item))
        {
            runtimeItems.Add(item);
        }

        RebuildInventoryButtons();
    }

    public void ForgetRuntimeItem(RuntimePreparedItem? item)
    {
        if (item is not null)
        {
            runtimeItems.Remove(item);
        }

        if (isInitialized && !isClearingRuntimeItems)
        {
            RebuildInventoryButtons();
        }
    }

    public bool IsScreenPointInInventoryList(Vector2 screenPosition) => inventoryList.IsScreenPointInInventoryList(screenPosition, Context);

    public bool ReturnUnplacedItemToInventory(RuntimePreparedItem? item)
    {
        if (item is null || item.PlacedSlotIndex >= 0)
        {
            return false;
        }

        runtimeItems.Remove(item);
        DiscardItem(item);
        RebuildInventoryButtons();
        return true;
    }

    public void RebuildInventoryButtons()
    {
        PruneDeadItems();
        var prizes = excelData is not null && inventoryList.CanBuildButtons ? CollectAvailableInventoryPrizes() : null;
        inventoryList.RebuildButtons(this, inventoryButtons, prizes);
    }

    private bool ShouldShowInventoryPrize(PrototypePrizeData? prize)
    {
        if (prize is null || slots is null)
        {
            return false;
        }

        return prize.IsMissPrize
            || (slots.IsPrizeOwned(prize.Id) && !slots.IsRealPrizePlaced(prize.Id) && !HasActiveUnplacedRuntimeItem(prize.Id));
    }

    // Hidden loose items count as loose: the prize stays out of the list while one exists.
    private bool HasActiveUnplacedRuntimeItem(string prizeId)
    {
        if (string.IsNullOrWhiteSpace(prizeId))
        {
            return false;
        }

        PruneDeadItems();
        for (var i = runtimeItems.Count - 1; i >= 0; i--)
        {
            if (runtimeItems[i].PrizeId == prizeId && runtimeItems[i].PlacedSlotIndex < 0)
            {
                return true;
            }
        }

        return false;
    }

    // Fills one list kept for the purpose; the prizes in it are made anew each time.
    private List<PrototypePrizeData> CollectAvailableInventoryPrizes()
    {
        var prizes = availablePrizes;
        prizes.Clear();
        PrototypePrizeData? missPrize = null;
        foreach (var record in excelData?.Items ?? [])
        {
            if (record is null)
            {
                continue;
            }

            var prize = PrototypeTableReader.CreatePrize(record);
            if (prize.IsMissPrize)
            {
                missPrize ??= prize;
            }
            else if (ShouldShowInventoryPrize(prize))
            {
                prizes.Add(prize);
            }
        }

        if (missPrize is not null && ShouldShowInventoryPrize(missPrize))
        {
            prizes.Insert(0, missPrize);
        }

        return prizes;
    }

    private RuntimePreparedItem? CreateRuntimeItem(PrototypePrizeData? prize, Vector3 worldPosition)
    {
        if (itemTemplate is null || slots is null || prize is null)
        {
            return null;
        }

        var obj = Scene.Context.Scenes.Instantiate(itemTemplate, worldPosition, Quaternion.Identity);
        var root = ResolveRuntimeItemsRoot();
        if (root is not null)
        {
            obj.SetParent(root, keepWorld: true);
        }

        obj.Name = ItemName(prize);
        var item = obj.GetOrAddComponent<RuntimePreparedItem>();
        item.Initialize(prize, slots, this);
        return item;
    }

    // The previous item that can stand in for the prize, taken out of the previous items; at
    // slot −1 any slot will do, otherwise only an item lying on that slot.
    private RuntimePreparedItem? TakePreviousItem(PrototypePrizeData prize, int slot)
    {
        for (var i = 0; i < previousItems.Count; i++)
        {
            var item = previousItems[i];
            if ((slot < 0 || item.PlacedSlotIndex == slot) && item.CanStandInFor(prize))
            {
                previousItems.RemoveAt(i);
                return item;
            }
        }

        return null;
    }

    // A left-over item shown as the prize instead, so no object, body or components are made anew.
    private RuntimePreparedItem? DressPreviousItem(PrototypePrizeData prize)
    {
        for (var i = 0; i < previousItems.Count; i++)
        {
            var item = previousItems[i];
            if (item.CanDressAs(prize))
            {
                previousItems.RemoveAt(i);
                item.Object.Name = ItemName(prize);
                item.DressAs(prize);
                return item;
            }
        }

        return null;
    }

    private static string ItemName(PrototypePrizeData prize) => "Item_" + prize.Name;

    private SceneObject? ResolveRuntimeItemsRoot()
    {
        if (runtimeItemsRoot.Exists())
        {
            return runtimeItemsRoot;
        }

        var scenes = Scene.Context.Scenes;
        var wheelRoot = scenes.FindActiveObject(RuntimeWheelRootName) ?? scenes.FindActiveObject(PrototypeWheelRootName);
        if (wheelRoot is null)
        {
            return null;
        }

        runtimeItemsRoot = wheelRoot.FindChild(RuntimeItemsRootName) ?? wheelRoot.CreateChild(RuntimeItemsRootName);
        return runtimeItemsRoot;
    }

    // Destroyed as a whole, so no single removal rebuilds the inventory list.
    private void DestroyItems(List<RuntimePreparedItem> items)
    {
        isClearingRuntimeItems = true;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            if (items[i].Exists())
            {
                items[i].DetachOwner();
                items[i].Object.Destroy();
            }
        }

        items.Clear();
        isClearingRuntimeItems = false;
    }

    private void PruneDeadItems()
    {
        for (var i = runtimeItems.Count - 1; i >= 0; i--)
        {
            if (!runtimeItems[i].Exists())
            {
                runtimeItems.RemoveAt(i);
            }
        }
    }

    private static void DiscardItem(RuntimePreparedItem item)
    {
        item.DetachOwner();
        item.Object.SetActive(false);
        item.Object.Destroy();
    }

    private void HideLegacyInventory() => Object.FindDeep(LegacyInventoryRootName)?.SetActive(false);
}
