using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Input;

namespace WheelStall.Engine.Ui.Widgets;

/// <summary>
/// Moves <see cref="Content"/> inside <see cref="Viewport"/> (its own rect when none) by pointer
/// drags and the mouse wheel, along the enabled axes. Drags go to the nearest drag handler above
/// the pressed node, so a draggable child keeps its drags and the list does not move. After a
/// drag the content coasts (inertia) and, when elastic, springs back inside its edges. Positions
/// are normalised: (0, 0) shows the bottom-left end of the content, (1, 1) the top-right.
/// </summary>
public sealed class ScrollView : Component, IUiElement, IDragStartHandler, IDragHandler, IDragEndHandler, IWheelHandler
{
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    private Vector2 _previousPosition;
    private bool _dragging;

    public RectTransform? Content { get; set; }

    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovement MovementType { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds the content takes to spring back (elastic movement).</summary>
    public float Elasticity { get; set; } = 0.1f;

    public bool Inertia { get; set; } = true;

    /// <summary>Share of the coasting speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel step.</summary>
    public float WheelStep { get; set; } = 40f;

    /// <summary>Content movement in canvas units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => _dragging;

    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    /// <summary>1 shows the top of the content, 0 its bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    private RectTransform View => Viewport ?? Object.GetOrAddComponent<RectTransform>();

    /// <summary>Ends coasting at once (a press on the list does this).</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    public void OnDragStart(PointerEvent e)
    {
        if (Content is null || Content.ParentRect is not { } space || !space.ScreenPointToLocal(e.ScreenPosition, e.EventCamera, out _pointerStart))
        {
            return;
        }

        _contentStart = Content.AnchoredPosition;
        Velocity = Vector2.Zero;
        _dragging = true;
    }

    public void OnDrag(PointerEvent e)
    {
        if (!_dragging || Content?.ParentRect is not { } space || !space.ScreenPointToLocal(e.ScreenPosition, e.EventCamera, out var pointer))
        {
            return;
        }

        var position = _contentStart + Mask(pointer - _pointerStart);
        var offset = EdgeOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovement.Elastic)
        {
            var view = View.Rect.Size;
            position -= new Vector2(offset.X == 0f ? 0f : ScrollCoast.RubberBand(offset.X, view.X), offset.Y == 0f ? 0f : ScrollCoast.RubberBand(offset.Y, view.Y));
        }

        Content.AnchoredPosition = position;
    }

    public void OnDragEnd(PointerEvent e) => _dragging = false;

    public void OnWheel(PointerEvent e)
    {
        if (Content is null)
        {
            return;
        }

        // Wheel up (positive) shows what is above: the content moves down.
        var step = Vertical ? new Vector2(0f, -e.Wheel * WheelStep) : new Vector2(e.Wheel * WheelStep, 0f);
        var position = Content.AnchoredPosition + step;
        if (MovementType != ScrollMovement.Unrestricted)
        {
            position += EdgeOffset(position - Content.AnchoredPosition);
        }

        Velocity = Vector2.Zero;
        Content.AnchoredPosition = position;
    }

    protected override void OnDisable()
    {
        _dragging = false;
        Velocity = Vector2.Zero;
    }

    protected override void OnLateUpdate()
    {
        if (Content is null)
        {
            return;
        }

        var dt = Context.Clock.UnscaledDeltaTime;
        var position = Content.AnchoredPosition;
        if (_dragging)
        {
            if (Inertia && dt > 0f)
            {
                Velocity = Vector2.Lerp(Velocity, (position - _previousPosition) / dt, Math.Clamp(dt * 10f, 0f, 1f));
            }
        }
        else if (dt > 0f)
        {
            position = Coast(position, dt);
            if (position != Content.AnchoredPosition)
            {
                Content.AnchoredPosition = position;
            }
        }

        _previousPosition = Content.AnchoredPosition;
    }

    private Vector2 Coast(Vector2 position, float dt)
    {
        var offset = EdgeOffset(Vector2.Zero);
        var velocity = Velocity;
        ScrollCoast.Step(ref position.X, ref velocity.X, offset.X, dt, this);
        ScrollCoast.Step(ref position.Y, ref velocity.Y, offset.Y, dt, this);
        Velocity = velocity;
        if (MovementType == ScrollMovement.Clamped)
        {
            position += EdgeOffset(position - Content!.AnchoredPosition);
        }

        return Mask(position - Content!.AnchoredPosition) + Content.AnchoredPosition;
    }

    private Vector2 Mask(Vector2 delta) => new(Horizontal ? delta.X : 0f, Vertical ? delta.Y : 0f);

    /// <summary>How far the content, moved by <paramref name="delta"/>, must move back to sit inside its edges.</summary>
    private Vector2 EdgeOffset(Vector2 delta)
    {
        if (MovementType == ScrollMovement.Unrestricted || !ContentBounds(out var min, out var max, out var viewMin, out var viewMax))
        {
            return Vector2.Zero;
        }

        min += delta;
        max += delta;
        var offset = Vector2.Zero;
        if (Horizontal)
        {
            offset.X = min.X > viewMin.X ? viewMin.X - min.X : max.X < viewMax.X ? viewMax.X - max.X : 0f;
        }

        if (Vertical)
        {
            offset.Y = max.Y < viewMax.Y ? viewMax.Y - max.Y : min.Y > viewMin.Y ? viewMin.Y - min.Y : 0f;
        }

        return offset;
    }

    // Content bounds in the view's space; content smaller than the view is grown round its pivot so it rests at its pivot side.
    private bool ContentBounds(out Vector2 min, out Vector2 max, out Vector2 viewMin, out Vector2 viewMax)
    {
        min = max = viewMin = viewMax = default;
        if (Content is null)
        {
            return false;
        }

        var view = View;
        var viewRect = view.Rect;
        viewMin = viewRect.Min;
        viewMax = viewRect.Max;
        Span<Vector3> corners = stackalloc Vector3[4];
        Content.GetWorldCorners(corners);
        var toView = view.Transform.WorldToLocal;
        var a = Vector3.Transform(corners[0], toView);
        var b = Vector3.Transform(corners[2], toView);
        min = new Vector2(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y));
        max = new Vector2(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        var size = max - min;
        var excess = Vector2.Max(Vector2.Zero, viewRect.Size - size);
        min -= excess * Content.Pivot;
        max += excess * (Vector2.One - Content.Pivot);
        return true;
    }

    private float GetNormalized(int axis)
    {
        if (!ContentBounds(out var min, out var max, out var viewMin, out var viewMax))
        {
            return 0f;
        }

        var range = axis == 0 ? (max.X - min.X) - (viewMax.X - viewMin.X) : (max.Y - min.Y) - (viewMax.Y - viewMin.Y);
        if (range <= 0.001f)
        {
            return 0f;
        }

        var moved = axis == 0 ? viewMin.X - min.X : viewMin.Y - min.Y;
        return moved / range;
    }

    private void SetNormalized(int axis, float value)
    {
        if (!ContentBounds(out var min, out var max, out var viewMin, out var viewMax))
        {
            return;
        }

        value = Math.Clamp(value, 0f, 1f);
        var range = axis == 0 ? (max.X - min.X) - (viewMax.X - viewMin.X) : (max.Y - min.Y) - (viewMax.Y - viewMin.Y);
        var moved = axis == 0 ? viewMin.X - min.X : viewMin.Y - min.Y;
        var shift = -((value * MathF.Max(range, 0f)) - moved);
        var position = Content!.AnchoredPosition;
        Content.AnchoredPosition = axis == 0 ? position with { X = position.X + shift } : position with { Y = position.Y + shift };
        Velocity = Vector2.Zero;
    }
}
