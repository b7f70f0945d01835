using System.Numerics;
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Input;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Navigation;
using WheelStall.Engine.Ui.Widgets;
using WheelStall.Rules;
using WheelStall.Services;
using WheelStall.Wheel;

namespace WheelStall.Goods;

/// <summary>
/// Goods preparation without a pointer. Pressing a goods icon by key or pad picks its good up:
/// the cursor then stands on a wheel slot (the first empty one), shown by the good's icon and an
/// arrow over it; directions move it to the slot that lies that way (Tab and the shoulders go round
/// the wheel), confirming drops the good there exactly as a pointer drop at that point would, and
/// Esc or pad B puts it back in the list. The menu focus waits meanwhile.
/// </summary>
public sealed class GoodsPlacementCursor : Component
{
    public const string CursorName = "G_摆放光标";

    private readonly List<NavigationAction> actions = [];
    private readonly List<Rect> slotRects = [];

    // One listener per list icon, made the first time: the list wires its icons again at every rebuild.
    private readonly Dictionary<PrepareGoodsRuntimeButton, Action> pickByCell = [];
    private PrepareGoodsRuntimePanel? panel;
    private IWheelSlots? slots;
    private SceneObject? cursor;
    private Image? goodImage;
    private PrototypePrizeData? prize;
    private int slotIndex = -1;
    private long pickedFrame;
    private int pickedCellIndex = -1;
    private Func<bool>? cancelHandler;
    private Func<bool>? menuHandler;

    /// <summary>The good being placed; none while the cursor is away.</summary>
    public PrototypePrizeData? PickedPrize => prize;

    /// <summary>The slot the cursor stands on; −1 while it is away.</summary>
    public int SlotIndex => prize is null ? -1 : slotIndex;

    /// <summary><paramref name="marks"/> are the good's icon, the arrow and the hint line; the cursor moves and shows them (none: it shows nothing).</summary>
    public void Bind(PrepareGoodsRuntimePanel goodsPanel, IWheelSlots? wheel, PlacementCursorParts? marks)
    {
        panel = goodsPanel;
        slots = wheel;
        cursor = marks?.Root;
        goodImage = marks?.Good;
        cursor?.SetActive(false);
    }

    /// <summary>Lets a list icon pick its good up when it is pressed by key or pad (a pointer press carries it instead).</summary>
    public void WireCell(PrepareGoodsRuntimeButton cell)
    {
        if (cell.Object.GetComponent<Button>() is { } button)
        {
            if (!pickByCell.TryGetValue(cell, out var pick))
            {
                pick = PickerOf(cell);
                pickByCell.Add(cell, pick);
            }

            button.Click.AddListener(pick);
        }
    }

    // Apart, so that only a first wiring makes the closure.
    private Action PickerOf(PrepareGoodsRuntimeButton cell) => () => Pick(cell);

    protected override void OnUpdate()
    {
        if (prize is null)
        {
            return;
        }

        if (slots is null || slots.CurrentPhase != PrizeWheelPrototypePhase.PreparePrizes || Context.Input.LastDevice == InputDevice.Pointer)
        {
            Stop();
            return;
        }

        // The press that picked the good up is in this frame's snapshot too.
        if (Context.Clock.FrameCount != pickedFrame)
        {
            actions.Clear();
            NavigationInput.Read(Context.Input, keyboard: true, actions);
            foreach (var action in actions)
            {
                if (!Apply(action))
                {
                    return;
                }
            }
        }

        ShowAtSlot();
    }

    protected override void OnDisable() => Stop();

    private void Pick(PrepareGoodsRuntimeButton cell)
    {
        var picked = cell.Prize;
        if (picked is null || Context.Input.LastDevice == InputDevice.Pointer || slots is null
            || slots.CurrentPhase != PrizeWheelPrototypePhase.PreparePrizes || UiSystem.Of(Context)?.Navigation is not { } navigation)
        {
            return;
        }

        if (prize is null)
        {
            cancelHandler ??= PutBackByCancel;
            menuHandler ??= PutBackForMenu;
            navigation.Cancel.AddHandler(cancelHandler);
            navigation.Menu.AddHandler(menuHandler);
        }

        prize = picked;
        pickedCellIndex = CellIndexOf(cell);
        pickedFrame = Context.Clock.FrameCount;
        slotIndex = FirstEmptySlot();
        navigation.Suspended = true;
        GameAudioPlayer.PlaySfx(GameAudioNames.PickUpItem);
        ShowAtSlot();
    }

    // False when the action ended the placement.
    private bool Apply(NavigationAction action)
    {
        var count = slots!.RuntimeSlotCount;
        switch (action)
        {
            case NavigationAction.Submit:
                Drop();
                return false;
            case NavigationAction.Next:
                slotIndex = (slotIndex + 1) % count;
                break;
            case NavigationAction.Previous:
                slotIndex = (slotIndex + count - 1) % count;
                break;
            case NavigationAction.Up or NavigationAction.Down or NavigationAction.Left or NavigationAction.Right:
                slotRects.Clear();
                for (var i = 0; i < count; i++)
                {
                    slotRects.Add(new Rect(SlotScreenPoint(i), Vector2.One));
                }

                if (NavigationSearch.Nearest(slotRects[slotIndex], action, slotRects) is var next and >= 0)
                {
                    slotIndex = next;
                }

                break;
        }

        return true;
    }

    // The same path as a pointer that picks the good from the list and lets go over the slot.
    private void Drop()
    {
        var dropped = prize;
        var cellIndex = pickedCellIndex;
        var screen = SlotScreenPoint(slotIndex);
        Stop();
        if (panel is null || panel.BeginInventoryDrag(dropped, screen) is not { } item)
        {
            return;
        }

        item.Release(screen);

        // The list was rebuilt without the good: the focus stays where it was in the list, for the next one.
        var cells = panel.InventoryButtons;
        if (cells.Count > 0 && cellIndex >= 0 && UiSystem.Of(Context)?.Navigation is { } navigation)
        {
            navigation.Select(cells[Math.Min(cellIndex, cells.Count - 1)].Object.GetComponent<Button>());
        }
    }

    private bool PutBackByCancel()
    {
        if (prize is null)
        {
            return false;
        }

        Stop();
        return true;
    }

    // Start still opens the settings; the good goes back first.
    private bool PutBackForMenu()
    {
        Stop();
        return false;
    }

    private void Stop()
    {
        if (prize is null)
        {
            return;
        }

        prize = null;
        slotIndex = -1;
        cursor?.SetActive(false);
        if (UiSystem.Of(Context)?.Navigation is { } navigation)
        {
            navigation.Suspended = false;
            navigation.Cancel.RemoveHandler(cancelHandler!);
            navigation.Menu.RemoveHandler(menuHandler!);
        }
    }

    private void ShowAtSlot()
    {
        if (prize is null)
        {
            return;
        }

        var screen = SlotScreenPoint(slotIndex);
        if (cursor is not null)
        {
            cursor.SetActive(true);
            if (goodImage is not null && goodImage.Sprite != prize.UiIcon)
            {
                goodImage.Sprite = prize.UiIcon;
                goodImage.PreserveAspect = true;
            }

            // On the screen-overlay canvas a node's world position is its screen point.
            cursor.Transform.Position = new Vector3(screen, 0f);
        }
    }

    private int CellIndexOf(PrepareGoodsRuntimeButton cell)
    {
        var cells = panel is not null ? panel.InventoryButtons : [];
        for (var i = 0; i < cells.Count; i++)
        {
            if (cells[i] == cell)
            {
                return i;
            }
        }

        return -1;
    }

    private int FirstEmptySlot()
    {
        var count = slots!.RuntimeSlotCount;
        for (var i = 0; i < count; i++)
        {
            if (slots.GetRuntimePrizeAtSlot(i) is null)
            {
                return i;
            }
        }

        return 0;
    }

    private Vector2 SlotScreenPoint(int index)
    {
        var camera = Camera.Main(Context);
        var world = slots!.GetSlotWorldPosition(index);
        return camera is null ? new Vector2(world.X, world.Y) : ToScreen(camera.WorldToScreenPoint(world));
    }

    private static Vector2 ToScreen(Vector3 screen) => new(screen.X, screen.Y);
}
