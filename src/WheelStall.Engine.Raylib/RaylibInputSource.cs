using System.Numerics;
using System.Text;
using Raylib_cs;
using WheelStall.Engine.Input;
using WheelStall.Engine.Logging;
using Native = Raylib_cs.Raylib;

namespace WheelStall.Engine.Raylib;

/// <summary>
/// Reads raylib's keyboard, mouse, wheel, touch, typed characters and gamepads into the frame's snapshot.
/// The pointer is the mouse, or the first touch while a finger is down; its y is flipped to the
/// engine's bottom-left origin.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private readonly KeyboardKey[] _native = new KeyboardKey[AllKeys.Length];
    private readonly RaylibGamepads _gamepads;
    private bool _touchHeld;

    public RaylibInputSource(Log log)
    {
        _gamepads = new RaylibGamepads(log);
        for (var i = 0; i < AllKeys.Length; i++)
        {
            // Engine keys share their names with raylib's; unknown ones simply never fire.
            _native[i] = Enum.TryParse<KeyboardKey>(AllKeys[i].ToString(), out var key) ? key : KeyboardKey.Null;
        }
    }

    public void Poll(InputSnapshot snapshot)
    {
        PollKeys(snapshot);
        PollPointer(snapshot);
        PollText(snapshot.TypedText);
        _gamepads.Poll(snapshot);
    }

    private void PollKeys(InputSnapshot snapshot)
    {
        for (var i = 0; i < AllKeys.Length; i++)
        {
            var native = _native[i];
            if (native == KeyboardKey.Null)
            {
                continue;
            }

            bool pressed = Native.IsKeyPressed(native) || (Native.IsKeyPressedRepeat(native) && IsEditingKey(AllKeys[i]));
            bool held = Native.IsKeyDown(native);
            if (native == KeyboardKey.Enter)
            {
                pressed |= Native.IsKeyPressed(KeyboardKey.KpEnter);
                held |= Native.IsKeyDown(KeyboardKey.KpEnter);
            }

            snapshot.SetPressed(AllKeys[i], pressed);
            snapshot.SetHeld(AllKeys[i], held);
        }
    }

    // Text editing keys repeat while held, as in every text box; game keys do not.
    private static bool IsEditingKey(Key key) => key is Key.Backspace or Key.Delete;

    private void PollPointer(InputSnapshot snapshot)
    {
        var height = Native.GetScreenHeight();
        var touching = Native.GetTouchPointCount() > 0;
        if (touching || _touchHeld)
        {
            // Touch screens report fingers separately from the mouse; the first finger drives the pointer.
            if (touching)
            {
                var touch = Native.GetTouchPosition(0);
                snapshot.PointerPosition = new Vector2(touch.X, height - touch.Y);
            }

            snapshot.PointerPressed = touching && !_touchHeld;
            snapshot.PointerReleased = !touching && _touchHeld;
            snapshot.PointerHeld = touching;
            _touchHeld = touching;
        }
        else
        {
            var mouse = Native.GetMousePosition();
            snapshot.PointerPosition = new Vector2(mouse.X, height - mouse.Y);
            snapshot.PointerPressed = Native.IsMouseButtonPressed(MouseButton.Left);
            snapshot.PointerReleased = Native.IsMouseButtonReleased(MouseButton.Left);
            snapshot.PointerHeld = Native.IsMouseButtonDown(MouseButton.Left);
        }

        snapshot.Wheel = Native.GetMouseWheelMove();
    }

    private static void PollText(StringBuilder typed)
    {
        Span<char> utf16 = stackalloc char[2];
        for (var code = Native.GetCharPressed(); code > 0; code = Native.GetCharPressed())
        {
            if (Rune.TryCreate(code, out var rune) && !Rune.IsControl(rune))
            {
                var length = rune.EncodeToUtf16(utf16);
                typed.Append(utf16[..length]);
            }
        }
    }
}
