using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Physics;
using WheelStall.Engine.Rendering;

namespace WheelStall.Content;

/// <summary>
/// Static colliders that catch dropped goods: the stall's counter (an item dropped off the wheel
/// lands on its top), a shelf on the goods list (nothing disappears behind it), a floor along
/// the bottom edge of the view and a wall at each side, so a loose item comes to rest on screen
/// where it can be picked up again.
/// </summary>
public static class GoodsFloorBuilder
{
    public const string RootName = "G_商品地面";
    public const string CounterName = "摊位_柜台";
    public const float Thickness = 1f;

    public static SceneObject Build(Scene scene)
    {
        var halfHeight = StallStageBuilder.CameraHalfHeight;
        var halfWidth = halfHeight * 16f / 9f;
        var root = scene.CreateObject(RootName);
        AddBox(root, "Floor", new Vector2(0f, -halfHeight - (Thickness * 0.5f)), new Vector2((halfWidth + Thickness) * 2f, Thickness));
        AddBox(root, "Wall_Left", new Vector2(-halfWidth - (Thickness * 0.5f), 0f), new Vector2(Thickness, halfHeight * 4f));
        AddBox(root, "Wall_Right", new Vector2(halfWidth + (Thickness * 0.5f), 0f), new Vector2(Thickness, halfHeight * 4f));
        AddBox(root, "List_Shelf", ToWorld(new Vector2(GoodsPanelBuilder.ListLeft + (GoodsPanelBuilder.ListWidth * 0.5f), GoodsPanelBuilder.ListBottom + (GoodsPanelBuilder.ListHeight * 0.5f)), halfWidth, halfHeight),
            new Vector2(GoodsPanelBuilder.ListWidth, GoodsPanelBuilder.ListHeight) / StallStageBuilder.PixelsPerWorldUnit);
        if (scene.FindDeep(CounterName)?.GetComponent<SpriteRenderer>() is { Sprite: not null } counter)
        {
            var bounds = counter.WorldBounds;
            AddBox(root, "Counter", new Vector2(bounds.Center.X, bounds.Center.Y), new Vector2(bounds.Size.X, bounds.Size.Y));
        }
        return root;
    }

    // The camera shows the 1920 × 1080 reference canvas at 100 pixels per world unit.
    private static Vector2 ToWorld(Vector2 referencePixels, float halfWidth, float halfHeight) =>
        (referencePixels / StallStageBuilder.PixelsPerWorldUnit) - new Vector2(halfWidth, halfHeight);

    private static void AddBox(SceneObject root, string name, Vector2 position, Vector2 size)
    {
        var node = root.CreateChild(name);
        node.Transform.LocalPosition = new Vector3(position, 0f);
        node.AddComponent<BoxCollider>().Size = size;
    }
}
