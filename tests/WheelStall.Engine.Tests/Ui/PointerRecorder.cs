using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Input;

namespace WheelStall.Engine.Tests.Ui;

/// <summary>Writes down every pointer event it hears, in order.</summary>
internal sealed class PointerRecorder : Component, IPressHandler, IReleaseHandler, IDragStartHandler, IDragHandler, IDragEndHandler
{
    public List<string> Events { get; } = [];

    public Vector2 LastPosition { get; private set; }

    /// <summary>The event as it was at each press heard, field by field.</summary>
    public List<(Vector2 Position, Vector2 PressPosition, Vector2 Delta, bool IsDragging, float Wheel, SceneObject? PressHit, SceneObject? CaptureTarget)> Presses { get; } = [];

    /// <summary>The last event heard, kept as a careless handler would keep it.</summary>
    public PointerEvent? Kept { get; private set; }

    /// <summary>When set, the gesture is handed to the target on hearing the named event.</summary>
    public (string Event, SceneObject Target)? HandOff { get; set; }

    public void OnPress(PointerEvent e)
    {
        Presses.Add((e.ScreenPosition, e.PressScreenPosition, e.Delta, e.IsDragging, e.Wheel, e.PressHit, e.CaptureTarget));
        Record("press", e);
    }

    public void OnRelease(PointerEvent e) => Record("release", e);

    public void OnDragStart(PointerEvent e) => Record("drag start", e);

    public void OnDrag(PointerEvent e) => Record("drag", e);

    public void OnDragEnd(PointerEvent e) => Record("drag end", e);

    private void Record(string name, PointerEvent e)
    {
        Events.Add(name);
        LastPosition = e.ScreenPosition;
        Kept = e;
        if (HandOff is { } handOff && handOff.Event == name)
        {
            e.Capture(handOff.Target);
        }
    }
}
