/*
 * Checks which objects BaseRaycastDetectionController.EnabledDetection returns for rays and boxes,
 * in 3D and in 2D. The helpers build a detector at the origin with a list of entries and place
 * colliders around it; each test then calls EnabledDetection directly, with no frame run in
 * between. Entries are worked through in list order, and each object appears once, at the place
 * where it was first found, so the expected lists depend on the order of both.
 */
using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Physics;
using WheelStall.Framework;
using WheelStall.Game.Tests.Services;

namespace WheelStall.Game.Tests.Framework;

public sealed class DetectionTests
{
    /// <summary>
    /// These are layer indices, as a collider's Layer takes them; the detector wants a mask, which
    /// LayerMask.Of builds from an index.
    /// </summary>
    private const int Ground = 3;
    private const int Ghost = 4;

    private static BaseRaycastDetectionController Detector(Scene scene, bool use2D, int mask, params RaycastInfo[] entries)
    {
        var detector = scene.CreateObject("Detector").AddComponent<BaseRaycastDetectionController>();
        detector.IsUse2D = use2D;
        detector.DetectionLayer = mask;
        detector.Raycasts.AddRange(entries);
        return detector;
    }

    private static SceneObject Box3D(Scene scene, string name, Vector3 position, int layer, Vector3? size = null)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.LocalPosition = position;
        AddBox3D(obj, Vector3.Zero, layer, size);
        return obj;
    }

    /// <summary>
    /// Kept apart from Box3D so that a test can put several colliders on one object.
    /// </summary>
    private static void AddBox3D(SceneObject obj, Vector3 center, int layer, Vector3? size = null)
    {
        var collider = obj.AddComponent<BoxCollider3D>();
        collider.Center = center;
        collider.Layer = layer;
        collider.Size = size ?? Vector3.One;
    }

    private static SceneObject Box2D(Scene scene, string name, Vector3 position, int layer)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.LocalPosition = position;
        obj.AddComponent<BoxCollider>().Layer = layer;
        return obj;
    }

    private static RaycastInfo Ray(RayDirectionType direction, float length) => new() { DirectionType = direction, Length = length };

    private static RaycastInfo Box(RayDirectionType direction, float length, Vector3 size) => new() { IsUseAreaDetection = true, DirectionType = direction, Length = length, AreaSize = size };

    [Fact]
    public void A3DBoxOverlappingTwoCollidersOfOneObjectGivesThatObjectOnce()
    {
        using var harness = new ServiceHarness();
        var crate = harness.Scene.CreateObject("Crate");
        crate.Transform.LocalPosition = new Vector3(0f, 0f, 1f);
        // With centres at -0.3 and 0.3 and a width of 0.5, the two colliders span -0.55 to -0.05
        // and 0.05 to 0.55. They do not touch, so the detection box meets two separate colliders
        // of the same crate.
        AddBox3D(crate, new Vector3(-0.3f, 0f, 0f), Ground, new Vector3(0.5f, 0.5f, 0.5f));
        AddBox3D(crate, new Vector3(0.3f, 0f, 0f), Ground, new Vector3(0.5f, 0.5f, 0.5f));
        var detector = Detector(harness.Scene, use2D: false, LayerMask.Everything, Box(RayDirectionType.Forward, 2f, new Vector3(2f, 1f, 1f)));

        Assert.Equal([crate], detector.EnabledDetection());
    }

    [Fact]
    public void In3DRaysGiveTheNearestColliderOnTheMaskAndBoxesEveryOneInFirstFoundOrder()
    {
        using var harness = new ServiceHarness();
        var scene = harness.Scene;
        // This box is nearer than the floor but on a layer outside the mask, so the downward ray
        // must pass through it.
        Box3D(scene, "GhostBelow", new Vector3(0f, -1f, 0f), Ghost);
        var floor = Box3D(scene, "Floor", new Vector3(0f, -2f, 0f), Ground);
        var left = Box3D(scene, "Left", new Vector3(-1.2f, 0f, 0f), Ground);
        Box3D(scene, "FarLeft", new Vector3(-6f, 0f, 0f), Ground);
        var right = Box3D(scene, "Right", new Vector3(1.2f, 0f, 0f), Ground);
        // The first ray gives Floor. The box of zero length stays around the origin and gives both
        // Left, whose near face is at -0.7, and Right, at 0.7, but not FarLeft, which begins at
        // -5.5. The left ray meets Left again and adds nothing, and the disabled entry is skipped.
        var detector = Detector(scene, use2D: false, LayerMask.Of(Ground),
            Ray(RayDirectionType.Down, 5f),
            Box(RayDirectionType.Up, 0f, new Vector3(3f, 1f, 1f)),
            Ray(RayDirectionType.Left, 3f),
            new RaycastInfo { Enabled = false, DirectionType = RayDirectionType.Left, Length = 10f });

        Assert.Equal([floor, left, right], detector.EnabledDetection());
    }

    [Fact]
    public void In2DTheBoxGivesOneColliderTheRayTheNearestOnTheMaskAndAnObjectFoundTwiceCountsOnce()
    {
        using var harness = new ServiceHarness();
        var scene = harness.Scene;
        Box2D(scene, "GhostBelow", new Vector3(0f, -1.5f, 0f), Ghost);
        var floor = Box2D(scene, "Floor", new Vector3(0f, -3f, 0f), Ground);
        var wall = Box2D(scene, "Wall", new Vector3(2f, 0f, 0f), Ground);
        // The down ray passes the ghost and gives Floor, and the box to the right gives Wall. The
        // forward ray points along z, out of the 2D plane, and adds nothing. The last two entries
        // find Wall and Floor again, so the list stays at two.
        var detector = Detector(scene, use2D: true, LayerMask.Of(Ground),
            Ray(RayDirectionType.Down, 5f),
            Box(RayDirectionType.Right, 4f, new Vector3(1f, 1f, 1f)),
            Ray(RayDirectionType.Forward, 5f),
            Ray(RayDirectionType.Right, 5f),
            Box(RayDirectionType.Down, 6f, new Vector3(1f, 1f, 1f)));

        Assert.Equal([floor, wall], detector.EnabledDetection());
    }

    [Fact]
    public void TheOffsetMovesTheOriginAndNothingIsFoundWithoutAPhysicsWorld()
    {
        using var harness = new ServiceHarness();
        var detector = Detector(harness.Scene, use2D: false, LayerMask.Everything, Ray(RayDirectionType.Down, 1f));
        // With no collider in the scene yet, the result is an empty list, not null or an
        // exception.
        Assert.Empty(detector.EnabledDetection());

        var floor = Box3D(harness.Scene, "Floor", new Vector3(5f, -1f, 0f), Ground);
        Assert.Empty(detector.EnabledDetection());
        // The floor spans x 4.5 to 5.5, so a ray from x 0 misses it. Moved by 5, the ray starts
        // above it and reaches its top at -0.5 within its length of 1. Changing the entry in place
        // is enough, as it is read at each call.
        detector.Raycasts[0].Offset = new Vector3(5f, 0f, 0f);
        Assert.Equal([floor], detector.EnabledDetection());
    }
}
