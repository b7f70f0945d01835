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
    private PreparedItemPointer? pointerMapping;
    private int restingSortingOrder;
    private bool isCarrying;
    private int placedSlotIndex = -1;
    private Vector3 dragOffset;
    private Vector3 initialLocalScale = Vector3.One;
    private Quaternion initialLocalRotation = Quaternion.Identity;
    private readonly PreparedItemScaleAnimation scaleTween = new();
    private PreparedItemFitting? fitting;
    private bool isInventoryDragItem;

    public string PrizeId => prize?.Id ?? string.Empty;

    public PrototypePrizeData? Prize => prize;

    public int PlacedSlotIndex => placedSlotIndex;

    public bool IsMissPrize => prize is { IsMissPrize: true };

    public bool IsCarrying => isCarrying;

    public bool IsInventoryDragItem => isInventoryDragItem;

    /// <summary>The last fit applied (none before the first).</summary>
    public SlotFit? LastSlotFit => fitting?.LastSlotFit;

    public void Initialize(PrototypePrizeData? itemPrize, IWheelSlots? wheel, PrepareGoodsRuntimePanel? panel)
    {
        prize = itemPrize;
        slots = wheel;
        owner = panel;
        fitting = wheel is null ? null : new PreparedItemFitting(wheel, panel?.SharedFits);
        pointerMapping = new PreparedItemPointer(Context, wheel);
        initialLocalScale = Transform.LocalScale;
        initialLocalRotation = Transform.LocalRotation;
        spriteRenderer = Object.GetComponent<SpriteRenderer>();
        restingSortingOrder = spriteRenderer?.SortingOrder ?? 0;
        body = PreparedItemBody.Attach(Object);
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

    /// <summary>
    /// True when <see cref="DressAs"/> can turn this item into a new item for <paramref name="otherPrize"/>:
    /// it lies on the wheel, out of the hand, and the prize has a picture to show.
    /// </summary>
    public bool CanDressAs(PrototypePrizeData otherPrize) => LiesOnTheWheel && otherPrize.WorldSprite is not null && spriteRenderer is not null;

    /// <summary>
    /// Takes as its unfitted local rotation and scale those of an item made now under the same
    /// parent, with no rotation and the world scale <paramref name="madeScale"/> of a new copy:
    /// the wheel turns between rounds, and the item turns with it.
    /// </summary>
    public void HangAsNew(Vector3 madeScale)
    {
        var parent = Transform.Parent;
        if (parent is null)
        {
            initialLocalRotation = Quaternion.Identity;
            initialLocalScale = madeScale;
            return;
        }

        var parentScale = parent.LossyScale;
        initialLocalRotation = Quaternion.Inverse(parent.Rotation) * Quaternion.Identity;
        initialLocalScale = new Vector3(
            parentScale.X == 0f ? madeScale.X : madeScale.X / parentScale.X,
            parentScale.Y == 0f ? madeScale.Y : madeScale.Y / parentScale.Y,
            parentScale.Z == 0f ? madeScale.Z : madeScale.Z / parentScale.Z);
    }

    /// <summary>
    /// Shows <paramref name="otherPrize"/> as <see cref="Initialize"/> would on a new item: its sprite in
    /// white, a collider traced from it and a material named after the object. The fit found for
    /// the old picture is forgotten; the caller places the item next.
    /// </summary>
    public void DressAs(PrototypePrizeData otherPrize)
    {
        prize = otherPrize;
        fitting?.Forget();
        spriteRenderer!.Sprite = otherPrize.WorldSprite;
        spriteRenderer.Tint = Color.White;
        body!.Dress(Object, otherPrize.WorldSprite!);
    }

    public void MarkAsInventoryDragItem()
    {
        placedSlotIndex = -1;
        isInventoryDragItem = true;
    }

    public void DetachOwner() => owner = null;

    public void BeginCarry(Vector2 screenPosition)
    {
        SetCarrying(true);
        StopScaleTween();
        SetPhysicsEnabled(false);
        dragOffset = Vector3.Zero;
        if (TryScreenToWorld(screenPosition, out var pointer))
        {
            var position = Transform.Position;
            dragOffset = new Vector3(position.X - pointer.X, position.Y - pointer.Y, 0f);
            MoveToPointer(pointer);
        }
    }

    public void DragToScreenPosition(Vector2 screenPosition)
    {
        if (isCarrying && TryScreenToWorld(screenPosition, out var pointer))
        {
            MoveToPointer(pointer);
        }
    }

    /// <summary>Decides where the item goes; a release without a carry (a press outside preparation) does nothing.</summary>
    public void Release(Vector2 screenPosition)
    {
        if (!isCarrying)
        {
            return;
        }

        SetCarrying(false);
        if (TryScreenToWorld(screenPosition, out var releasePointer))
        {
            MoveToPointer(releasePointer);
        }

        var overList = owner is not null && owner.IsScreenPointInInventoryList(screenPosition);
        if (placedSlotIndex < 0 && isInventoryDragItem && overList)
        {
            ReturnUnplacedItemToInventory();
            return;
        }

        if (placedSlotIndex >= 0 && !isInventoryDragItem && overList)
        {
            if (TryRemovePlacedItemFromWheel())
            {
                ReturnUnplacedItemToInventory();
            }
            else
            {
                ReturnToPlacedSlot();
            }

            return;
        }

        var position = Transform.Position;
        var slot = slots is not null ? slots.FindSlotIndexAtWorldPosition(new Vector2(position.X, position.Y)) : -1;
        if (IsMissPrize)
        {
            ReleaseMissPrize(slot);
        }
        else if (slot < 0)
        {
            ReleaseOffTheWheel();
        }
        else if (TryPlaceAtSlot(slot))
        {
            GameAudioPlayer.PlaySfx(GameAudioNames.PlaceItem);
            owner?.NotifyItemPlaced(this, PrizeId);
        }
        else
        {
            // A refusal is never silent: the board says why and the wheel shakes.
            if (slot != placedSlotIndex)
            {
                slots!.ExplainRefusedPlacement(slot, prize);
            }

            if (placedSlotIndex >= 0)
            {
                ReturnToPlacedSlot();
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
        placedSlotIndex = slotIndex;
        isInventoryDragItem = false;
        SetCarrying(false);
        SetPhysicsEnabled(false);
        if (slots is not null)
        {
            Transform.Position = slots.GetSlotWorldPosition(slotIndex);
        }

        FitInsideSlot(slotIndex, animateScale);
    }

    /// <summary>Turns and scales the item to lie inside the slot; the item must already be at the slot.</summary>
    public void FitInsideSlot(int slotIndex, bool animateScale = true)
    {
        if (slots is null || fitting is null || spriteRenderer?.Sprite is not { } sprite)
        {
            return;
        }

        var fit = fitting.FitInsideSlot(slotIndex, body, sprite, SlotFitPose.Of(Transform, initialLocalScale, initialLocalRotation));
        Transform.Position = fit.WorldPosition;
        if (fit.IsFallback)
        {
            Transform.LocalRotation = initialLocalRotation;
        }
        else
        {
            Transform.Rotation = fit.WorldRotation;
        }

        ApplyLocalScale(fit.LocalScale, animateScale);
    }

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
        StopScaleTween();
        // The scene may take the panel away in the same pass.
        var panel = owner;
        owner = null;
        if (panel.Exists())
        {
            panel.ForgetRuntimeItem(this);
        }
    }

    private bool LiesOnTheWheel => placedSlotIndex >= 0 && !isCarrying;

    private void MoveToPointer(Vector2 pointer) =>
        Transform.Position = new Vector3(pointer.X + dragOffset.X, pointer.Y + dragOffset.Y, Transform.Position.Z);

    private void ReleaseOffTheWheel()
    {
        if (placedSlotIndex >= 0 && !isInventoryDragItem)
        {
            if (TryRemovePlacedItemFromWheel())
            {
                DropUnplacedRuntimeItem();
            }
            else
            {
                ReturnToPlacedSlot();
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

    private bool TryPlaceAtSlot(int slotIndex)
    {
        if (slots is null || prize is null)
        {
            return false;
        }

        var accepted = placedSlotIndex < 0
            ? slots.TryPlaceRuntimePrize(slotIndex, prize)
            : slots.TryMoveRuntimePrize(placedSlotIndex, slotIndex, prize);
        if (!accepted)
        {
            return false;
        }

        placedSlotIndex = slotIndex;
        isInventoryDragItem = false;
        SetPhysicsEnabled(false);
        Transform.Position = slots.GetSlotWorldPosition(slotIndex);
        FitInsideSlot(slotIndex, true);
        return true;
    }

    private bool TryRemovePlacedItemFromWheel()
    {
        if (slots is null || prize is null || placedSlotIndex < 0 || !slots.TryRemoveRuntimePrize(placedSlotIndex, prize))
        {
            return false;
        }

        placedSlotIndex = -1;
        isInventoryDragItem = true;
        return true;
    }

    private void ReturnToPlacedSlot()
    {
        if (slots is null || placedSlotIndex < 0)
        {
            SetPhysicsEnabled(true);
            return;
        }

        SetPhysicsEnabled(false);
        Transform.Position = slots.GetSlotWorldPosition(placedSlotIndex);
        FitInsideSlot(placedSlotIndex, true);
    }

    private void DropUnplacedRuntimeItem()
    {
        if (!isInventoryDragItem)
        {
            SetPhysicsEnabled(true);
            return;
        }

        placedSlotIndex = -1;
        Transform.LocalRotation = initialLocalRotation;
        ApplyLocalScale(initialLocalScale, true);
        SetPhysicsEnabled(true);
        if (owner is { IsInitialized: true })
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
        var panel = owner;
        owner = null;
        panel?.ForgetRuntimeItem(this);
        Object.SetActive(false);
        Object.Destroy();
    }

    private bool TryScreenToWorld(Vector2 screenPosition, out Vector2 worldPosition)
    {
        worldPosition = Vector2.Zero;
        return pointerMapping is not null && pointerMapping.TryScreenToWorld(screenPosition, out worldPosition);
    }

    // The item in the hand draws over the rim, the hub and the other goods.
    private void SetCarrying(bool carrying)
    {
        isCarrying = carrying;
        if (spriteRenderer is not null)
        {
            spriteRenderer.SortingOrder = carrying ? restingSortingOrder + CarriedSortingOrderBoost : restingSortingOrder;
        }
    }

    private void SetPhysicsEnabled(bool enabled) => body?.SetPhysicsEnabled(enabled, Context.Random);

    private void ApplyLocalScale(Vector3 target, bool animate) => scaleTween.ApplyLocalScale(Transform, target, animate);

    private void StopScaleTween() => scaleTween.Stop();
}
