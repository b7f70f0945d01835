/*
 * Keeps track of which child of the model root is shown and where it stands at rest, so a walking
 * hop can lift it and put it back exactly. Select picks a variant by name, remembers it and hides
 * its siblings; Active adopts one already showing if none was picked. ApplyHop does nothing until
 * one of these two has remembered a variant, and ResetHop ends the hop.
 */
using System.Numerics;
using WheelStall.Engine.Core;

namespace WheelStall.Queue;

/// <summary>The model variant a figure wears (one child of "Model" shown, its siblings hidden) and its walking hop.</summary>
internal sealed class GameplayNpcModel
{
    private Transform? activeModelTransform;
    private Vector3 activeModelInitialLocalPosition;
    private bool hasActiveModelInitialLocalPosition;

    /// <summary>The chosen variant; when none was chosen, the first active child of "Model".</summary>
    public SceneObject? Active(SceneObject figure)
    {
        if (activeModelTransform is not null)
        {
            return activeModelTransform.Object;
        }

        var root = figure.FindDeep(GameplayNpcView.ModelRootName);
        if (root is null)
        {
            return null;
        }

        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (child.ActiveSelf)
            {
                // Remembering the found child spares the next call the search and gives ApplyHop
                // its rest position.
                Remember(child);
                return child;
            }
        }

        return null;
    }

    /// <summary>
    /// Exact name first, then the base name (cut before " (", so numbered or cloned copies
    /// match), else child 0; a blank name takes child 0.
    /// </summary>
    public void Select(SceneObject figure, string displayName)
    {
        // Must come before the fields are cleared: a variant caught in mid-hop would otherwise
        // keep its raised height, and choosing it again would store that height as its rest
        // position.
        ResetHop();
        activeModelTransform = null;
        hasActiveModelInitialLocalPosition = false;
        var root = figure.FindDeep(GameplayNpcView.ModelRootName);
        if (root is null || root.ChildCount == 0)
        {
            return;
        }

        var chosen = Choose(root, displayName);
        Remember(chosen);
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            child.SetActive(child == chosen);
        }
    }

    public void ApplyHop(float elapsedSeconds, float height, float frequency)
    {
        if (activeModelTransform is null || !hasActiveModelInitialLocalPosition)
        {
            return;
        }

        var start = activeModelInitialLocalPosition;
        // Measured from the rest position, not the current one, so calls do not add up. The
        // absolute sine keeps the offset between 0 and height for a positive height: with height
        // 0.2 and a sine of -1 the model stands 0.2 above rest.
        activeModelTransform.LocalPosition = new Vector3(start.X, start.Y + (height * MathF.Abs(MathF.Sin(frequency * elapsedSeconds))), start.Z);
    }

    public void ResetHop()
    {
        if (activeModelTransform is not null && hasActiveModelInitialLocalPosition)
        {
            activeModelTransform.LocalPosition = activeModelInitialLocalPosition;
        }
    }

    private static SceneObject Choose(SceneObject root, string displayName)
    {
        if (string.IsNullOrWhiteSpace(displayName))
        {
            return root.GetChild(0);
        }

        // Two passes let an exact name win over an earlier copy: with children "A (1)" and "A",
        // the name "A" takes the second child.
        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (string.Equals(child.Name, displayName, StringComparison.Ordinal))
            {
                return child;
            }
        }

        for (var i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (IsBaseName(child.Name, displayName))
            {
                return child;
            }
        }

        return root.GetChild(0);
    }

    /// <summary>Whether <paramref name="name"/> cut before its first " (" reads <paramref name="baseName"/>.</summary>
    private static bool IsBaseName(string name, string baseName)
    {
        // Just the child's name is cut, so asking for "A (1)" does not match a child "A (2)".
        var cut = name.IndexOf(" (", StringComparison.Ordinal);
        return name.AsSpan(0, cut < 0 ? name.Length : cut).SequenceEqual(baseName);
    }

    private void Remember(SceneObject variant)
    {
        activeModelTransform = variant.Transform;
        activeModelInitialLocalPosition = variant.Transform.LocalPosition;
        hasActiveModelInitialLocalPosition = true;
    }
}
