namespace WheelStall.Engine.Core;

/// <summary>
/// Keeps active-in-hierarchy flags right and runs the activation-side hooks. Flags always
/// follow the tree; hooks are held back inside template stores and while a batch (scene build,
/// clone) is being assembled, and run for the whole batch when it is committed. Every
/// notification is idempotent, so a hook that changes activity again cannot run a hook twice.
/// </summary>
internal static class Lifecycle
{
    private static bool HooksLive(SceneObject obj) => !obj.Scene.IsTemplateStore && obj.Scene.Manager.BatchDepth == 0;

    public static void NotifyActive(Component component)
    {
        var obj = component.Object;
        if (!obj.ActiveInHierarchy || component.IsDestroyed || !obj.IsAlive || !HooksLive(obj))
        {
            return;
        }

        if (!component.Created)
        {
            component.Created = true;
            component.Run(Hook.Create);
            if (!obj.ActiveInHierarchy || component.IsDestroyed)
            {
                return;
            }
        }

        if (component.Enabled && !component.EnableNotified)
        {
            component.EnableNotified = true;
            obj.Scene.Manager.MarkStructureChanged();
            component.Run(Hook.Enable);
        }
    }

    public static void NotifyInactive(Component component)
    {
        // Routines may have started before the activation hook (from the creation hook).
        component.StopAllRoutines();
        if (!component.EnableNotified)
        {
            return;
        }

        component.EnableNotified = false;
        component.Object.Scene.Manager.MarkStructureChanged();
        component.Run(Hook.Disable);
    }

    public static void Activate(SceneObject obj)
    {
        obj.ActiveInHierarchy = true;
        obj.Scene.Manager.MarkStructureChanged();
        if (!NotifyComponents(obj))
        {
            return;
        }

        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.ActiveSelf && !child.ActiveInHierarchy)
            {
                Activate(child);
            }

            if (!obj.ActiveInHierarchy)
            {
                return;
            }
        }
    }

    public static void Deactivate(SceneObject obj)
    {
        obj.ActiveInHierarchy = false;
        obj.Scene.Manager.MarkStructureChanged();
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            NotifyInactive(components[i]);
        }

        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveInHierarchy)
            {
                Deactivate(children[i]);
            }
        }
    }

    /// <summary>After a re-parent: brings the subtree's activity in line with its new parent.</summary>
    public static void ApplyParentActivity(SceneObject obj, bool wasActive)
    {
        var nowActive = obj.ActiveSelf && (obj.Parent?.ActiveInHierarchy ?? true);
        if (nowActive == wasActive)
        {
            return;
        }

        if (nowActive)
        {
            Activate(obj);
        }
        else
        {
            Deactivate(obj);
        }
    }

    /// <summary>Runs the pending creation and activation hooks of a committed batch, pre-order.</summary>
    public static void NotifyTree(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy || !obj.IsAlive)
        {
            return;
        }

        if (!NotifyComponents(obj))
        {
            return;
        }

        var children = obj.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            NotifyTree(children[i]);
        }
    }

    /// <summary>Notifies each component in order; false when a hook deactivated the object on the way.</summary>
    private static bool NotifyComponents(SceneObject obj)
    {
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            NotifyActive(components[i]);
            if (!obj.ActiveInHierarchy)
            {
                return false;
            }
        }

        return true;
    }
}
