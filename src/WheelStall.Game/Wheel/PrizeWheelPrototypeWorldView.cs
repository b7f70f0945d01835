using System.Globalization;
using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Physics;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Tweening;
using WheelStall.Rules;
using WheelStall.Services;

namespace WheelStall.Wheel;

/// <summary>
/// The physical wheel in the world: binds its template's named parts once, then shows the round
/// (wheel rotation, the glow on the highlighted slot, red markers on miss slots, the QTE hand
/// with the current glove) and answers slot geometry questions. It owns none of the objects it
/// binds.
/// </summary>
public sealed class PrizeWheelPrototypeWorldView : Component
{
    public const string WheelRootName = "Prototype_WheelRoot";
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

    // How finely and how far a step that left the wheel is searched back onto a slot.
    private const float ReachSearchStep = 0.02f;
    private const int ReachSearchSteps = 300;

    private List<Collider2D> slotColliders = [];
    private List<SceneObject> missSlotObjects = [];
    private List<SceneObject> selectionGlowObjects = [];
    private Transform? wheelRoot;
    private SpriteRenderer? wheelRenderer;
    private Transform? handTransform;
    private Transform? defaultHandPointerTransform;
    private Transform? greenHandPointerTransform;
    private Transform? blueHandPointerTransform;
    private PrizeWheelPrototypeModel? model;
    private Vector3 handStartPosition;
    private Vector3 wheelRootStartLocalPosition;
    private bool isBound;

    /// <summary>World position of the wheel root; the origin when there is none.</summary>
    public Vector3 WheelCenter => wheelRoot is { } root && root.Object.Exists() ? root.Position : Vector3.Zero;

    /// <summary>The blue glove pointer's sprite: the merchant's glove-offer icon.</summary>
    public Sprite? MerchantGloveShopSprite => blueHandPointerTransform?.Object.GetComponent<SpriteRenderer>()?.Sprite;

    public bool IsBound => isBound;

    /// <summary>Stores the model, binds the template, renders once; true when every required part was found.</summary>
    public bool Initialize(PrizeWheelPrototypeModel? prototypeModel)
    {
        model = prototypeModel;
        isBound = BindTemplateObjects();
        Render();
        return isBound;
    }

    public void Render()
    {
        if (!isBound || model is null || wheelRoot is null)
        {
            return;
        }

        var round = model.Round;
        // Written only when it changes, so the slot colliders are not re-placed every frame.
        if (round.HighlightSlotIndex < 0 && wheelRoot.Rotation != Transform.RotationZ(round.WheelAngle))
        {
            wheelRoot.Rotation = Transform.RotationZ(round.WheelAngle);
        }

        RenderHand();
        for (var i = 0; i < slotColliders.Count; i++)
        {
            selectionGlowObjects[i].SetActiveIfAlive(i == round.HighlightSlotIndex);
            missSlotObjects[i].SetActiveIfAlive(model.IsMissSlot(i));
        }
    }

    /// <summary>Puts the hand on the centre of the hit slot (or back at its start) when an audio-timed spin ends.</summary>
    public void ResetQteHandToHitSlot()
    {
        if (handTransform is null || model is null)
        {
            return;
        }

        var hit = model.Round.HitSlotIndex;
        var target = hit >= 0 && hit < slotColliders.Count && slotColliders[hit].Exists()
            ? SlotBoundsCenter(hit)
            : new Vector2(handStartPosition.X, handStartPosition.Y);
        PlaceHand(target);
    }

    /// <summary>
    /// During the QTE: moves the hand by direction × distance, kept over the wheel, and re-targets
    /// the highlight to the slot under it, so what is lit is always what the round settles on.
    /// </summary>
    public void MoveQteHand(Vector2 direction, float distance)
    {
        if (handTransform is null || model is null || model.Round.Phase != PrizeWheelPrototypePhase.QteAdjusting)
        {
            return;
        }

        if (direction.LengthSquared() <= 0f)
        {
            return;
        }

        var unit = direction.Length() <= 0.00001f ? Vector2.Zero : Vector2.Normalize(direction);
        var position = handTransform.Position;
        var from = new Vector2(position.X, position.Y);
        PlaceHand(KeepOverWheel(from, from + (unit * distance), unit));
        var slot = FindSlotIndexAtQteHandPosition();
        if (slot >= 0)
        {
            model.Round.HighlightSlotIndex = slot;
        }
    }

    public int FindSlotIndexAtQteHandPosition()
    {
        if (handTransform is null)
        {
            return -1;
        }

        var position = handTransform.Position;
        return FindSlotIndexAtWorldPosition(new Vector2(position.X, position.Y));
    }

    /// <summary>The first slot, in slot order, whose collider contains the point; −1 when none does.</summary>
    public int FindSlotIndexAtWorldPosition(Vector2 worldPosition)
    {
        for (var i = 0; i < slotColliders.Count; i++)
        {
            if (IsValidSlot(i) && slotColliders[i].OverlapPoint(worldPosition))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Centre of the slot's collider bounds at the wheel centre's z; the wheel centre for a slot that is not valid.</summary>
    public Vector3 GetSlotWorldPosition(int slotIndex)
    {
        var center = WheelCenter;
        if (!IsValidSlot(slotIndex))
        {
            return center;
        }

        var slot = SlotBoundsCenter(slotIndex);
        return new Vector3(slot.X, slot.Y, center.Z);
    }

    /// <summary>False for a slot that is not valid (bounds all zero) and for bounds without width or height (bounds still filled in).</summary>
    public bool TryGetSlotWorldBounds(int slotIndex, out Bounds bounds)
    {
        if (!IsValidSlot(slotIndex))
        {
            bounds = default;
            return false;
        }

        bounds = slotColliders[slotIndex].WorldBounds;
        return bounds.Size.X > 0f && bounds.Size.Y > 0f;
    }

    public bool IsSlotWorldPointInside(int slotIndex, Vector2 worldPoint) =>
        IsValidSlot(slotIndex) && slotColliders[slotIndex].OverlapPoint(worldPoint);

    /// <summary>The collider that is slot <paramref name="slotIndex"/>'s outline; none for a slot that is not valid.</summary>
    public Collider2D? GetSlotCollider(int slotIndex) => IsValidSlot(slotIndex) ? slotColliders[slotIndex] : null;

    /// <summary>
    /// The rejection shake; always starts from the wheel's rest position, so quick repeats never
    /// drift. With calmer motion the wheel stays at rest: the refusal's sound and board line remain.
    /// </summary>
    public void ShakeWheel()
    {
        if (wheelRoot is null || !wheelRoot.Object.Exists())
        {
            return;
        }

        Context.Tweens.KillAll(wheelRoot);
        wheelRoot.LocalPosition = wheelRootStartLocalPosition;
        if (PlayerOptions.Read(Context.Settings).CalmMotion)
        {
            return;
        }

        wheelRoot.ShakeLocalPosition(InvalidShakeDuration, InvalidShakeStrength, InvalidShakeVibrato, ShakeRandomnessDegrees, fadeOut: true);
    }

    protected override void OnDestroy()
    {
        if (wheelRoot is not null && wheelRoot.Object.Exists())
        {
            Context.Tweens.KillAll(wheelRoot);
        }

        ClearBindings();
    }

    protected override void OnCloned(CloneMap map)
    {
        // A copy binds its own parts.
        ClearBindings();
        model = null;
    }

    private bool BindTemplateObjects()
    {
        ClearBindings();
        var root = Object;
        var wheelRootObject = root.FindDeep(WheelRootName);
        if (wheelRootObject is null)
        {
            LogMissingChild(WheelRootName);
        }

        var bodyObject = root.FindDeep(WheelBodyName);
        if (bodyObject is null)
        {
            LogMissingChild(WheelBodyName);
        }
        else
        {
            wheelRenderer = bodyObject.GetComponent<SpriteRenderer>();
            if (wheelRenderer is null)
            {
                LogMissingComponent(bodyObject, nameof(SpriteRenderer));
            }
        }

        if (wheelRootObject is not null)
        {
            wheelRoot = wheelRootObject.Transform;
            wheelRootStartLocalPosition = wheelRoot.LocalPosition;
        }

        BindHand(root.FindDeep(HandName));
        return wheelRoot is not null && wheelRenderer is not null && BindSlots(root);
    }

    private void BindHand(SceneObject? hand)
    {
        if (hand is null)
        {
            return;
        }

        handTransform = hand.Transform;
        handStartPosition = hand.Transform.Position;
        defaultHandPointerTransform = hand.FindDeep(DefaultHandPointerName)?.Transform;
        greenHandPointerTransform = hand.FindDeep(GreenHandPointerName)?.Transform;
        blueHandPointerTransform = hand.FindDeep(BlueHandPointerName)?.Transform;
        hand.SetActive(false);
    }

    private bool BindSlots(SceneObject root)
    {
        var count = model?.Slots.Count ?? PrizeWheelPrototypeModel.SlotCount;
        for (var i = 0; i < count; i++)
        {
            var slotName = string.Format(CultureInfo.InvariantCulture, SlotNameFormat, i);
            var slot = root.FindDeep(slotName);
            if (slot is null)
            {
                LogMissingChild(slotName);
                return false;
            }

            var collider = slot.GetComponent<Collider2D>();
            var miss = slot.FindDeep(MissSlotName);
            var glow = slot.FindDeep(SelectionGlowName);
            if (collider is null)
            {
                LogMissingComponent(slot, nameof(Collider2D));
            }

            if (miss is null)
            {
                LogMissingSlotChild(slot, MissSlotName);
            }

            if (glow is null)
            {
                LogMissingSlotChild(slot, SelectionGlowName);
            }

            if (collider is null || miss is null || glow is null)
            {
                return false;
            }

            slotColliders.Add(collider);
            miss.SetActive(false);
            missSlotObjects.Add(miss);
            glow.SetActive(false);
            selectionGlowObjects.Add(glow);
        }

        return true;
    }

    private void RenderHand()
    {
        if (handTransform is null || !handTransform.Object.Exists())
        {
            return;
        }

        var spec = model!.CurrentQteHandSpec;
        defaultHandPointerTransform?.Object.SetActiveIfAlive(spec == PrototypeQteHandSpec.Red);
        greenHandPointerTransform?.Object.SetActiveIfAlive(spec == PrototypeQteHandSpec.Green);
        blueHandPointerTransform?.Object.SetActiveIfAlive(spec == PrototypeQteHandSpec.Blue);

        var round = model!.Round;
        var spinning = round.Phase is PrizeWheelPrototypePhase.Spinning or PrizeWheelPrototypePhase.StopCalled;
        var followsHighlight = spinning && IsValidSlot(round.HighlightSlotIndex);
        var inQte = round.Phase == PrizeWheelPrototypePhase.QteAdjusting;
        handTransform.Object.SetActiveIfAlive(inQte || followsHighlight);
        if (followsHighlight)
        {
            PlaceHand(SlotBoundsCenter(round.HighlightSlotIndex));
        }
        else if (inQte)
        {
            var position = handTransform.Position;
            round.QteHandPosition = new Vector2(position.X, position.Y);
        }
    }

    // A step that would leave every slot (past the rim, into the hub or under the visitor card)
    // ends instead at the nearest point over a slot on the line through the wheel's centre; with
    // no slot anywhere on that line the hand stays where it was.
    private Vector2 KeepOverWheel(Vector2 from, Vector2 target, Vector2 unit)
    {
        if (FindSlotIndexAtWorldPosition(target) >= 0)
        {
            return target;
        }

        var centre = new Vector2(WheelCenter.X, WheelCenter.Y);
        var offset = target - centre;
        var radius = offset.Length();
        var outward = radius > 0.0001f ? offset / radius : unit;
        for (var k = 1; k <= ReachSearchSteps; k++)
        {
            var delta = k * ReachSearchStep;
            var inward = centre + (outward * (radius - delta));
            if (radius - delta >= 0f && FindSlotIndexAtWorldPosition(inward) >= 0)
            {
                return inward;
            }

            var beyond = centre + (outward * (radius + delta));
            if (FindSlotIndexAtWorldPosition(beyond) >= 0)
            {
                return beyond;
            }
        }

        return from;
    }

    // Every hand move keeps the start z and is mirrored into the round.
    private void PlaceHand(Vector2 target)
    {
        handTransform!.Position = new Vector3(target, handStartPosition.Z);
        if (model is not null)
        {
            model.Round.QteHandPosition = target;
        }
    }

    private Vector2 SlotBoundsCenter(int slotIndex)
    {
        var center = slotColliders[slotIndex].WorldBounds.Center;
        return new Vector2(center.X, center.Y);
    }

    private bool IsValidSlot(int slotIndex) =>
        isBound && slotIndex >= 0 && slotIndex < slotColliders.Count && slotColliders[slotIndex].Exists();

    private void ClearBindings()
    {
        wheelRoot = null;
        handTransform = null;
        defaultHandPointerTransform = null;
        greenHandPointerTransform = null;
        blueHandPointerTransform = null;
        wheelRenderer = null;
        handStartPosition = Vector3.Zero;
        wheelRootStartLocalPosition = Vector3.Zero;
        slotColliders = [];
        missSlotObjects = [];
        selectionGlowObjects = [];
        isBound = false;
    }

    private void LogMissingChild(string name) =>
        Log.Error("Prize wheel world blueprint is missing child '" + name + "'.", Object);

    private static void LogMissingComponent(SceneObject node, string componentName) =>
        node.Scene.Context.Log.Error("Prize wheel world blueprint child '" + node.Name + "' is missing " + componentName + ".", node);

    private static void LogMissingSlotChild(SceneObject slot, string childName) =>
        slot.Scene.Context.Log.Error("Prize wheel world blueprint slot '" + slot.Name + "' is missing child '" + childName + "'.", slot);
}
