using System.Numerics;
using WheelStall.Engine.Input;

namespace WheelStall.Engine.Replay;

/// <summary>
/// Everything one frame's <see cref="InputSnapshot"/> holds, as plain values: taken from the
/// snapshot after the source has filled it, and laid over a snapshot to give a frame exactly that input.
/// </summary>
public sealed class InputFrame
{
    public const byte Held = 1;
    public const byte Pressed = 2;
    public const byte Released = 4;

    public static readonly int KeyCount = Enum.GetValues<Key>().Length;
    public static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;

    /// <summary>Per key (by its number): <see cref="Held"/> and <see cref="Pressed"/> bits.</summary>
    public byte[] Keys { get; } = new byte[KeyCount];

    /// <summary>Per pad button (by its number): <see cref="Held"/> and <see cref="Pressed"/> bits.</summary>
    public byte[] Buttons { get; } = new byte[ButtonCount];

    public Vector2 Pointer { get; set; }

    /// <summary><see cref="Held"/>, <see cref="Pressed"/> and <see cref="Released"/> bits of the pointer.</summary>
    public byte PointerButtons { get; set; }

    public float Wheel { get; set; }

    public bool GamepadConnected { get; set; }

    public InputDevice LastDevice { get; set; }

    public string Text { get; set; } = string.Empty;

    public void CaptureFrom(InputSnapshot snapshot)
    {
        for (var i = 0; i < KeyCount; i++)
        {
            Keys[i] = Bits(snapshot.IsHeld((Key)i), snapshot.WasPressed((Key)i));
        }

        for (var i = 0; i < ButtonCount; i++)
        {
            Buttons[i] = Bits(snapshot.IsHeld((GamepadButton)i), snapshot.WasPressed((GamepadButton)i));
        }

        Pointer = snapshot.PointerPosition;
        PointerButtons = (byte)(Bits(snapshot.PointerHeld, snapshot.PointerPressed) | (snapshot.PointerReleased ? Released : 0));
        Wheel = snapshot.Wheel;
        GamepadConnected = snapshot.GamepadConnected;
        LastDevice = snapshot.LastDevice;
        Text = snapshot.TypedText.Length == 0 ? string.Empty : snapshot.TypedText.ToString();
    }

    /// <summary>Sets every field of a snapshot whose edges were cleared for the frame; the device last used is restored last, so the order of the setters does not matter.</summary>
    public void ApplyTo(InputSnapshot snapshot)
    {
        for (var i = 0; i < KeyCount; i++)
        {
            snapshot.SetHeld((Key)i, (Keys[i] & Held) != 0);
            snapshot.SetPressed((Key)i, (Keys[i] & Pressed) != 0);
        }

        for (var i = 0; i < ButtonCount; i++)
        {
            snapshot.SetHeld((GamepadButton)i, (Buttons[i] & Held) != 0);
            snapshot.SetPressed((GamepadButton)i, (Buttons[i] & Pressed) != 0);
        }

        snapshot.PointerPosition = Pointer;
        snapshot.PointerHeld = (PointerButtons & Held) != 0;
        snapshot.PointerPressed = (PointerButtons & Pressed) != 0;
        snapshot.PointerReleased = (PointerButtons & Released) != 0;
        snapshot.Wheel = Wheel;
        snapshot.GamepadConnected = GamepadConnected;
        snapshot.TypedText.Clear().Append(Text);
        snapshot.LastDevice = LastDevice;
    }

    public void CopyFrom(InputFrame other)
    {
        other.Keys.CopyTo(Keys, 0);
        other.Buttons.CopyTo(Buttons, 0);
        Pointer = other.Pointer;
        PointerButtons = other.PointerButtons;
        Wheel = other.Wheel;
        GamepadConnected = other.GamepadConnected;
        LastDevice = other.LastDevice;
        Text = other.Text;
    }

    private static byte Bits(bool held, bool pressed) => (byte)((held ? Held : 0) | (pressed ? Pressed : 0));
}
