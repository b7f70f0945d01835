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
    private readonly GoodsListContents listContents = new();
    private readonly GoodsItemMatcher matcher = new();
    private IWheelSlots? slots;
    private readonly PrepareGoodsInventoryList inventoryList = new();
    private GoodsItemMaker? itemMaker;
    private GameMainExcelDataAsset? excelData;
    private bool isInitialized;
    private bool isClearingRuntimeItems;
    private bool isListStale;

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

    /// <summary>The list's buttons, brought up to date first when the list changed while hidden.</summary>
    public IReadOnlyList<PrepareGoodsRuntimeButton> InventoryButtons
    {
        get
        {
            if (isListStale)
            {
                RebuildListNow();
            }

            return inventoryButtons;
        }
    }

    /// <summary>Fits its goods items found, for items made later for the same good and slot.</summary>
    public SlotFitMemo SharedFits { get; } = new();

    /// <summary>Places goods by key or pad; the list's icons pick their good up into it.</summary>
    public GoodsPlacementCursor? PlacementCursor { get; private set; }

    public void Initialize(IWheelSlots? wheel, SceneObject? goodsItemTemplate, SceneObject? prepareGoodsPanelRoot, PlacementCursorParts? placementCursorMarks)
    {
        slots = wheel;
        itemMaker = goodsItemTemplate is null ? null : new GoodsItemMaker(goodsItemTemplate);
        // A missing table leaves the list empty, quietly: the wheel can still be rebuilt.
        DataAssetKinds.Register(Context.Resources);
        excelData = Context.Resources.Load<GameMainExcelDataAsset>(DataPaths.GetResourcePath(DataAssetKey.GameMainExcel));
        HideLegacyInventory();
        inventoryList.Resolve(prepareGoodsPanelRoot ?? Object, Object);
        PlacementCursor = Object.GetOrAddComponent<GoodsPlacementCursor>();
        PlacementCursor.Bind(this, slots, placementCursorMarks);
        isInitialized = true;
        if (itemMaker is not null && slots is not null && excelData is not null)
        {
            itemMaker.MakeAhead(PrototypeTableReader.CreatePrizesFromExcel(excelData), slots, this);
        }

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

    /// <summary>Puts every item away.</summary>
    public void ClearRuntimeItems() => PutAwayItems(runtimeItems);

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
    /// (on its own slot first), so it ends where a new one would; the rest are put away, and a slot
    /// left without one takes an item made for its prize (one put away for it comes back). In slot order.
    /// </summary>
    public void RebuildRuntimeItemsFromWheel()
    {
        if (!isInitialized || slots is null)
        {
            return;
        }

        if (itemMaker is null)
        {
            ClearRuntimeItems();
            RebuildInventoryButtons();
            return;
        }

        PruneDeadItems();
        matcher.Begin(slots, runtimeItems);
        PutAwayItems(matcher.LeftOver);
        for (var slot = 0; slot < slots.RuntimeSlotCount; slot++)
        {
            var prize = slots.GetRuntimePrizeAtSlot(slot);
            if (prize is null || prize.IsMissPrize)
            {
                continue;
            }

            var item = matcher.Take(slot) ?? CreateRuntimeItem(prize, slots.GetSlotWorldPosition(slot));
            if (item is not null)
            {
                item.HangAsNew(itemMaker.MadeScale);
                item.StandInFor(prize);
                item.PlaceFromWheelState(slot, animateScale: false);
                runtimeItems.Add(item);
            }
        }

        RebuildInventoryButtons();
    }

    /// <summary>Puts away the item placed at the slot (a won prize consumed at settlement).</summary>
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
                PutAwayOrDestroy(item);
                RebuildInventoryButtons();
                return true;
            }
        }

        return false;
    }

    public RuntimePreparedItem? BeginInventoryDrag(PrototypePrizeData? prize, Vector2 screenPosition)
    {
        if (prize is null || !isInitialized || itemMaker is null || slots is null)
        {
            return null;
        }

        PruneDeadItems();
        if (!GoodsListContents.IsShown(prize, slots, runtimeItems))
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
        PutAwayOrDestroy(item);
        RebuildInventoryButtons();
        return true;
    }

    /// <summary>Takes the item out of the panel's items and puts it away (a miss card that marked its slot).</summary>
    public void PutAwayRuntimeItem(RuntimePreparedItem item)
    {
        runtimeItems.Remove(item);
        PutAwayOrDestroy(item);
        RebuildInventoryButtons();
    }

    public void RebuildInventoryButtons()
    {
        // Nobody sees a hidden list: it is rebuilt once it shows again or is read, not at every change.
        if (inventoryList.IsHidden)
        {
            isListStale = true;
            return;
        }

        RebuildListNow();
    }

    protected override void OnLateUpdate()
    {
        if (isListStale && !inventoryList.IsHidden)
        {
            RebuildListNow();
        }
    }

    private void RebuildListNow()
    {
        isListStale = false;
        PruneDeadItems();
        var prizes = excelData is not null && inventoryList.CanBuildButtons ? listContents.Collect(excelData, slots, runtimeItems) : null;
        inventoryList.RebuildButtons(this, inventoryButtons, prizes);
    }

    private RuntimePreparedItem? CreateRuntimeItem(PrototypePrizeData? prize, Vector3 worldPosition) =>
        itemMaker is null || slots is null || prize is null ? null : itemMaker.Make(prize, worldPosition, slots, this);

    // Put away as a whole, so no single removal rebuilds the inventory list.
    private void PutAwayItems(List<RuntimePreparedItem> items)
    {
        isClearingRuntimeItems = true;
        for (var i = items.Count - 1; i >= 0; i--)
        {
            if (items[i].Exists())
            {
                PutAwayOrDestroy(items[i]);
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

    private void PutAwayOrDestroy(RuntimePreparedItem item)
    {
        if (itemMaker is not null)
        {
            itemMaker.PutAway(item);
            return;
        }

        item.DetachOwner();
        item.Object.SetActive(false);
        item.Object.Destroy();
    }

    private void HideLegacyInventory() => Object.FindDeep(LegacyInventoryRootName)?.SetActive(false);
}
