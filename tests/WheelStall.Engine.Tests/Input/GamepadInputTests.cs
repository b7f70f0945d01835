/*
 * Covers gamepad input at two levels. The first two tests feed a scripted input source, step the
 * engine and read the resulting input snapshot, either from a component's update or directly
 * between frames. The last one drives StickDirections alone, without an engine, to check how a
 * stick position turns into one held direction.
 */
using System.Numerics;
using WheelStall.Engine.Input;

namespace WheelStall.Engine.Tests.Input;

public sealed class GamepadInputTests
{
    [Fact]
    public void A_pad_button_counts_as_pressed_only_on_its_first_frame_and_an_unplugged_pad_presses_nothing()
    {
        using var game = new EngineHarness();
        var input = (ScriptedInput)game.Context.InputSource;
        var snapshot = game.Context.Input;
        var pressed = new List<bool>();
        var held = new List<bool>();
        game.Scene.CreateObject("Reader").AddComponent<ScriptedComponent>().UpdateAction = self =>
        {
            pressed.Add(self.Context.Input.WasPressed(GamepadButton.A));
            held.Add(self.Context.Input.IsHeld(GamepadButton.A));
        };

        // Frame 1 taps with no pad connected and must read as nothing. Frames 2 and 3 hold A,
        // pressed only in the first of them. In frame 4 the pad is unplugged with the button never
        // released, yet it no longer counts as held.
        input.TapButton(GamepadButton.A);
        game.Step();
        input.ConnectGamepad().PressButton(GamepadButton.A);
        game.Run(2);
        input.ConnectGamepad(false);
        game.Step();

        Assert.Equal([false, true, false, false], pressed);
        Assert.Equal([false, true, true, false], held);
        Assert.False(snapshot.GamepadConnected);
    }

    public static TheoryData<string, InputDevice> LastUses() => new()
    {
        { "key", InputDevice.Keyboard },
        { "pad", InputDevice.Gamepad },
        { "pointer move", InputDevice.Pointer },
        { "pointer press", InputDevice.Pointer },
        { "wheel", InputDevice.Pointer },
        { "pad, then key", InputDevice.Keyboard },
        { "key, then pointer move", InputDevice.Pointer },
        { "pointer move, then pad", InputDevice.Gamepad },
    };

    [Theory]
    [MemberData(nameof(LastUses))]
    public void The_snapshot_remembers_the_device_used_last_across_quiet_frames(string uses, InputDevice expected)
    {
        using var game = new EngineHarness();
        var input = ((ScriptedInput)game.Context.InputSource).ConnectGamepad();
        // The first pointer position does not count as use, as the None below shows; it gives
        // later moves a place to start from.
        input.MovePointer(10f, 10f);
        game.Step();
        Assert.Equal(InputDevice.None, game.Context.Input.LastDevice);

        // Each part gets a frame of its own: "pad, then key" taps B in one frame and Tab in the
        // next.
        foreach (var use in uses.Split(", then "))
        {
            _ = use switch
            {
                "key" => input.TapKey(Key.Tab),
                "pad" => input.TapButton(GamepadButton.B),
                "pointer move" => input.MovePointer(300f, 200f),
                "pointer press" => input.PointerDown(),
                "wheel" => input.ScrollWheel(-1f),
                _ => throw new ArgumentException(use),
            };
            game.Step();
        }

        game.Run(3);

        Assert.Equal(expected, game.Context.Input.LastDevice);
    }

    /// <summary>
    /// The rows bracket two thresholds: a direction starts somewhere above 0.45 and up to 0.6, and
    /// once held survives 0.4 but not 0.3. With both axes pushed the larger one wins, so (0.55,
    /// 0.6) is up.
    /// </summary>
    public static TheoryData<float[], string> StickPaths() => new()
    {
        // x, y pairs, one per frame; the letters are the directions held after the last one.
        { [0.6f, 0f], "R" },
        { [0.45f, 0f], "" },
        { [0.6f, 0f, 0.4f, 0f], "R" },
        { [0.6f, 0f, 0.3f, 0f], "" },
        { [0f, 0.7f], "U" },
        { [0f, -0.7f], "D" },
        { [-0.7f, 0.6f], "L" },
        { [0.55f, 0.6f], "U" },
    };

    [Theory]
    [MemberData(nameof(StickPaths))]
    public void A_stick_holds_one_direction_at_a_time_and_lets_go_only_well_inside_its_threshold(float[] path, string held)
    {
        var stick = new StickDirections();
        // Needs an even number of values. The one instance lives through the whole path, because
        // what is held depends on earlier frames.
        for (var i = 0; i < path.Length; i += 2)
        {
            stick.Update(new Vector2(path[i], path[i + 1]));
        }

        // Two directions held at once would give two letters and fail the comparison.
        var directions = (stick.Up ? "U" : "") + (stick.Down ? "D" : "") + (stick.Left ? "L" : "") + (stick.Right ? "R" : "");
        Assert.Equal(held, directions);
    }
}
