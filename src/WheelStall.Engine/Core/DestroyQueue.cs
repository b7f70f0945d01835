/*
 * Flush drains both lists in turn until neither holds anything, while SceneManager also calls
 * DestroyNow directly for the roots of a scene it replaces. DestroyNow deactivates the subtree,
 * runs its destruction hooks, reports the change and detaches the root. IsDestroyed and IsAlive
 * turn a repeated request for the same item into a no-op.
 */
namespace WheelStall.Engine.Core;

/// <summary>
/// Destroys deferred to the end of the frame. Components go first, then objects; destruction
/// hooks may queue more of either kind and all of it goes in the same flush.
/// </summary>
internal sealed class DestroyQueue(SceneManager scenes)
{
    private readonly SceneManager _scenes = scenes;
    private readonly List<SceneObject> _objects = [];
    private readonly List<Component> _components = [];

    public void Queue(SceneObject obj) => _objects.Add(obj);

    public void Queue(Component component) => _components.Add(component);

    public void Flush()
    {
        // Destruction hooks may queue more of either kind; all of it goes this frame.
        while (_components.Count > 0 || _objects.Count > 0)
        {
            // Count is read again each pass: if a hook at i = 0 of a one-item list queues another
            // component, it runs at i = 1, before Clear. A foreach would throw.
            for (var i = 0; i < _components.Count; i++)
            {
                DestroyComponentNow(_components[i]);
            }

            _components.Clear();
            for (var i = 0; i < _objects.Count; i++)
            {
                DestroyNow(_objects[i]);
            }

            _objects.Clear();
        }
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed || !component.Object.IsAlive)
        {
            return;
        }

        Lifecycle.NotifyInactive(component);
        // A component whose creation hook never ran gets no destruction hook.
        if (component.Created)
        {
            component.Run(Hook.Destroy);
        }

        component.IsDestroyed = true;
        component.Object.ComponentList.Remove(component);
        _scenes.NodeChanged(component.Object, OrderChange.Touched);
    }

    public void DestroyNow(SceneObject obj)
    {
        if (!obj.IsAlive)
        {
            return;
        }

        if (obj.ActiveInHierarchy)
        {
            Lifecycle.Deactivate(obj);
        }

        RunDestroyHooks(obj);
        // Must precede Detach, while the node still has its place in the tree.
        _scenes.NodeChanged(obj, OrderChange.Leaving);
        obj.Detach();
    }

    private static void RunDestroyHooks(SceneObject obj)
    {
        // Cleared before the hooks, so a hook that destroys this object again returns early.
        obj.IsAlive = false;
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed)
            {
                continue;
            }

            // Objects already inactive skipped Deactivate, so their routines stop here.
            component.StopAllRoutines();
            if (component.Created)
            {
                component.Run(Hook.Destroy);
            }

            component.IsDestroyed = true;
        }

        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            RunDestroyHooks(children[i]);
        }
    }
}
