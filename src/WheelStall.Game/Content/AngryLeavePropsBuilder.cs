/*
 * Attaches angry-leave effects to a customer variant as child nodes named by GameplayNpcView. The
 * beams and their glow share one root that starts inactive, and both lines start from the glow's
 * node. The knife is a single posed sprite outside that root. EffectOrder ties the layers
 * together: lines and knife use 24 and the glow 25.
 */
using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Resources;
using WheelStall.Queue;

namespace WheelStall.Content;

/// <summary>What the two named customers carry for their angry leave: 星卫侠's star beams and 周铁根's knife.</summary>
internal static class AngryLeavePropsBuilder
{
    public const int EffectOrder = 24;
    private static readonly Vector3 StarEmblem = new(0.05f, 1.62f, 0f);
    private static readonly Vector3 KnifeHand = new(0.62f, 1.18f, 0f);

    /// <summary>A glow on the star emblem and two lines from it (a soft halo and a bright core); their far end is aimed by the performance.</summary>
    public static void AddStarguardBeams(SceneObject variant, ResourceLoader resources)
    {
        var special = variant.CreateChild(GameplayNpcView.SpecialSettlementRootName);
        var spark = special.CreateChild("星光");
        spark.Transform.LocalPosition = StarEmblem;
        var glow = spark.AddComponent<SpriteRenderer>();
        glow.Sprite = resources.Load<Sprite>(ResourcePaths.CustomersEffectsStarSpark);
        glow.SortingOrder = EffectOrder + 1;
        AddBeam(special, "光束_光晕", spark, 0.42f, new Color(0.45f, 0.75f, 1f, 0.45f));
        // The core is a third of the halo's width, 0.14 against 0.42, and fully opaque.
        AddBeam(special, "光束", spark, 0.14f, new Color(0.92f, 0.97f, 1f, 1f));
        // Switching off the root hides the glow and both lines together until it is activated.
        special.SetActive(false);
    }

    public static void AddZhouTiegenKnife(SceneObject variant, ResourceLoader resources)
    {
        var knife = variant.CreateChild(GameplayNpcView.KnifeName);
        // The pose is local to the variant, so the knife moves with it; unlike the beams, it is
        // left active.
        knife.Transform.LocalPosition = KnifeHand;
        knife.Transform.LocalEulerZ = -25f;
        knife.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        var renderer = knife.AddComponent<SpriteRenderer>();
        renderer.Sprite = resources.Load<Sprite>(ResourcePaths.CustomersEffectsKnife);
        renderer.SortingOrder = EffectOrder;
    }

    private static void AddBeam(SceneObject special, string name, SceneObject start, float width, Color color)
    {
        var node = special.CreateChild(name);
        var line = node.AddComponent<LineRenderer>();
        line.Width = width;
        line.Color = color;
        line.SortingOrder = EffectOrder;
        var controller = node.AddComponent<LineRendererController>();
        // The controller gets the spark's node, not a fixed position; the end point is left unset
        // here.
        controller.startPoint = start;
        controller.lineRenderer = line;
    }
}
