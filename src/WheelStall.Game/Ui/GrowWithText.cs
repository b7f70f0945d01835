using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Text;

namespace WheelStall.Ui;

/// <summary>
/// Lets a label's rect grow downwards when larger text needs more room than it was authored for,
/// moving the nodes laid out below it down by as much and growing the frame they sit in. At the
/// authored text size the text fits and nothing moves. Measured again when the text size or the
/// text changes.
/// </summary>
public sealed class GrowWithText : Component
{
    // Kept as objects: a list of value tuples holding an engine type has no precompiled code in
    // the shipped build, and compiling it cost the first frame that showed the card half a millisecond.
    private readonly List<Below> _below = [];
    private RectTransform? _rect;
    private float _authoredHeight;
    private float _frameAuthoredHeight;
    private float _measuredScale = -1f;
    private string? _measuredText;

    public Label? Label { get; set; }

    /// <summary>Grows by the same amount as the label (about its own pivot).</summary>
    public RectTransform? Frame { get; set; }

    public void MoveWithText(RectTransform below) => _below.Add(new Below(below, below.AnchoredPosition));

    protected override void OnStart()
    {
        _rect = Label?.RectTransform;
        _authoredHeight = _rect?.SizeDelta.Y ?? 0f;
        _frameAuthoredHeight = Frame?.SizeDelta.Y ?? 0f;
    }

    protected override void OnLateUpdate()
    {
        var scale = UiSystem.Install(Context).TextScale;
        if (_rect is null || Label is null || (scale == _measuredScale && ReferenceEquals(Label.Text, _measuredText)))
        {
            return;
        }

        _measuredScale = scale;
        _measuredText = Label.Text;
        // What the text needs beyond its rect, or at least what it grew by against the authored
        // size: text authored to spill a little keeps spilling only as much as it did.
        var need = MathF.Ceiling(Label.GetPreferredHeight(_rect.Width));
        var growth = MathF.Max(0f, MathF.Max(need - _authoredHeight, need - (need / scale)));
        _rect.SizeDelta = new Vector2(_rect.SizeDelta.X, _authoredHeight + growth);
        for (var i = 0; i < _below.Count; i++)
        {
            _below[i].Rect.AnchoredPosition = _below[i].Authored - new Vector2(0f, growth);
        }

        if (Frame is not null)
        {
            Frame.SizeDelta = new Vector2(Frame.SizeDelta.X, _frameAuthoredHeight + growth);
        }
    }

    private sealed record Below(RectTransform Rect, Vector2 Authored);
}
