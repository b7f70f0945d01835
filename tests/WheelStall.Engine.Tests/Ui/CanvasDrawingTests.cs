/*
 * Builds small UI scenes in a UiFixture, draws them once or twice and compares the resulting quads
 * with positions worked out by hand. Nodes come first, then their Image, Mask or CanvasGroup
 * settings, and ui.Draw() last, since the quads show the tree as it stands at that call. P0 is a
 * quad's lower left corner and P2 its upper right, with y growing upwards. Where the fixture is
 * made without a size, one canvas unit comes out as one pixel.
 */
using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui;

namespace WheelStall.Engine.Tests.Ui;

public sealed class CanvasDrawingTests
{
    /// <summary>
    /// The reference is 1920 × 1080, so a 1280 × 720 window gives a factor of 2/3 and the 300 × 150
    /// boxes become 200 × 100 pixels. The first box has its centre on the window's lower left
    /// corner and so starts at (-100, -50). The second is anchored to the middle, (640, 360), and
    /// spans (540, 310) to (740, 410).
    /// </summary>
    [Fact]
    public void An_overlay_canvas_scales_the_reference_layout_to_the_window()
    {
        using var ui = new UiFixture(1280, 720);
        ui.Node("Box", null, Vector2.Zero, new Vector2(300, 150)).Object.AddComponent<Image>();
        var box = ui.Node("Centred", null, Vector2.Zero, new Vector2(300, 150));
        box.AnchorMin = box.AnchorMax = new Vector2(0.5f);
        box.AnchoredPosition = Vector2.Zero;
        box.Object.AddComponent<Image>();

        var quads = ui.Draw().Quads;

        Assert.Equal(2f / 3f, ui.Canvas.ScaleFactor, 4);
        AssertNear(new Vector2(-100, -50), quads[0].P0);
        AssertNear(new Vector2(540, 310), quads[1].P0);
        AssertNear(new Vector2(740, 410), quads[1].P2);
    }

    /// <summary>
    /// The smaller of the two ratios wins, and the canvas grows along the other axis to fill the
    /// window. For 1000 × 750 the ratios are 0.521 and 0.694; dividing the window by 0.521 gives a
    /// canvas of 1920 × 1440. For 1700 × 600 the height decides: 0.556 gives 3060 × 1080.
    /// </summary>
    [Theory]
    [InlineData(1000, 750, 1920f, 1440f)]
    [InlineData(1700, 600, 3060f, 1080f)]
    [InlineData(1280, 720, 1920f, 1080f)]
    [InlineData(900, 900, 1920f, 1920f)]
    public void A_canvas_that_fits_the_whole_reference_keeps_it_inside_any_window_shape(int width, int height, float canvasWidth, float canvasHeight)
    {
        using var ui = new UiFixture(width, height);
        ui.Canvas.FitsWholeReference = true;
        var corner = ui.Node("TopRight", null, Vector2.Zero, new Vector2(100, 100));
        // Anchors and pivot all at (1, 1) pin the box's upper right corner to the canvas's, so P2
        // must equal the window size whatever its shape.
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
        corner.Object.AddComponent<Image>();

        var quad = ui.Draw().Quads[0];

        Assert.Equal(MathF.Min(width / 1920f, height / 1080f), ui.Canvas.ScaleFactor, 4);
        Assert.Equal(canvasWidth, ui.Canvas.RectTransform.SizeDelta.X, 1);
        Assert.Equal(canvasHeight, ui.Canvas.RectTransform.SizeDelta.Y, 1);
        AssertNear(new Vector2(width, height), quad.P2);
    }

    /// <summary>
    /// The group's 0.5 times the image's own 0.8 gives 0.4. The panel carries no graphic, so the
    /// first quad is the image's; at alpha 0 no quad is issued at all, rather than a transparent
    /// one.
    /// </summary>
    [Fact]
    public void Canvas_group_opacity_multiplies_down_the_tree_and_zero_draws_nothing()
    {
        using var ui = new UiFixture();
        var panel = ui.Node("Panel", null, new Vector2(500, 500), new Vector2(400, 400));
        var group = panel.Object.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var image = ui.Node("Image", panel.Object, new Vector2(200, 200), new Vector2(100, 100)).Object.AddComponent<Image>();
        image.Color = new Color(1, 0, 0, 0.8f);

        Assert.Equal(0.4f, ui.Draw().Quads[0].Color.A, 4);

        group.Alpha = 0f;
        Assert.Equal(0, ui.Draw().Count);
    }

    [Fact]
    public void A_mask_clips_its_children_and_draws_its_own_graphic_only_when_asked()
    {
        using var ui = new UiFixture();
        var viewport = ui.Node("Viewport", null, new Vector2(500, 500), new Vector2(200, 100));
        viewport.Object.AddComponent<Image>();
        var mask = viewport.Object.AddComponent<Mask>();
        mask.ShowGraphic = false;
        // The item is 600 wide in a viewport 200 wide, so it reaches past the mask on both sides.
        // Its quad has to carry the viewport's rectangle as its clip.
        ui.Node("Item", viewport.Object, new Vector2(100, 50), new Vector2(600, 40)).Object.AddComponent<Image>();

        var quads = ui.Draw().Quads;

        Assert.Equal(1, quads.Length);
        Assert.True(quads[0].Clipped);
        // The clip is held as x, y, width, height: the viewport centred at (500, 500) starts at
        // (400, 450) and measures 200 × 100.
        Assert.Equal(new Vector4(400, 450, 200, 100), quads[0].Clip);

        mask.ShowGraphic = true;
        Assert.Equal(2, ui.Draw().Count);
    }

    /// <summary>
    /// A straight fill is one shortened quad. A radial fill takes eight quads for the full turn and
    /// two for a quarter, and an amount of 0 leaves nothing to draw.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 1)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 1)]
    [InlineData(FillMethod.Radial360, 2, 0.25f, 2)]
    [InlineData(FillMethod.Radial360, 0, 1f, 8)]
    [InlineData(FillMethod.Horizontal, 0, 0f, 0)]
    public void A_filled_image_draws_only_its_filled_share(FillMethod method, int origin, float amount, int expectedQuads)
    {
        using var ui = new UiFixture();
        var image = ui.Node("Bar", null, new Vector2(500, 500), new Vector2(200, 100)).Object.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;

        var quads = ui.Draw().Quads;

        Assert.Equal(expectedQuads, quads.Length);
        if (method == FillMethod.Horizontal && amount > 0f)
        {
            // A quarter of the 200 wide bar is 50, measured from the left edge for origin 0: x
            // runs from 400 to 450 at full height.
            AssertNear(new Vector2(400, 450), quads[0].P0);
            AssertNear(new Vector2(450, 550), quads[0].P2);
        }
    }

    /// <summary>
    /// Borders of 10 on each side cut the sprite into a 3 × 3 grid, hence nine quads. The first is
    /// the lower left corner, which stays 10 × 10 although the panel is 300 × 200.
    /// </summary>
    [Fact]
    public void A_sliced_image_keeps_its_corners_at_their_size()
    {
        using var ui = new UiFixture();
        var texture = new Texture("panel", 30, 30, new byte[30 * 30 * 4]);
        var sprite = new Sprite("panel", texture, 100f, new Vector2(0.5f), new Vector4(10, 10, 10, 10), []);
        var image = ui.Node("Panel", null, new Vector2(500, 500), new Vector2(300, 200)).Object.AddComponent<Image>();
        image.Sprite = sprite;
        image.Type = ImageType.Sliced;

        var quads = ui.Draw().Quads;

        Assert.Equal(9, quads.Length);
        AssertNear(new Vector2(350, 400), quads[0].P0);
        AssertNear(new Vector2(360, 410), quads[0].P2);
        // Texture v grows downwards, so the lower left corner of the sprite is (0, 1). Ten of 30
        // texels in from there is (1/3, 2/3).
        Assert.Equal(new Vector2(0, 1), quads[0].Uv0);
        AssertNear(new Vector2(1f / 3f, 2f / 3f), quads[0].Uv2);
    }

    /// <summary>
    /// The 2:1 sprite fills the 100 wide rect and gets a height of 50, which leaves 25 free above
    /// and below: y runs from 475 to 525.
    /// </summary>
    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rect_centred()
    {
        using var ui = new UiFixture();
        var texture = new Texture("icon", 100, 50, new byte[100 * 50 * 4]);
        var image = ui.Node("Icon", null, new Vector2(500, 500), new Vector2(100, 100)).Object.AddComponent<Image>();
        image.Sprite = new Sprite("icon", texture, 100f, new Vector2(0.5f), default, []);
        image.PreserveAspect = true;

        var quad = ui.Draw().Quads[0];

        AssertNear(new Vector2(450, 475), quad.P0);
        AssertNear(new Vector2(550, 525), quad.P2);
    }

    /// <summary>
    /// An orthographic size of 5.4 shows 10.8 units over 1080 pixels, or 100 pixels per unit. The
    /// bubble at (-3, 2) lands 300 left of and 200 above the screen centre, and its 200 × 100
    /// canvas at scale 0.01 is again 200 × 100 pixels.
    /// </summary>
    [Fact]
    public void A_world_space_canvas_draws_through_the_camera()
    {
        using var ui = new UiFixture();
        var camera = ui.Scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainTag;
        camera.AddComponent<Camera>().OrthographicSize = 5.4f;
        var bubble = ui.Scene.CreateObject("Bubble");
        bubble.Transform.LocalPosition = new Vector3(-3f, 2f, 0f);
        bubble.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        var canvas = bubble.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(200, 100);
        bubble.AddComponent<Image>();

        var quads = ui.Draw().Quads;

        Assert.Equal(DrawSpace.World, canvas.Space);
        AssertNear(new Vector2(960 - 300 - 100, 540 + 200 - 50), quads[0].P0);
    }

    /// <summary>
    /// Compares by distance, since scaled positions carry float rounding that an exact comparison
    /// would trip over.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
