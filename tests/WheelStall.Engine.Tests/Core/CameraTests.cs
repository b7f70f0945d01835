/*
 * Checks the orthographic Camera's conversions between screen, world and viewport, its picking
 * ray, its visibility test and the lookup of the main camera. The tests share the camera built by
 * MainCamera, at (2, 1, 10) looking down minus Z. Its size of 5 is half the view height, so the
 * 1920 by 1080 screen that the expected values imply shows 10 units in height, at 108 pixels per
 * unit.
 */
using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;

namespace WheelStall.Engine.Tests.Core;

public sealed class CameraTests
{
    private static Camera MainCamera(EngineHarness game)
    {
        var obj = game.Scene.CreateObject("Main Camera");
        obj.Tag = Camera.MainTag;
        obj.Transform.LocalPosition = new Vector3(2f, 1f, 10f);
        var camera = obj.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        return camera;
    }

    /// <summary>
    /// The screen centre gives the camera's own x and y. Pixel (0, 0) lies 5 units down and 5 * 16
    /// / 9 = 8.8889 left, at (-6.8889, -4), and 108 pixels right of centre is one unit.
    /// </summary>
    [Theory]
    [InlineData(960f, 540f, 2f, 1f)]
    [InlineData(0f, 0f, -6.888889f, -4f)]
    [InlineData(1920f, 1080f, 10.888889f, 6f)]
    [InlineData(1068f, 540f, 3f, 1f)]
    public void ScreenPixelsFromTheBottomLeftMapToWorldPointsOnThePlaneInFront(float x, float y, float worldX, float worldY)
    {
        using var game = new EngineHarness();
        var camera = MainCamera(game);

        // The z passed in is the distance in front of the camera, so 10 from z = 10 lands on world
        // z = 0.
        var world = camera.ScreenToWorldPoint(new Vector3(x, y, 10f));
        var back = camera.WorldToScreenPoint(world);

        Assert.Equal(worldX, world.X, 4);
        Assert.Equal(worldY, world.Y, 4);
        Assert.Equal(0f, world.Z, 4);
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(10f, back.Z, 4);
    }

    [Fact]
    public void TheMainCameraIsTheActiveOneTaggedMain()
    {
        using var game = new EngineHarness();
        Assert.Null(Camera.Main(game.Context));
        var camera = MainCamera(game);

        Assert.Same(camera, Camera.Main(game.Context));
        camera.Object.SetActive(false);
        Assert.Null(Camera.Main(game.Context));
    }

    [Fact]
    public void ARayThroughAScreenPointStartsOnTheNearPlaneAndLooksDownMinusZ()
    {
        using var game = new EngineHarness();
        var camera = MainCamera(game);

        var ray = camera.ScreenPointToRay(new Vector2(960f, 540f));

        Assert.Equal(new Vector3(2f, 1f, 10f - camera.NearClip), ray.Origin);
        Assert.Equal(-Vector3.UnitZ, ray.Direction);
    }

    /// <summary>
    /// The view ends at x = 2 + 8.889 = 10.889 and y = 1 - 5 = -4. A unit box centred on x = 10.5
    /// starts at 10 and is partly in, while one on 11.5 starts at 11 and is out. Likewise y = -4.4
    /// reaches up to -3.9, but -4.6 only to -4.1.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, true)]
    [InlineData(10.5f, 1f, true)]
    [InlineData(11.5f, 1f, false)]
    [InlineData(2f, -4.4f, true)]
    [InlineData(2f, -4.6f, false)]
    public void BoundsAreVisibleWhenAnyPartIsInView(float x, float y, bool visible)
    {
        using var game = new EngineHarness();
        var camera = MainCamera(game);
        var box = new Bounds(new Vector3(x - 0.5f, y - 0.5f, -1f), new Vector3(x + 0.5f, y + 0.5f, 1f));

        Assert.Equal(visible, camera.IsVisible(box));
        Assert.Equal(new Vector3(0.5f, 0.5f, 10f), camera.WorldToViewportPoint(new Vector3(2f, 1f, 0f)));
    }
}
