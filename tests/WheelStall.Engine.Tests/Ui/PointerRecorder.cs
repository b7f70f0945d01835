using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Input;

namespace WheelStall.Engine.Tests.Ui;

/// <summary>Writes down every pointer event it hears, in order.</summary>
internal sealed class PointerRecorder : Component, IPressHandler, IReleaseHandler, IDragStartHandler, IDragHandler, IDragEndHandler
{
    public List<string> Events { get; } = [];

    public Vector2 LastPosition { get; private set; }

    /// <summary>When set, the gesture is handed to the target on hearing the named event.</summary>
    public (string Event, SceneObject Target)? HandOff { get; set; }

    public void OnPress(PointerEvent e) => Record("press", e);

    public void OnRelease(PointerEvent e) => Record("release", e);

    public void OnDragStart(PointerEvent e) => Record("drag start", e);

    public void OnDrag(PointerEvent e) => Record("drag", e);

    public void OnDragEnd(PointerEvent e) => Record("drag end", e);

    private void Record(string name, PointerEvent e)
    {
        Events.Add(name);
        LastPosition = e.ScreenPosition;
        if (HandOff is { } handOff && handOff.Event == name)
        {
            e.Capture(handOff.Target);
        }
    }
}
