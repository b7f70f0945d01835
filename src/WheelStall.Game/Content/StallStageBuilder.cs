using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Ui;
using WheelStall.Wheel;

namespace WheelStall.Content;

/// <summary>
/// The world of the gameplay scene: the main camera (orthographic, looking down −z, 100 screen
/// pixels per world unit at 1080 lines; opened up to keep the 16:9 stall in view at other
/// window shapes), the night-market street (grown to fill the view), and the stall with its awning
/// and counter framing the wheel in the centre-right. The left of the street is the queue's.
/// </summary>
public static class StallStageBuilder
{
    public const string WheelRootName = WheelNames.StallWheel;
    public const float PixelsPerWorldUnit = 100f;
    public const float CameraHalfHeight = 5.4f;
    public const float WheelWorldX = 3.0f;
    public const float WheelWorldY = -0.3f;

    /// <summary>Awning and counter are drawn for a wider stall; at this size the awning's sign stays on screen.</summary>
    private const float StallDressingScale = 0.8f;
    private const float AwningHeight = 2.4f;

    private const int BackgroundOrder = -100;
    private const int AwningOrder = -20;
    private const int CounterOrder = 10;

    public static Camera BuildCamera(Scene scene)
    {
        var node = scene.CreateObject("Main Camera");
        node.Tag = Camera.MainTag;
        node.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        var camera = node.AddComponent<Camera>();
        camera.OrthographicSize = CameraHalfHeight;
        camera.Background = Color.FromBytes(24, 20, 48);
        node.AddComponent<StallViewFit>().frameHalfHeight = CameraHalfHeight;

        // The shipped build has no precompiled code for these two framework helpers: they compile
        // here, at scene start, rather than at the first item picked up (a point on the wheel's
        // plane turns the view direction) and mid-spin (a translation matrix).
        _ = node.Transform.TransformDirection(-Vector3.UnitZ);
        _ = Matrix4x4.CreateTranslation(0f, 0f, 0f);
        return camera;
    }

    public static void BuildStreet(Scene scene)
    {
        var resources = scene.Context.Resources;
        var street = AddSprite(scene.CreateObject("G_街道背景"), resources.Load<Sprite>(ResourcePaths.BackgroundsStreet), Vector3.Zero, BackgroundOrder);
        if (scene.FindComponent<StallViewFit>() is { } fit)
        {
            fit.backdrop = street.GetComponent<SpriteRenderer>();
        }

        var stall = scene.CreateObject("G_摊位");
        var awningBottom = CameraHalfHeight - (AwningHeight * StallDressingScale);
        var awning = AddSprite(stall.CreateChild("摊位_顶棚"), resources.Load<Sprite>(ResourcePaths.BackgroundsStallAwning), new Vector3(WheelWorldX, awningBottom, 0f), AwningOrder);
        var counter = AddSprite(stall.CreateChild("摊位_柜台"), resources.Load<Sprite>(ResourcePaths.BackgroundsStallCounter), new Vector3(WheelWorldX, -CameraHalfHeight, 0f), CounterOrder);
        awning.Transform.LocalScale = new Vector3(StallDressingScale, StallDressingScale, 1f);
        counter.Transform.LocalScale = new Vector3(StallDressingScale, StallDressingScale, 1f);
    }

    /// <summary>The wheel as a top-level object, so the gameplay screen can show and hide it with the flow panels.</summary>
    public static WheelParts BuildWheel(Scene scene)
    {
        var wheel = scene.CreateObject(WheelRootName);
        wheel.Transform.LocalPosition = new Vector3(WheelWorldX, WheelWorldY, 0f);
        return WheelWorldBuilder.Build(wheel);
    }

    private static SceneObject AddSprite(SceneObject node, Sprite? sprite, Vector3 position, int order)
    {
        node.Transform.LocalPosition = position;
        var renderer = node.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        return node;
    }
}
