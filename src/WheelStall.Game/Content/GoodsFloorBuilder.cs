using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Physics;
using WheelStall.Engine.Rendering;

namespace WheelStall.Content;

/// <summary>
/// Static colliders that catch dropped goods: a ground across the whole view whose top is level
/// with the stall's counter and the goods list (the higher of the two), so a loose item never
/// sinks behind the list or the buttons along the bottom, and a wall at each side. A dropped
/// item comes to rest on screen, where it can be picked up again.
/// </summary>
public static class GoodsFloorBuilder
{
    public const string RootName = "G_商品地面";
    public const string CounterName = "摊位_柜台";
    public const float WallThickness = 1f;

    public static SceneObject Build(Scene scene)
    {
        var halfHeight = StallStageBuilder.CameraHalfHeight;
        var halfWidth = halfHeight * 16f / 9f;
        var groundTop = GroundTop(scene, halfHeight);
        var root = scene.CreateObject(RootName);
        var groundHeight = groundTop + halfHeight + WallThickness;
        AddBox(root, "Ground", new Vector2(0f, groundTop - (groundHeight * 0.5f)), new Vector2((halfWidth + WallThickness) * 2f, groundHeight));
        AddBox(root, "Wall_Left", new Vector2(-halfWidth - (WallThickness * 0.5f), 0f), new Vector2(WallThickness, halfHeight * 4f));
        AddBox(root, "Wall_Right", new Vector2(halfWidth + (WallThickness * 0.5f), 0f), new Vector2(WallThickness, halfHeight * 4f));
        return root;
    }

    // The camera shows the 1920 × 1080 reference canvas at 100 pixels per world unit.
    private static float GroundTop(Scene scene, float halfHeight)
    {
        var listTop = ((GoodsPanelBuilder.ListBottom + GoodsPanelBuilder.ListHeight) / StallStageBuilder.PixelsPerWorldUnit) - halfHeight;
        return scene.FindDeep(CounterName)?.GetComponent<SpriteRenderer>() is { Sprite: not null } counter
            ? MathF.Max(listTop, counter.WorldBounds.Max.Y)
            : listTop;
    }

    private static void AddBox(SceneObject root, string name, Vector2 position, Vector2 size)
    {
        var node = root.CreateChild(name);
        node.Transform.LocalPosition = new Vector3(position, 0f);
        node.AddComponent<BoxCollider>().Size = size;
    }
}
