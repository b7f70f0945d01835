using System.Numerics;

namespace WheelStall.Engine.Core;

/// <summary>
/// Scenes by name (the first registered is the first scene of the build), the active scene,
/// the persistent scene, deferred destruction and the deterministic update order. "Loaded
/// scenes" are the active scene followed by the persistent scene; searches walk them in that
/// order, roots in order, each subtree depth-first in pre-order.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<string> _buildOrder = [];
    private readonly DestroyQueue _destroys;
    private readonly Scene _persistent;
    private string? _pendingScene;
    private int _structureVersion;
    private int _hierarchyVersion;

    internal SceneManager(EngineContext context)
    {
        Context = context;
        _destroys = new DestroyQueue(this);
        Order = new UpdateOrder(this);
        _persistent = new Scene(this, "PersistentObjects", isPersistent: true);
        TemplateStore = new Scene(this, "Templates", isTemplateStore: true);
        ActiveScene = new Scene(this, string.Empty);
    }

    public EngineContext Context { get; }

    public Scene ActiveScene { get; private set; }

    public Scene PersistentScene => _persistent;

    /// <summary>Where object templates live: never updated, drawn or hooked.</summary>
    public Scene TemplateStore { get; }

    public IReadOnlyList<string> BuildOrder => _buildOrder;

    public string? PendingScene => _pendingScene;

    internal int BatchDepth { get; private set; }

    /// <summary>Told of every change of the tree that can move, add or drop a component in the update order.</summary>
    private UpdateOrder Order { get; }

    internal void MarkStructureChanged() => _structureVersion++;

    internal void MarkHierarchyChanged() => _hierarchyVersion++;

    /// <summary>
    /// The one notice of a change of objects or components at <paramref name="node"/> (made, added,
    /// removed, moved): the structure and hierarchy versions move, <see cref="SubtreeChanged"/>
    /// hears of the node so that only what contains it is laid out again, and the update order notes
    /// what it collects again as <paramref name="change"/> says.
    /// </summary>
    internal void NodeChanged(SceneObject node, OrderChange change)
    {
        _hierarchyVersion++;
        ActivityChanged(node, change);
    }

    /// <summary>The notice of an object or component switched on or off: as <see cref="NodeChanged"/>, but the hierarchy version stays.</summary>
    internal void ActivityChanged(SceneObject node, OrderChange change)
    {
        _structureVersion++;
        SubtreeChanged?.Invoke(node);
        switch (change)
        {
            case OrderChange.Touched:
                Order.Touch(node);
                break;
            case OrderChange.Leaving:
                Order.Leaving(node);
                break;
            case OrderChange.Arrived:
                Order.Arrived(node);
                break;
            case OrderChange.Everything:
                Order.CollectAllNext();
                break;
        }
    }

    /// <summary>Told of the node at every structure change made through a public operation (the UI marks the canvas that holds it).</summary>
    internal Action<SceneObject>? SubtreeChanged { get; set; }

    /// <summary>Moves whenever objects or components are created, destroyed, re-ordered or change activity; lets UI relayout only after such a change.</summary>
    public int StructureVersion => _structureVersion;

    /// <summary>
    /// Moves whenever objects are made, destroyed, moved, re-ordered or renamed, or components added
    /// or destroyed; not when anything is switched on or off. What a search by name or component
    /// found stays right while it stands still.
    /// </summary>
    public int HierarchyVersion => _hierarchyVersion;

    public void Register(string name, Action<Scene> build)
    {
        if (!_builders.ContainsKey(name))
        {
            _buildOrder.Add(name);
        }

        _builders[name] = build;
    }

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>Asks for a scene change; it takes effect after the current frame. Unknown names are logged and refused.</summary>
    public bool Open(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            Context.Log.Error($"Scene '{name}' is not registered.");
            return false;
        }

        _pendingScene = name;
        return true;
    }

    public bool Reload() => Open(ActiveScene.Name);

    /// <summary>Keeps a top-level object (and its subtree) alive across scene changes.</summary>
    public void MarkPersistent(SceneObject obj)
    {
        if (obj.IsPersistent)
        {
            return;
        }

        if (obj.Parent is not null)
        {
            Context.Log.Warning($"Only top-level objects can persist across scenes: {obj.Name}", obj);
            return;
        }

        obj.Detach();
        obj.MoveToScene(_persistent);
        _persistent.RootList.Add(obj);
        NodeChanged(obj, OrderChange.Everything);
    }

    /// <summary>Loads the named scene at once; used by the host for the first scene and by pending switches.</summary>
    internal void LoadNow(string name)
    {
        _pendingScene = null;
        var old = ActiveScene;
        for (var i = old.RootList.Count - 1; i >= 0; i--)
        {
            DestroyNow(old.RootList[i]);
        }

        old.IsValid = false;
        var scene = new Scene(this, name);
        ActiveScene = scene;
        BatchDepth++;
        try
        {
            _builders[name](scene);
        }
        catch (Exception ex) when (!Context.RethrowHookExceptions)
        {
            Context.Log.Error($"Building scene '{name}' failed: {ex}");
        }
        finally
        {
            BatchDepth--;
        }

        CommitBatch(scene.RootList);

        // Objects the build marked persistent left the scene's roots; their hooks are still due.
        CommitBatch(_persistent.RootList);
        MarkStructureChanged();
        MarkHierarchyChanged();
        Order.CollectAllNext();
    }

    /// <summary>Loads <paramref name="name"/>, or the first registered scene when none is given.</summary>
    internal void LoadFirst(string? name = null)
    {
        if (_buildOrder.Count == 0)
        {
            throw new InvalidOperationException("No scene is registered.");
        }

        if (name is not null && !IsRegistered(name))
        {
            throw new InvalidOperationException($"No scene named '{name}' is registered.");
        }

        LoadNow(name ?? _buildOrder[0]);
    }

    internal void ApplyPendingScene()
    {
        if (_pendingScene is { } name)
        {
            LoadNow(name);
        }
    }

    private void CommitBatch(List<SceneObject> roots)
    {
        if (BatchDepth > 0)
        {
            return;
        }

        // A creation hook may move its root to the persistent scene, so walk a copy of the list.
        foreach (var root in roots.ToArray())
        {
            Lifecycle.NotifyTree(root);
        }
    }

    /// <summary>
    /// Copies <paramref name="source"/> and its subtree. The copy is named source name + "(Clone)",
    /// keeps the source's active flags, and every reference inside it to the copied subtree points
    /// at the copy. Hooks of the copy run only after the whole copy exists. Under a parent the
    /// local placement is kept unless <paramref name="keepWorld"/>; at the root the source's world
    /// placement is used.
    /// </summary>
    public SceneObject Instantiate(SceneObject source, SceneObject? parent = null, bool keepWorld = false)
    {
        var copy = Assemble(source, parent, keepWorld, null, null);
        return copy;
    }

    /// <summary>Copies <paramref name="source"/> at a world position and rotation, under <paramref name="parent"/> or at the active scene's root.</summary>
    public SceneObject Instantiate(SceneObject source, Vector3 position, Quaternion rotation, SceneObject? parent = null) =>
        Assemble(source, parent, true, position, rotation);

    private SceneObject Assemble(SceneObject source, SceneObject? parent, bool keepWorld, Vector3? position, Quaternion? rotation)
    {
        var scene = parent?.Scene ?? ActiveScene;
        var worldPosition = source.Transform.Position;
        var worldRotation = source.Transform.Rotation;
        var worldScale = source.Transform.LossyScale;
        BatchDepth++;
        SceneObject copy;
        try
        {
            copy = ObjectCloner.Copy(source, scene, parent, this);
            copy.Name = source.Name + "(Clone)";
            if (parent is null || keepWorld)
            {
                copy.Transform.SetLossyScale(worldScale);
                copy.Transform.Rotation = rotation ?? worldRotation;
                copy.Transform.Position = position ?? worldPosition;
            }
        }
        finally
        {
            BatchDepth--;
        }

        if (BatchDepth == 0)
        {
            Lifecycle.NotifyTree(copy);
        }

        return copy;
    }

    internal void QueueDestroy(SceneObject obj) => _destroys.Queue(obj);

    internal void QueueDestroy(Component component) => _destroys.Queue(component);

    /// <summary>Runs the deferred destroys of this frame, including any queued by destruction hooks.</summary>
    internal void FlushDestroys() => _destroys.Flush();

    /// <summary>Destroys at once: deactivation hooks, then destruction hooks pre-order, then detach.</summary>
    internal void DestroyNow(SceneObject obj) => _destroys.DestroyNow(obj);

    /// <summary>Components of the loaded scenes in update order; only the parts of the tree that changed are collected again.</summary>
    internal List<Component> FrameOrder() => Order.Read();

    /// <summary>First <typeparamref name="T"/> in the loaded scenes.</summary>
    public T? FindComponent<T>(bool includeInactive = true) where T : class =>
        ActiveScene.FindComponent<T>(includeInactive) ?? _persistent.FindComponent<T>(includeInactive);

    public void FindComponents<T>(List<T> results, bool includeInactive = true) where T : class
    {
        ActiveScene.FindComponents(results, includeInactive);
        _persistent.FindComponents(results, includeInactive);
    }

    /// <summary>First object named <paramref name="name"/> among the active objects of the loaded scenes.</summary>
    public SceneObject? FindActiveObject(string name) =>
        FindActive(ActiveScene.RootList, name, byTag: false) ?? FindActive(_persistent.RootList, name, byTag: false);

    /// <summary>Pre-order over active subtrees only, matching the name or, with <paramref name="byTag"/>, the tag.</summary>
    private static SceneObject? FindActive(List<SceneObject> nodes, string key, bool byTag)
    {
        for (var i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (!node.ActiveInHierarchy)
            {
                continue;
            }

            if (string.Equals(byTag ? node.Tag : node.Name, key, StringComparison.Ordinal))
            {
                return node;
            }

            var found = FindActive(node.ChildList, key, byTag);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>First active object of the loaded scenes with this tag.</summary>
    public SceneObject? FindWithTag(string tag) =>
        FindActive(ActiveScene.RootList, tag, byTag: true) ?? FindActive(_persistent.RootList, tag, byTag: true);

    /// <summary>Runs <paramref name="build"/> with hooks held back, then runs them for <paramref name="root"/>'s subtree.</summary>
    public void Batch(SceneObject root, Action build)
    {
        BatchDepth++;
        try
        {
            build();
        }
        finally
        {
            BatchDepth--;
        }

        if (BatchDepth == 0)
        {
            Lifecycle.NotifyTree(root);
        }
    }
}
