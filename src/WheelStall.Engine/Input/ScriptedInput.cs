using System.Numerics;

namespace WheelStall.Engine.Input;

/// <summary>
/// Input for tests: queue what the next frame should see (key presses, pad buttons, pointer moves,
/// presses and releases, wheel, text). Each call applies to the next polled frame only, except
/// held keys and buttons, the pad's connection and the pointer position, which persist like real ones.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<Key> _press = [];
    private readonly List<Key> _release = [];
    private readonly List<Key> _tapped = [];
    private readonly List<GamepadButton> _buttonPress = [];
    private readonly List<GamepadButton> _buttonRelease = [];
    private readonly List<GamepadButton> _buttonTapped = [];
    private bool? _padConnected;
    private Vector2? _moveTo;
    private bool _pointerDown;
    private bool _pointerUp;
    private float _wheel;
    private string _text = string.Empty;

    public ScriptedInput PressKey(Key key)
    {
        _press.Add(key);
        return this;
    }

    /// <summary>Down on the next frame and up again on the one after.</summary>
    public ScriptedInput TapKey(Key key)
    {
        _press.Add(key);
        _tapped.Add(key);
        return this;
    }

    public ScriptedInput ReleaseKey(Key key)
    {
        _release.Add(key);
        return this;
    }

    /// <summary>Plugs a pad in (or pulls it out, releasing its held buttons) from the next frame on.</summary>
    public ScriptedInput ConnectGamepad(bool connected = true)
    {
        _padConnected = connected;
        return this;
    }

    public ScriptedInput PressButton(GamepadButton button)
    {
        _buttonPress.Add(button);
        return this;
    }

    /// <summary>Down on the next frame and up again on the one after.</summary>
    public ScriptedInput TapButton(GamepadButton button)
    {
        _buttonPress.Add(button);
        _buttonTapped.Add(button);
        return this;
    }

    public ScriptedInput ReleaseButton(GamepadButton button)
    {
        _buttonRelease.Add(button);
        return this;
    }

    public ScriptedInput MovePointer(Vector2 position)
    {
        _moveTo = position;
        return this;
    }

    public ScriptedInput MovePointer(float x, float y) => MovePointer(new Vector2(x, y));

    public ScriptedInput PointerDown()
    {
        _pointerDown = true;
        return this;
    }

    public ScriptedInput PointerUp()
    {
        _pointerUp = true;
        return this;
    }

    public ScriptedInput ScrollWheel(float amount)
    {
        _wheel += amount;
        return this;
    }

    public ScriptedInput Type(string text)
    {
        _text += text;
        return this;
    }

    public void Poll(InputSnapshot snapshot)
    {
        foreach (var key in _release)
        {
            snapshot.SetHeld(key, false);
        }

        foreach (var key in _press)
        {
            if (!snapshot.IsHeld(key))
            {
                snapshot.SetPressed(key, true);
            }

            snapshot.SetHeld(key, true);
        }

        PollGamepad(snapshot);
        if (_moveTo is { } position)
        {
            snapshot.PointerPosition = position;
        }

        if (_pointerDown && !snapshot.PointerHeld)
        {
            snapshot.PointerPressed = true;
            snapshot.PointerHeld = true;
        }

        if (_pointerUp && snapshot.PointerHeld)
        {
            snapshot.PointerReleased = true;
            snapshot.PointerHeld = false;
        }

        snapshot.Wheel = _wheel;
        snapshot.TypedText.Append(_text);
        _press.Clear();
        _release.Clear();
        _release.AddRange(_tapped);
        _tapped.Clear();
        _moveTo = null;
        _pointerDown = false;
        _pointerUp = false;
        _wheel = 0f;
        _text = string.Empty;
    }

    private void PollGamepad(InputSnapshot snapshot)
    {
        if (_padConnected is { } connected)
        {
            snapshot.GamepadConnected = connected;
            _padConnected = null;
            if (!connected)
            {
                foreach (var button in Enum.GetValues<GamepadButton>())
                {
                    snapshot.SetHeld(button, false);
                }
            }
        }

        foreach (var button in _buttonRelease)
        {
            snapshot.SetHeld(button, false);
        }

        // Like a real pad, one that is not plugged in presses nothing.
        for (var i = 0; i < _buttonPress.Count && snapshot.GamepadConnected; i++)
        {
            if (!snapshot.IsHeld(_buttonPress[i]))
            {
                snapshot.SetPressed(_buttonPress[i], true);
            }

            snapshot.SetHeld(_buttonPress[i], true);
        }

        _buttonPress.Clear();
        _buttonRelease.Clear();
        _buttonRelease.AddRange(_buttonTapped);
        _buttonTapped.Clear();
    }
}
