using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;

namespace WheelStall.Window.Tests;

/// <summary>Solid-colour sprites and a main camera for window scenes.</summary>
internal static class TestArt
{
    public static readonly Color Background = Color.FromBytes(26, 51, 77);

    /// <summary>A camera at z = 10 showing 10 world units of height (36 px per unit in a 360 px window).</summary>
    public static Camera AddCamera(Scene scene)
    {
        var obj = scene.CreateObject("Main Camera");
        obj.Tag = Camera.MainTag;
        obj.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.Background = Background;
        return camera;
    }

    public static void AddCameraOnly(Scene scene) => AddCamera(scene);

    /// <summary>A one-unit square sprite of one colour (64 px at 64 pixels per unit, pivot in the centre).</summary>
    public static Sprite Square(string name, byte r, byte g, byte b)
    {
        const int Size = 64;
        var pixels = new byte[Size * Size * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = 255;
        }

        return new Sprite(name, new Texture(name, Size, Size, pixels), 64f, new Vector2(0.5f, 0.5f), Vector4.Zero, []);
    }

    public static SpriteRenderer AddSprite(Scene scene, string name, Sprite sprite, Vector3 position, int sortingOrder = 0)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.LocalPosition = position;
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = sortingOrder;
        return renderer;
    }
}
