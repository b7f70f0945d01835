using WheelStall.Engine.Core;
using WheelStall.Engine.Input;

namespace WheelStall.Engine.Ui.Widgets;

/// <summary>
/// Base of the widgets the pointer works: an interactable switch (combined with every canvas
/// group above), the state shown by the target graphic (normal, highlighted under the pointer,
/// pressed, disabled) and the colour-tint transition. A widget that is not interactable still
/// takes its pointer events, so they do not fall through to what lies behind it, but ignores them.
/// </summary>
public abstract class Selectable : Component, IUiElement, IPressHandler, IReleaseHandler
{
    private Graphic? _targetGraphic;
    private Color _tintFrom = Color.White;
    private Color _tintTo = Color.White;
    private float _fadeElapsed;
    private bool _tintStarted;

    public bool Interactable { get; set; } = true;

    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic tinted by the transition; the node's own graphic when none was set at creation.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic == value)
            {
                return;
            }

            if (_targetGraphic.Exists())
            {
                _targetGraphic!.StateTint = Color.White;
            }

            _targetGraphic = value;
            _tintStarted = false;
        }
    }

    /// <summary>True while the pointer that went down on this widget is still down.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Own switch and every canvas group above allow interaction.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(Object);

    public SelectionState State
    {
        get
        {
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }

            var hovered = UiSystem.Of(Context)?.Hovered == this;
            return IsPressed && hovered ? SelectionState.Pressed : hovered ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    public virtual void OnPress(PointerEvent e) => IsPressed = IsInteractable();

    public virtual void OnRelease(PointerEvent e) => IsPressed = false;

    protected override void OnCreate() => _targetGraphic ??= Object.GetComponent<Graphic>();

    protected override void OnEnable() => _tintStarted = false;

    protected override void OnDisable()
    {
        IsPressed = false;
        if (_targetGraphic.Exists())
        {
            _targetGraphic!.StateTint = Color.White;
        }
    }

    protected override void OnUpdate() => UpdateTint();

    private void UpdateTint()
    {
        if (!_targetGraphic.Exists())
        {
            return;
        }

        if (Transition == SelectionTransition.None)
        {
            _targetGraphic!.StateTint = Color.White;
            return;
        }

        var colors = Colors;
        var target = colors.ColorFor(State) * colors.ColorMultiplier;
        if (!_tintStarted)
        {
            _tintStarted = true;
            _tintFrom = _tintTo = target;
            _fadeElapsed = colors.FadeDurationSeconds;
        }
        else if (target != _tintTo)
        {
            _tintFrom = _targetGraphic!.StateTint;
            _tintTo = target;
            _fadeElapsed = 0f;
        }

        _fadeElapsed += Context.Clock.UnscaledDeltaTime;
        var t = colors.FadeDurationSeconds <= 0f ? 1f : Math.Clamp(_fadeElapsed / colors.FadeDurationSeconds, 0f, 1f);
        _targetGraphic!.StateTint = Color.Lerp(_tintFrom, _tintTo, t);
    }
}
