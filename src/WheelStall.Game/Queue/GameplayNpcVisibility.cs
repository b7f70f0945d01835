using WheelStall.Engine.Core;

namespace WheelStall.Queue;

/// <summary>Active-state writes that touch an object only when its state differs from the one asked for.</summary>
internal static class GameplayNpcVisibility
{
    public static void SetActive(SceneObject? node, bool active)
    {
        if (node.Exists() && node!.ActiveSelf != active)
        {
            node.SetActive(active);
        }
    }

    public static void SetActive(List<SceneObject> nodes, bool active)
    {
        foreach (var node in nodes)
        {
            SetActive(node, active);
        }
    }
}
