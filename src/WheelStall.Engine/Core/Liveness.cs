namespace WheelStall.Engine.Core;

/// <summary>"Destroyed compares equal to none": these read a possibly-dead reference as absent.</summary>
public static class Liveness
{
    public static bool Exists(this SceneObject? obj) => obj is not null && obj.IsAlive;

    public static bool Exists(this Component? component) => component is not null && component.IsAlive;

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
