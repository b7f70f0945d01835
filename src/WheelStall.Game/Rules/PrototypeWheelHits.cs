namespace WheelStall.Rules;

/// <summary>
/// Which slot a draw hit, recorded in the round: a given slot (an unknown index falls back to
/// slot 0), or the slot under the pointer at the wheel's angle.
/// </summary>
internal sealed class PrototypeWheelHits(IReadOnlyList<PrototypeWheelSlot> slots, PrototypeWheelPlacement placement, PrototypeRoundState round)
{
    public PrototypeWheelSlot? ResolveHitSlot(int slotIndex) => RecordHit(placement.FindSlot(slotIndex) ?? First());

    // Indexed loop: a foreach over the read-only list would box its enumerator at every hit.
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
