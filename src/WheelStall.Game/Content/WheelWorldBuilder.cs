using System.Globalization;
using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Physics;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Resources;
using WheelStall.Rules;
using WheelStall.Ui;
using WheelStall.Wheel;

namespace WheelStall.Content;

/// <summary>
/// Builds the wheel's world parts under a root that carries the world view: the wheel root with
/// disc, bulb rim (chasing while the wheel spins), hub and eight sector slots (slot 0 straight up, indices clockwise, each a trigger
/// collider with its red miss marker and its glow), and the QTE hand with the three glove
/// pointers. The same parts make the world template and the gameplay scene's "G_轮盘".
/// </summary>
public static class WheelWorldBuilder
{
    /// <summary>Rim of the slot sectors, inside the disc's painted border.</summary>
    public const float SlotOuterRadius = 2.62f;

    /// <summary>The hub covers the centre; a drop there is on no slot.</summary>
    public const float SlotInnerRadius = 0.55f;

    public const float SlotSpanDegrees = 45f;

    /// <summary>How far out from the centre a miss slot's "×" sits, where the sector is wide.</summary>
    public const float MissCrossRadius = 1.8f;

    public const int DiscOrder = 1;
    public const int MissMarkerOrder = 2;

    /// <summary>Goods items sort between the miss markers and the glow.</summary>
    public const int GoodsItemOrder = 4;
    public const int GlowOrder = 6;

    /// <summary>The bulb ring lies over the disc's edge and everything on the slots.</summary>
    public const int RimOrder = 7;
    public const int HubOrder = 8;
    public const int HandOrder = 20;

    /// <summary>
    /// How far above the hand's point the glove's fingertip is drawn: it points down at the top of
    /// the prize in the slot instead of covering it.
    /// </summary>
    public static readonly Vector3 GloveFingertipOffset = new(0f, 0.7f, 0f);

    private const int ArcSegmentsPerSlot = 6;

    /// <summary>Registers the world template under its resource path; it is built on first load.</summary>
    public static void RegisterTemplate(ResourceLoader resources) =>
        resources.RegisterTemplate(PrizeWheelPrototypeBootstrap.WorldTemplatePath, root => Build(root));

    /// <summary>Adds the world view to <paramref name="root"/>, builds its named parts beneath it and hands them over.</summary>
    public static WheelParts Build(SceneObject root)
    {
        var resources = root.Scene.Context.Resources;
        var view = root.AddComponent<PrizeWheelPrototypeWorldView>();
        root.AddComponent<ColourSafeMarks>();

        var wheelRoot = root.CreateChild(PrizeWheelPrototypeWorldView.WheelRootName);
        var rim = wheelRoot.CreateChild("转盘_外圈");
        var rimSprite = AddSprite(rim, resources, ResourcePaths.WheelRim, RimOrder);
        var lights = rim.AddComponent<PrizeWheelRimLights>();
        lights.IdleSprite = rimSprite.Sprite;
        lights.LitSprite = resources.Load<Sprite>(ResourcePaths.WheelRimLit);
        var body = AddSprite(wheelRoot.CreateChild(PrizeWheelPrototypeWorldView.WheelBodyName), resources, ResourcePaths.WheelDisc, DiscOrder);
        var colliders = new List<Collider2D>(PrizeWheelPrototypeModel.SlotCount);
        var misses = new List<SceneObject>(PrizeWheelPrototypeModel.SlotCount);
        var glows = new List<SceneObject>(PrizeWheelPrototypeModel.SlotCount);
        for (var i = 0; i < PrizeWheelPrototypeModel.SlotCount; i++)
        {
            var (collider, miss, glow) = BuildSlot(wheelRoot, resources, i);
            colliders.Add(collider);
            misses.Add(miss);
            glows.Add(glow);
        }

        AddSprite(wheelRoot.CreateChild("转盘_轴心"), resources, ResourcePaths.WheelHub, HubOrder);
        return new WheelParts(view, root, wheelRoot.Transform, body, lights, colliders, misses, glows, BuildHand(root, resources));
    }

    /// <summary>The sector of one slot in the slot's own space: pointing up, symmetric about the y axis.</summary>
    public static Vector2[] SectorPath()
    {
        var half = SlotSpanDegrees * 0.5f * (MathF.PI / 180f);
        var points = new Vector2[(ArcSegmentsPerSlot + 1) * 2];
        for (var k = 0; k <= ArcSegmentsPerSlot; k++)
        {
            // Outer arc clockwise from the left edge, then the inner arc back, so the outline never crosses.
            var angle = -half + (2f * half * k / ArcSegmentsPerSlot);
            points[k] = new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * SlotOuterRadius;
            points[points.Length - 1 - k] = new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * SlotInnerRadius;
        }

        return points;
    }

    private static (Collider2D Collider, SceneObject Miss, SceneObject Glow) BuildSlot(SceneObject wheelRoot, ResourceLoader resources, int index)
    {
        var slot = wheelRoot.CreateChild(string.Format(CultureInfo.InvariantCulture, PrizeWheelPrototypeWorldView.SlotNameFormat, index));

        // Negative z turns clockwise: slot i is centred i × 45° clockwise from straight up.
        slot.Transform.LocalEulerZ = -index * SlotSpanDegrees;
        var collider = slot.AddComponent<PolygonCollider>();
        collider.SetPaths([SectorPath()]);
        collider.IsTrigger = true;
        var miss = slot.CreateChild(PrizeWheelPrototypeWorldView.MissSlotName);
        AddSprite(miss, resources, ResourcePaths.WheelSectorMiss, MissMarkerOrder);
        ColourSafeMarksBuilder.MissStripes(miss, SlotInnerRadius, SlotOuterRadius, SlotSpanDegrees * 0.5f, MissMarkerOrder + 1);
        var cross = miss.CreateChild("未中_叉");
        cross.Transform.LocalPosition = new Vector3(0f, MissCrossRadius, 0f);
        AddSprite(cross, resources, ResourcePaths.WheelMissCross, MissMarkerOrder + 1);
        cross.AddComponent<UprightMark>();
        var glow = slot.CreateChild(PrizeWheelPrototypeWorldView.SelectionGlowName);
        AddSprite(glow, resources, ResourcePaths.WheelSectorGlow, GlowOrder);
        ColourSafeMarksBuilder.SlotOutline(glow, SectorPath(), RimOrder);
        return (collider, miss, glow);
    }

    private static WheelHandParts BuildHand(SceneObject root, ResourceLoader resources)
    {
        var hand = root.CreateChild(PrizeWheelPrototypeWorldView.HandName);
        // The target ring stays on the point the glove steers; the glove above it points down at the prize.
        AddSprite(hand, resources, ResourcePaths.WheelQteHand, HandOrder);
        var glove = hand.CreateChild("手套_指向");
        glove.Transform.LocalPosition = GloveFingertipOffset;
        return new WheelHandParts(
            hand.Transform,
            AddSprite(glove.CreateChild(PrizeWheelPrototypeWorldView.DefaultHandPointerName), resources, ResourcePaths.WheelGloveRed, HandOrder + 1).Transform,
            AddSprite(glove.CreateChild(PrizeWheelPrototypeWorldView.GreenHandPointerName), resources, ResourcePaths.WheelGloveGreen, HandOrder + 1).Transform,
            AddSprite(glove.CreateChild(PrizeWheelPrototypeWorldView.BlueHandPointerName), resources, ResourcePaths.WheelGloveBlue, HandOrder + 1).Transform);
    }

    // A missing sprite leaves the renderer empty: the wheel still works, it just shows less.
    private static SpriteRenderer AddSprite(SceneObject node, ResourceLoader resources, string spritePath, int sortingOrder)
    {
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.Sprite = resources.Load<Sprite>(spritePath);
        renderer.SortingOrder = sortingOrder;
        return renderer;
    }
}
