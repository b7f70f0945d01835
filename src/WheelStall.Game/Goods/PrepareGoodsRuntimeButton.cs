using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Input;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Widgets;
using WheelStall.Rules;
using WheelStall.Services;

namespace WheelStall.Goods;

/// <summary>
/// One icon of the goods list. Pressing it makes a goods item under the pointer, dragging
/// carries that item, and the end of the drag or the release (whichever comes first) drops it.
/// </summary>
public sealed class PrepareGoodsRuntimeButton : Component, IPressHandler, IDragHandler, IDragEndHandler, IReleaseHandler
{
    public const string IconImageName = "Icon";

    private PrepareGoodsRuntimePanel? owner;
    private PrototypePrizeData? prize;
    private RuntimePreparedItem? draggingItem;
    private bool isDraggingFromPointer;

    public PrototypePrizeData? Prize => prize;

    public RuntimePreparedItem? DraggingItem => draggingItem;

    public void Initialize(PrepareGoodsRuntimePanel? panel, PrototypePrizeData? shownPrize)
    {
        owner = panel;
        prize = shownPrize;
        ClearDrag();
        if (Object.GetComponent<Button>() is { } button)
        {
            button.Click.RemoveAllListeners();
            button.Interactable = owner is not null && prize is not null;
        }

        RefreshIcon();
    }

    public void OnPress(PointerEvent e)
    {
        if (!owner.Exists() || e is null || prize is null || isDraggingFromPointer)
        {
            return;
        }

        draggingItem = owner!.BeginInventoryDrag(prize, e.ScreenPosition);
        if (draggingItem is not null)
        {
            isDraggingFromPointer = true;
            GameAudioPlayer.PlaySfx(GameAudioNames.PickUpItem);
        }
    }

    public void OnDrag(PointerEvent e)
    {
        if (isDraggingFromPointer && draggingItem.Exists() && e is not null)
        {
            draggingItem!.DragToScreenPosition(e.ScreenPosition);
        }
    }

    public void OnDragEnd(PointerEvent e) => EndDrag(e);

    public void OnRelease(PointerEvent e) => EndDrag(e);

    // Drag end and release both arrive for one gesture; the first clears the state, so the second does nothing.
    private void EndDrag(PointerEvent? e)
    {
        var item = draggingItem;
        var wasDragging = isDraggingFromPointer;
        ClearDrag();
        if (wasDragging && item.Exists() && e is not null)
        {
            item!.Release(e.ScreenPosition);
        }
    }

    private void ClearDrag()
    {
        draggingItem = null;
        isDraggingFromPointer = false;
    }

    private void RefreshIcon()
    {
        if (Object.FindDeep(IconImageName)?.GetComponent<Image>() is not { } icon)
        {
            return;
        }

        icon.Sprite = prize?.UiIcon;
        icon.Enabled = icon.Sprite is not null;
        icon.PreserveAspect = true;
    }
}
