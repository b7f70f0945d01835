using System.Globalization;
using WheelStall.Engine.Core;

namespace WheelStall.Queue;

/// <summary>The queue's places: the children of "G-NPC排队点" named by a number, the smallest number at the front.</summary>
internal static class GameplayNpcQueuePoints
{
    /// <summary>The first root of that name in the scene (roots in order, whole subtrees, inactive included); none when absent.</summary>
    public static SceneObject? FindRoot(Scene scene) => scene.FindDeep(GameplayNpcQueueManager.QueuePointsRootName);

    /// <summary>Direct children whose names parse as a decimal integer (sign and surrounding blanks allowed), ordered by that number.</summary>
    public static List<SceneObject> Ordered(SceneObject root)
    {
        var numbered = new List<(int Number, SceneObject Point)>();
        foreach (var child in root.Children)
        {
            if (int.TryParse(child.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
            {
                numbered.Add((number, child));
            }
        }

        return [.. numbered.OrderBy(entry => entry.Number).Select(entry => entry.Point)];
    }
}
