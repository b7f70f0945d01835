using System.Numerics;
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

        ui.Drag(Centre, end, steps: 3);

        Assert.Equal(buttonHears, list.Events);
        Assert.Equal(itemHears, item.Events);
        Assert.Equal(end, item.LastPosition);
        Assert.Equal(0, clicks);
    }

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
        item.Object.Destroy();
        ui.Step();
        ui.Input.MovePointer(Centre + new Vector2(80, 0));
        ui.Step();
        ui.Input.PointerUp();
        ui.Step();

        Assert.Equal(["drag start", "drag"], item.Events);
        Assert.Equal(["press"], list.Events);

        list.HandOff = null;
        ui.Click(Centre);

        Assert.Equal(["press", "press", "release"], list.Events);
        Assert.Equal(1, clicks);
    }
}
