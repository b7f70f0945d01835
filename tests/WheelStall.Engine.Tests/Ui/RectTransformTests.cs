/*
 * Checks how anchors, pivot, size and position turn into world corners and screen points, with
 * figures for a screen of 1920 by 1080. The first two tests step the engine before they read,
 * while the stretch and hit tests read straight after setting.
 */
using System.Numerics;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui;

namespace WheelStall.Engine.Tests.Ui;

public sealed class RectTransformTests
{
    [Fact]
    public void On_an_overlay_canvas_a_nodes_world_position_is_its_screen_point()
    {
        using var ui = new UiFixture();
        var panel = ui.Scene.CreateObject("Panel", ui.Canvas.Object).AddComponent<RectTransform>();
        panel.AnchorMin = panel.AnchorMax = panel.Pivot = new Vector2(0, 1);
        panel.SizeDelta = new Vector2(300, 460);
        panel.AnchoredPosition = new Vector2(20, -20);
        ui.Step();

        // The anchor is the canvas's top left corner, (0, 1080), so 20 right and 20 down gives
        // (20, 1060). Rect is measured from the pivot, here also the top left, and so starts at y
        // -460.
        Assert.Equal(new Vector3(20, 1060, 0), panel.Transform.Position);
        Assert.Equal(new Rect(0, -460, 300, 460), panel.Rect);
    }

    [Fact]
    public void Moving_the_node_itself_is_kept_as_its_new_anchored_position()
    {
        using var ui = new UiFixture();
        var ghost = ui.Node("Ghost", null, new Vector2(100, 100), new Vector2(42, 42));

        ghost.Transform.Position = new Vector3(700, 300, 0);
        ui.Step();

        Assert.Equal(new Vector2(700, 300), ghost.AnchoredPosition);
        Assert.Equal(new Vector3(700, 300, 0), ghost.Transform.Position);
    }

    [Fact]
    public void Stretching_fills_the_parent_inset_and_set_height_leaves_the_width()
    {
        using var ui = new UiFixture();
        var button = ui.Node("Button", null, new Vector2(500, 500), new Vector2(200, 60));
        var text = ui.Scene.CreateObject("Text", button.Object).AddComponent<RectTransform>();
        text.Pivot = new Vector2(0.2f, 0.7f);

        text.Stretch(left: 8, bottom: 2, right: 8, top: 2);
        Span<Vector3> corners = stackalloc Vector3[4];
        text.GetWorldCorners(corners);

        // The button covers x 400 to 600 and y 470 to 530; insets of 8 and 2 give (408, 472) and
        // (592, 528), whatever the text's pivot.
        Assert.Equal(new Vector3(408, 472, 0), corners[0]);
        Assert.Equal(new Vector3(592, 528, 0), corners[2]);

        button.SetHeight(100);
        Assert.Equal(new Vector2(200, 100), button.Size);
        // The insets are kept: 200 less 16 and 100 less 4.
        Assert.Equal(new Vector2(184, 96), text.Size);
    }

    [Fact]
    public void Contains_screen_point_works_with_and_without_a_camera()
    {
        using var ui = new UiFixture();
        var area = ui.Node("Area", null, new Vector2(500, 500), new Vector2(100, 100));
        var camera = ui.Scene.CreateObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 540f;

        Assert.True(area.ContainsScreenPoint(new Vector2(540, 460)));
        Assert.False(area.ContainsScreenPoint(new Vector2(560, 500)));

        // A camera centred on the origin sees world point (500, 500) at screen (1460, 1040).
        Assert.True(area.ContainsScreenPoint(new Vector2(1460, 1040), camera));
        // At 1 px per unit this screen point is world point (-460, -40), far from the area's 450
        // to 550.
        Assert.False(area.ContainsScreenPoint(new Vector2(500, 500), camera));
    }
}
