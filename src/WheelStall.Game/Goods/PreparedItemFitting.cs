using WheelStall.Engine.Rendering;
using WheelStall.Wheel;

namespace WheelStall.Goods;

/// <summary>
/// A goods item's fitting into wheel slots. Until the item's outline changes (see <see cref="Forget"/>),
/// a fit asked again with equal <see cref="SlotFitInputs"/> (an item placed again where it lay,
/// the wheel unmoved) is the last one found, not a new search; an item traced from its sprite
/// also takes a fit its panel's other items found for the same sprite and inputs.
/// </summary>
public sealed class PreparedItemFitting(IWheelSlots slots, SlotFitMemo? sharedFits)
{
    private readonly WheelSlotFitGeometry slotGeometry = new(slots);
    private readonly SlotFitSearch fitSearch = new();
    private SlotFitInputs? lastInputs;

    /// <summary>The last fit found (none before the first).</summary>
    public SlotFit? LastSlotFit { get; private set; }

    /// <summary>Drops the last fit, for an item whose outline changed.</summary>
    public void Forget()
    {
        lastInputs = null;
        LastSlotFit = null;
    }

    public SlotFit FitInsideSlot(int slotIndex, PreparedItemBody? body, Sprite sprite, in SlotFitPose itemPose)
    {
        var inputs = slotGeometry.TryDescribeSlot(slotIndex, itemPose, out var described) ? described : (SlotFitInputs?)null;
        if (inputs is not null && inputs == lastInputs && LastSlotFit is { } last)
        {
            return last;
        }

        var offset = body?.ItemCollider.Offset ?? System.Numerics.Vector2.Zero;
        var shared = inputs is not null && sharedFits is not null && ReferenceEquals(body?.OutlineSprite, sprite);
        if (!shared || !sharedFits!.TryGet(sprite, offset, inputs!.Value, out var fit))
        {
            fit = fitSearch.FitInsideSlot(slotGeometry, slotIndex, body?.ColliderPaths ?? [], offset, sprite.LocalBounds, itemPose);
            if (shared)
            {
                sharedFits!.Remember(sprite, offset, inputs!.Value, fit);
            }
        }

        lastInputs = inputs;
        LastSlotFit = fit;
        return fit;
    }
}
