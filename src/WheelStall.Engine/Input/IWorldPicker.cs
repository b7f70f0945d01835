using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;

namespace WheelStall.Engine.Input;

/// <summary>
/// Finds the world object under a screen point for the pointer router, when no UI graphic was
/// hit: the topmost active collider (sorting order, then z nearest the camera, then hierarchy
/// order) whose object or an ancestor has a pointer handler. Colliders without handlers never
/// swallow a press. Physics provides it (EngineContext.WorldPicker).
/// </summary>
public interface IWorldPicker
{
    SceneObject? Pick(Vector2 screenPoint, Camera camera);
}
