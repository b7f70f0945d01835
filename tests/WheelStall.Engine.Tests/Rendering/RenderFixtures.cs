using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;

namespace WheelStall.Engine.Tests.Rendering;

/// <summary>Cameras and sprites for the draw-list tests. The screen is 1920 × 1080; the camera shows 10 units of height (108 px per unit).</summary>
internal static class RenderFixtures
{
    public static Camera AddCamera(Scene scene)
    {
        var obj = scene.CreateObject("Main Camera");
        obj.Tag = Camera.MainTag;
        obj.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        return obj.AddComponent<Camera>();
    }

    /// <summary>A 100 × 50 px sprite at 100 pixels per unit (1 × 0.5 units), pivot at its centre.</summary>
    public static Sprite Sprite(string name = "sprite") =>
        new(name, new Texture(name, 100, 50, new byte[100 * 50 * 4]), 100f, new Vector2(0.5f, 0.5f), Vector4.Zero, []);

    public static SpriteRenderer AddSprite(Scene scene, string name, Vector3 position, int layer = 0, int order = 0)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.LocalPosition = position;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite(name);
        renderer.SortingLayer = layer;
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>Names of the textures in the frame's draw list, in draw order.</summary>
    public static string[] DrawOrder(EngineContext context)
    {
        new FrameRenderer(context).Build();
        var quads = context.DrawList.Quads;
        var names = new string[quads.Length];
        for (var i = 0; i < quads.Length; i++)
        {
            names[i] = quads[i].Texture?.Name ?? "(solid)";
        }

        return names;
    }
}
