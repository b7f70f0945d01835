using WheelStall.Engine.Core;

namespace WheelStall.Engine.Ui;

/// <summary>
/// Settings for a whole UI subtree: <see cref="Alpha"/> multiplies the opacity of every graphic
/// below, <see cref="Interactable"/> false makes every widget below inert, and
/// <see cref="BlocksPointer"/> false lets the pointer pass through the subtree as if it were not there.
/// Groups nest: a subtree is interactable only while every group above it is, unless a group ignores its parents.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;
    private bool _blocksPointer = true;

    /// <summary>Opacity in [0, 1] (plain get/set, so tweens can drive it).</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksPointer
    {
        get => _blocksPointer;
        set => UiSystem.SetHitSetting(this, ref _blocksPointer, value);
    }

    /// <summary>When true, groups above this one no longer affect its subtree.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>False when a group at or above <paramref name="node"/> (active and enabled) is not interactable.</summary>
    public static bool AllowsInteraction(SceneObject node)
    {
        for (var current = node; current is not null; current = current.Parent)
        {
            var components = current.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { IsActiveAndEnabled: true } group)
                {
                    if (!group.Interactable)
                    {
                        return false;
                    }

                    if (group.IgnoreParentGroups)
                    {
                        return true;
                    }
                }
            }
        }

        return true;
    }
}
