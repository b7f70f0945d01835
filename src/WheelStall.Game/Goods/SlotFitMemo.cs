using System.Numerics;
using WheelStall.Engine.Rendering;

namespace WheelStall.Goods;

/// <summary>
/// Fits already found, shared by the goods items of one panel. An item whose collider was traced
/// from its sprite fits by its sprite, its collider's offset and the <see cref="SlotFitInputs"/>
/// alone, so an item made or brought back for a good on a slot where that good lay before (the wheel unmoved)
/// takes the fit found then instead of searching again.
/// </summary>
public sealed class SlotFitMemo
{
    // Room for every good on every slot of the unturned wheel (fitted at scene start) and the
    // poses met in play after. The wheel seldom comes back to a pose it had, so fits of old poses
    // are dropped all at once when the room made at the start is full, rather than growing the table in play.
    private const int Capacity = 256;
    private readonly Dictionary<(Sprite Sprite, Vector2 ColliderOffset, SlotFitInputs Inputs), SlotFit> fits = new(Capacity);

    /// <summary>An empty memo whose look-up, comparison and clearing are compiled already, at scene start rather than at the first fit found again in play.</summary>
    public SlotFitMemo()
    {
        fits[default] = default;
        fits.TryGetValue(default, out _);
        fits.Clear();
    }

    public bool TryGet(Sprite sprite, Vector2 colliderOffset, in SlotFitInputs inputs, out SlotFit fit) =>
        fits.TryGetValue((sprite, colliderOffset, inputs), out fit);

    public void Remember(Sprite sprite, Vector2 colliderOffset, in SlotFitInputs inputs, SlotFit fit)
    {
        if (fits.Count >= Capacity)
        {
            fits.Clear();
        }

        fits[(sprite, colliderOffset, inputs)] = fit;
    }
}
