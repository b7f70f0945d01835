/*
 * Passes each customer request to the composed wheel's model, composing the wheel on first use;
 * while composition fails, calls answer null or false, or do nothing, and the next call tries
 * again.
 */
using WheelStall.Data;
using WheelStall.Rules;

namespace WheelStall.Wheel;

/// <summary>The bootstrap's customer line for the queue and the screen's gift.</summary>
public sealed class CustomerLinePort(PrizeWheelComposition wheel) : ICustomerLine
{
    public PrototypeNpcData? SelectNextQueueNpc() => SelectNextQueueNpc(true);

    /// <summary>The glove icon goes onto the merchant's offers whenever a customer is chosen.</summary>
    public PrototypeNpcData? SelectNextQueueNpc(bool includeSpecialNpcs)
    {
        if (wheel.Ready() is not { } ready)
        {
            return null;
        }

        var npc = ready.Model.SelectNextQueueNpc(includeSpecialNpcs);
        // Runs after the choice, even when the model returned no customer; unlike a skip, choosing
        // does not redraw the views here.
        ready.ApplyMerchantGloveShopIcon();
        return npc;
    }

    public void SkipNextNpc()
    {
        if (wheel.Ready() is { } ready)
        {
            ready.Model.SkipNextNpc();
            ready.Render();
        }
    }

    public bool IsMerchantNpc(PrototypeNpcData? npc) => wheel.Ready()?.Model.IsMerchantNpc(npc) ?? false;

    public bool TryGetPendingSatisfiedNpcGift(out PrototypeGiftGrantResult result)
    {
        // Assigned first because the && below skips the model call when no wheel is ready, and an
        // out parameter must be set on every path.
        result = default;
        return wheel.Ready() is { } ready && ready.Model.TryGetPendingSatisfiedNpcGift(out result);
    }

    public bool TryGrantSatisfiedNpcGift(out PrototypeGiftGrantResult result)
    {
        result = default;
        if (wheel.Ready() is not { } ready || !ready.Model.TryGrantSatisfiedNpcGift(out result))
        {
            return false;
        }

        // Reached only after a successful grant, so a refused one returns without a redraw.
        ready.Render();
        return true;
    }
}
