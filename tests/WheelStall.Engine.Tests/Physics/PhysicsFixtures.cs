using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Physics;

namespace WheelStall.Engine.Tests.Physics;

/// <summary>Floors, boxes and shapes for the physics tests.</summary>
internal static class PhysicsFixtures
{
    /// <summary>A static 20 × 1 floor whose top is at y = 0.</summary>
    public static BoxCollider AddFloor(Scene scene)
    {
        var floor = scene.CreateObject("Floor");
        floor.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        var collider = floor.AddComponent<BoxCollider>();
        collider.Size = new Vector2(20f, 1f);
        return collider;
    }

    /// <summary>A dynamic unit box at <paramref name="position"/>.</summary>
    public static Body2D AddBox(Scene scene, Vector3 position, string name = "Box")
    {
        var box = scene.CreateObject(name);
        box.Transform.LocalPosition = position;
        box.AddComponent<BoxCollider>();
        return box.AddComponent<Body2D>();
    }

    /// <summary>A U shape 3 wide and 2 high with a 1 × 1 notch open at the top, centred on x = 0.</summary>
    public static Vector2[] UShape() =>
    [
        new(-1.5f, 0f), new(1.5f, 0f), new(1.5f, 2f), new(0.5f, 2f),
        new(0.5f, 1f), new(-0.5f, 1f), new(-0.5f, 2f), new(-1.5f, 2f),
    ];
}
