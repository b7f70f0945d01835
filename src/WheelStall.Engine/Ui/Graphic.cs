using WheelStall.Engine.Core;

namespace WheelStall.Engine.Ui;

/// <summary>
/// Something a canvas draws on a UI node: an image or a label. Its quads follow the node's
/// rect; <see cref="Color"/> tints them and every canvas group above multiplies their opacity.
/// With <see cref="RaycastTarget"/> on, the node takes pointer hits over its rect.
/// </summary>
public abstract class Graphic : Component, IUiElement
{
    private RectTransform? _rect;
    private bool _raycastTarget = true;

    /// <summary>Tint and opacity (plain get/set, so tweens can drive it).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic (the "hit flag").</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set => UiSystem.SetHitSetting(this, ref _raycastTarget, value);
    }

    /// <summary>The node's rect; added when the node has none.</summary>
    public RectTransform RectTransform => _rect ??= Object.GetOrAddComponent<RectTransform>();

    /// <summary>A multiplier widgets use for state colours (pressed, disabled), kept apart from <see cref="Color"/> so code that sets the colour never fights a transition.</summary>
    internal Color StateTint { get; set; } = Color.White;

    internal Color DrawColor => Color * StateTint;

    protected override void OnCreate() => _ = RectTransform;

    internal abstract void Populate(QuadWriter writer);
}
