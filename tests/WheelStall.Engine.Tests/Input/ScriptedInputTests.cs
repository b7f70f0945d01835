/*
 * Checks how scripted keys, pointer, text and wheel appear in the input snapshot from frame to
 * frame: edges last a single frame, while held states and the pointer position last until changed.
 * Input is queued on the source first and becomes visible with the next step.
 */
using System.Numerics;
using WheelStall.Engine.Input;

namespace WheelStall.Engine.Tests.Input;

public sealed class ScriptedInputTests
{
    [Fact]
    public void AKeyCountsAsPressedOnlyOnTheFrameItGoesDownWhileHeldLasts()
    {
        using var game = new EngineHarness();
        var input = (ScriptedInput)game.Context.InputSource;
        var pressed = new List<bool>();
        var held = new List<bool>();
        game.Scene.CreateObject("Reader").AddComponent<ScriptedComponent>().UpdateAction = self =>
        {
            pressed.Add(self.Context.Input.WasPressed(Key.Left));
            held.Add(self.Context.Input.IsHeld(Key.Left));
        };

        // Held for frames 1 to 3, released for frame 4, tapped for frame 5. Frame 6 gets no call,
        // so the tap must have let go by itself.
        input.PressKey(Key.Left);
        game.Run(3);
        input.ReleaseKey(Key.Left);
        game.Step();
        input.TapKey(Key.Left);
        game.Run(2);

        Assert.Equal([true, false, false, false, true, false], pressed);
        Assert.Equal([true, true, true, false, true, false], held);
    }

    [Fact]
    public void PointerEdgesTypedTextAndWheelLastOneFrameAndThePositionPersists()
    {
        using var game = new EngineHarness();
        var input = (ScriptedInput)game.Context.InputSource;
        var snapshot = game.Context.Input;

        input.MovePointer(100f, 50f).PointerDown().Type("灯笼").ScrollWheel(1f);
        game.Step();
        Assert.True(snapshot.PointerPressed && snapshot.PointerHeld);
        Assert.Equal("灯笼", snapshot.TypedText.ToString());
        Assert.Equal(1f, snapshot.Wheel);

        // A frame without new input: the press edge, text and wheel are cleared, the button and
        // position stay.
        game.Step();
        Assert.False(snapshot.PointerPressed);
        Assert.True(snapshot.PointerHeld);
        Assert.Equal(string.Empty, snapshot.TypedText.ToString());
        Assert.Equal(0f, snapshot.Wheel);
        Assert.Equal(new Vector2(100f, 50f), snapshot.PointerPosition);

        input.PointerUp();
        game.Step();
        Assert.True(snapshot.PointerReleased);
        Assert.False(snapshot.PointerHeld);
    }
}
