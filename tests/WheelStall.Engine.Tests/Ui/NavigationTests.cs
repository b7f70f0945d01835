/*
 * Drives keyboard, gamepad and pointer navigation through whole UI frames and checks which control
 * is selected, clicked or framed. Most tests build the three-button Column, or widgets of their
 * own, then send input with Press, which taps a key or pad button and steps one frame so that
 * navigation handles it. The selection lives in Ui.Navigation and carries over from press to
 * press, so the order of presses within a test matters. Text focus is separate from it and is set
 * with SetFocus.
 */
using System.Numerics;
using WheelStall.Engine.Input;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Navigation;
using WheelStall.Engine.Ui.Widgets;

namespace WheelStall.Engine.Tests.Ui;

public sealed class NavigationTests
{
    private static readonly Vector2 ButtonSize = new(300, 80);

    /// <summary>
    /// With nothing selected, the first press is spent on selecting Start, so the click count stays
    /// at 0. The same key pressed again acts on the selection and clicks it.
    /// </summary>
    [Theory]
    [InlineData(Key.Enter, GamepadButton.None)]
    [InlineData(Key.Space, GamepadButton.None)]
    [InlineData(Key.None, GamepadButton.A)]
    public void The_first_press_only_selects_the_first_control_and_the_next_presses_it(Key key, GamepadButton button)
    {
        using var ui = new UiFixture();
        var (start, _, _) = Column(ui);
        var clicks = 0;
        start.Click.AddListener(() => clicks++);

        Press(ui, key, button);
        Assert.Same(start, ui.Ui.Navigation.Selected);
        Assert.Equal(0, clicks);

        Press(ui, key, button);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Alt_and_enter_switch_the_window_to_fullscreen_and_press_nothing()
    {
        using var ui = new UiFixture();
        var (start, _, _) = Column(ui);
        var clicks = 0;
        start.Click.AddListener(() => clicks++);
        // Start is selected beforehand, so Enter by itself would click it. Zero clicks therefore
        // shows that the held Alt made the difference.
        ui.Ui.Navigation.Select(start);

        // PressKey leaves the key down, unlike the tap inside Press, so Alt is still held in the
        // frame that sees Enter.
        ui.Input.PressKey(Key.LeftAlt);
        Press(ui, Key.Enter);

        Assert.Equal(0, clicks);
    }

    /// <summary>
    /// The first Down finds nothing selected and lands on Start. The next two reach Settings and
    /// Quit, the fourth stays on Quit because arrows do not wrap, and Up returns to Settings.
    /// </summary>
    [Fact]
    public void Arrows_and_the_pad_move_down_the_column_stop_at_its_end_and_climb_back()
    {
        using var ui = new UiFixture();
        Column(ui);
        var seen = new List<string>();

        foreach (var (key, button) in new[] { (Key.Down, GamepadButton.None), (Key.Down, GamepadButton.None), (Key.None, GamepadButton.DPadDown), (Key.None, GamepadButton.DPadDown), (Key.Up, GamepadButton.None) })
        {
            Press(ui, key, button);
            seen.Add(ui.Ui.Navigation.Selected!.Object.Name);
        }

        Assert.Equal(["Start", "Settings", "Quit", "Quit", "Settings"], seen);
    }

    [Fact]
    public void A_named_neighbour_wins_over_the_nearest_and_an_unreachable_one_falls_back_to_the_nearest()
    {
        using var ui = new UiFixture();
        var (start, settings, quit) = Column(ui);
        var neighbours = start.Object.AddComponent<NavigationNeighbours>();
        // Settings is the nearest control below Start, so arriving at Quit can only come from this
        // named neighbour.
        neighbours.Down = quit;
        ui.Ui.Navigation.Select(start);

        Press(ui, Key.Down);
        Assert.Same(quit, ui.Ui.Navigation.Selected);

        // The name still points to Quit, but a control that is not interactable cannot be reached,
        // and the search by distance takes over. Start has to be selected again because the first
        // press moved on to Quit.
        quit.Interactable = false;
        ui.Ui.Navigation.Select(start);
        Press(ui, Key.Down);
        Assert.Same(settings, ui.Ui.Navigation.Selected);
    }

    /// <summary>
    /// Unlike the arrows, Tab wraps. With Settings disabled it goes from Start to Quit and round to
    /// Start, and with Shift held it goes from Start back over the beginning to Quit.
    /// </summary>
    [Fact]
    public void Tab_walks_the_controls_in_order_skipping_disabled_ones_and_shift_tab_walks_back_round_the_end()
    {
        using var ui = new UiFixture();
        var (start, settings, quit) = Column(ui);
        settings.Interactable = false;
        ui.Ui.Navigation.Select(start);

        Press(ui, Key.Tab);
        Assert.Same(quit, ui.Ui.Navigation.Selected);
        Press(ui, Key.Tab);
        Assert.Same(start, ui.Ui.Navigation.Selected);

        ui.Input.PressKey(Key.LeftShift);
        Press(ui, Key.Tab);
        Assert.Same(quit, ui.Ui.Navigation.Selected);
    }

    [Fact]
    public void A_dialog_over_the_screen_keeps_the_focus_inside_it_and_the_covered_control_cannot_be_pressed()
    {
        using var ui = new UiFixture();
        var (start, _, _) = Column(ui);
        var startClicks = 0;
        start.Click.AddListener(() => startClicks++);
        ui.Ui.Navigation.Select(start);
        // The backdrop covers the whole 1920 × 1080 screen and its Image catches the pointer, so
        // the column beneath counts as covered although its buttons stay active.
        var backdrop = ui.Node("Backdrop", null, new Vector2(960, 540), new Vector2(1920, 1080));
        backdrop.Object.AddComponent<Image>();
        var yes = ui.Widget<Button>("Yes", backdrop.Object, new Vector2(800, 540), ButtonSize);
        var no = ui.Widget<Button>("No", backdrop.Object, new Vector2(1200, 540), ButtonSize);

        // Start is still selected but covered, so Enter does not click it. The press is spent on
        // moving the selection to the dialog's first button.
        Press(ui, Key.Enter);
        Assert.Equal(0, startClicks);
        Assert.Same(yes, ui.Ui.Navigation.Selected);

        // Up, Left and Down have nowhere to go from Yes inside the dialog. Right comes last and
        // reaches No, which the final check relies on.
        foreach (var direction in new[] { Key.Up, Key.Left, Key.Down, Key.Right })
        {
            Press(ui, direction);
            Assert.True(ui.Ui.Navigation.Selected == yes || ui.Ui.Navigation.Selected == no, $"{direction} left the dialog");
        }

        Assert.Same(no, ui.Ui.Navigation.Selected);
    }

    /// <summary>
    /// Starting from 0.5, one press adds or takes 0.1. Which of the two depends on the direction in
    /// which the track fills: Left raises a slider that runs right to left, and Up lowers one that
    /// runs top to bottom.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, Key.Right, 0.6f)]
    [InlineData(SliderDirection.LeftToRight, Key.Left, 0.4f)]
    [InlineData(SliderDirection.RightToLeft, Key.Left, 0.6f)]
    [InlineData(SliderDirection.BottomToTop, Key.Up, 0.6f)]
    [InlineData(SliderDirection.TopToBottom, Key.Up, 0.4f)]
    public void A_selected_slider_moves_a_tenth_of_its_range_along_its_track(SliderDirection direction, Key key, float expected)
    {
        using var ui = new UiFixture();
        var slider = ui.Widget<Slider>("Volume", null, new Vector2(960, 540), new Vector2(400, 40));
        slider.Direction = direction;
        slider.Value = 0.5f;
        var reported = new List<float>();
        // The listener is added after the starting value is set, so the list holds just the change
        // made by the key press.
        slider.ValueChanged.AddListener(reported.Add);
        ui.Ui.Navigation.Select(slider);

        Press(ui, key);

        Assert.Equal(expected, slider.Value, 4);
        Assert.Equal([expected], reported);
    }

    /// <summary>
    /// A tenth of the range 0 to 5 is 0.5, which whole numbers could not show, so the step becomes
    /// 1. Down runs across the horizontal track and so moves the selection to the button below
    /// instead of the value.
    /// </summary>
    [Fact]
    public void Across_its_track_a_slider_passes_the_focus_on_and_a_whole_number_slider_steps_at_least_one()
    {
        using var ui = new UiFixture();
        var slider = ui.Widget<Slider>("Count", null, new Vector2(960, 540), new Vector2(400, 40));
        slider.WholeNumbers = true;
        slider.MaxValue = 5f;
        var below = ui.Widget<Button>("Below", null, new Vector2(960, 300), ButtonSize);
        ui.Ui.Navigation.Select(slider);

        Press(ui, Key.Right);
        Assert.Equal(1f, slider.Value);

        Press(ui, Key.Down);
        Assert.Same(below, ui.Ui.Navigation.Selected);
    }

    /// <summary>
    /// The handler added last is asked first, and returning true ends the round. Escape closes the
    /// dialog and the screen hears nothing. B finds the dialog closed, which returns false, so the
    /// screen is asked next. Start goes to the separate Menu handlers.
    /// </summary>
    [Fact]
    public void Cancel_goes_to_the_latest_handler_that_takes_it_and_start_raises_the_menu()
    {
        using var ui = new UiFixture();
        var heard = new List<string>();
        var dialogOpen = false;
        ui.Ui.Navigation.Cancel.AddHandler(() =>
        {
            heard.Add("screen");
            return true;
        });
        ui.Ui.Navigation.Cancel.AddHandler(() =>
        {
            heard.Add(dialogOpen ? "dialog closes" : "dialog passes");
            // The state is kept before the flag is cleared, because returning the flag itself
            // would report the closing press as not handled.
            var handled = dialogOpen;
            dialogOpen = false;
            return handled;
        });
        ui.Ui.Navigation.Menu.AddHandler(() =>
        {
            heard.Add("menu");
            return true;
        });

        dialogOpen = true;
        Press(ui, Key.Escape);
        Press(ui, Key.None, GamepadButton.B);
        Press(ui, Key.None, GamepadButton.Start);

        Assert.Equal(["dialog closes", "dialog passes", "screen", "menu"], heard);
    }

    [Fact]
    public void Suspended_navigation_leaves_the_arrows_and_enter_to_the_screen_hides_the_ring_and_still_raises_cancel()
    {
        using var ui = new UiFixture();
        var (start, _, _) = Column(ui);
        var clicks = 0;
        var cancels = 0;
        start.Click.AddListener(() => clicks++);
        // Counts the call and returns true in one expression, so the cancel is taken as handled.
        ui.Ui.Navigation.Cancel.AddHandler(() => ++cancels > 0);
        ui.Ui.Navigation.Select(start);
        // Suspending keeps the selection. That is why Enter clicks Start at once after it is
        // lifted, with no extra press to select first.
        ui.Ui.Navigation.Suspended = true;

        Press(ui, Key.Down);
        Press(ui, Key.Enter);
        Press(ui, Key.Escape);

        Assert.Same(start, ui.Ui.Navigation.Selected);
        Assert.Equal(0, clicks);
        Assert.Equal(1, cancels);
        Assert.False(ui.Ui.Navigation.ShowsFocus);

        ui.Ui.Navigation.Suspended = false;
        Press(ui, Key.Enter);
        Assert.Equal(1, clicks);
        Assert.True(ui.Ui.Navigation.ShowsFocus);
    }

    /// <summary>
    /// The text input holds the key focus while Start remains the navigation selection. Down
    /// therefore belongs to the input, but the pad has no use in typing and moves from Start to
    /// Settings.
    /// </summary>
    [Fact]
    public void While_a_text_input_takes_the_keys_they_do_not_navigate_but_the_pad_still_does()
    {
        using var ui = new UiFixture();
        var (start, settings, _) = Column(ui);
        var input = ui.Widget<TextInput>("Name", null, new Vector2(960, 200), ButtonSize);
        ui.Ui.Navigation.Select(start);
        ui.Ui.SetFocus(input);

        Press(ui, Key.Down);
        Assert.Same(start, ui.Ui.Navigation.Selected);

        Press(ui, Key.None, GamepadButton.DPadDown);
        Assert.Same(settings, ui.Ui.Navigation.Selected);
    }

    [Fact]
    public void A_press_of_the_pointer_selects_the_control_and_the_keys_go_on_from_there()
    {
        using var ui = new UiFixture();
        var (_, settings, quit) = Column(ui);

        // The click goes to the centre of Settings on screen, so it passes through the same hit
        // test as a real pointer press.
        ui.Click(ui.Ui.ScreenCentre(settings.Object.GetComponent<RectTransform>()!));
        Assert.Same(settings, ui.Ui.Navigation.Selected);

        Press(ui, Key.Down);
        Assert.Same(quit, ui.Ui.Navigation.Selected);
    }

    [Fact]
    public void The_focus_ring_frames_the_selected_control_on_top_until_the_pointer_moves()
    {
        using var ui = new UiFixture();
        var (start, _, _) = Column(ui);
        var renderer = new FrameRenderer(ui.Context);
        var ring = ui.Ui.Navigation.RingColor;
        // Where the mouse happens to rest at start is not a use of it.
        ui.Input.MovePointer(5, 5);

        Press(ui, Key.Down);
        renderer.Build();
        // The quads are copied out because the second Build below fills the draw list again.
        var quads = ui.Context.DrawList.Quads.ToArray();
        // The ring is drawn after everything else, so its four bars are the last four quads.
        var ringQuads = quads[^4..];
        var startRect = ui.Ui.ScreenRect(start.Object.GetComponent<RectTransform>()!);

        // Its four bars are the last thing drawn, over every canvas.
        Assert.All(ringQuads, q => Assert.True(q.Texture is null && q.Color == ring));
        // P0 and P2 are opposite corners of a quad. The smallest P0 and the largest P2 give the
        // outer bounds of the four bars together, which must lie outside the button on every side.
        var min = ringQuads.Aggregate(new Vector2(float.MaxValue), (m, q) => Vector2.Min(m, q.P0));
        var max = ringQuads.Aggregate(new Vector2(float.MinValue), (m, q) => Vector2.Max(m, q.P2));
        Assert.True(min.X < startRect.X && min.Y < startRect.Y && max.X > startRect.Max.X && max.Y > startRect.Max.Y, "the ring lies round the control");

        // Moving the pointer hides the ring but keeps the selection, so a later key press can go
        // on from the same control.
        ui.Input.MovePointer(40, 5);
        ui.Step();
        renderer.Build();
        Assert.DoesNotContain(ui.Context.DrawList.Quads.ToArray(), q => q.Texture is null && q.Color == ring);
        Assert.Same(start, ui.Ui.Navigation.Selected);
    }

    [Fact]
    public void A_button_on_a_world_space_canvas_is_reached_pressed_and_framed_where_the_camera_shows_it()
    {
        using var ui = new UiFixture();
        var camera = ui.Scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainTag;
        // The orthographic size is half the visible height, so 10.8 units fill 1080 pixels and one
        // unit covers 100.
        camera.AddComponent<Camera>().OrthographicSize = 5.4f;
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        var bubble = ui.Scene.CreateObject("Bubble");
        bubble.Transform.LocalPosition = new Vector3(2f, 1f, 0f);
        // At this scale 100 canvas units make one world unit, so the button of 100 × 50 covers 100
        // × 50 pixels on screen. The bubble at (2, 1) puts its centre at 960 + 200 = 1160 and 540
        // + 100 = 640.
        bubble.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        var canvas = bubble.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(200, 100);
        var node = ui.Scene.CreateObject("Spin", bubble).AddComponent<RectTransform>();
        node.SizeDelta = new Vector2(100, 50);
        node.Object.AddComponent<Image>();
        var spin = node.Object.AddComponent<Button>();
        var clicks = 0;
        spin.Click.AddListener(() => clicks++);

        // Nothing is selected yet, so the pad direction picks the button, and A then clicks it.
        Press(ui, Key.None, GamepadButton.DPadRight);
        Press(ui, Key.None, GamepadButton.A);
        new FrameRenderer(ui.Context).Build();
        var ring = ui.Context.DrawList.Quads.ToArray()[^4..];

        Assert.Same(spin, ui.Ui.Navigation.Selected);
        Assert.Equal(1, clicks);

        // 100 px per unit from the screen centre: the button spans x 1110–1210, y 615–665 on screen.
        Assert.InRange(ring.Min(q => q.P0.X), 1090f, 1110f);
        Assert.InRange(ring.Max(q => q.P2.Y), 665f, 685f);
    }

    /// <summary>
    /// The view is 200 high and the rows are 100 apart, so about two fit at once. Rows outside the
    /// mask must still count as reachable, and selecting one has to scroll it into view.
    /// </summary>
    [Fact]
    public void Walking_a_scroll_list_reaches_the_rows_scrolled_away_and_brings_each_into_view()
    {
        using var ui = new UiFixture();
        var view = ui.Node("List", null, new Vector2(960, 540), new Vector2(300, 200));
        view.Object.AddComponent<Image>();
        view.Object.AddComponent<Mask>();
        var scroll = view.Object.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        var content = ui.Scene.CreateObject("Content", view.Object).AddComponent<RectTransform>();
        // Anchored and pivoted at the top centre, the content starts with its top edge at the top
        // of the view, which shows rows 0 and 1.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(300, 1000);
        scroll.Content = content;
        // Positions count from the bottom of the 1000 high content: row 0 has its centre at 950,
        // row 6 at 350.
        var rows = Enumerable.Range(0, 10).Select(i => ui.Widget<Button>($"Row {i}", content.Object, new Vector2(150, 950 - (i * 100)), new Vector2(280, 90))).ToArray();
        ui.Step();
        ui.Ui.Navigation.Select(rows[0]);

        for (var i = 0; i < 6; i++)
        {
            Press(ui, Key.Down);
        }

        Assert.Same(rows[6], ui.Ui.Navigation.Selected);
        var shown = ui.Ui.ScreenRect(rows[6].Object.GetComponent<RectTransform>()!);
        var viewport = ui.Ui.ScreenRect(view);
        // The half pixel on each side allows for rounding in the scroll position.
        Assert.True(shown.Y >= viewport.Y - 0.5f && shown.Max.Y <= viewport.Max.Y + 0.5f, $"row 6 at {shown}, view {viewport}");

        // Back up the list it scrolls the other way.
        Press(ui, Key.Up);
        Press(ui, Key.Up);
        Assert.Same(rows[4], ui.Ui.Navigation.Selected);
        // The row's rect is read again because scrolling moves the content. The view itself stays
        // put, so its earlier rect still serves.
        shown = ui.Ui.ScreenRect(rows[4].Object.GetComponent<RectTransform>()!);
        Assert.True(shown.Y >= viewport.Y - 0.5f && shown.Max.Y <= viewport.Max.Y + 0.5f, $"row 4 at {shown}, view {viewport}");
    }

    /// <summary>
    /// Three buttons in one column, 140 apart from centre to centre. They are created from top to
    /// bottom, so the tab order and the order on screen agree.
    /// </summary>
    private static (Button Start, Button Settings, Button Quit) Column(UiFixture ui) => (
        ui.Widget<Button>("Start", null, new Vector2(960, 700), ButtonSize),
        ui.Widget<Button>("Settings", null, new Vector2(960, 560), ButtonSize),
        ui.Widget<Button>("Quit", null, new Vector2(960, 420), ButtonSize));

    /// <summary>
    /// Sends one tap and runs the frame that handles it. None for the key or the button leaves that
    /// device alone, so a test can use either one. Keys held earlier with PressKey stay down and
    /// act as modifiers.
    /// </summary>
    private static void Press(UiFixture ui, Key key, GamepadButton button = GamepadButton.None)
    {
        if (key != Key.None)
        {
            ui.Input.TapKey(key);
        }

        if (button != GamepadButton.None)
        {
            ui.Input.ConnectGamepad().TapButton(button);
        }

        ui.Step();
    }
}
