namespace WheelStall.Engine.Core;

/// <summary>
/// A node of the scene tree: a name, a tag, an own active flag, a transform, components in the
/// order they were added and children in sibling order. Created through <see cref="Scene.CreateObject"/>
/// or <see cref="CreateChild"/>; destroyed at the end of the frame of <see cref="Destroy"/>.
/// Name searches compare ordinally and walk depth-first in pre-order, this node first,
/// inactive nodes included.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = [];
    private readonly List<SceneObject> _children = [];
    private bool _activeSelf = true;
    private string _name;

    internal SceneObject(string name, Scene scene, SceneObject? parent, bool activeSelf = true)
    {
        _name = name ?? string.Empty;
        Transform = new Transform(this);
        Scene = scene;
        _activeSelf = activeSelf;
        if (parent is null)
        {
            scene.RootList.Add(this);
            ActiveInHierarchy = activeSelf;
        }
        else
        {
            Parent = parent;
            parent._children.Add(this);
            ActiveInHierarchy = activeSelf && parent.ActiveInHierarchy;
        }

        scene.Manager.NodeChanged(this, OrderChange.Touched);
    }

    public string Name
    {
        get => _name;
        set
        {
            if (!string.Equals(_name, value, StringComparison.Ordinal))
            {
                _name = value;
                Scene.Manager.MarkHierarchyChanged();
            }
        }
    }

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    public Scene Scene { get; private set; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => _children;

    public int ChildCount => _children.Count;

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>False from the end of the frame in which it (or an ancestor) was destroyed.</summary>
    public bool IsAlive { get; internal set; } = true;

    public bool IsDestroyPending { get; internal set; }

    public bool IsPersistent => Scene.IsPersistent;

    internal List<SceneObject> ChildList => _children;

    internal List<Component> ComponentList => _components;

    /// <summary>How many entries this subtree held in the update order when it was last collected.</summary>
    internal int OrderCount { get; set; }

    /// <summary>Whether the update order is to collect this subtree again at its next read.</summary>
    internal bool OrderPending { get; set; }

    public SceneObject GetChild(int index) => _children[index];

    public int SiblingIndex => Parent is { } parent ? parent._children.IndexOf(this) : Scene.RootList.IndexOf(this);

    public SceneObject CreateChild(string name) => new(name, Scene, this);

    /// <summary>Sets the own active flag; activation and deactivation hooks of the subtree run inside this call.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }

        _activeSelf = value;
        var parentActive = Parent?.ActiveInHierarchy ?? true;
        if (!parentActive || !IsAlive)
        {
            return;
        }

        Scene.Manager.ActivityChanged(this, OrderChange.Touched);

        if (value)
        {
            Lifecycle.Activate(this);
        }
        else
        {
            Lifecycle.Deactivate(this);
        }
    }

    /// <summary>Adds a component; its creation and activation hooks run before this returns when the object is active.</summary>
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>The first <typeparamref name="T"/> on this object, or a new one added (with its hooks, as <see cref="AddComponent{T}()"/>) when there is none.</summary>
    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public Component AddComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
        Scene.Manager.NodeChanged(this, OrderChange.Touched);
        Lifecycle.NotifyActive(component);
        return component;
    }

    /// <summary>First component that is a <typeparamref name="T"/> (class, base class or interface).</summary>
    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>First component whose class is exactly <typeparamref name="T"/>, not a subclass.</summary>
    public T? GetComponentExact<T>() where T : Component
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i].GetType() == typeof(T) && !_components[i].IsDestroyed)
            {
                return (T)_components[i];
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>First <typeparamref name="T"/> in this subtree, pre-order, this object first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        for (var i = 0; i < _children.Count; i++)
        {
            var found = _children[i].GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>This object's <typeparamref name="T"/>, else the nearest ancestor's.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = true) where T : class
    {
        for (var node = this; node is not null; node = node.Parent)
        {
            if (!includeInactive && !node.ActiveInHierarchy)
            {
                continue;
            }

            var found = node.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>First node of this subtree named exactly <paramref name="name"/>.</summary>
    public SceneObject? FindDeep(string name)
    {
        if (string.Equals(Name, name, StringComparison.Ordinal))
        {
            return this;
        }

        for (var i = 0; i < _children.Count; i++)
        {
            var found = _children[i].FindDeep(name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Every node of this subtree named exactly <paramref name="name"/>, in search order.</summary>
    public void FindAllDeep(string name, List<SceneObject> results)
    {
        if (string.Equals(Name, name, StringComparison.Ordinal))
        {
            results.Add(this);
        }

        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].FindAllDeep(name, results);
        }
    }

    /// <summary>First node of this subtree whose name starts with <paramref name="prefix"/> (ordinal).</summary>
    public SceneObject? FindDeepByPrefix(string prefix)
    {
        if (Name.StartsWith(prefix, StringComparison.Ordinal))
        {
            return this;
        }

        for (var i = 0; i < _children.Count; i++)
        {
            var found = _children[i].FindDeepByPrefix(prefix);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Direct child named exactly <paramref name="name"/>.</summary>
    public SceneObject? FindChild(string name)
    {
        for (var i = 0; i < _children.Count; i++)
        {
            if (string.Equals(_children[i].Name, name, StringComparison.Ordinal))
            {
                return _children[i];
            }
        }

        return null;
    }

    /// <summary>True when this node or one of its ancestors is named exactly <paramref name="name"/>.</summary>
    public bool IsAtOrBelow(string name)
    {
        for (var node = this; node is not null; node = node.Parent)
        {
            if (string.Equals(node.Name, name, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    public bool IsDescendantOf(SceneObject ancestor)
    {
        for (var node = Parent; node is not null; node = node.Parent)
        {
            if (node == ancestor)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Moves this object under <paramref name="parent"/> (or to its scene's root when null) as the
    /// last sibling. With <paramref name="keepWorld"/> the world placement is kept, else the local one.
    /// </summary>
    public void SetParent(SceneObject? parent, bool keepWorld = true)
    {
        if (parent == Parent || parent == this || (parent is not null && parent.IsDescendantOf(this)))
        {
            return;
        }

        var worldPosition = Transform.Position;
        var worldRotation = Transform.Rotation;
        var worldScale = Transform.LossyScale;
        var wasActive = ActiveInHierarchy;

        // The old place loses the object: what holds it there is laid out again too.
        Scene.Manager.NodeChanged(this, OrderChange.Leaving);
        Detach();
        if (parent is null)
        {
            Scene.RootList.Add(this);
        }
        else
        {
            if (parent.Scene != Scene)
            {
                MoveToScene(parent.Scene);
            }

            Parent = parent;
            parent._children.Add(this);
        }

        if (keepWorld)
        {
            Transform.SetLossyScale(worldScale);
            Transform.Rotation = worldRotation;
            Transform.Position = worldPosition;
        }

        Transform.MarkStale();
        Scene.Manager.NodeChanged(this, OrderChange.Arrived);
        Lifecycle.ApplyParentActivity(this, wasActive);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetSiblingIndex(int index)
    {
        var list = Parent is { } parent ? parent._children : Scene.RootList;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        Scene.Manager.NodeChanged(this, OrderChange.Leaving);
    }

    /// <summary>Destroys this object and its subtree at the end of the frame.</summary>
    public void Destroy()
    {
        if (!IsAlive || IsDestroyPending)
        {
            return;
        }

        IsDestroyPending = true;
        Scene.Manager.QueueDestroy(this);
    }

    public override string ToString() => Name;

    internal void Detach()
    {
        if (Parent is { } parent)
        {
            parent._children.Remove(this);
            Parent = null;
        }
        else
        {
            Scene.RootList.Remove(this);
        }
    }

    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].MoveToScene(scene);
        }
    }
}
