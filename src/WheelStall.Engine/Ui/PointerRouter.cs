using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Input;
using WheelStall.Engine.Ui.Widgets;

namespace WheelStall.Engine.Ui;

/// <summary>
/// Turns the frame's pointer snapshot into events. A press goes to the nearest object at or above
/// the hit that handles presses; release, drag and drag end go to the objects chosen at the press
/// (so a drag that starts on a child with its own drag handler stays with that child). A drag
/// begins once the pointer is <see cref="DragThresholdPixels"/> from where it went down; a
/// gesture that dragged gives no click. A click needs the release over the press's click handler.
/// Within a frame: wheel, press, drag start, drag, release, click, drag end. A handler may hand
/// the rest of the gesture to another object (<see cref="PointerEvent.Capture"/>), which then
/// hears it as a drag from that moment on.
/// </summary>
internal sealed class PointerRouter
{
    public const float DragThresholdPixels = 10f;

    private readonly UiSystem _system;
    private readonly PointerEvent _hoverEvent = new();
    private readonly PointerEvent _gesture = new();
    private readonly RememberedHit _hit = new();
    private bool _inGesture;
    private SceneObject? _pressHit;
    private SceneObject? _clickTarget;
    private SceneObject? _dragTarget;
    private SceneObject? _captor;
    private Vector2 _lastPosition;

    public PointerRouter(UiSystem system) => _system = system;

    public Selectable? Hovered { get; private set; }

    public void Route()
    {
        var input = _system.Context.Input;
        var position = input.PointerPosition;
        var hit = _hit.HitTest(_system, position);
        UpdateHover(hit.Object);

        if (input.Wheel != 0f && hit.Object is not null)
        {
            _hoverEvent.Begin(position, hit.Object, hit.Camera);
            _hoverEvent.Wheel = input.Wheel;
            Send<IWheelHandler>(FindHandler<IWheelHandler>(hit.Object), _hoverEvent, static (h, e) => h.OnWheel(e));
        }

        if (input.PointerPressed)
        {
            Press(hit.IsUi ? hit : _system.PickWorld(position), position);
        }

        if (_inGesture && (input.PointerHeld || input.PointerReleased))
        {
            Move(position);
        }

        if (input.PointerReleased && _inGesture)
        {
            Release(hit.Object, position);
        }
    }

    private void Press(PointerHit hit, Vector2 position)
    {
        var focused = _system.Focused;
        if (focused.Exists() && (hit.Object is null || (hit.Object != focused.Object && !hit.Object.IsDescendantOf(focused.Object))))
        {
            _system.SetFocus(null);
        }

        _inGesture = true;
        _gesture.Begin(position, hit.Object, hit.Camera);
        _lastPosition = position;
        _pressHit = hit.Object;
        _clickTarget = FindHandler<IClickHandler>(hit.Object);
        _dragTarget = FindDragHandler(hit.Object);

        // Touching a coasting list stops it, as a finger on a spinning list would.
        _dragTarget?.GetComponent<ScrollView>()?.StopMovement();
        Send<IPressHandler>(FindHandler<IPressHandler>(hit.Object), _gesture, static (h, e) => h.OnPress(e));
        TakeCapture(_gesture);
    }

    private SceneObject? DragHolder => _captor ?? _dragTarget;

    // A captured gesture is a drag from the capture on, so the object that took it follows the
    // pointer from its first pixel; a holder that already heard drag start hears its end, so no
    // drag is left open. A capture asked for inside the new holder's own drag start is taken at
    // the next event, so two handlers can never pass the gesture back and forth forever.
    private void TakeCapture(PointerEvent gesture)
    {
        if (gesture.CaptureTarget is not { } target || target == _captor)
        {
            return;
        }

        if (gesture.IsDragging)
        {
            Send<IDragEndHandler>(DragHolder, gesture, static (h, e) => h.OnDragEnd(e));
        }

        _captor = target;
        gesture.IsDragging = true;
        Send<IDragStartHandler>(target, gesture, static (h, e) => h.OnDragStart(e));
    }

    private void Move(Vector2 position)
    {
        var gesture = _gesture;
        gesture.Delta = position - _lastPosition;
        gesture.ScreenPosition = position;
        if (!gesture.IsDragging && Vector2.Distance(position, gesture.PressScreenPosition) >= DragThresholdPixels)
        {
            gesture.IsDragging = true;
            gesture.Delta = position - gesture.PressScreenPosition;
            Send<IDragStartHandler>(_dragTarget, gesture, static (h, e) => h.OnDragStart(e));
            TakeCapture(gesture);
            Send<IDragHandler>(DragHolder, gesture, static (h, e) => h.OnDrag(e));
            TakeCapture(gesture);
        }
        else if (gesture.IsDragging && gesture.Delta != Vector2.Zero)
        {
            Send<IDragHandler>(DragHolder, gesture, static (h, e) => h.OnDrag(e));
            TakeCapture(gesture);
        }

        _lastPosition = position;
    }

    private void Release(SceneObject? hitNow, Vector2 position)
    {
        var gesture = _gesture;
        gesture.ScreenPosition = position;
        gesture.Delta = Vector2.Zero;
        Send<IReleaseHandler>(_captor ?? FindHandler<IReleaseHandler>(_pressHit), gesture, static (h, e) => h.OnRelease(e));
        if (!gesture.IsDragging && _clickTarget.Exists() && FindHandler<IClickHandler>(hitNow) == _clickTarget)
        {
            Send<IClickHandler>(_clickTarget, gesture, static (h, e) => h.OnClick(e));
        }

        if (gesture.IsDragging)
        {
            Send<IDragEndHandler>(DragHolder, gesture, static (h, e) => h.OnDragEnd(e));
        }

        _inGesture = false;
        _captor = null;
        _pressHit = null;
        _clickTarget = null;
        _dragTarget = null;
    }

    private void UpdateHover(SceneObject? hit)
    {
        Selectable? hovered = null;
        for (var node = hit; node is not null && hovered is null; node = node.Parent)
        {
            var components = node.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Selectable { IsActiveAndEnabled: true } selectable)
                {
                    hovered = selectable;
                    break;
                }
            }
        }

        Hovered = hovered;
    }

    private static SceneObject? FindDragHandler(SceneObject? start)
    {
        for (var node = start; node is not null; node = node.Parent)
        {
            if (Handles<IDragStartHandler>(node) || Handles<IDragHandler>(node) || Handles<IDragEndHandler>(node))
            {
                return node;
            }
        }

        return null;
    }

    private static SceneObject? FindHandler<T>(SceneObject? start)
        where T : class
    {
        for (var node = start; node is not null; node = node.Parent)
        {
            if (Handles<T>(node))
            {
                return node;
            }
        }

        return null;
    }

    private static bool Handles<T>(SceneObject node)
        where T : class
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    // Every active handler component on the target object hears the event, in the order they were
    // added. A handler that throws (game code behind a click) is logged and the frame goes on.
    private void Send<T>(SceneObject? target, PointerEvent e, Action<T, PointerEvent> deliver)
        where T : class
    {
        if (!target.Exists())
        {
            return;
        }

        var components = target!.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].IsActiveAndEnabled)
            {
                try
                {
                    deliver(handler, e);
                }
                catch (Exception ex) when (!_system.Context.RethrowHookExceptions)
                {
                    _system.Context.Log.Error($"{components[i].GetType().Name} failed handling {typeof(T).Name}: {ex}", target);
                }
            }
        }
    }
}
