/*
 * Checks the two visibility tests, one for an object's position and one for a renderer's world
 * bounds, against an orthographic camera of known size. CreateCamera fixes the screen and the
 * view, Point and Box place a target, and the utility's answer is compared with geometry worked
 * out by hand. The view spans -4 to 4 units on both axes, so the cases sit just inside, on or just
 * outside those edges.
 */
using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Services;

namespace WheelStall.Game.Tests.Services;

public sealed class VisibilityUtilityTests
{
    // A 1024 px square screen and a half-height of 4 units: one pixel is exactly 1/128 unit.
    private static Camera CreateCamera(ServiceHarness harness, float eulerZ = 0f)
    {
        harness.Context.App.ScreenWidth = 1024;
        harness.Context.App.ScreenHeight = 1024;
        var node = harness.Scene.CreateObject("Main Camera");
        // The camera stands at z = 10 and looks towards negative z, so targets at z = 0 are in
        // front of it and those at z = 20 are behind.
        node.Transform.Position = new Vector3(0, 0, 10);
        node.Transform.LocalEulerZ = eulerZ;
        var camera = node.AddComponent<Camera>();
        camera.OrthographicSize = 4f;
        return camera;
    }

    private static SceneObject Point(ServiceHarness harness, float x, float y, float z = 0f)
    {
        var node = harness.Scene.CreateObject("target");
        node.Transform.Position = new Vector3(x, y, z);
        return node;
    }

    /// <summary>
    /// The edge at 4 units counts as visible, since (4 + 4) / 8 gives viewport position 1; 4.01
    /// gives 1.00125 and is out. The two rows with z = 20 keep x and y within the edges, so only
    /// the depth can reject them.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(4f, 0f, 0f, true)]
    [InlineData(-4f, -4f, 0f, true)]
    [InlineData(4.01f, 0f, 0f, false)]
    [InlineData(0f, -4.01f, 0f, false)]
    [InlineData(0f, 0f, 20f, false)]
    [InlineData(4f, 4f, 20f, false)]
    public void APointIsVisibleInsideTheViewportEdgesIncludedAndNeverBehindTheCamera(float x, float y, float z, bool expected)
    {
        using var harness = new ServiceHarness();
        var camera = CreateCamera(harness);

        Assert.Equal(expected, VisibilityUtility.IsVisibleToCamera(camera, Point(harness, x, y, z)));
    }

    [Fact]
    public void MissingArgumentsAreNeverVisible()
    {
        using var harness = new ServiceHarness();
        var camera = CreateCamera(harness);

        // Each call leaves out one argument and passes a visible target or a working camera for
        // the other, so the result rests on the missing one.
        Assert.False(VisibilityUtility.IsVisibleToCamera(null, Point(harness, 0, 0)));
        Assert.False(VisibilityUtility.IsVisibleToCamera(camera, null));
        Assert.False(VisibilityUtility.IsBoundsVisibleToCamera(camera, null));
        Assert.False(VisibilityUtility.IsBoundsVisibleToCamera(null, Box(harness, Vector3.Zero, Vector3.One)));
    }

    /// <summary>
    /// The boxes are 1 unit wide. Centred at 4.5 a box spans 4 to 5 and still touches the edge
    /// although its centre is outside; at 5.5 it spans 5 to 6 and misses.
    /// </summary>
    [Theory]
    [InlineData(3.5f, 0f, true)]
    [InlineData(4.5f, 0f, true)]
    [InlineData(5.5f, 0f, false)]
    [InlineData(0f, -5.5f, false)]
    public void ABoxIsVisibleWhenAnyPartOfItIsInTheView(float x, float y, bool expected)
    {
        using var harness = new ServiceHarness();
        var camera = CreateCamera(harness);

        Assert.Equal(expected, VisibilityUtility.IsBoundsVisibleToCamera(camera, Box(harness, new Vector3(x, y, 0), Vector3.One)));
    }

    [Fact]
    public void ABoxBeyondTheFarPlaneOrBehindTheCameraIsNotVisible()
    {
        using var harness = new ServiceHarness();
        var camera = CreateCamera(harness);

        // Both boxes are centred on the view axis, so depth alone decides: the first is 2010 units
        // in front of the camera, the second 10 units behind it.
        Assert.False(VisibilityUtility.IsBoundsVisibleToCamera(camera, Box(harness, new Vector3(0, 0, -2000), Vector3.One)));
        Assert.False(VisibilityUtility.IsBoundsVisibleToCamera(camera, Box(harness, new Vector3(0, 0, 20), Vector3.One)));
    }

    [Fact]
    public void ARotatedCameraSeesAlongItsOwnAxes()
    {
        using var harness = new ServiceHarness();
        var camera = CreateCamera(harness, eulerZ: 45f);

        // The view's corner now points along +x: 5.5 units out is inside a 4-unit half-width square turned 45°.
        Assert.True(VisibilityUtility.IsBoundsVisibleToCamera(camera, Box(harness, new Vector3(5.5f, 0, 0), new Vector3(0.2f, 0.2f, 0.2f))));
        // The turned square reaches 4 × √2 ≈ 5.66 along x. The point (5.5, 0) lies 5.5 / √2 ≈ 3.89
        // along each camera axis and is inside, while (4, 4) lies 5.66 along one of them and is
        // outside.
        Assert.True(VisibilityUtility.IsVisibleToCamera(camera, Point(harness, 5.5f, 0)));
        Assert.False(VisibilityUtility.IsVisibleToCamera(camera, Point(harness, 4f, 4f)));
    }

    private static BoxRenderer Box(ServiceHarness harness, Vector3 center, Vector3 size)
    {
        var renderer = harness.Scene.CreateObject("box").AddComponent<BoxRenderer>();
        renderer.Box = Bounds.FromCenter(center, size);
        return renderer;
    }

    /// <summary>
    /// Reports whatever bounds the test sets, independent of the object's transform, and draws
    /// nothing, so the bounds check can be tested without a mesh or sprite.
    /// </summary>
    private sealed class BoxRenderer : Renderer
    {
        public Bounds Box { get; set; }

        public override Bounds WorldBounds => Box;

        public override void Emit(DrawList list, Camera? camera)
        {
        }
    }
}
