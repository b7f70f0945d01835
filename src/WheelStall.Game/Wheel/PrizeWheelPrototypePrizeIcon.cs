using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Input;
using WheelStall.Engine.Ui;
using WheelStall.Rules;

namespace WheelStall.Wheel;

/// <summary>
/// A draggable inventory icon for one prize: while dragged, the overlay's ghost follows the
/// pointer with the prize's icon and tint, and the drop goes to the input, which places the
/// prize in the slot below. Only an interactable icon takes a drag.
/// </summary>
public sealed class PrizeWheelPrototypePrizeIcon : Component, IDragStartHandler, IDragHandler, IDragEndHandler
{
    private PrototypePrizeData? prize;
    private PrizeWheelPrototypeInput? input;
    private PrizeWheelPrototypeUIView? uiView;
    private Image? iconImage;
    private bool interactable = true;
    private bool isDragging;

    public bool Interactable => interactable;

    public bool IsDragging => isDragging;

    public void Initialize(PrototypePrizeData? iconPrize, PrizeWheelPrototypeInput? prizeInput, PrizeWheelPrototypeUIView? view)
    {
        prize = iconPrize;
        input = prizeInput;
        uiView = view;
        iconImage = Object.GetComponent<Image>();
        iconImage?.RaycastTarget = interactable;
    }

    /// <summary>A non-interactable icon stops taking pointer hits, so it cannot be dragged.</summary>
    public void SetInteractable(bool value)
    {
        interactable = value;
        iconImage?.RaycastTarget = value;
    }

    public void OnDragStart(PointerEvent e)
    {
        if (!interactable || prize is null || input is null || uiView is null)
        {
            return;
        }

        input.BeginPrizeDrag(prize);
        isDragging = true;
        uiView.SetDragGhost(prize.UiIcon, prize.GrayboxColor, e.ScreenPosition, true);
    }

    public void OnDrag(PointerEvent e)
    {
        if (isDragging && prize is not null && uiView is not null)
        {
            uiView.SetDragGhost(prize.UiIcon, prize.GrayboxColor, e.ScreenPosition, true);
        }
    }

    public void OnDragEnd(PointerEvent e)
    {
        if (!isDragging)
        {
            return;
        }

        if (prize is not null && input is not null)
        {
            input.EndPrizeDrag(e.ScreenPosition);
        }

        uiView?.SetDragGhost(null, Color.Clear, e.ScreenPosition, false);
        isDragging = false;
    }
}
