using System.Numerics;
using System.Text;

namespace WheelStall.Engine.Input;

/// <summary>
/// The input of one frame, taken once at the frame's start and read identically by every
/// update of that frame. Pointer positions are screen pixels, origin bottom-left, y up. Keys,
/// pointer and gamepad buttons all land here; <see cref="LastDevice"/> remembers which of them
/// the player touched last, across frames.
/// </summary>
public sealed class InputSnapshot
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private readonly bool[] _pressed = new bool[KeyCount];
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _buttonPressed = new bool[ButtonCount];
    private readonly bool[] _buttonHeld = new bool[ButtonCount];
    private Vector2 _pointerPosition;
    private bool _pointerPlaced;
    private bool _pointerPressed;
    private float _wheel;

    /// <summary>Moving it counts as using the pointer, except the very first placement (where the mouse happened to rest).</summary>
    public Vector2 PointerPosition
    {
        get => _pointerPosition;
        set
        {
            if (_pointerPlaced && value != _pointerPosition)
            {
                LastDevice = InputDevice.Pointer;
            }

            _pointerPlaced = true;
            _pointerPosition = value;
        }
    }

    public bool PointerHeld { get; set; }

    public bool PointerPressed
    {
        get => _pointerPressed;
        set
        {
            _pointerPressed = value;
            if (value)
            {
                LastDevice = InputDevice.Pointer;
            }
        }
    }

    public bool PointerReleased { get; set; }

    /// <summary>Wheel movement this frame; positive is away from the user (scroll up).</summary>
    public float Wheel
    {
        get => _wheel;
        set
        {
            _wheel = value;
            if (value != 0f)
            {
                LastDevice = InputDevice.Pointer;
            }
        }
    }

    /// <summary>True while at least one pad is plugged in.</summary>
    public bool GamepadConnected { get; set; }

    /// <summary>
    /// The device of the latest key press, pointer move, press or wheel turn, or pad button press;
    /// the setters below keep it, and a replay puts back the recorded one.
    /// </summary>
    public InputDevice LastDevice { get; set; }

    public StringBuilder TypedText { get; } = new();

    /// <summary>True only on the frame the key went down; holding does not repeat.</summary>
    public bool WasPressed(Key key) => _pressed[(int)key];

    public bool IsHeld(Key key) => _held[(int)key];

    public void SetPressed(Key key, bool value)
    {
        _pressed[(int)key] = value;
        if (value)
        {
            LastDevice = InputDevice.Keyboard;
        }
    }

    public void SetHeld(Key key, bool value) => _held[(int)key] = value;

    /// <summary>True only on the frame the button went down (on any pad).</summary>
    public bool WasPressed(GamepadButton button) => _buttonPressed[(int)button];

    public bool IsHeld(GamepadButton button) => _buttonHeld[(int)button];

    public void SetPressed(GamepadButton button, bool value)
    {
        _buttonPressed[(int)button] = value;
        if (value)
        {
            LastDevice = InputDevice.Gamepad;
        }
    }

    public void SetHeld(GamepadButton button, bool value) => _buttonHeld[(int)button] = value;

    /// <summary>Clears the per-frame edges; held state and pointer position carry over.</summary>
    public void BeginFrame()
    {
        Array.Clear(_pressed);
        Array.Clear(_buttonPressed);
        _pointerPressed = false;
        PointerReleased = false;
        _wheel = 0f;
        TypedText.Clear();
    }
}
