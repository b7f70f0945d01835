using System.Numerics;

namespace WheelStall.Engine.Input;

/// <summary>
/// Input for tests: queue what the next frame should see (key presses, pointer moves, presses
/// and releases, wheel, text). Each call applies to the next polled frame only, except held
/// keys and the pointer position, which persist like real ones.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly List<Key> _press = [];
    private readonly List<Key> _release = [];
    private readonly List<Key> _tapped = [];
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
}
