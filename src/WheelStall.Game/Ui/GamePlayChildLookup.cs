using WheelStall.Engine.Core;
using WheelStall.Engine.Ui.Widgets;
using WheelStall.Services;

namespace WheelStall.Ui;

/// <summary>
/// Finds the gameplay screen's authored parts by name, logging what is missing once at binding
/// so later updates can skip them silently.
/// </summary>
internal static class GamePlayChildLookup
{
    /// <summary>The first node named <paramref name="name"/> under <paramref name="root"/> carrying a <typeparamref name="T"/>; none, silently, without a root.</summary>
    public static T? FindComponent<T>(SceneObject owner, SceneObject? root, string name)
        where T : Component
    {
        if (root is null)
        {
            return null;
        }

        var nodes = MainTransformUtility.FindDeepChildren(root, name);
        foreach (var node in nodes)
        {
            if (node.GetComponent<T>() is { } component)
            {
                return component;
            }
        }

        var kind = typeof(T).Name;
        owner.Scene.Context.Log.Warning(
            nodes.Count == 0
                ? "[" + owner.Name + "] child component not found: " + name + "<" + kind + ">"
                : "[" + owner.Name + "] child found without " + kind + ": " + name,
            owner);
        return null;
    }

    /// <summary>The first node named <paramref name="name"/> under <paramref name="root"/>, logged as a missing flow panel when absent.</summary>
    public static SceneObject? FindFlowPanel(SceneObject owner, SceneObject root, string name)
    {
        var node = MainTransformUtility.FindDeepChild(root, name);
        if (node is null)
        {
            owner.Scene.Context.Log.Warning("[" + owner.Name + "] flow panel not found: " + name, owner);
        }

        return node;
    }

    /// <summary>The top-level object named <paramref name="name"/> of the owner's scene, or of the active scene when the owner's is not valid.</summary>
    public static SceneObject? FindSceneRoot(SceneObject owner, string name)
    {
        var scene = owner.Scene.IsValid ? owner.Scene : owner.Scene.Context.Scenes.ActiveScene;
        var root = scene.FindRoot(name);
        if (root is null)
        {
            owner.Scene.Context.Log.Warning("[" + owner.Name + "] scene root not found: " + name, owner);
        }

        return root;
    }

    public static void SetInteractable(Button? button, bool interactable)
    {
        if (button.Exists())
        {
            button.Interactable = interactable;
        }
    }
}
