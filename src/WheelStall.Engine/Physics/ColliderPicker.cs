using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Input;
using WheelStall.Engine.Rendering;

namespace WheelStall.Engine.Physics;

/// <summary>
/// Pointer picking of world colliders: among the active, enabled colliders under the screen
/// point whose object or an ancestor handles pointer events, the one whose renderer sorts
/// highest (layer, then order), then the one nearest the camera, then the latest in the
/// hierarchy. Triggers are pickable; colliders without a handler are skipped, so they never
/// swallow a press meant for something under them.
/// </summary>
internal sealed class ColliderPicker(EngineContext context) : IWorldPicker
{
    public SceneObject? Pick(Vector2 screenPoint, Camera camera)
    {
        var ray = camera.ScreenPointToRay(screenPoint);
        var cameraToLocal = camera.Transform.WorldToLocal;
        SceneObject? best = null;
        var bestLayer = 0;
        var bestOrder = 0;
        var bestDepth = 0f;
        var order = context.Scenes.FrameOrder();
        for (var i = 0; i < order.Count; i++)
        {
            if (order[i] is not Collider2D { IsActiveAndEnabled: true } collider)
            {
                continue;
            }

            var position = collider.Transform.Position;
            if (!ray.IntersectZPlane(position.Z, out var hit) || !collider.OverlapPoint(new Vector2(hit.X, hit.Y)) || !HasPointerHandler(collider.Object))
            {
                continue;
            }

            var renderer = collider.Object.GetComponent<Renderer>();
            var layer = renderer?.SortingLayer ?? 0;
            var sortingOrder = renderer?.SortingOrder ?? 0;

            // Camera-space z grows towards the camera, so larger is nearer.
            var depth = Vector3.Transform(position, cameraToLocal).Z;
            if (best is null || IsAbove(layer, sortingOrder, depth, bestLayer, bestOrder, bestDepth))
            {
                best = collider.Object;
                bestLayer = layer;
                bestOrder = sortingOrder;
                bestDepth = depth;
            }
        }

        return best;
    }

    // Equal keys: the later collider in the hierarchy is drawn later, so it is on top.
    private static bool IsAbove(int layer, int order, float depth, int bestLayer, int bestOrder, float bestDepth) =>
        layer != bestLayer ? layer > bestLayer
        : order != bestOrder ? order > bestOrder
        : depth >= bestDepth;

    private static bool HasPointerHandler(SceneObject obj)
    {
        for (var node = obj; node is not null; node = node.Parent)
        {
            var components = node.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is IPressHandler or IReleaseHandler or IClickHandler or IDragStartHandler or IDragHandler or IDragEndHandler)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
