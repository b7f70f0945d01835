using System.Diagnostics.CodeAnalysis;

namespace WheelStall.Engine.Core;

/// <summary>"Destroyed compares equal to none": these read a possibly-dead reference as absent.</summary>
public static class Liveness
{
    public static bool Exists([NotNullWhen(true)] this SceneObject? obj) => obj is not null && obj.IsAlive;

    public static bool Exists([NotNullWhen(true)] this Component? component) => component is not null && component.IsAlive;

    /// <summary>Sets the active state of a live object; none or a destroyed one is skipped.</summary>
    public static void SetActiveIfAlive(this SceneObject? obj, bool active)
    {
        if (obj.Exists())
        {
            obj.SetActive(active);
        }
    }

    /// <summary>Sets the active state of every live object in <paramref name="objects"/>.</summary>
    public static void SetActiveIfAlive(this List<SceneObject> objects, bool active)
    {
        foreach (var obj in objects)
        {
            obj.SetActiveIfAlive(active);
        }
    }

    /// <summary>Removes dead entries, scanning from the last entry to the first.</summary>
    public static void PruneDead<T>(this List<T?> list) where T : Component
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (!list[i].Exists())
            {
                list.RemoveAt(i);
            }
        }
    }
}
