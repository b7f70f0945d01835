/*
 * Keeps an edited string, a caret index into it and a blink timer, and mirrors them in the label,
 * the placeholder and the caret image. Focus lives in the UiSystem: OnPress requests it and
 * IsFocused asks for it, so no flag here can drift. While focused, OnUpdate tests the ending keys
 * first, then Edit applies the frame's input and assigns Text, whose setter limits, refreshes and
 * notifies. PlaceCaret runs after that, so the caret moves and blinks even when the text stays the
 * same.
 */
using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Input;
using WheelStall.Engine.Ui.Text;

namespace WheelStall.Engine.Ui.Widgets;

/// <summary>
/// A one-field text editor. A press focuses it (caret at the end); while focused it takes the
/// frame's typed text, Backspace, Delete, Left/Right, Home/End. Enter, Escape, a press elsewhere
/// or deactivation end the edit: <see cref="EndEdit"/> fires once with the text, never per
/// keystroke (<see cref="ValueChanged"/> does that). The caret is an image child of the text
/// label, found by name or made on first focus.
/// </summary>
public sealed class TextInput : Selectable
{
    private const string CaretName = "Caret";
    private string _text = string.Empty;
    private Image? _caret;
    private float _blinkSeconds;

    /// <summary>Shows the text; its node holds the caret.</summary>
    public Label? TextLabel { get; set; }

    /// <summary>Shown while the text is empty and the field not focused.</summary>
    public Graphic? Placeholder { get; set; }

    /// <summary>Most UTF-16 characters the field keeps; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public Color CaretColor { get; set; } = new(0.2f, 0.2f, 0.2f, 1f);

    public float CaretWidth { get; set; } = 2f;

    public float CaretBlinkSeconds { get; set; } = 0.5f;

    public ValueEvent<string> EndEdit { get; private set; } = new();

    public ValueEvent<string> ValueChanged { get; private set; } = new();

    public int CaretIndex { get; private set; }

    public bool IsFocused => UiSystem.Of(Context)?.Focused == this;

    public string Text
    {
        get => _text;
        set
        {
            // Null and overlong input are settled before the comparison, so with a limit of 3
            // assigning "abcd" over "abc" raises nothing.
            var text = Limit(value ?? string.Empty);
            if (text == _text)
            {
                return;
            }

            _text = text;
            // The index must fit the new text before Refresh asks the label for the caret's
            // position.
            CaretIndex = Math.Min(CaretIndex, _text.Length);
            Refresh();
            ValueChanged.Invoke(_text);
        }
    }

    public override void OnPress(PointerEvent e)
    {
        base.OnPress(e);
        if (IsInteractable())
        {
            // Focus comes first because Refresh reads IsFocused to hide the placeholder and show
            // the caret.
            UiSystem.Install(Context).SetFocus(this);
            CaretIndex = _text.Length;
            _blinkSeconds = 0f;
            Refresh();
        }
    }

    /// <summary>
    /// Expects focus to be gone already: Refresh reads IsFocused to bring back the placeholder and
    /// hide the caret.
    /// </summary>
    internal void OnFocusLost()
    {
        Refresh();
        EndEdit.Invoke(_text);
    }

    protected internal override void OnCloned(CloneMap map)
    {
        EndEdit = new ValueEvent<string>();
        ValueChanged = new ValueEvent<string>();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (IsFocused)
        {
            UiSystem.Of(Context)!.SetFocus(null);
        }
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        if (!IsFocused)
        {
            return;
        }

        var input = Context.Input;
        // Ending keys win over the frame's other input: the return skips Edit, so text typed in
        // the same frame is not inserted.
        if (input.WasPressed(Key.Enter) || input.WasPressed(Key.Escape))
        {
            UiSystem.Of(Context)!.SetFocus(null);
            return;
        }

        Edit(input);
        _blinkSeconds += Context.Clock.UnscaledDeltaTime;
        PlaceCaret();
    }

    private void Edit(InputSnapshot input)
    {
        // Works on local copies, so a frame with several keys assigns Text once. Typed text goes
        // in before Backspace acts: typing "b" at index 1 of "ac" with Backspace in the same frame
        // gives "abc", then "ac" again.
        var text = _text;
        var caret = CaretIndex;
        var typed = input.TypedText;
        for (var i = 0; i < typed.Length; i++)
        {
            var c = typed[i];
            if (!char.IsControl(c) && (CharacterLimit <= 0 || text.Length < CharacterLimit))
            {
                text = text.Insert(caret, c.ToString());
                caret++;
            }
        }

        if (input.WasPressed(Key.Backspace) && caret > 0)
        {
            // A character stored as a surrogate pair is removed whole: after "a" and one such pair
            // the caret is at 3, and Backspace leaves "a" with the caret at 1.
            var units = caret > 1 && char.IsLowSurrogate(text[caret - 1]) ? 2 : 1;
            text = text.Remove(caret - units, units);
            caret -= units;
        }

        if (input.WasPressed(Key.Delete) && caret < text.Length)
        {
            text = text.Remove(caret, char.IsHighSurrogate(text[caret]) && caret + 1 < text.Length ? 2 : 1);
        }

        // One movement key counts per frame, in the order Left, Right, Home, End.
        caret = input.WasPressed(Key.Left) ? Math.Max(0, caret - 1)
            : input.WasPressed(Key.Right) ? Math.Min(text.Length, caret + 1)
            : input.WasPressed(Key.Home) ? 0
            : input.WasPressed(Key.End) ? text.Length
            : caret;
        if (caret != CaretIndex)
        {
            _blinkSeconds = 0f;
        }

        // Set before Text because the setter redraws the caret, and clamped again afterwards
        // because a ValueChanged listener may have assigned a shorter text.
        CaretIndex = caret;
        Text = text;
        CaretIndex = Math.Min(caret, _text.Length);
    }

    private string Limit(string text) => CharacterLimit > 0 && text.Length > CharacterLimit ? text[..CharacterLimit] : text;

    private void Refresh()
    {
        if (TextLabel.Exists())
        {
            TextLabel.Text = _text;
        }

        if (Placeholder.Exists())
        {
            Placeholder.Enabled = _text.Length == 0 && !IsFocused;
        }

        PlaceCaret();
    }

    private void PlaceCaret()
    {
        var focused = IsFocused;
        // Without focus and without an existing caret there is nothing to hide, so no caret node
        // is made.
        if (!focused && !_caret.Exists())
        {
            return;
        }

        var caret = Caret();
        if (caret is null)
        {
            return;
        }

        // Even blink periods show the caret and odd ones hide it: at 0.5 seconds a period, 0.4 is
        // shown, 0.7 hidden and 1.2 shown. A period of 0 or less keeps it steady.
        var visible = focused && (CaretBlinkSeconds <= 0f || (int)(_blinkSeconds / CaretBlinkSeconds) % 2 == 0);
        caret.Enabled = visible;
        if (!visible)
        {
            return;
        }

        var bottom = TextLabel!.CaretPosition(CaretIndex, out var height);
        var rect = caret.RectTransform;
        rect.SizeDelta = new Vector2(CaretWidth, height);
        // The caret is centred on its pivot and measured from the label's centre, hence the half
        // height and the subtraction: bottom (10, -20), height 30 and centre (0, 0) give (10, -5).
        rect.AnchoredPosition = bottom + new Vector2(0f, height * 0.5f) - TextLabel.RectTransform.Rect.Center;
        caret.Color = CaretColor;
    }

    private Image? Caret()
    {
        if (_caret.Exists() || !TextLabel.Exists())
        {
            return _caret;
        }

        var node = TextLabel!.Object.FindChild(CaretName) ?? TextLabel.Object.CreateChild(CaretName);
        var rect = node.GetOrAddComponent<RectTransform>();
        // Centred anchors and pivot are what the offset in PlaceCaret relies on.
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f);
        _caret = node.GetOrAddComponent<Image>();
        _caret.RaycastTarget = false;
        return _caret;
    }
}
