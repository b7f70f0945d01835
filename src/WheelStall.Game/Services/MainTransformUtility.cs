using WheelStall.Engine.Core;

namespace WheelStall.Services;

/// <summary>Subtree searches by name, path and component kind. Inactive nodes are included; children are visited in sibling order, depth-first pre-order.</summary>
public static class MainTransformUtility
{
    /// <summary>The first node named exactly <paramref name="name"/>, the parent itself first; none when nothing matches.</summary>
    public static SceneObject? FindDeepChild(SceneObject? parent, string name) => parent?.FindDeep(name);

    /// <summary>Every node named <paramref name="name"/>, the parent included, in search order.</summary>
    public static List<SceneObject> FindDeepChildren(SceneObject? parent, string name)
    {
        var results = new List<SceneObject>();
        parent?.FindAllDeep(name, results);
        return results;
    }

    /// <summary>The node reached by the slash-separated chain of child names; none when a link is missing. An empty path gives the parent.</summary>
    public static SceneObject? FindByPath(SceneObject? parent, string path)
    {
        if (parent is null || string.IsNullOrEmpty(path))
        {
            return parent;
        }

        var node = parent;
        foreach (var childName in path.Split('/'))
        {
            node = node.FindChild(childName);
            if (node is null)
            {
                return null;
            }
        }

        return node;
    }

    /// <summary>Every descendant (not the parent itself) in depth-first pre-order.</summary>
    public static List<SceneObject> GetAllChildren(SceneObject? parent)
    {
        var results = new List<SceneObject>();
        if (parent is not null)
        {
            CollectDescendants(parent, results);
        }

        return results;
    }

    /// <summary>The first <typeparamref name="T"/> on a descendant in pre-order; the parent's own components are not considered.</summary>
    public static T? GetComponentInDeepChildren<T>(SceneObject? parent) where T : class
    {
        if (parent is null)
        {
            return null;
        }

        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var found = child.GetComponent<T>() ?? GetComponentInDeepChildren<T>(child);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>For every descendant in pre-order, its first <typeparamref name="T"/> if it has one; the parent's own are not included.</summary>
    public static List<T> GetComponentsInDeepChildren<T>(SceneObject? parent) where T : class
    {
        var results = new List<T>();
        foreach (var node in GetAllChildren(parent))
        {
            if (node.GetComponent<T>() is { } component)
            {
                results.Add(component);
            }
        }

        return results;
    }

    private static void CollectDescendants(SceneObject node, List<SceneObject> results)
    {
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            results.Add(child);
            CollectDescendants(child, results);
        }
    }
}
