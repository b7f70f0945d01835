using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Text;

namespace WheelStall.Ui;

/// <summary>
/// Lets a label's rect grow downwards when larger text needs more lines than it was authored for,
/// moving the nodes laid out below it down by as much and growing the frame they sit in. At the
/// authored text size the text fits and nothing moves.
/// </summary>
public sealed class GrowWithText : Component
{
    private readonly List<(RectTransform Rect, Vector2 Authored)> _below = [];
    private RectTransform? _rect;
    private float _authoredHeight;
    private float _frameAuthoredHeight;
    private float _measuredScale = -1f;

    public Label? Label { get; set; }

    /// <summary>Grows by the same amount as the label; anchored at its top, so it grows downwards.</summary>
    public RectTransform? Frame { get; set; }

    public void MoveWithText(RectTransform below) => _below.Add((below, below.AnchoredPosition));

    protected override void OnStart()
    {
        _rect = Label?.RectTransform;
        _authoredHeight = _rect?.SizeDelta.Y ?? 0f;
        _frameAuthoredHeight = Frame?.SizeDelta.Y ?? 0f;
    }

    protected override void OnLateUpdate()
    {
        var scale = UiSystem.Install(Context).TextScale;
        if (scale == _measuredScale || _rect is null || Label is null)
        {
            return;
        }

        _measuredScale = scale;
        var growth = MathF.Max(0f, MathF.Ceiling(Label.GetPreferredHeight(_rect.Width)) - _authoredHeight);
        _rect.SizeDelta = new Vector2(_rect.SizeDelta.X, _authoredHeight + growth);
        foreach (var (rect, authored) in _below)
        {
            rect.AnchoredPosition = authored - new Vector2(0f, growth);
        }

        if (Frame is not null)
        {
            Frame.SizeDelta = new Vector2(Frame.SizeDelta.X, _frameAuthoredHeight + growth);
        }
    }
}
