using System.Globalization;
using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Resources;
using WheelStall.Queue;

namespace WheelStall.Content;

/// <summary>
/// The street's queue: four numbered places in the free left half, "0" at the front next to the
/// stall (customers walk in from the left and leave to the right), each marked on the ground,
/// and the stall keeper "G_主角" between the front place and the wheel, with his two faces and
/// the hit effect the special customers' performances switch on.
/// </summary>
public static class QueueStageBuilder
{
    /// <summary>The customers' ground: high enough that the goods list along the bottom never hides their feet.</summary>
    public const float QueueFloorY = -2.8f;

    /// <summary>The keeper stands lower, behind the counter's left end.</summary>
    public const float KeeperFloorY = -3.6f;
    public const float FrontPlaceX = -3.1f;
    public const float PlaceSpacing = 1.75f;
    public const int PlaceCount = 4;
    /// <summary>The keeper's node sits at his chest, so thrown knives and beams aimed at him land there.</summary>
    public static readonly Vector3 KeeperPosition = new(-0.9f, KeeperFloorY + KeeperChestHeight, 0f);

    private const float KeeperChestHeight = 1.2f;

    private const int GroundMarkOrder = -50;
    private const int KeeperOrder = 11;
    private const int HitEffectOrder = 26;

    public static void Build(Scene scene)
    {
        var resources = scene.Context.Resources;
        BuildQueuePoints(scene, resources);
        BuildKeeper(scene, resources);
    }

    public static SceneObject BuildQueuePoints(Scene scene, ResourceLoader resources)
    {
        var root = scene.CreateObject(GameplayNpcQueueManager.QueuePointsRootName);
        var spot = resources.Load<Sprite>(ResourcePaths.BackgroundsQueueSpot);
        for (var i = 0; i < PlaceCount; i++)
        {
            var point = root.CreateChild(i.ToString(CultureInfo.InvariantCulture));
            point.Transform.LocalPosition = new Vector3(FrontPlaceX - (PlaceSpacing * i), QueueFloorY, 0f);
            var mark = AddSprite(point.CreateChild("排队点_地标"), spot, GroundMarkOrder);
            mark.Transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);
        }

        return root;
    }

    public static SceneObject BuildKeeper(Scene scene, ResourceLoader resources)
    {
        var keeper = scene.CreateObject(GameplayNpcView.PlayerRootName);
        keeper.Transform.LocalPosition = KeeperPosition;
        var feet = new Vector3(0f, -KeeperChestHeight, 0f);
        AddSprite(keeper.CreateChild(KeeperNames.Body), resources.Load<Sprite>(ResourcePaths.KeeperBody), KeeperOrder).Transform.LocalPosition = feet;
        AddSprite(keeper.CreateChild(GameplayNpcView.PlayerNormalExpressionName), resources.Load<Sprite>(ResourcePaths.KeeperFaceNormal), KeeperOrder + 1).Transform.LocalPosition = feet;
        var hurt = AddSprite(keeper.CreateChild(GameplayNpcView.PlayerHurtExpressionName), resources.Load<Sprite>(ResourcePaths.KeeperFaceHurt), KeeperOrder + 1);
        hurt.Transform.LocalPosition = feet;
        hurt.SetActive(false);
        AddSprite(keeper.CreateChild(GameplayNpcView.PlayerVfxName), resources.Load<Sprite>(ResourcePaths.KeeperHitVfx), HitEffectOrder).SetActive(false);
        return keeper;
    }

    private static SceneObject AddSprite(SceneObject node, Sprite? sprite, int order)
    {
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        return node;
    }
}
