namespace WheelStall.Rules;

/// <summary>
/// Which slot a draw hit, recorded in the round: a given slot (an unknown index falls back to
/// slot 0), or the slot under the pointer at the wheel's angle.
/// </summary>
internal sealed class PrototypeWheelHits(IReadOnlyList<PrototypeWheelSlot> slots, PrototypeRoundState round)
{
    public PrototypeWheelSlot? ResolveHitSlot(int slotIndex) => RecordHit(Find(slotIndex) ?? First());

    public PrototypeWheelSlot? ResolveHitSlotByAngle()
    {
        var pointer = Math.Clamp(PrototypeWheelSlotLayout.Repeat(360f - round.WheelAngle), 0f, 360f);
        for (var i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (PrizeWheelPrototypeModel.IsAngleInRange(pointer, slot.StartAngle, slot.EndAngle))
            {
                return RecordHit(slot);
            }
        }

        return RecordHit(First());
    }

    // Indexed loops: a foreach over the read-only list would box its enumerator at every hit.
    private PrototypeWheelSlot? Find(int slotIndex)
    {
        for (var i = 0; i < slots.Count; i++)
        {
            if (slots[i].Index == slotIndex)
            {
                return slots[i];
            }
        }

        return null;
    }

    private PrototypeWheelSlot? First() => slots.Count > 0 ? slots[0] : null;

    private PrototypeWheelSlot? RecordHit(PrototypeWheelSlot? slot)
    {
        if (slot is not null)
        {
            round.HitSlotIndex = slot.Index;
            round.HitPrize = slot.CurrentPrize;
        }

        return slot;
    }
}
