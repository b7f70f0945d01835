/*
 * Sends real desktop pointer and key events to the shared window and waits for each to show in the
 * session's input snapshot. Every event is awaited before the next is sent, so the steps depend on
 * their order.
 */
using System.Numerics;
using WheelStall.Engine.Input;

namespace WheelStall.Window.Tests;

[Collection(WindowCollection.Name)]
public sealed class InputWindowTests(SharedWindow window)
{
    [DesktopInputFact]
    public void ThePointerArrivesWithItsOriginAtTheBottomLeftAndKeysAndTypingReachTheSnapshot()
    {
        using var session = new WindowSession(window, TestArt.AddCameraOnly);
        session.Run(2);
        var windowId = DesktopInput.FindWindow(SharedWindow.Title);

        // 100 px from the left and 50 px from the top of a 360 px tall window.
        var input = session.Context.Input;
        DesktopInput.Run("mousemove", "--window", windowId, "100", "50");
        // The desktop counts y from the top and the snapshot from the bottom: 360 - 50 = 310.
        Assert.True(session.RunUntil(() => input.PointerPosition == new Vector2(100f, 310f)), $"pointer at {input.PointerPosition}");

        var pressed = false;
        DesktopInput.Run("mousedown", "1");
        // The flag keeps a press seen on any check, and the held state is then read once the wait
        // has ended.
        Assert.True(session.RunUntil(() => pressed |= input.PointerPressed) && input.PointerHeld);
        var released = false;
        DesktopInput.Run("mouseup", "1");
        Assert.True(session.RunUntil(() => released |= input.PointerReleased) && !input.PointerHeld);

        DesktopInput.Run("keydown", "Up");
        Assert.True(session.RunUntil(() => input.IsHeld(Key.Up)));
        DesktopInput.Run("keyup", "Up");
        Assert.True(session.RunUntil(() => !input.IsHeld(Key.Up)));

        var typed = new System.Text.StringBuilder();
        DesktopInput.Run("type", "--delay", "20", "ab");
        // The condition itself collects the text, so two letters arriving in different frames
        // still add up to "ab".
        Assert.True(session.RunUntil(() => typed.Append(input.TypedText).Length >= 2), $"typed '{typed}'");
        Assert.Equal("ab", typed.ToString());
    }
}
