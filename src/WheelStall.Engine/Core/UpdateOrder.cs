namespace WheelStall.Engine.Core;

/// <summary>
/// The components of the loaded scenes in update order: the active scene's roots then the
/// persistent scene's, each subtree pre-order over active objects, every component of an object
/// in the order added. A change is noted at the node it touched and mended when the order is next
/// read, by collecting only that node's subtree again and splicing it in; each node remembers how
/// many entries its subtree holds, which finds the splice point without walking the whole tree.
/// Mending only on read keeps the list still while a frame phase walks it.
/// </summary>
internal sealed class UpdateOrder(SceneManager scenes)
{
    // Past this many touched subtrees in one frame a full collection is cheaper than the splices.
    private const int MaxPendingNodes = 64;

    private readonly SceneManager _scenes = scenes;
    private readonly List<Component> _order = [];
    private readonly List<Component> _collected = [];
    private readonly List<SceneObject> _pending = [];
    private bool _collectAll = true;

    /// <summary>The node's own components or activity changed, or it is new where it stands.</summary>
    public void Touch(SceneObject node)
    {
        if (_collectAll || node.OrderPending || !IsLoaded(node.Scene))
        {
            return;
        }

        if (_pending.Count == MaxPendingNodes)
        {
            CollectAllNext();
            return;
        }

        node.OrderPending = true;
        _pending.Add(node);
    }

    /// <summary>The node is about to leave its place (moved, re-ordered or destroyed): the place it leaves is collected again.</summary>
    public void Leaving(SceneObject node)
    {
        if (node.Parent is { } parent)
        {
            Touch(parent);
        }
        else if (IsLoaded(node.Scene) && node.OrderCount != 0)
        {
            // A scene's root list has no node of its own to collect again; a root that holds no
            // entries yet (made this frame, or inactive) leaves nothing behind.
            CollectAllNext();
        }
    }

    /// <summary>The node has just been put in a new place: it holds nothing there yet.</summary>
    public void Arrived(SceneObject node)
    {
        node.OrderCount = 0;
        Touch(node);
    }

    public void CollectAllNext()
    {
        _collectAll = true;
        ClearPending();
    }

    public List<Component> Read()
    {
        if (_collectAll)
        {
            _collectAll = false;
            _order.Clear();
            Collect(_scenes.ActiveScene.RootList, _order);
            Collect(_scenes.PersistentScene.RootList, _order);
        }
        else if (_pending.Count > 0)
        {
            for (var i = 0; i < _pending.Count; i++)
            {
                Mend(_pending[i]);
            }

            ClearPending();
        }

        return _order;
    }

    private void Mend(SceneObject node)
    {
        if (!node.IsAlive || !IsLoaded(node.Scene) || (node.Parent is { } parent && !parent.ActiveInHierarchy) || HasPendingAncestor(node))
        {
            return;
        }

        var start = StartOf(node);
        var oldCount = node.OrderCount;
        _collected.Clear();
        var newCount = CollectNode(node, _collected);
        if (newCount == oldCount)
        {
            for (var i = 0; i < newCount; i++)
            {
                _order[start + i] = _collected[i];
            }
        }
        else
        {
            _order.RemoveRange(start, oldCount);
            _order.InsertRange(start, _collected);
            for (var ancestor = node.Parent; ancestor is not null; ancestor = ancestor.Parent)
            {
                ancestor.OrderCount += newCount - oldCount;
            }
        }
    }

    // Everything before the node: the components of each ancestor, the subtrees of the earlier
    // siblings on the way up, and the active scene before the persistent one.
    private int StartOf(SceneObject node)
    {
        var start = 0;
        var child = node;
        for (var parent = node.Parent; parent is not null; child = parent, parent = parent.Parent)
        {
            start += parent.ComponentList.Count + CountBefore(parent.ChildList, child);
        }

        var scene = child.Scene;
        start += CountBefore(scene.RootList, child);
        if (scene.IsPersistent)
        {
            start += CountBefore(_scenes.ActiveScene.RootList, null);
        }

        return start;
    }

    private static int CountBefore(List<SceneObject> siblings, SceneObject? stop)
    {
        var count = 0;
        for (var i = 0; i < siblings.Count && siblings[i] != stop; i++)
        {
            count += siblings[i].OrderCount;
        }

        return count;
    }

    private static bool HasPendingAncestor(SceneObject node)
    {
        for (var ancestor = node.Parent; ancestor is not null; ancestor = ancestor.Parent)
        {
            if (ancestor.OrderPending)
            {
                return true;
            }
        }

        return false;
    }

    private static void Collect(List<SceneObject> nodes, List<Component> into)
    {
        for (var i = 0; i < nodes.Count; i++)
        {
            CollectNode(nodes[i], into);
        }
    }

    private static int CollectNode(SceneObject node, List<Component> into)
    {
        if (!node.ActiveInHierarchy)
        {
            node.OrderCount = 0;
            return 0;
        }

        var count = node.ComponentList.Count;
        into.AddRange(node.ComponentList);
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            count += CollectNode(children[i], into);
        }

        node.OrderCount = count;
        return count;
    }

    private bool IsLoaded(Scene scene) => scene == _scenes.ActiveScene || scene == _scenes.PersistentScene;

    private void ClearPending()
    {
        for (var i = 0; i < _pending.Count; i++)
        {
            _pending[i].OrderPending = false;
        }

        _pending.Clear();
    }
}
