/*
 * Follows a round through its phases: waiting, preparing the wheel, spinning, adjusting the hit
 * with the glove, and settlement. The Flow methods move the round along, write their results and
 * dialog text into the shared Round, and mostly return false when the phase forbids the call.
 * StockAndComplete puts the given prizes in slots from 0 upwards and completes the wheel, and a
 * spin can start only on a wheel holding at least one prize and one miss.
 * ForceSettleLotteryFromStartButton is the shortcut from a running spin straight to settlement.
 */
using WheelStall.Rules;

namespace WheelStall.Game.Tests.Rules;

public sealed class RoundFlowTests
{
    private readonly StallFixture _stall = StallFixture.Standard();

    private PrizeWheelPrototypeFlow Flow => _stall.Flow;

    private PrototypeRoundState Round => _stall.Model.Round;

    [Fact]
    public void A_fresh_round_waits_for_preparation_with_nothing_resolved()
    {
        var round = new PrototypeRoundState();

        Assert.Equal(PrizeWheelPrototypePhase.WaitingForPrepare, round.Phase);
        // -1 means that no slot has been chosen yet, since 0 is a real slot.
        Assert.Equal((-1, -1, -1), (round.HighlightSlotIndex, round.HitSlotIndex, round.QteOriginalHitSlotIndex));
        Assert.Equal(2f, round.QteDuration);
        Assert.Equal(1f, round.HighlightPlaybackSpeed);
        Assert.Equal(PrizeWheelPrototypePrizeRelation.Neutral, round.LastPrizeRelation);
        Assert.Equal("点击准备商品后开始摆放商品。", round.DialogText);
        Assert.False(round.IsHighlightSequenceInProgress);
        // A positive duration is enough to count as running: the phase is still the waiting one
        // here.
        round.HighlightDuration = 0.01f;
        Assert.True(round.IsHighlightSequenceInProgress);
    }

    [Fact]
    public void Preparation_operations_are_refused_outside_preparation()
    {
        Assert.False(Flow.TryPlacePrize(0, "1"));
        Assert.False(Flow.TryPlaceMissPrize(0));
        Assert.False(Flow.TryCompletePrizePlacement());
        Assert.False(Flow.AutoAssembleFullWheel());
        Assert.False(Flow.ClearPreparedWheel());
        // Refused calls must also leave no trace: no prize in a slot and no cost waiting to be
        // charged.
        Assert.All(_stall.Model.Slots, slot => Assert.Null(slot.CurrentPrize));
        Assert.False(_stall.Model.Economy.HasPendingStallCost);
    }

    [Fact]
    public void Beginning_placement_is_refused_while_spinning_and_repeats_harmlessly_while_preparing()
    {
        _stall.StockAndComplete("1");
        // Completing the wheel does not end preparation, so this call succeeds, and only the text
        // shows that nothing new began.
        Assert.True(Flow.BeginPrizePlacement());
        Assert.Equal("已经可以摆放商品。", Round.DialogText);

        Assert.True(Flow.TryStartAutoSpinWithNpc(1f, 1f, _stall.Model.Npcs[0]));
        Assert.False(Flow.BeginPrizePlacement());
        Assert.Equal("当前不能准备商品。", Round.DialogText);
        Assert.Equal(PrizeWheelPrototypePhase.Spinning, Round.Phase);
    }

    [Fact]
    public void Beginning_placement_after_a_settlement_discards_the_unpaid_coins_but_keeps_the_goods()
    {
        _stall.StockAndComplete("2", "3");
        _stall.DrawLandingOn(2);
        // Two prizes on the wheel have earned coins that the customer has not paid yet, so there
        // is something to discard.
        Assert.True(Round.CurrentNpcPaymentCoins > 0);

        Assert.True(Flow.BeginPrizePlacement());

        Assert.Equal(0, Round.CurrentNpcPaymentCoins);
        Assert.Null(Round.CurrentNpc);
        Assert.Equal(PrizeWheelPrototypePhase.PreparePrizes, Round.Phase);
        Assert.Equal("请把商品摆放到转盘槽位。", Round.DialogText);
        Assert.Equal("2", _stall.Model.GetPrizeAtSlot(0)!.Id);
    }

    /// <summary>
    /// The first row lacks both kinds and still gets the prize message, so the prize check comes
    /// before the miss check.
    /// </summary>
    [Theory]
    [InlineData(false, false, "请至少放入一个普通道具。")]
    [InlineData(true, false, "请至少放入一个未中奖格。")]
    [InlineData(false, true, "请至少放入一个普通道具。")]
    public void An_unplayable_wheel_is_refused_with_the_reason(bool withPrize, bool withMiss, string dialog)
    {
        Flow.BeginPrizePlacement();
        if (withPrize)
        {
            Flow.TryPlacePrize(0, "1");
        }

        if (withMiss)
        {
            Flow.TryPlaceMissPrize(1);
        }

        Assert.False(Flow.TryStartAutoSpinWithNpc(1f, 1f, _stall.Model.Npcs[0]));
        Assert.Equal(dialog, Round.DialogText);
        Assert.Equal(PrizeWheelPrototypePhase.PreparePrizes, Round.Phase);
    }

    [Fact]
    public void A_spin_without_a_customer_is_refused()
    {
        // The wheel is playable, so the missing customer is the only possible reason for the
        // refusal.
        _stall.StockAndComplete("1");

        Assert.False(Flow.TryStartAutoSpinWithNpc(1f, 1f, null));
        Assert.Equal("没有可用 NPC 数据。", Round.DialogText);
    }

    /// <summary>
    /// Duration is clip length divided by speed, with floors: 3 / 1.5 = 2 s, speed 0 is treated as
    /// 0.01 and gives 3 / 0.01 = 300 s, and an empty clip still lasts 0.01 s. The step interval
    /// depends on speed alone, 0.12 / speed give or take a tenth: at 1.5 that is 0.08, so 0.072 to
    /// 0.088. The dialog prints the speed as passed, hence 0.0x.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 3f, 2f, 0.072f, 0.088f, "开始抽奖！音效速度：1.5x")]
    [InlineData(0f, 3f, 300f, 10.8f, 13.2f, "开始抽奖！音效速度：0.0x")]
    [InlineData(1f, 0f, 0.01f, 0.108f, 0.132f, "开始抽奖！音效速度：1.0x")]
    public void The_highlight_lasts_as_long_as_the_clip_at_its_speed(float speed, float clip, float duration, float minStep, float maxStep, string dialog)
    {
        _stall.StockAndComplete("1");

        Assert.True(Flow.TryStartAutoSpinWithNpc(speed, clip, _stall.Model.Npcs[0]));

        Assert.Equal(duration, Round.HighlightDuration, 3);
        Assert.InRange(Round.HighlightStepInterval, minStep - 0.0001f, maxStep + 0.0001f);
        Assert.Equal(dialog, Round.DialogText);
        Assert.Equal(Round.HighlightStartSlotIndex, Round.HighlightSlotIndex);
    }

    [Fact]
    public void A_long_frame_steps_the_highlight_several_slots_and_wraps_after_the_last()
    {
        _stall.StockAndComplete("1");
        Flow.TryStartAutoSpinWithNpc(1f, 3f, _stall.Model.Npcs[0]);
        // Replacing the varying interval with 0.1 makes the frame predictable: 0.25 s holds two
        // whole steps, from 6 to 7 and on to 0, with 0.05 s carried over in the timer. The 3 s
        // clip keeps the spin from ending within the frame.
        Round.HighlightStepInterval = 0.1f;
        Round.HighlightSlotIndex = 6;

        Flow.Tick(0.25f);

        Assert.Equal(0, Round.HighlightSlotIndex);
        Assert.Equal(0.05f, Round.HighlightStepTimer, 4);
        Assert.Equal(0.25f, Round.HighlightElapsedTime, 4);
    }

    [Theory]
    [InlineData(-1, 5)]
    [InlineData(2, 2)]
    public void The_glove_decides_the_hit_when_it_ends_over_a_slot(int handSlot, int expectedHit)
    {
        _stall.StockAndComplete("1");
        Flow.TryStartAutoSpinWithNpc(1f, 1f, _stall.Model.Npcs[0]);
        // Slot 5 is where the spin stops, and it stands as the hit when the glove ends over no
        // slot, given as -1.
        Round.HighlightSlotIndex = 5;
        Flow.FinishAutoSpin();
        Assert.Equal(PrizeWheelPrototypePhase.QteAdjusting, Round.Phase);
        Assert.InRange(Round.QteDuration, 1f, 2f);
        Assert.Equal("QTE：移动手指调整命中结果。", Round.DialogText);

        // The adjusting time lies between 1 and 2 seconds, so 0.5 s can never finish it, and 2 s
        // more always does.
        Assert.False(Flow.TickQteAdjusting(0.5f, handSlot));
        Assert.True(Flow.TickQteAdjusting(2f, handSlot));

        Assert.Equal(expectedHit, Round.HitSlotIndex);
        Assert.Equal(expectedHit, Round.HighlightSlotIndex);
        Assert.Equal(PrizeWheelPrototypePhase.Settlement, Round.Phase);
    }

    [Fact]
    public void The_stall_cost_is_charged_once_per_completed_wheel_and_may_overdraw()
    {
        // Seven prizes cost 7 coins, so a balance of 3 drops to -4: the charge is neither refused
        // nor cut off at zero.
        _stall.Model.Economy.Coins = 3;
        _stall.StockAndComplete("1", "2", "3", "4", "5", "1", "2");

        Assert.True(Flow.TryStartAutoSpinWithNpc(1f, 1f, _stall.Model.Npcs[0]));
        Assert.Equal(-4, _stall.Model.Economy.Coins);
        Assert.Equal(7, _stall.Model.Economy.LastStallCost);
        Assert.Equal(-4, _stall.Settings.GetInt("PrizeWheelPrototype.Coins"));

        // The first call settles the draw and the second sends the customer off, which clears the
        // way for a new spin on the same completed wheel. That spin has no cost left to charge.
        Flow.ForceSettleLotteryFromStartButton();
        Flow.ForceSettleLotteryFromStartButton();
        Assert.True(Flow.TryStartAutoSpinWithNpc(1f, 1f, _stall.Model.Npcs[0]));
        Assert.Equal(0, _stall.Model.Economy.LastStallCost);
        Assert.Equal(-4, _stall.Model.Economy.Coins);
    }

    [Fact]
    public void Starting_again_mid_spin_or_mid_qte_is_refused_without_a_word()
    {
        _stall.StockAndComplete("1");
        Flow.TryStartAutoSpinWithNpc(1f, 1f, _stall.Model.Npcs[0]);
        var dialog = Round.DialogText;

        Assert.False(Flow.TryStartAutoSpin(1f, 1f));
        Flow.FinishAutoSpin();
        // FinishAutoSpin writes its own prompt, so the text is read again before checking that the
        // refused start leaves it alone.
        dialog = Round.DialogText;
        Assert.False(Flow.TryStartAutoSpinWithNpc(1f, 1f, _stall.Model.Npcs[0]));
        Assert.Equal(dialog, Round.DialogText);
        Assert.Equal(PrizeWheelPrototypePhase.QteAdjusting, Round.Phase);
    }

    [Fact]
    public void Forcing_settles_the_spin_then_sends_the_customer_away_then_refuses()
    {
        _stall.StockAndComplete("2");
        Flow.TryStartAutoSpinWithNpc(1f, 1f, _stall.Model.Npcs[0]);
        // Slot 0 holds prize 2, which this customer likes but does not want. A wanted prize would
        // send them away at once and leave nothing for the second call to do.
        Round.HighlightSlotIndex = 0;

        Assert.True(Flow.ForceSettleLotteryFromStartButton());
        Assert.True(Round.IsSettled);
        Assert.False(Round.ShouldCurrentNpcLeave);
        Assert.True(Flow.ForceSettleLotteryFromStartButton());
        Assert.True(Round.ShouldCurrentNpcLeave);
        Assert.False(Flow.ForceSettleLotteryFromStartButton());
    }

    [Fact]
    public void The_next_spin_without_a_given_customer_takes_the_next_in_rotation()
    {
        var stall = new StallFixture(StallTable.Standard()
            .Npc(1, "甲", "普通", "纸风车:想要").Npc(2, "乙", "普通", "纸风车:想要").Build());
        stall.StockAndComplete("1");

        Assert.True(stall.Flow.TryStartAutoSpin(1f, 1f));
        Assert.Equal("甲", stall.Model.Round.CurrentNpc!.Name);
        // Two calls end the visit wherever the highlight stood: if the first one lands on the
        // wanted prize, the customer is leaving already. That is why the return values are not
        // checked.
        stall.Flow.ForceSettleLotteryFromStartButton();
        stall.Flow.ForceSettleLotteryFromStartButton();
        Assert.True(stall.Flow.TryStartAutoSpin(1f, 1f));
        Assert.Equal("乙", stall.Model.Round.CurrentNpc!.Name);
    }
}
