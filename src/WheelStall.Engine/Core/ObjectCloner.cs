using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace WheelStall.Engine.Core;

/// <summary>
/// Deep-copies a subtree: objects, transforms and components (field by field). Fields holding a
/// scene object, transform or component of the copied subtree, directly or in a list or array,
/// are pointed at the copy; everything else is shared, and components override
/// <see cref="Component.OnCloned"/> for state that must not be shared.
/// </summary>
internal static class ObjectCloner
{
    // Field layouts per type: derived from metadata only, so sharing them between contexts is safe.
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> ReferenceFields = new();

    public static SceneObject Copy(SceneObject source, Scene scene, SceneObject? parent, SceneManager manager)
    {
        var map = new CloneMap();
        var copies = new List<Component>();

        // A parent inside the source would take the copy into the tree being copied and copy it
        // again without end: copy the tree as it stands, then move the copy there.
        var intoItself = parent is not null && (parent == source || parent.IsDescendantOf(source));
        var root = CopyTree(source, scene, intoItself ? null : parent, map, copies);
        if (intoItself)
        {
            root.SetParent(parent, keepWorld: false);
        }
        foreach (var component in copies)
        {
            RemapFields(component, map);
        }

        foreach (var component in copies)
        {
            try
            {
                component.OnCloned(map);
            }
            catch (Exception ex) when (!manager.Context.RethrowHookExceptions)
            {
                manager.Context.Log.Error($"{component.GetType().Name}.OnCloned failed: {ex}", component.Object);
            }
        }

        return root;
    }

    private static SceneObject CopyTree(SceneObject source, Scene scene, SceneObject? parent, CloneMap map, List<Component> copies)
    {
        var copy = new SceneObject(source.Name, scene, parent, source.ActiveSelf) { Tag = source.Tag };
        copy.Transform.CopyLocalFrom(source.Transform);
        map.Add(source, copy);
        map.Add(source.Transform, copy.Transform);
        foreach (var component in source.ComponentList)
        {
            if (component.IsDestroyed)
            {
                continue;
            }

            var clone = component.CloneShallow();
            clone.Attach(copy);
            copy.ComponentList.Add(clone);
            map.Add(component, clone);
            copies.Add(clone);
        }

        // The copy was told made before its components came.
        scene.Manager.MarkHierarchyChanged();
        foreach (var child in source.ChildList)
        {
            CopyTree(child, scene, copy, map, copies);
        }

        return copy;
    }

    private static void RemapFields(Component component, CloneMap map)
    {
        foreach (var field in ReferenceFields.GetOrAdd(component.GetType(), FindReferenceFields))
        {
            var value = field.GetValue(component);
            if (value is null)
            {
                continue;
            }

            field.SetValue(component, RemapValue(value, field.FieldType, map));
        }
    }

    private static object RemapValue(object value, Type fieldType, CloneMap map)
    {
        if (IsNodeType(fieldType))
        {
            return map.Remap(value);
        }

        if (value is Array array)
        {
            var copy = (Array)array.Clone();
            for (var i = 0; i < copy.Length; i++)
            {
                if (copy.GetValue(i) is { } item)
                {
                    copy.SetValue(map.Remap(item), i);
                }
            }

            return copy;
        }

        if (value is IList list)
        {
            var copy = (IList)Activator.CreateInstance(value.GetType())!;
            foreach (var item in list)
            {
                copy.Add(item is null ? null : map.Remap(item));
            }

            return copy;
        }

        return value;
    }

    private static bool IsNodeType(Type type) =>
        typeof(Component).IsAssignableFrom(type) || type == typeof(SceneObject) || type == typeof(Transform);

    private static bool HoldsNodes(Type type)
    {
        if (IsNodeType(type))
        {
            return true;
        }

        if (type.IsArray)
        {
            return IsNodeType(type.GetElementType()!);
        }

        return type.IsGenericType
            && type.GetGenericTypeDefinition() == typeof(List<>)
            && IsNodeType(type.GetGenericArguments()[0]);
    }

    private static FieldInfo[] FindReferenceFields(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (HoldsNodes(field.FieldType))
                {
                    fields.Add(field);
                }
            }
        }

        return [.. fields];
    }
}
