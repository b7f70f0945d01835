using WheelStall.Engine.Core;
using WheelStall.Engine.Input;

namespace WheelStall.Engine.Ui.Widgets;

/// <summary>
/// Base of the widgets the pointer works: an interactable switch (combined with every canvas
/// group above), the state shown by the target graphic (normal, highlighted under the pointer,
/// pressed, disabled) and the colour-tint transition. While disabled, the graphics below the widget
/// (its icon, its caption) take the disabled shade too, faded half as far, so the widget looks disabled as a whole;
/// a widget nested inside keeps its own tint. A widget that is not interactable still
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

            ApplyTint(Color.White, Color.White);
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
        ApplyTint(Color.White, Color.White);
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
            ApplyTint(Color.White, Color.White);
            return;
        }

        var colors = Colors;
        var state = State;
        var target = colors.ColorFor(state) * colors.ColorMultiplier;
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
        // Content fades only half as far as the skin, so a caption on a faded skin stays legible.
        var content = state == SelectionState.Disabled ? target with { A = (1f + target.A) / 2f } : Color.White;
        ApplyTint(Color.Lerp(_tintFrom, _tintTo, t), content);
    }

    private void ApplyTint(Color tint, Color contentTint)
    {
        if (_targetGraphic.Exists())
        {
            _targetGraphic.StateTint = tint;
            TintContent(Object, contentTint);
        }
    }

    private static void TintContent(SceneObject node, Color tint)
    {
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.GetComponent<Selectable>() is not null)
            {
                continue;
            }

            var components = child.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is Graphic graphic)
                {
                    graphic.StateTint = tint;
                }
            }

            TintContent(child, tint);
        }
    }
}
