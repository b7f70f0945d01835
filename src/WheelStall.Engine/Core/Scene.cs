namespace WheelStall.Engine.Core;

/// <summary>
/// A loaded scene: its top-level objects in order. A scene stops being valid when it is
/// unloaded; the persistent scene holds objects that survive scene changes.
/// </summary>
public sealed class Scene
{
    internal Scene(SceneManager manager, string name, bool isPersistent = false, bool isTemplateStore = false)
    {
        Manager = manager;
        Name = name;
        IsPersistent = isPersistent;
        IsTemplateStore = isTemplateStore;
    }

    public string Name { get; }

    public SceneManager Manager { get; }

    public EngineContext Context => Manager.Context;

    public bool IsValid { get; internal set; } = true;

    public bool IsPersistent { get; }

    internal bool IsTemplateStore { get; }

    internal List<SceneObject> RootList { get; } = [];

    public IReadOnlyList<SceneObject> RootObjects => RootList;

    /// <summary>Creates an active object at this scene's root, or under <paramref name="parent"/>.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null) =>
        new(name, parent?.Scene ?? this, parent);

    /// <summary>The top-level object named exactly <paramref name="name"/>.</summary>
    public SceneObject? FindRoot(string name)
    {
        for (var i = 0; i < RootList.Count; i++)
        {
            if (string.Equals(RootList[i].Name, name, StringComparison.Ordinal))
            {
                return RootList[i];
            }
        }

        return null;
    }

    /// <summary>First node named <paramref name="name"/> under the roots in order, each searched deep.</summary>
    public SceneObject? FindDeep(string name)
    {
        for (var i = 0; i < RootList.Count; i++)
        {
            var found = RootList[i].FindDeep(name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>First <typeparamref name="T"/> in this scene: roots in order, each subtree pre-order.</summary>
    public T? FindComponent<T>(bool includeInactive = true) where T : class
    {
        for (var i = 0; i < RootList.Count; i++)
        {
            var found = RootList[i].GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void FindComponents<T>(List<T> results, bool includeInactive = true) where T : class
    {
        for (var i = 0; i < RootList.Count; i++)
        {
            RootList[i].GetComponentsInChildren(results, includeInactive);
        }
    }

    public override string ToString() => Name;
}
