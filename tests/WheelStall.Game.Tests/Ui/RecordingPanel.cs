/*
 * Lets tests watch UIBasePanel from outside: the overrides count calls or append a line to Calls
 * in the order they arrive, and Find and SetSprite forward to inherited members. Tests compare
 * Calls with exact strings, so a change to a line's format breaks them.
 */
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Ui;

namespace WheelStall.Game.Tests.Ui;

/// <summary>A panel that writes down every handler call and exposes the protected lookups.</summary>
internal sealed class RecordingPanel : UIBasePanel
{
    public List<string> Calls { get; private set; } = [];

    public int ShowCount { get; private set; }

    public int HideCount { get; private set; }

    public int InitializeCount { get; private set; }

    public override void Show()
    {
        // Counts entries, not requests: one Show from a test on a hidden panel adds 2.
        ShowCount++;
        base.Show();
    }

    public override void Hide()
    {
        HideCount++;
        base.Hide();
    }

    public T? Find<T>(string controlId)
        where T : class => GetControl<T>(controlId);

    public void SetSprite(string controlId, Sprite? sprite) => SetImageSprite(controlId, sprite);

    protected override void InitializePanel() => InitializeCount++;

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        // Gives the copy a list of its own, so its calls and the source's are recorded apart.
        Calls = [];
    }

    protected override void OnButtonClick(string controlId)
    {
        base.OnButtonClick(controlId);
        Calls.Add("click " + controlId);
    }

    protected override void OnToggleValueChanged(string controlId, bool value) => Calls.Add($"toggle {controlId} {value}");

    protected override void OnSliderChanged(string controlId, float value) => Calls.Add($"slider {controlId} {value}");

    protected override void OnInputFieldEdit(string controlId, string text) => Calls.Add($"edit {controlId} {text}");
}
