using System.Numerics;

namespace WheelStall.Rules;

/// <summary>The quick-time event after a spin: the glove re-targets the hit while its time runs; when it is up the hit is fixed.</summary>
internal sealed class PrototypeQte(PrizeWheelPrototypeModel model)
{
    /// <summary>True on the step that ended the QTE (the hit is fixed and the round awaits its settlement).</summary>
    public bool Tick(float deltaTime, int handSlotIndex)
    {
        var round = model.Round;
        if (round.Phase != PrizeWheelPrototypePhase.QteAdjusting)
        {
            return false;
        }

        round.QteTimer += MathF.Max(deltaTime, 0f);
        if (round.QteTimer < round.QteDuration)
        {
            return false;
        }

        if (handSlotIndex >= 0)
        {
            model.ResolveHitSlot(handSlotIndex);
        }
        else if (round.QteOriginalHitSlotIndex >= 0)
        {
            model.ResolveHitSlot(round.QteOriginalHitSlotIndex);
        }

        round.Phase = PrizeWheelPrototypePhase.AdjustResult;
        round.HighlightSlotIndex = round.HitSlotIndex;
        return true;
    }

    public void Steer(Vector2 handPosition, int slotIndex)
    {
        var round = model.Round;
        if (round.Phase != PrizeWheelPrototypePhase.QteAdjusting)
        {
            return;
        }

        round.QteHandPosition = handPosition;
        if (slotIndex >= 0)
        {
            round.HighlightSlotIndex = slotIndex;
        }
    }
}
