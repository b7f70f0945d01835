using System.Numerics;
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Input;
using WheelStall.Engine.Rendering;
using WheelStall.Rules;
using WheelStall.Services;
using WheelStall.Wheel;

namespace WheelStall.Goods;

/// <summary>
/// The physical picture of one prize in the wheel scene: a sprite with a polygon collider and a
/// 2D body. The pointer carries it (the whole gesture is handed to the item, from the list or
/// from its own press); released over a slot it is placed through the slots and fitted
/// inside the slot, over the goods list it goes back to the list, elsewhere it drops.
/// The wheel state changes only through the slots; the item mirrors what the wheel accepted.
/// </summary>
public sealed class RuntimePreparedItem : Component, IPressHandler, IDragHandler, IReleaseHandler
{
    public const float Bounce = 0.45f;
    public const float Friction = 0.35f;
    public const float LinearDrag = 0.3f;
    public const float AngularDrag = 0.2f;
    public const float ScaleTweenDuration = 0.18f;
    public const float FallbackScaleMultiplier = 0.1f;
    public const int FitRotationStepDegrees = 15;
    public const int FitCenterGridResolution = 5;
    public const int FitScaleSearchIterations = 12;
    public const float ScaleUpperBoundGrowthFactor = 2f;
    public const float MinimumFitScaleMultiplier = 0.001f;
    public const float ScaleComparisonEpsilon = 0.01f;
    public const float DuplicateFitPointSqrDistance = 0.0001f;
    public const float PlacedSlotFillRatio = 0.95f;

    /// <summary>Added to the item's sorting order while the pointer carries it.</summary>
    public const int CarriedSortingOrderBoost = 100;

    private PrototypePrizeData? prize;
    private IWheelSlots? slots;
    private PrepareGoodsRuntimePanel? owner;
    private SpriteRenderer? spriteRenderer;
    private PreparedItemBody? body;
    private PreparedItemCarry? carry;
    private PreparedItemPose? pose;
    private PreparedItemPlacement? placement;

    public string PrizeId => prize?.Id ?? string.Empty;

    public PrototypePrizeData? Prize => prize;

    public int PlacedSlotIndex => placement?.PlacedSlotIndex ?? -1;

    public bool IsMissPrize => prize is { IsMissPrize: true };

    public bool IsCarrying => carry is { IsCarrying: true };

    public bool IsInventoryDragItem => placement is { IsInventoryDragItem: true };

    /// <summary>The last fit applied (none before the first).</summary>
    public SlotFit? LastSlotFit => pose?.LastSlotFit;

    public void Initialize(PrototypePrizeData? itemPrize, IWheelSlots? wheel, PrepareGoodsRuntimePanel? panel)
    {
        prize = itemPrize;
        slots = wheel;
        owner = panel;
        pose = new PreparedItemPose(Transform, wheel, panel?.SharedFits);
        spriteRenderer = Object.GetComponent<SpriteRenderer>();
        carry = new PreparedItemCarry(Transform, spriteRenderer, new PreparedItemPointer(Context, wheel));
        body = PreparedItemBody.Attach(Object);
        placement = new PreparedItemPlacement(Transform, wheel, body, pose, spriteRenderer, Context.Random);
        if (prize?.WorldSprite is { } sprite && spriteRenderer is not null)
        {
            spriteRenderer.Sprite = sprite;
            spriteRenderer.Tint = Color.White;
            body.RebuildPolygonCollider(sprite);
        }
    }

    /// <summary>
    /// True when this item, hung and placed again from the wheel state, is what a new item for
    /// <paramref name="slotPrize"/> would be: it lies on the wheel, is not in the hand and shows a
    /// prize of that id, name and picture.
    /// </summary>
    public bool CanStandInFor(PrototypePrizeData slotPrize) =>
        LiesOnTheWheel && prize is not null
        && (ReferenceEquals(prize, slotPrize) || (prize.Id == slotPrize.Id && prize.Name == slotPrize.Name
            && prize.IsMissPrize == slotPrize.IsMissPrize && ReferenceEquals(prize.WorldSprite, slotPrize.WorldSprite)));

    /// <summary>Takes the slot's own prize record, which the wheel's moves and removals compare by reference.</summary>
    public void StandInFor(PrototypePrizeData slotPrize) => prize = slotPrize;

    /// <summary>The picture the collider was traced from; none while it keeps the template's outline.</summary>
    public Sprite? OutlineSprite => body?.OutlineSprite;

    /// <summary>Takes the unfitted pose a new item made now would have (see <see cref="PreparedItemPose.HangAsNew"/>).</summary>
    public void HangAsNew(Vector3 madeScale) => pose?.HangAsNew(madeScale);

    /// <summary>Out of the hand and off any slot, at rest as a trigger, no longer the panel's, and switched off.</summary>
    public void PutAway()
    {
        pose?.StopScaleTween();
        carry?.Drop();
        placement?.PutAway();
        owner = null;
        Object.SetActive(false);
    }

    /// <summary>
    /// Brings a put-away item back as <see cref="Initialize"/> leaves a new copy of the template
    /// made at <paramref name="worldPosition"/>: named and dressed for <paramref name="itemPrize"/>, hanging
    /// unfitted with no rotation at the world scale <paramref name="madeScale"/>, switched on. Its
    /// collider must already be traced from the prize's picture.
    /// </summary>
    public void ReuseAsNew(PrototypePrizeData itemPrize, PrepareGoodsRuntimePanel panel, Vector3 worldPosition, Vector3 madeScale)
    {
        prize = itemPrize;
        owner = panel;
        if (!GoodsItemMaker.IsNamedFor(Object, itemPrize))
        {
            Object.Name = GoodsItemMaker.ItemName(itemPrize);
            body!.NameMaterialAfter(Object);
        }

        Transform.Position = worldPosition;
        pose!.HangAsNew(madeScale);
        pose.TakeUnfittedPose();
        pose.ForgetFit();
        spriteRenderer!.Sprite = itemPrize.WorldSprite;
        spriteRenderer.Tint = Color.White;
        Object.SetActive(true);
    }

    public void MarkAsInventoryDragItem() => placement?.MarkAsInventoryDragItem();

    public void DetachOwner() => owner = null;

    public void BeginCarry(Vector2 screenPosition)
    {
        carry?.Begin(screenPosition);
        pose?.StopScaleTween();
        placement?.SetPhysicsEnabled(false);
    }

    public void DragToScreenPosition(Vector2 screenPosition) => carry?.Follow(screenPosition);

    /// <summary>Decides where the item goes; a release without a carry (a press outside preparation) does nothing.</summary>
    public void Release(Vector2 screenPosition)
    {
        if (carry is not { IsCarrying: true } || placement is null)
        {
            return;
        }

        carry.End(screenPosition);
        var placed = placement.PlacedSlotIndex;
        var fromList = placement.IsInventoryDragItem;
        var overList = owner is not null && owner.IsScreenPointInInventoryList(screenPosition);
        if (placed < 0 && fromList && overList)
        {
            ReturnUnplacedItemToInventory();
            return;
        }

        if (placed >= 0 && !fromList && overList)
        {
            if (placement.TryRemoveFromWheel(prize))
            {
                ReturnUnplacedItemToInventory();
            }
            else
            {
                placement.ReturnToPlacedSlot();
            }

            return;
        }

        var slot = placement.SlotUnderItem();
        if (IsMissPrize)
        {
            ReleaseMissPrize(slot);
        }
        else if (slot < 0)
        {
            ReleaseOffTheWheel();
        }
        else if (placement.TryPlaceAtSlot(slot, prize))
        {
            GameAudioPlayer.PlaySfx(GameAudioNames.PlaceItem);
            owner?.NotifyItemPlaced(this, PrizeId);
        }
        else
        {
            // A refusal is never silent: the board says why and the wheel shakes.
            if (slot != placed)
            {
                slots!.ExplainRefusedPlacement(slot, prize);
            }

            if (placed >= 0)
            {
                placement.ReturnToPlacedSlot();
            }
            else
            {
                DropUnplacedRuntimeItem();
            }
        }
    }

    /// <summary>Puts the item on a slot the wheel already holds; the wheel is not asked.</summary>
    public void PlaceFromWheelState(int slotIndex, bool animateScale = true)
    {
        carry?.Drop();
        placement?.PlaceFromWheelState(slotIndex, animateScale);
    }

    /// <summary>Turns and scales the item to lie inside the slot; the item must already be at the slot.</summary>
    public void FitInsideSlot(int slotIndex, bool animateScale = true) => placement?.FitInsideSlot(slotIndex, animateScale);

    void IPressHandler.OnPress(PointerEvent e)
    {
        if (slots is not null && prize is not null && slots.CurrentPhase == PrizeWheelPrototypePhase.PreparePrizes)
        {
            BeginCarry(e.ScreenPosition);
            e.Capture(Object);
            GameAudioPlayer.PlaySfx(GameAudioNames.PickUpItem);
        }
    }

    void IDragHandler.OnDrag(PointerEvent e) => DragToScreenPosition(e.ScreenPosition);

    void IReleaseHandler.OnRelease(PointerEvent e) => Release(e.ScreenPosition);

    protected override void OnDestroy()
    {
        pose?.StopScaleTween();
        // The scene may take the panel away in the same pass.
        var panel = owner;
        owner = null;
        if (panel.Exists())
        {
            panel.ForgetRuntimeItem(this);
        }
    }

    private bool LiesOnTheWheel => PlacedSlotIndex >= 0 && !IsCarrying;

    private void ReleaseOffTheWheel()
    {
        if (PlacedSlotIndex >= 0 && !IsInventoryDragItem)
        {
            if (placement!.TryRemoveFromWheel(prize))
            {
                DropUnplacedRuntimeItem();
            }
            else
            {
                placement.ReturnToPlacedSlot();
            }

            return;
        }

        DropUnplacedRuntimeItem();
    }

    private void ReturnUnplacedItemToInventory()
    {
        if (owner is not null && owner.ReturnUnplacedItemToInventory(this))
        {
            GameAudioPlayer.PlaySfx(GameAudioNames.GainItemOrCoins);
            owner = null;
        }
    }

    private void DropUnplacedRuntimeItem()
    {
        if (placement!.Drop() && owner is { IsInitialized: true })
        {
            owner.RebuildInventoryButtons();
        }
    }

    // A miss card only marks the slot; it never stays in the world.
    private void ReleaseMissPrize(int slotIndex)
    {
        if (slotIndex < 0 || slots is null)
        {
            DropUnplacedRuntimeItem();
            return;
        }

        slots.TryPlaceRuntimeMissPrize(slotIndex);
        if (owner is { } panel)
        {
            panel.PutAwayRuntimeItem(this);
            return;
        }

        Object.SetActive(false);
        Object.Destroy();
    }
}
