/*
 * Checks what happens when a handler takes over a running pointer gesture with
 * PointerEvent.Capture, for its own object or for another. UiFixture feeds the input and steps the
 * engine, while PointerRecorder components write down what reaches them and call Capture on
 * hearing the event named in HandOff. The tests then compare the events on the giving and the
 * taking side and count the button's clicks. HandOff has to be set before the gesture, because the
 * recorder looks at it only while it hears an event.
 */
using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Widgets;

namespace WheelStall.Engine.Tests.Ui;

public sealed class PointerCaptureTests
{
    private static readonly Vector2 Centre = new(400, 300);

    // Where the list button hands the gesture on, how far the pointer goes (5 px stays under the
    // drag threshold), and what each side hears. "item" is a world object no hit test ever finds.
    public static TheoryData<string, float, string[], string[]> HandOffs => new()
    {
        { "press", 5f, ["press"], ["drag start", "drag", "drag", "drag", "release", "drag end"] },
        { "press", 300f, ["press"], ["drag start", "drag", "drag", "drag", "release", "drag end"] },
        { "drag start", 300f, ["press", "drag start", "drag end"], ["drag start", "drag", "drag", "drag", "release", "drag end"] },
        { "drag", 300f, ["press", "drag start", "drag", "drag end"], ["drag start", "drag", "drag", "release", "drag end"] },
    };

    /// <summary>
    /// The event that triggers the hand-off still reaches the list, and the item begins with a drag
    /// start of its own. Handed over on the first of three drags, the list hears that drag and a
    /// drag end, and the item gets the two drags that are left.
    /// </summary>
    [Theory]
    [MemberData(nameof(HandOffs))]
    public void The_object_that_takes_the_gesture_hears_its_moves_and_its_one_release(
        string handOffOn, float distance, string[] buttonHears, string[] itemHears)
    {
        using var ui = new UiFixture();
        var button = ui.Widget<Button>("Button", null, Centre, new Vector2(200, 80));
        var clicks = 0;
        button.Click.AddListener(() => clicks++);
        var item = ui.Scene.CreateObject("Item").AddComponent<PointerRecorder>();
        var list = button.Object.AddComponent<PointerRecorder>();
        list.HandOff = (handOffOn, item.Object);
        var end = Centre + new Vector2(distance, 0);

        // After a hand-off on the press, even 5 px in three steps gives the item three drags, so
        // the threshold no longer holds moves back.
        ui.Drag(Centre, end, steps: 3);

        Assert.Equal(buttonHears, list.Events);
        Assert.Equal(itemHears, item.Events);
        Assert.Equal(end, item.LastPosition);
        Assert.Equal(0, clicks);
    }

    /// <summary>
    /// Capturing for the object that was pressed also lifts the threshold: three moves of 2 px, 6
    /// px in all, are heard as drags.
    /// </summary>
    [Fact]
    public void A_handler_that_takes_its_own_press_follows_every_move_and_hears_one_release()
    {
        using var ui = new UiFixture();
        var goods = ui.Node("Goods", null, Centre, new Vector2(100, 100));
        goods.Object.AddComponent<Image>();
        var recorder = goods.Object.AddComponent<PointerRecorder>();
        recorder.HandOff = ("press", goods.Object);

        ui.Drag(Centre, Centre + new Vector2(6, 0), steps: 3);

        Assert.Equal(["press", "drag start", "drag", "drag", "drag", "release", "drag end"], recorder.Events);
    }

    [Fact]
    public void A_taker_destroyed_mid_gesture_ends_it_quietly_and_the_next_press_starts_afresh()
    {
        using var ui = new UiFixture();
        var button = ui.Widget<Button>("Button", null, Centre, new Vector2(200, 80));
        var clicks = 0;
        button.Click.AddListener(() => clicks++);
        var item = ui.Scene.CreateObject("Item").AddComponent<PointerRecorder>();
        var list = button.Object.AddComponent<PointerRecorder>();
        list.HandOff = ("press", item.Object);

        ui.Input.MovePointer(Centre).PointerDown();
        ui.Step();
        ui.Input.MovePointer(Centre + new Vector2(40, 0));
        ui.Step();
        // The item goes away between two steps with the button still down; the later move and
        // release reach neither it nor the list that gave the gesture away.
        item.Object.Destroy();
        ui.Step();
        ui.Input.MovePointer(Centre + new Vector2(80, 0));
        ui.Step();
        ui.Input.PointerUp();
        ui.Step();

        Assert.Equal(["drag start", "drag"], item.Events);
        Assert.Equal(["press"], list.Events);

        // Without this the next press would be handed to the destroyed item again.
        list.HandOff = null;
        ui.Click(Centre);

        Assert.Equal(["press", "press", "release"], list.Events);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Each_press_meets_the_event_as_fresh_as_the_first_whatever_the_last_gesture_left_in_it()
    {
        using var ui = new UiFixture();
        var item = ui.Scene.CreateObject("Item").AddComponent<PointerRecorder>();
        var goods = ui.Node("Goods", null, Centre, new Vector2(100, 100));
        goods.Object.AddComponent<Image>();
        var recorder = goods.Object.AddComponent<PointerRecorder>();
        var other = ui.Node("Other", null, Centre + new Vector2(300, 0), new Vector2(100, 100));
        other.Object.AddComponent<Image>();
        var otherRecorder = other.Object.AddComponent<PointerRecorder>();

        ui.Click(Centre + new Vector2(300, 0));
        recorder.HandOff = ("drag", item.Object);
        ui.Drag(Centre, Centre + new Vector2(200, 50), steps: 3);
        ui.Click(Centre + new Vector2(300, 0));

        // The drag between the two clicks had a moved position, a dragging state and a capture
        // target, so equal presses show that none of it carries over. PressHit is already filled
        // in when the press is heard.
        var first = otherRecorder.Presses[0];
        Assert.Equal((Centre + new Vector2(300, 0), Centre + new Vector2(300, 0), Vector2.Zero, false, 0f, other.Object, (SceneObject?)null), first);
        Assert.Equal(first, otherRecorder.Presses[1]);
        Assert.Equal(["drag start", "drag", "drag", "release", "drag end"], item.Events);
    }

    [Fact]
    public void A_capture_asked_on_a_kept_event_after_its_release_does_not_take_the_next_gesture()
    {
        using var ui = new UiFixture();
        var button = ui.Widget<Button>("Button", null, Centre, new Vector2(200, 80));
        var clicks = 0;
        button.Click.AddListener(() => clicks++);
        var list = button.Object.AddComponent<PointerRecorder>();
        var item = ui.Scene.CreateObject("Item").AddComponent<PointerRecorder>();

        ui.Click(Centre);
        // Kept is the event of the release, so this capture comes when no gesture is running, and
        // the second click must still go to the button.
        list.Kept!.Capture(item.Object);
        ui.Click(Centre);

        Assert.Equal(2, clicks);
        Assert.Empty(item.Events);
        Assert.Equal(["press", "release", "press", "release"], list.Events);
    }
}
