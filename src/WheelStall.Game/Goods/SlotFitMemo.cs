using System.Numerics;
using WheelStall.Engine.Rendering;

namespace WheelStall.Goods;

/// <summary>
/// Fits already found, shared by the goods items of one panel. An item whose collider was traced
/// from its sprite fits by its sprite, its collider's offset and the <see cref="SlotFitInputs"/>
/// alone, so an item made anew for a good on a slot where that good lay before (the wheel unmoved)
/// takes the fit found then instead of searching again.
/// </summary>
public sealed class SlotFitMemo
{
    private readonly Dictionary<(Sprite Sprite, Vector2 ColliderOffset, SlotFitInputs Inputs), SlotFit> fits = [];

    public bool TryGet(Sprite sprite, Vector2 colliderOffset, in SlotFitInputs inputs, out SlotFit fit) =>
        fits.TryGetValue((sprite, colliderOffset, inputs), out fit);

    public void Remember(Sprite sprite, Vector2 colliderOffset, in SlotFitInputs inputs, SlotFit fit) =>
        fits[(sprite, colliderOffset, inputs)] = fit;
}
