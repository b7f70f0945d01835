using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;

namespace WheelStall.Queue;

/// <summary>
/// What one customer figure draws, found once when it is bound (a figure's parts never change):
/// its drawing order behind or in front of the stall, and its width, which decides how far off
/// screen it walks.
/// </summary>
internal sealed class GameplayNpcRenderers
{
    private readonly List<Renderer> renderers = [];
    private bool behindStall;

    public GameplayNpcRenderers(SceneObject figure) => figure.GetComponentsInChildren(renderers, includeInactive: true);

    /// <summary>Drops the figure's sprites below the counter and the keeper for its walk off past them.</summary>
    public void SendBehindStall()
    {
        if (!behindStall)
        {
            ShiftSprites(-GameplayNpcView.BehindStallOrderShift);
            behindStall = true;
        }
    }

    /// <summary>Undoes <see cref="SendBehindStall"/>, for a figure that comes back as the next customer.</summary>
    public void ReturnInFront()
    {
        if (behindStall)
        {
            ShiftSprites(GameplayNpcView.BehindStallOrderShift);
            behindStall = false;
        }
    }

    /// <summary>Half the x extent of everything the figure draws now; 0 when it draws nothing.</summary>
    public float HalfWidth()
    {
        Bounds? union = null;
        foreach (var renderer in renderers)
        {
            if (renderer.IsActiveAndEnabled)
            {
                union = union is { } so ? so.Encapsulate(renderer.WorldBounds) : renderer.WorldBounds;
            }
        }

        return union?.Extents.X ?? 0f;
    }

    private void ShiftSprites(int shift)
    {
        foreach (var renderer in renderers)
        {
            if (renderer is SpriteRenderer sprite)
            {
                sprite.SortingOrder += shift;
            }
        }
    }
}
