using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;

namespace WheelStall.Engine.Input;

/// <summary>
/// What a pointer handler is told. Positions are screen pixels (origin bottom-left, y up).
/// The router keeps one object for its gestures and starts it afresh at every press, so a handler
/// reads it during the call; what it needs later it copies.
/// </summary>
public sealed class PointerEvent
{
    public Vector2 ScreenPosition { get; set; }

    public Vector2 PressScreenPosition { get; set; }

    /// <summary>Movement since the previous event of this gesture.</summary>
    public Vector2 Delta { get; set; }

    public bool IsDragging { get; set; }

    /// <summary>Wheel movement for wheel events; positive scrolls up.</summary>
    public float Wheel { get; set; }

    /// <summary>The object the press hit (before bubbling to a handler).</summary>
    public SceneObject? PressHit { get; set; }

    /// <summary>The camera through which the hit was found; null for screen-overlay UI.</summary>
    public Camera? EventCamera { get; set; }

    /// <summary>The object that holds the rest of this gesture, once a handler handed it on.</summary>
    public SceneObject? CaptureTarget { get; private set; }

    /// <summary>
    /// Hands the rest of this press-drag-release gesture to <paramref name="target"/>: from now on
    /// it is a drag (no click follows), the target hears drag start, a drag for every move (the
    /// drag threshold no longer applies), the release and drag end. The objects chosen at the press
    /// hear nothing more, except a drag end when their drag had started. Meant for press, drag
    /// start and drag handlers; a later capture hands the gesture on again.
    /// </summary>
    public void Capture(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        CaptureTarget = target;
    }

    /// <summary>Starts a new gesture (or a wheel event) in this object: everything else as a new event has it.</summary>
    internal void Begin(Vector2 position, SceneObject? hit, Camera? camera)
    {
        ScreenPosition = position;
        PressScreenPosition = position;
        Delta = Vector2.Zero;
        IsDragging = false;
        Wheel = 0f;
        PressHit = hit;
        EventCamera = camera;
        CaptureTarget = null;
    }
}
