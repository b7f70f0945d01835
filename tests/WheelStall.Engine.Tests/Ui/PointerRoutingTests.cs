/*
 * Checks which object a press, drag, release or click ends up at: the topmost interface element
 * under the pointer, a handler that encloses it, or the object named by the world picker when no
 * interface element is hit. The tests build a small scene through UiFixture, send input, let the
 * engine step, and then read click counters or a PointerRecorder. A child's position is measured
 * from its parent's lower left corner. The order of creation matters, since a later sibling lies
 * on top of an earlier one.
 */
using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Input;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Widgets;

namespace WheelStall.Engine.Tests.Ui;

public sealed class PointerRoutingTests
{
    private static readonly Vector2 Centre = new(400, 300);

    [Fact]
    public void A_click_on_a_child_image_reaches_the_enclosing_button()
    {
        using var ui = new UiFixture();
        var button = ui.Widget<Button>("Button", null, Centre, new Vector2(200, 80));
        // (100, 40) is the middle of the 200 by 80 button, so the icon lies right under the click
        // and the hit has to be passed up to the button.
        var icon = ui.Node("Icon", button.Object, new Vector2(100, 40), new Vector2(40, 40));
        icon.Object.AddComponent<Image>();
        var clicks = 0;
        button.Click.AddListener(() => clicks++);

        ui.Click(Centre);

        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData("button not interactable")]
    [InlineData("group not interactable")]
    [InlineData("group does not block")]
    public void A_button_that_cannot_take_the_pointer_gets_no_click(string blocker)
    {
        using var ui = new UiFixture();
        // Made before the panel, this button lies underneath and also covers the clicked point;
        // its counter tells a swallowed click from one that fell through.
        var behind = ui.Widget<Button>("Behind", null, Centre, new Vector2(300, 300));
        var panel = ui.Node("Panel", null, Centre, new Vector2(400, 400));
        var group = panel.Object.AddComponent<CanvasGroup>();
        var button = ui.Widget<Button>("Front", panel.Object, new Vector2(200, 200), new Vector2(200, 80));
        var clicks = 0;
        var behindClicks = 0;
        button.Click.AddListener(() => clicks++);
        behind.Click.AddListener(() => behindClicks++);
        switch (blocker)
        {
            case "button not interactable": button.Interactable = false; break;
            case "group not interactable": group.Interactable = false; break;
            // The default arm stands for the group that does not block, so a new InlineData text
            // needs a case of its own above or it runs as this one.
            default: group.BlocksPointer = false; break;
        }

        ui.Click(Centre);

        Assert.Equal(0, clicks);

        // Only a group that does not block lets the press fall through to what is behind.
        Assert.Equal(blocker == "group does not block" ? 1 : 0, behindClicks);
    }

    [Fact]
    public void The_later_sibling_is_on_top_and_takes_the_click()
    {
        using var ui = new UiFixture();
        // Both buttons have the same place and size, so only the order of creation decides which
        // one is hit.
        var first = ui.Widget<Button>("First", null, Centre, new Vector2(200, 80));
        var second = ui.Widget<Button>("Second", null, Centre, new Vector2(200, 80));
        var firstClicks = 0;
        var secondClicks = 0;
        first.Click.AddListener(() => firstClicks++);
        second.Click.AddListener(() => secondClicks++);

        ui.Click(Centre);

        Assert.Equal((0, 1), (firstClicks, secondClicks));
    }

    [Fact]
    public void A_graphic_whose_hit_flag_is_off_lets_the_click_reach_what_is_behind()
    {
        using var ui = new UiFixture();
        var button = ui.Widget<Button>("Button", null, Centre, new Vector2(200, 80));
        var cover = ui.Node("Cover", null, Centre, new Vector2(400, 400)).Object.AddComponent<Image>();
        // The cover is made later and is larger than the button, so it would take the hit if its
        // flag stayed on.
        cover.RaycastTarget = false;
        var clicks = 0;
        button.Click.AddListener(() => clicks++);

        ui.Click(Centre);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_mask_keeps_hits_off_the_parts_of_its_children_outside_it()
    {
        using var ui = new UiFixture();
        var viewport = ui.Node("Viewport", null, Centre, new Vector2(100, 100));
        viewport.Object.AddComponent<Image>();
        viewport.Object.AddComponent<Mask>().ShowGraphic = false;
        // The child reaches from x 200 to 600, the viewport only from x 350 to 450. The first
        // click, at x 550, is thus inside the child but outside the mask.
        var child = ui.Widget<Button>("Child", viewport.Object, new Vector2(50, 50), new Vector2(400, 100));
        var clicks = 0;
        child.Click.AddListener(() => clicks++);

        ui.Click(Centre + new Vector2(150, 0));
        Assert.Equal(0, clicks);

        ui.Click(Centre);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Both moves end inside the button, which reaches 100 px to either side, so the 30 px case
    /// loses its click to the drag and not to leaving the button.
    /// </summary>
    [Theory]
    [InlineData(9f, true)]
    [InlineData(30f, false)]
    public void A_click_follows_only_a_press_that_did_not_become_a_drag(float movePixels, bool clicked)
    {
        using var ui = new UiFixture();
        var button = ui.Widget<Button>("Button", null, Centre, new Vector2(200, 80));
        var clicks = 0;
        button.Click.AddListener(() => clicks++);

        ui.Drag(Centre, Centre + new Vector2(movePixels, 0));

        Assert.Equal(clicked ? 1 : 0, clicks);
    }

    [Fact]
    public void Releasing_away_from_the_button_gives_no_click_but_the_release_still_reaches_it()
    {
        using var ui = new UiFixture();
        var button = ui.Widget<Button>("Button", null, Centre, new Vector2(200, 80));
        var recorder = button.Object.AddComponent<PointerRecorder>();
        var clicks = 0;
        button.Click.AddListener(() => clicks++);

        ui.Input.MovePointer(Centre).PointerDown();
        ui.Step();
        // The pointer ends at (405, 600), well above the button's upper edge at y 340, yet the
        // gesture stays with the handler that was pressed.
        ui.Input.MovePointer(Centre + new Vector2(5, 300));
        ui.Step();
        ui.Input.PointerUp();
        ui.Step();

        Assert.Equal(0, clicks);
        Assert.Equal(["press", "drag start", "drag", "release", "drag end"], recorder.Events);
    }

    [Fact]
    public void A_drag_sends_its_start_moves_and_end_to_the_pressed_handler_with_screen_positions()
    {
        using var ui = new UiFixture();
        var target = ui.Node("Target", null, Centre, new Vector2(100, 100));
        target.Object.AddComponent<Image>();
        var recorder = target.Object.AddComponent<PointerRecorder>();

        ui.Drag(Centre, Centre + new Vector2(300, 0), steps: 3);

        // The release is heard before the drag end. The drag stops 250 px outside the target, and
        // the last position is still the pointer's, not one held to the target's edge.
        Assert.Equal(["press", "drag start", "drag", "drag", "drag", "release", "drag end"], recorder.Events);
        Assert.Equal(Centre + new Vector2(300, 0), recorder.LastPosition);
    }

    [Fact]
    public void Without_a_ui_hit_the_press_and_release_go_to_the_picked_world_object()
    {
        using var ui = new UiFixture();
        ui.Scene.CreateObject("Main Camera").AddComponent<Camera>().Object.Tag = Camera.MainTag;
        var goods = ui.Scene.CreateObject("Goods");
        var recorder = goods.AddComponent<PointerRecorder>();
        ui.Context.WorldPicker = new FixedPicker(goods);

        ui.Input.MovePointer(Centre).PointerDown();
        ui.Step();
        // The picker now finds nothing, so the release can reach the goods only because the
        // pressed object is remembered.
        ui.Context.WorldPicker = new FixedPicker(null);
        ui.Input.MovePointer(Centre + new Vector2(400, 0)).PointerUp();
        ui.Step();

        Assert.Equal("press", recorder.Events[0]);
        Assert.Contains("release", recorder.Events);
    }

    [Fact]
    public void A_button_on_a_world_space_canvas_is_clicked_through_the_main_camera()
    {
        using var ui = new UiFixture();
        var camera = ui.Scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainTag;
        camera.AddComponent<Camera>().OrthographicSize = 5.4f;
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        var bubble = ui.Scene.CreateObject("Bubble");
        bubble.Transform.LocalPosition = new Vector3(2f, 1f, 0f);
        // At this scale the 200 by 100 canvas measures 2 by 1 units, which is 200 by 100 px on the
        // screen, and the button takes up 100 by 50 px around its middle.
        bubble.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        var canvas = bubble.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(200, 100);
        var button = ui.Scene.CreateObject("Start", bubble).AddComponent<RectTransform>();
        button.SizeDelta = new Vector2(100, 50);
        button.Object.AddComponent<Image>();
        var start = button.Object.AddComponent<Button>();
        var clicks = 0;
        start.Click.AddListener(() => clicks++);

        // 5.4 units of half height over 540 px: 100 px per unit; the bubble's centre is (2, 1) from the screen centre.
        var screen = new Vector2(960 + 200, 540 + 100);
        Assert.True(Vector2.Distance(screen, ui.Ui.ScreenCentre(button)) < 0.01f);
        ui.Click(screen);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_click_listener_that_throws_is_logged_and_later_clicks_still_arrive()
    {
        using var ui = new UiFixture();
        // With rethrowing off, the listener's exception has to end up in the log instead of
        // breaking the step.
        ui.Context.RethrowHookExceptions = false;
        var sink = new Logging.CapturingLogSink();
        ui.Context.Log.AddSink(sink);
        var button = ui.Widget<Button>("Button", null, Centre, new Vector2(200, 80));
        var clicks = 0;
        button.Click.AddListener(() =>
        {
            // Counted before the throw, so the first call, which fails, is part of the total of 2.
            clicks++;
            if (clicks == 1)
            {
                throw new InvalidOperationException("broken listener");
            }
        });

        ui.Click(Centre);
        ui.Click(Centre);

        Assert.Equal(2, clicks);
        Assert.Contains(sink.Entries, e => e.Level == Logging.LogLevel.Error && e.Message.Contains("broken listener", StringComparison.Ordinal));
    }

    /// <summary>
    /// Gives the same object for any point and camera, so a test decides the world hit by setting
    /// the picker.
    /// </summary>
    private sealed class FixedPicker(SceneObject? obj) : IWorldPicker
    {
        public SceneObject? Pick(Vector2 screenPoint, Camera camera) => obj;
    }
}
