using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;

namespace WheelStall.Engine.Ui;

/// <summary>
/// Finds the topmost node of a canvas subtree whose graphic takes pointer hits under a screen
/// point: the last one in drawing order. Subtrees of groups that do not block are skipped, and
/// masks keep hits inside their rect.
/// </summary>
internal static class CanvasHitTester
{
    public static SceneObject? HitTest(SceneObject root, Vector2 screen, Camera? camera, RememberedHit? memo)
    {
        SceneObject? top = null;
        Visit(root, screen, camera, memo, ref top);
        return top;
    }

    private static void Visit(SceneObject node, Vector2 screen, Camera? camera, RememberedHit? memo, ref SceneObject? top)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }

        var components = node.Components;
        var masked = false;
        var target = false;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { IsActiveAndEnabled: true, BlocksPointer: false }:
                    return;
                case Mask { IsActiveAndEnabled: true }:
                    masked = true;
                    break;
                case Graphic { IsActiveAndEnabled: true, RaycastTarget: true }:
                    target = true;
                    break;
            }
        }

        var inside = false;
        if ((target || masked) && node.GetComponent<RectTransform>() is { } rect)
        {
            inside = rect.ContainsScreenPoint(screen, camera);
            memo?.Measured(rect.Transform);
        }

        if (target && inside)
        {
            top = node;
        }

        if (masked && !inside)
        {
            return;
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], screen, camera, memo, ref top);
        }
    }
}
