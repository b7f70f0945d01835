using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Physics;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Tweening;
using WheelStall.Rules;
using WheelStall.Services;

namespace WheelStall.Wheel;

/// <summary>
/// The physical wheel in the world: shows the round (wheel rotation, the glow on the highlighted
/// slot, red markers on miss slots, the QTE hand with the current glove) on the parts it is bound
/// to, and answers slot geometry questions. It owns none of those parts and changes no rules state:
/// where the hand goes is reported to the caller, who tells the flow.
/// </summary>
public sealed class PrizeWheelPrototypeWorldView : Component
{
    public const string WheelRootName = WheelNames.PrototypeRoot;
    public const string WheelBodyName = "转盘_圆盘底图";
    public const string SlotNameFormat = "Prototype_Slot_{0}";
    public const string MissSlotName = "转盘_未中红色";
    public const string SelectionGlowName = "转盘_选中发光效果";
    public const string HandName = "Prototype_手";
    public const string DefaultHandPointerName = "手套指针_红";
    public const string GreenHandPointerName = "手套指针_绿";
    public const string BlueHandPointerName = "手套指针_蓝";
    public const float InvalidShakeDuration = 0.35f;
    public const float InvalidShakeStrength = 0.18f;
    public const int InvalidShakeVibrato = 18;

    private const float ShakeRandomnessDegrees = 90f;

    private WheelParts? parts;
    private WheelSlotGeometry? geometry;
    private PrizeWheelPrototypeModel? model;
    private Vector3 handStartPosition;
    private Vector3 wheelRootStartLocalPosition;
    private WheelRefusalShake? refusalShake;

    /// <summary>World position of the wheel root; the origin when there is none.</summary>
    public Vector3 WheelCenter => geometry?.WheelCenter ?? Vector3.Zero;

    /// <summary>The blue glove pointer's sprite: the merchant's glove-offer icon.</summary>
    public Sprite? MerchantGloveShopSprite => parts?.Hand?.BlueGlove?.Object.GetComponent<SpriteRenderer>()?.Sprite;

    public bool IsBound => parts is not null;

    /// <summary>Binds the parts found by name under this object (each missing one logged), renders once; true when every required part was found.</summary>
    public bool Initialize(PrizeWheelPrototypeModel prototypeModel) =>
        Initialize(prototypeModel, WheelPartsLookup.Find(this, prototypeModel.Slots.Count));

    /// <summary>Binds the parts a builder handed over, renders once; false without parts.</summary>
    public bool Initialize(PrizeWheelPrototypeModel prototypeModel, WheelParts? wheelParts)
    {
        model = prototypeModel;
        Bind(wheelParts);
        Render();
        return IsBound;
    }

    public void Render()
    {
        if (parts is null || model is null)
        {
            return;
        }

        var round = model.Round;
        // Written only when it changes, so the slot colliders are not re-placed every frame.
        if (round.HighlightSlotIndex < 0 && parts.WheelRoot.Rotation != Transform.RotationZ(round.WheelAngle))
        {
            parts.WheelRoot.Rotation = Transform.RotationZ(round.WheelAngle);
        }

        parts.RimLights?.Spinning = round.IsSpinning;
        RenderHand(round);
        for (var i = 0; i < parts.Glows.Count; i++)
        {
            parts.Glows[i].SetActiveIfAlive(i == round.HighlightSlotIndex);
            parts.MissMarks[i].SetActiveIfAlive(model.IsMissSlot(i));
        }
    }

    /// <summary>Puts the hand on the centre of the hit slot (or back at its start) when an audio-timed spin ends; gives where it went (none without a hand).</summary>
    public Vector2? ResetQteHandToHitSlot()
    {
        if (parts?.Hand is null || model is null || geometry is null)
        {
            return null;
        }

        var hit = model.Round.HitSlotIndex;
        var target = geometry.IsValidSlot(hit) ? geometry.SlotBoundsCenter(hit) : new Vector2(handStartPosition.X, handStartPosition.Y);
        return PlaceHand(target);
    }

    /// <summary>
    /// During the QTE: moves the hand by direction × distance, kept over the wheel, and gives where
    /// it went; none when the hand did not move.
    /// </summary>
    public Vector2? MoveQteHand(Vector2 direction, float distance)
    {
        if (parts?.Hand is not { } hand || geometry is null || model is null || model.Round.Phase != PrizeWheelPrototypePhase.QteAdjusting
            || direction.LengthSquared() <= 0f)
        {
            return null;
        }

        var unit = direction.Length() <= 0.00001f ? Vector2.Zero : Vector2.Normalize(direction);
        var position = hand.Hand.Position;
        var from = new Vector2(position.X, position.Y);
        return PlaceHand(geometry.KeepOverWheel(from, from + (unit * distance), unit));
    }

    public int FindSlotIndexAtQteHandPosition()
    {
        if (parts?.Hand is not { } hand)
        {
            return -1;
        }

        var position = hand.Hand.Position;
        return FindSlotIndexAtWorldPosition(new Vector2(position.X, position.Y));
    }

    /// <summary>The first slot, in slot order, whose collider contains the point; −1 when none does.</summary>
    public int FindSlotIndexAtWorldPosition(Vector2 worldPosition) => geometry?.FindSlotIndexAtWorldPosition(worldPosition) ?? -1;

    /// <summary>Centre of the slot's collider bounds at the wheel centre's z; the wheel centre for a slot that is not valid.</summary>
    public Vector3 GetSlotWorldPosition(int slotIndex) => geometry?.GetSlotWorldPosition(slotIndex) ?? WheelCenter;

    /// <summary>False for a slot that is not valid (bounds all zero) and for bounds without width or height (bounds still filled in).</summary>
    public bool TryGetSlotWorldBounds(int slotIndex, out Bounds bounds)
    {
        bounds = default;
        return geometry is not null && geometry.TryGetSlotWorldBounds(slotIndex, out bounds);
    }

    public bool IsSlotWorldPointInside(int slotIndex, Vector2 worldPoint) => geometry?.IsSlotWorldPointInside(slotIndex, worldPoint) ?? false;

    /// <summary>The collider that is slot <paramref name="slotIndex"/>'s outline; none for a slot that is not valid.</summary>
    public Collider2D? GetSlotCollider(int slotIndex) => geometry?.GetSlotCollider(slotIndex);

    /// <summary>
    /// The rejection shake; always starts from the wheel's rest position, so quick repeats never
    /// drift. With calmer motion the wheel stays at rest: the refusal's sound and board line remain.
    /// </summary>
    public void ShakeWheel()
    {
        if (parts is null || !parts.WheelRoot.Object.Exists())
        {
            return;
        }

        var wheelRoot = parts.WheelRoot;
        Context.Tweens.KillAll(wheelRoot);
        wheelRoot.LocalPosition = wheelRootStartLocalPosition;
        if (PlayerOptions.Read(Context.Settings).CalmMotion)
        {
            return;
        }

        if (refusalShake?.WheelRoot != wheelRoot)
        {
            refusalShake = new WheelRefusalShake(wheelRoot, InvalidShakeDuration, InvalidShakeStrength, InvalidShakeVibrato, ShakeRandomnessDegrees);
        }

        refusalShake.Play();
    }

    protected override void OnDestroy()
    {
        if (parts is not null && parts.WheelRoot.Object.Exists())
        {
            Context.Tweens.KillAll(parts.WheelRoot);
        }

        Bind(null);
    }

    private void Bind(WheelParts? wheelParts)
    {
        parts = wheelParts;
        geometry = wheelParts is null ? null : new WheelSlotGeometry(wheelParts);
        wheelRootStartLocalPosition = wheelParts?.WheelRoot.LocalPosition ?? Vector3.Zero;
        handStartPosition = wheelParts?.Hand?.Hand.Position ?? Vector3.Zero;
        if (wheelParts is null)
        {
            return;
        }

        wheelParts.Hand?.Hand.Object.SetActive(false);
        for (var i = 0; i < wheelParts.Glows.Count; i++)
        {
            wheelParts.MissMarks[i].SetActive(false);
            wheelParts.Glows[i].SetActive(false);
        }
    }

    private void RenderHand(PrototypeRoundState round)
    {
        if (parts?.Hand is not { } hand)
        {
            return;
        }

        var glove = model!.CurrentQteHandSpec;
        hand.RedGlove?.Object.SetActiveIfAlive(glove == PrototypeQteHandSpec.Red);
        hand.GreenGlove?.Object.SetActiveIfAlive(glove == PrototypeQteHandSpec.Green);
        hand.BlueGlove?.Object.SetActiveIfAlive(glove == PrototypeQteHandSpec.Blue);

        var spinning = round.IsSpinning;
        var followsHighlight = spinning && geometry!.IsValidSlot(round.HighlightSlotIndex);
        hand.Hand.Object.SetActiveIfAlive(round.Phase == PrizeWheelPrototypePhase.QteAdjusting || followsHighlight);
        if (followsHighlight)
        {
            PlaceHand(geometry!.SlotBoundsCenter(round.HighlightSlotIndex));
        }
    }

    // Every hand move keeps the start z; gives where the hand now is, as its transform holds it.
    private Vector2 PlaceHand(Vector2 target)
    {
        var hand = parts!.Hand!.Hand;
        hand.Position = new Vector3(target, handStartPosition.Z);
        var placed = hand.Position;
        return new Vector2(placed.X, placed.Y);
    }
}
