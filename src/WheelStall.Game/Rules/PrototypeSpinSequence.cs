/*
 * Runs the highlight that steps around the slots during a draw. Start chooses a random first slot
 * and pace, resets the previous draw's result and charges a pending stall cost.
 * TickHighlightSequence then moves the highlight by elapsed time, and Finish takes the highlighted
 * slot as the hit and opens the QTE. Ticks do not end the spin when the duration is reached, so
 * the caller has to call Finish.
 */
using System.Globalization;
using System.Numerics;

namespace WheelStall.Rules;

/// <summary>One draw's spin: its timing from the clip and speed, the stall cost, the highlight steps and the opening of the quick-time event.</summary>
internal sealed class PrototypeSpinSequence(PrizeWheelPrototypeModel model)
{
    /// <summary>
    /// Keeps the divisions by speed in Start away from zero and negative values.
    /// </summary>
    private const float MinPlaybackSpeed = 0.01f;
    private const float MinHighlightDuration = 0.01f;
    private const float MinStepInterval = 0.03f;

    // The speed comes from the three gears, so each start line is made once.
    private readonly FormattedTextCache<float> startDialogs = new(static speed => string.Format(CultureInfo.InvariantCulture, "开始抽奖！音效速度：{0:0.0}x", speed));

    /// <summary>Makes the start lines of these speeds now, so a draw at one of them makes no text.</summary>
    public void PrepareStartDialogs(IReadOnlyList<float> playbackSpeeds)
    {
        for (var i = 0; i < playbackSpeeds.Count; i++)
        {
            // Clamped just as in Start, so both look up the same key.
            _ = startDialogs[ClampedSpeed(playbackSpeeds[i])];
        }
    }

    /// <summary>The start lines made so far.</summary>
    public IEnumerable<string> StartDialogs => startDialogs.Texts;

    public void Start(float playbackSpeed, float audioClipLength, bool isContinuing)
    {
        var startSlot = model.Random.Range(0, model.Slots.Count);
        var factor = model.Random.Range(PrizeWheelPrototypeFlow.HighlightStepIntervalRandomMin, PrizeWheelPrototypeFlow.HighlightStepIntervalRandomMax);
        var speed = ClampedSpeed(playbackSpeed);
        var round = model.Round;
        round.Phase = PrizeWheelPrototypePhase.Spinning;
        round.DialogText = startDialogs[speed];
        round.HighlightPlaybackSpeed = speed;
        round.WheelAngularVelocity = 0f;
        round.HighlightSlotIndex = startSlot;
        round.HighlightStartSlotIndex = startSlot;
        round.HighlightStepTimer = 0f;
        // A 4 second clip at speed 2 gives 2 seconds. The minimum matters for an empty clip, since
        // a duration of 0 would mean that no sequence is running.
        round.HighlightDuration = MathF.Max(audioClipLength / speed, MinHighlightDuration);
        round.HighlightStepInterval = MathF.Max(factor * PrizeWheelPrototypeFlow.HighlightBaseStepInterval / speed, MinStepInterval);
        round.HighlightElapsedTime = 0f;
        PrototypeRoundReset.ResetQteState(round);
        round.HitPrize = null;
        round.HasStopBeenCalled = false;
        round.IsSettled = false;
        round.ShouldCurrentNpcLeave = false;
        round.HitSlotIndex = -1;

        // A continued draw is not charged, and clearing the flag keeps the cost from being taken
        // twice. Without a charge LastStallCost becomes 0, so an earlier draw's cost does not
        // linger.
        if (!isContinuing && model.Economy.HasPendingStallCost)
        {
            ApplyStallCostOnLotteryStart();
            model.Economy.HasPendingStallCost = false;
        }
        else
        {
            model.Economy.LastStallCost = 0;
        }
    }

    public void Finish()
    {
        var round = model.Round;
        // Copied before the duration is zeroed; the other way round the elapsed time would end as
        // 0.
        round.HighlightElapsedTime = round.HighlightDuration;
        round.HighlightStepTimer = 0f;
        round.HighlightDuration = 0f;
        round.WheelAngularVelocity = 0f;
        ResolveCurrentHitSlot();
        round.QteTimer = 0f;
        round.QteDuration = model.Random.Range(PrizeWheelPrototypeFlow.QteAdjustDurationMin, PrizeWheelPrototypeFlow.QteAdjustDurationMax);
        // Needs the hit resolved above. The QTE falls back on this slot when the glove is over
        // none as time runs out.
        round.QteOriginalHitSlotIndex = round.HitSlotIndex;
        round.Phase = PrizeWheelPrototypePhase.QteAdjusting;
        round.QteHandPosition = Vector2.Zero;
    }

    public void TickHighlightSequence(float deltaTime)
    {
        var round = model.Round;
        var slotCount = model.Slots.Count;
        var step = MathF.Max(deltaTime, 0f);
        if (!round.IsHighlightSequenceInProgress || slotCount == 0 || step == 0f)
        {
            return;
        }

        round.HighlightElapsedTime += step;
        round.HighlightStepTimer += step;
        var interval = MathF.Max(round.HighlightStepInterval, MinStepInterval);
        // A long frame catches up in several steps and keeps the remainder: with an interval of
        // 0.1 and a timer at 0.25, the highlight moves two slots and 0.05 stays.
        while (round.HighlightStepTimer >= interval)
        {
            round.HighlightStepTimer -= interval;
            var current = round.HighlightSlotIndex >= 0 ? round.HighlightSlotIndex : round.HighlightStartSlotIndex;
            // The remainder wraps the last slot to the first: with 8 slots, 7 is followed by 0.
            round.HighlightSlotIndex = (current + 1) % slotCount;
        }
    }

    public void ResolveCurrentHitSlot()
    {
        if (model.Round.HighlightSlotIndex >= 0)
        {
            model.ResolveHitSlot(model.Round.HighlightSlotIndex);
        }
        else
        {
            model.ResolveHitSlot();
        }
    }

    private static float ClampedSpeed(float playbackSpeed) => MathF.Max(playbackSpeed, MinPlaybackSpeed);

    private void ApplyStallCostOnLotteryStart()
    {
        var cost = model.CalculateStallCost();
        model.Economy.LastStallCost = cost;
        // The cost is passed negated, since AddCoins serves for both income and charges.
        model.Economy.AddCoins(-cost);
        model.Economy.SaveCoins();
    }
}
