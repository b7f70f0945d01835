using System.Numerics;
using WheelStall.Engine.Input;
using WheelStall.Engine.Logging;
using Native = Raylib_cs.Raylib;
using PadButton = Raylib_cs.GamepadButton;
using PadAxis = Raylib_cs.GamepadAxis;

namespace WheelStall.Engine.Raylib;

/// <summary>
/// Reads every pad raylib knows (its built-in mapping database covers the common pads) into the
/// snapshot: the buttons of all plugged-in pads combined, and the left stick of the pad pushed
/// furthest as four D-pad directions. Pads are looked for every frame, so plugging one in or
/// pulling it out mid-game just works; each change is logged.
/// </summary>
internal sealed class RaylibGamepads
{
    private const int MaxPads = 4;

    private static readonly (GamepadButton Button, PadButton Native)[] Mapping =
    [
        (GamepadButton.DPadUp, PadButton.LeftFaceUp),
        (GamepadButton.DPadDown, PadButton.LeftFaceDown),
        (GamepadButton.DPadLeft, PadButton.LeftFaceLeft),
        (GamepadButton.DPadRight, PadButton.LeftFaceRight),
        (GamepadButton.A, PadButton.RightFaceDown),
        (GamepadButton.B, PadButton.RightFaceRight),
        (GamepadButton.X, PadButton.RightFaceLeft),
        (GamepadButton.Y, PadButton.RightFaceUp),
        (GamepadButton.Start, PadButton.MiddleRight),
        (GamepadButton.Back, PadButton.MiddleLeft),
        (GamepadButton.LeftShoulder, PadButton.LeftTrigger1),
        (GamepadButton.RightShoulder, PadButton.RightTrigger1),
    ];

    private readonly Log _log;
    private readonly bool[] _connected = new bool[MaxPads];
    private readonly StickDirections _stick = new();

    public RaylibGamepads(Log log) => _log = log;

    public void Poll(InputSnapshot snapshot)
    {
        var any = false;
        var stick = Vector2.Zero;
        for (var pad = 0; pad < MaxPads; pad++)
        {
            var available = Native.IsGamepadAvailable(pad);
            if (available != _connected[pad])
            {
                _connected[pad] = available;
                _log.Info(available ? $"Gamepad {pad} connected: {Native.GetGamepadName_(pad)}" : $"Gamepad {pad} disconnected.");
            }

            if (!available)
            {
                continue;
            }

            any = true;
            // raylib's stick y grows downwards; the engine's grows up.
            var axes = new Vector2(Native.GetGamepadAxisMovement(pad, PadAxis.LeftX), -Native.GetGamepadAxisMovement(pad, PadAxis.LeftY));
            if (axes.LengthSquared() > stick.LengthSquared())
            {
                stick = axes;
            }
        }

        snapshot.GamepadConnected = any;
        var wasUp = _stick.Up;
        var wasDown = _stick.Down;
        var wasLeft = _stick.Left;
        var wasRight = _stick.Right;
        _stick.Update(stick);
        foreach (var (button, native) in Mapping)
        {
            var pressed = false;
            var held = false;
            for (var pad = 0; pad < MaxPads; pad++)
            {
                if (_connected[pad])
                {
                    pressed |= Native.IsGamepadButtonPressed(pad, native);
                    held |= Native.IsGamepadButtonDown(pad, native);
                }
            }

            // The stick is a second D-pad: its directions press and hold the same buttons.
            var (stickHeld, stickWas) = button switch
            {
                GamepadButton.DPadUp => (_stick.Up, wasUp),
                GamepadButton.DPadDown => (_stick.Down, wasDown),
                GamepadButton.DPadLeft => (_stick.Left, wasLeft),
                GamepadButton.DPadRight => (_stick.Right, wasRight),
                _ => (false, false),
            };
            snapshot.SetPressed(button, pressed || (stickHeld && !stickWas));
            snapshot.SetHeld(button, held || stickHeld);
        }
    }
}
