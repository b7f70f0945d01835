using WheelStall.Data;
using WheelStall.Rules;

namespace WheelStall.Wheel;

/// <summary>The customers as the queue and the screen's gift see them: who comes next, who is the merchant, what a satisfied one gives.</summary>
public interface ICustomerLine
{
    PrototypeNpcData? SelectNextQueueNpc();

    PrototypeNpcData? SelectNextQueueNpc(bool includeSpecialNpcs);

    void SkipNextNpc();

    bool IsMerchantNpc(PrototypeNpcData? npc);

    bool TryGetPendingSatisfiedNpcGift(out PrototypeGiftGrantResult result);

    bool TryGrantSatisfiedNpcGift(out PrototypeGiftGrantResult result);
}
