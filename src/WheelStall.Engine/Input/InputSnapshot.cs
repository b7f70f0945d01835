using System.Numerics;
using System.Text;

namespace WheelStall.Engine.Input;

/// <summary>
/// The input of one frame, taken once at the frame's start and read identically by every
/// update of that frame. Pointer positions are screen pixels, origin bottom-left, y up.
/// </summary>
public sealed class InputSnapshot
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] _pressed = new bool[KeyCount];
    private readonly bool[] _held = new bool[KeyCount];

    public Vector2 PointerPosition { get; set; }

    public bool PointerHeld { get; set; }

    public bool PointerPressed { get; set; }

    public bool PointerReleased { get; set; }

    /// <summary>Wheel movement this frame; positive is away from the user (scroll up).</summary>
    public float Wheel { get; set; }

    public StringBuilder TypedText { get; } = new();

    /// <summary>True only on the frame the key went down; holding does not repeat.</summary>
    public bool WasPressed(Key key) => _pressed[(int)key];

    public bool IsHeld(Key key) => _held[(int)key];

    public void SetPressed(Key key, bool value) => _pressed[(int)key] = value;

    public void SetHeld(Key key, bool value) => _held[(int)key] = value;

    /// <summary>Clears the per-frame edges; held state and pointer position carry over.</summary>
    public void BeginFrame()
    {
        Array.Clear(_pressed);
        PointerPressed = false;
        PointerReleased = false;
        Wheel = 0f;
        TypedText.Clear();
    }
}
