using WheelStall.Engine.Core;
using WheelStall.Engine.Logging;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Widgets;

namespace WheelStall.Ui;

/// <summary>
/// The catalog panel is authored content found by its parts' names: depth first in child order,
/// the root and inactive nodes included. A node found without the wanted component is reported,
/// a node not found is not (the caller says what its absence means).
/// </summary>
public sealed class CatalogPartLookup(SceneObject owner, Log log)
{
    public static SceneObject? FindChildTransform(SceneObject? root, string name) => root?.FindDeep(name);

    public T? FindChildComponent<T>(SceneObject? root, string name)
        where T : class
    {
        if (FindChildTransform(root, name) is not { } node)
        {
            return null;
        }

        var component = node.GetComponent<T>();
        if (component is null)
        {
            Warn("] collection catalog child found without " + typeof(T).Name + ": " + name);
        }

        return component;
    }

    /// <summary>The node's button, added when it has none; its image becomes the target graphic when it has none.</summary>
    public static Button EnsureButton(SceneObject node)
    {
        var button = node.GetOrAddComponent<Button>();
        if (button.TargetGraphic is null && node.GetComponent<Image>() is { } image)
        {
            button.TargetGraphic = image;
        }

        return button;
    }

    /// <summary>Every catalog message starts with the name of the object carrying the catalog.</summary>
    public void Warn(string text) => log.Warning("[" + owner.Name + text, owner);
}
