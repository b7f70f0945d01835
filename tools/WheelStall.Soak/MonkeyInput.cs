using System.Numerics;
using WheelStall.Engine.Input;

namespace WheelStall.Soak;

/// <summary>
/// Random player input, one event at a time: pointer moves, presses, releases, drags and wheel
/// turns anywhere on the screen, key and pad taps, and a share of presses aimed at the widgets
/// that are live right now. The same seed gives the same events against the same game. One that
/// spares the save never presses the save reset (nor keys or pad, which can reach it by focus).
/// </summary>
internal sealed class MonkeyInput(int seed, bool sparesTheSave = false)
{
    private static readonly Key[] Keys = [Key.Up, Key.Down, Key.Left, Key.Right, Key.W, Key.A, Key.S, Key.D, Key.Enter, Key.Escape, Key.Space, Key.Tab, Key.Backspace];
    private static readonly GamepadButton[] Buttons =
        [GamepadButton.DPadUp, GamepadButton.DPadDown, GamepadButton.DPadLeft, GamepadButton.DPadRight, GamepadButton.A, GamepadButton.B, GamepadButton.Start];

    private readonly Random _random = new(seed);
    private Vector2 _pointer = new(960f, 540f);
    private bool _held;
    private int _releaseIn;

    /// <summary>Frames the player waits before the next event, so spins, walks and count-ups get to finish.</summary>
    public int IdleFrames() => _random.Next(1000) switch
    {
        < 8 => _random.Next(30, 200),
        < 300 => 1,
        _ => 0,
    };

    /// <summary>Queues one event for the next frame.</summary>
    public void Next(GameSession game)
    {
        var input = game.Input;
        if (_held && --_releaseIn <= 0)
        {
            input.PointerUp();
            _held = false;
            return;
        }

        var roll = _random.Next(100);
        switch (roll)
        {
            case < 40:
                PressWidget(game);
                break;
            case < 55:
                _pointer = _held ? Clamp(_pointer + new Vector2(_random.Next(-120, 121), _random.Next(-120, 121))) : RandomPoint();
                input.MovePointer(_pointer);
                break;
            case < 65:
                if (!_held)
                {
                    _pointer = RandomPoint();
                    input.MovePointer(_pointer).PointerDown();
                    _held = true;
                    _releaseIn = _random.Next(1, 40);
                }

                break;
            case < 80 when !sparesTheSave:
                input.TapKey(Keys[_random.Next(Keys.Length)]);
                break;
            case < 85 when !sparesTheSave:
                input.ConnectGamepad().TapButton(Buttons[_random.Next(Buttons.Length)]);
                break;
            case < 90:
                input.ScrollWheel(_random.Next(-3, 4));
                break;
            default:
                _pointer = RandomPoint();
                input.MovePointer(_pointer);
                break;
        }
    }

    private void PressWidget(GameSession game)
    {
        var widgets = game.LiveWidgets();
        if (sparesTheSave)
        {
            widgets = [.. widgets.Where(w => w.Object.Name != Ui.Panel_MainMenu.ResetSaveButtonId)];
        }

        if (widgets.Count == 0 || _held)
        {
            return;
        }

        _pointer = game.ScreenCentre(widgets[_random.Next(widgets.Count)]);
        game.Input.MovePointer(_pointer).PointerDown();
        _held = true;
        _releaseIn = 1;
    }

    private Vector2 RandomPoint() => new(_random.Next(0, 1920), _random.Next(0, 1080));

    private static Vector2 Clamp(Vector2 point) => Vector2.Clamp(point, Vector2.Zero, new Vector2(1919f, 1079f));
}
