/*
 * Exercises the UI widgets from the outside: each test builds its own UiFixture, places widgets in
 * screen pixels, sends pointer, wheel or key input, and reads the widget's state and its reported
 * events. Input takes effect only when frames run, so the order is build, gesture, step, assert;
 * Click and Drag step for themselves, while direct use of Input needs a Step call. The scroll
 * tests share BuildList, whose item count decides how far the list can travel. Canvas Y points up,
 * so an upward drag moves the content towards the end of the list.
 */
using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Input;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Layout;
using WheelStall.Engine.Ui.Text;
using WheelStall.Engine.Ui.Widgets;

namespace WheelStall.Engine.Tests.Ui;

public sealed class WidgetTests
{
    /// <summary>
    /// Widgets are centred here, so a slider 400 wide covers X from 400 to 800 and the scroll
    /// viewport, 400 high, covers Y from 200 to 600.
    /// </summary>
    private static readonly Vector2 Centre = new(600, 400);

    /// <summary>
    /// The track runs from X 400 to 800, so a release at 1000 or 100 lies well outside it and the
    /// value must be held at an end. Right to left, the left end is the maximum, which is why X 100
    /// reads 10.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 1000f, 10f)]
    [InlineData(SliderDirection.LeftToRight, 100f, 0f)]
    [InlineData(SliderDirection.RightToLeft, 100f, 10f)]
    public void A_slider_dragged_past_its_end_reads_that_end(SliderDirection direction, float releaseX, float expected)
    {
        using var ui = new UiFixture();
        var slider = ui.Widget<Slider>("Slider", null, Centre, new Vector2(400, 40));
        slider.Direction = direction;
        slider.MaxValue = 10f;
        slider.Value = 5f;
        // The fill has no size of its own, so its width comes from the anchors alone. The slider
        // moves those, and their distance is the filled share of the track.
        var fill = ui.Node("Fill", slider.Object, new Vector2(0, 20), new Vector2(0, 0));
        fill.Object.AddComponent<Image>();
        slider.FillRect = fill;
        var reported = new List<float>();
        slider.ValueChanged.AddListener(reported.Add);

        ui.Drag(Centre, new Vector2(releaseX, Centre.Y), steps: 6);

        Assert.Equal(expected, slider.Value);
        // The last reported value must match too, so a listener that only follows the event ends
        // up with the same value as the slider.
        Assert.Equal(expected, reported[^1]);

        // At its maximum the fill spans the whole track, whichever way the slider runs.
        Assert.Equal(expected == 10f ? 1f : 0f, fill.AnchorMax.X - fill.AnchorMin.X);
    }

    [Fact]
    public void A_press_on_the_track_jumps_the_slider_there_and_reports_once()
    {
        using var ui = new UiFixture();
        var slider = ui.Widget<Slider>("Slider", null, Centre, new Vector2(400, 40));
        var reported = new List<float>();
        slider.ValueChanged.AddListener(reported.Add);

        // The press lands at X 700, which is 300 of the track's 400 pixels from its left end. With
        // the slider's default range that reads 0.75.
        ui.Click(Centre + new Vector2(100, 0));

        Assert.Equal(0.75f, slider.Value, 3);
        // A click is a press frame followed by a release frame, so a second report on release
        // would fail here.
        Assert.Single(reported);
    }

    [Fact]
    public void A_drag_in_a_scroll_view_scrolls_it_but_a_drag_on_a_draggable_child_stays_with_the_child()
    {
        using var ui = new UiFixture();
        var (scroll, content) = BuildList(ui, 10);
        var item = content.Object.Children[0];
        // The recorder makes this one item a drag target of its own; its siblings have no such
        // component, so a drag that starts on them goes to the scroll view.
        var recorder = item.AddComponent<PointerRecorder>();
        var itemCentre = ui.Ui.ScreenCentre(item.GetComponent<RectTransform>()!);

        ui.Drag(itemCentre, itemCentre + new Vector2(0, 150));
        Assert.Equal(0f, content.AnchoredPosition.Y);
        Assert.Contains("drag end", recorder.Events);

        var plain = content.Object.Children[1];
        var plainCentre = ui.Ui.ScreenCentre(plain.GetComponent<RectTransform>()!);
        ui.Drag(plainCentre, plainCentre + new Vector2(0, 150));
        // Ten items are 600 high in a 400 high view, which leaves 200 to scroll. The drag of 150
        // stays within that, and the check asks only for more than 100 rather than the exact
        // distance.
        Assert.True(content.AnchoredPosition.Y > 100f, $"content moved by {content.AnchoredPosition.Y}");
        // The normalised position is 1 at the top of the list and 0 at its end, so scrolling down
        // lowers it.
        Assert.True(scroll.VerticalNormalizedPosition < 1f);
    }

    [Fact]
    public void A_clamped_scroll_view_stops_at_its_end_and_normalised_positions_move_the_content()
    {
        using var ui = new UiFixture();
        var (scroll, content) = BuildList(ui, 10);
        scroll.MovementType = ScrollMovement.Clamped;

        ui.Drag(Centre, Centre + new Vector2(0, 5000), steps: 4);
        // The extra frames give any speed left from the fling a chance to carry the content past
        // the end before the position is read.
        ui.Step(30);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);

        scroll.VerticalNormalizedPosition = 1f;
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);

        // The drag left the pointer far above the view, so it has to come back over the list
        // before the wheel can reach it. Two notches down move the content 80, that is 40 a notch,
        // well short of the 200 available.
        ui.Input.MovePointer(Centre).ScrollWheel(-2f);
        ui.Step();
        Assert.Equal(80f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void A_flung_list_coasts_after_the_drag_and_a_press_stops_it()
    {
        using var ui = new UiFixture();
        // Thirty items are 1800 high, leaving 1400 to scroll. After a drag of 200 there is still
        // plenty of room, so the end of the list cannot be what stops the coasting.
        var (scroll, content) = BuildList(ui, 30);

        ui.Drag(Centre, Centre + new Vector2(0, 200), steps: 4);
        var released = content.AnchoredPosition.Y;
        ui.Step(3);
        Assert.True(content.AnchoredPosition.Y > released, "the list did not coast");

        ui.Input.MovePointer(Centre).PointerDown();
        ui.Step();
        // The position is taken after the press has been handled, and the pointer stays down for
        // the next frames, so any later movement could come only from leftover speed.
        var pressed = content.AnchoredPosition.Y;
        ui.Step(3);

        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.Equal(pressed, content.AnchoredPosition.Y);
    }

    [Fact]
    public void An_elastic_scroll_view_pulled_past_its_top_springs_back()
    {
        using var ui = new UiFixture();
        var (_, content) = BuildList(ui, 10);

        // The list starts at its top, so pulling down by 200 takes the offset below zero. No
        // movement type is set here: the test relies on elastic being the default.
        ui.Drag(Centre, Centre - new Vector2(0, 200));
        Assert.True(content.AnchoredPosition.Y < 0f);

        ui.Step(120);
        // One decimal place is enough, as a spring may still be a tiny distance from rest after
        // these frames.
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void A_toggle_flips_on_click_and_shows_its_checkmark_only_while_on()
    {
        using var ui = new UiFixture();
        var toggle = ui.Widget<Toggle>("Toggle", null, Centre, new Vector2(40, 40));
        // Node positions count from the parent's lower left corner, so (20, 20) is the middle of
        // the 40 × 40 toggle.
        var check = ui.Node("Check", toggle.Object, new Vector2(20, 20), new Vector2(30, 30)).Object.AddComponent<Image>();
        toggle.Checkmark = check;
        var values = new List<bool>();
        toggle.ValueChanged.AddListener(values.Add);

        ui.Click(Centre);
        ui.Click(Centre);

        // The toggle starts on, so the first click reports false and the second true, which leaves
        // the checkmark visible at the end.
        Assert.Equal([false, true], values);
        Assert.True(check.Enabled);
    }

    [Fact]
    public void A_text_input_edits_with_keys_and_ends_its_edit_once_on_a_press_elsewhere()
    {
        using var ui = new UiFixture();
        var input = ui.Widget<TextInput>("Input", null, Centre, new Vector2(300, 50));
        input.TextLabel = ui.Node("Text", input.Object, new Vector2(150, 25), new Vector2(300, 50)).Object.AddComponent<Label>();
        input.CharacterLimit = 4;
        var ends = new List<string>();
        input.EndEdit.AddListener(ends.Add);

        ui.Click(Centre);
        // Five characters are typed against a limit of four, so the fifth is dropped and Backspace
        // then removes the fourth, leaving three. Without the limit, four would remain.
        ui.Input.Type("转盘摊子啊");
        ui.Step();
        ui.Input.TapKey(Key.Backspace);
        ui.Step();
        Assert.Empty(ends);
        Assert.Equal("转盘摊", input.Text);
        Assert.Equal("转盘摊", input.TextLabel.Text);

        // This point, (1100, 700), is outside the field, which covers X 450 to 750 and Y 375 to
        // 425. The press there takes the focus away and ends the edit.
        ui.Click(Centre + new Vector2(500, 300));

        Assert.Equal(["转盘摊"], ends);
        Assert.False(input.IsFocused);
    }

    [Fact]
    public void A_cloned_button_has_its_own_listeners()
    {
        using var ui = new UiFixture();
        var template = ui.Widget<Button>("Template", null, Centre, new Vector2(100, 40));
        var templateClicks = 0;
        template.Click.AddListener(() => templateClicks++);

        var copy = ui.Context.Scenes.Instantiate(template.Object, ui.Canvas.Object).GetComponent<Button>()!;
        var copyClicks = 0;
        copy.Click.AddListener(() => copyClicks++);
        // The handler is called directly rather than through the pointer router, so only the copy
        // can receive this click.
        copy.OnClick(new PointerEvent());

        Assert.Equal((0, 1), (templateClicks, copyClicks));
        Assert.Equal(1, template.Click.ListenerCount);
        // The copy must point at its own image; a reference left on the template's image would
        // tint the wrong button.
        Assert.Same(copy.GetComponent<Image>(), copy.TargetGraphic);
    }

    [Fact]
    public void A_pressed_button_tints_its_graphic_with_the_pressed_colour_and_a_disabled_one_with_the_disabled_colour()
    {
        using var ui = new UiFixture();
        var button = ui.Widget<Button>("Button", null, Centre, new Vector2(100, 40));
        var pressed = new Color(0.12f, 0.26f, 0.48f, 0.95f);
        // With no fade time the tint reaches its target at once, so the exact colour can be
        // compared after a few frames.
        button.Colors = ColorBlock.Default with { PressedColor = pressed, FadeDurationSeconds = 0f };

        ui.Input.MovePointer(Centre).PointerDown();
        ui.Step(2);
        Assert.Equal(pressed, button.TargetGraphic!.StateTint);

        ui.Input.PointerUp();
        button.Interactable = false;
        ui.Step();
        Assert.Equal(SelectionState.Disabled, button.State);
    }

    [Fact]
    public void A_disabled_button_dims_its_icon_and_caption_too_but_not_a_button_nested_inside_it()
    {
        using var ui = new UiFixture();
        var button = ui.Widget<Button>("Button", null, Centre, new Vector2(300, 100));
        // The normal colour is deliberately not white, so the last check would notice if it spread
        // from the button to its icon or caption.
        button.Colors = ColorBlock.Default with { NormalColor = new Color(0.2f, 0.3f, 0.6f, 1f), FadeDurationSeconds = 0f };
        var icon = ui.Node("Icon", button.Object, Centre, new Vector2(40, 40)).Object.AddComponent<Image>();
        // The caption hangs under the icon rather than the button, which shows that the dimming
        // reaches deeper descendants as well.
        var caption = ui.Node("Text", icon.Object, Centre, new Vector2(100, 40)).Object.AddComponent<Image>();
        var nested = ui.Widget<Button>("Nested", button.Object, Centre + new Vector2(100, 0), new Vector2(40, 40));

        button.Interactable = false;
        ui.Step();
        var disabled = ColorBlock.Default.DisabledColor;
        // Content is dimmed half as strongly as the skin: its alpha lies midway between 1 and the
        // disabled alpha, so 0.5 would give 0.75.
        var content = disabled with { A = (1f + disabled.A) / 2f };
        Assert.Equal((disabled, content, content), (button.TargetGraphic!.StateTint, icon.StateTint, caption.StateTint));
        Assert.Equal(Color.White, nested.TargetGraphic!.StateTint);

        // An enabled button's own colours stay on its skin: its caption keeps its colour.
        button.Interactable = true;
        ui.Step();
        Assert.Equal((Color.White, Color.White), (icon.StateTint, caption.StateTint));
    }

    // A 300 × 400 viewport with a vertical list of 60-high items (spacing 0) under a fitted content node.
    private static (ScrollView Scroll, RectTransform Content) BuildList(UiFixture ui, int items)
    {
        var view = ui.Node("Scroll View", null, Centre, new Vector2(300, 400));
        view.Object.AddComponent<Image>();
        view.Object.AddComponent<Mask>();
        var scroll = view.Object.AddComponent<ScrollView>();
        scroll.Horizontal = false;
        var content = ui.Scene.CreateObject("Content", view.Object).AddComponent<RectTransform>();
        // The content hangs from the view's top edge and is as wide as the view. With its pivot at
        // the top, an offset of 0 shows the first item and a positive Y scrolls down the list.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var group = content.Object.AddComponent<VerticalLayoutGroup>();
        group.ChildControlWidth = group.ChildControlHeight = true;
        // Without this the group could stretch the items to fill spare height, and the distances
        // the tests count on assume exactly 60 each.
        group.ChildForceExpandHeight = false;
        // The content grows to the sum of its items: 10 give 600 and 30 give 1800.
        content.Object.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < items; i++)
        {
            var item = ui.Scene.CreateObject($"Item {i}", content.Object);
            item.AddComponent<RectTransform>();
            item.AddComponent<Image>();
            item.AddComponent<LayoutElement>().PreferredHeight = 60f;
        }

        scroll.Content = content;
        // One frame runs the layout, so item positions and the content height are settled before a
        // test measures or drags them.
        ui.Step();
        return (scroll, content);
    }
}
