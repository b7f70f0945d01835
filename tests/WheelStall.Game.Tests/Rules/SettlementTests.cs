/*
 * Covers what a finished draw does to the customer and the till: patience, mood, result, leaving,
 * coins earned and the final payment. DrawLandingOn plays a draw to settlement on a chosen slot,
 * and its continuing argument keeps the same customer for another draw. ConsumeDrawnPrizeSlot then
 * takes the won prize off the wheel, which lowers what the next draw earns. Coins gather on the
 * round during the visit and reach the balance only once the customer is leaving.
 */
using WheelStall.Rules;

namespace WheelStall.Game.Tests.Rules;

public sealed class SettlementTests
{
    // 客人甲 wants 纸风车 (1), likes 棉花糖 (2), hates 弹珠 (3); 竹蜻蜓 (4) leaves them cold.
    private readonly StallFixture _stall = StallFixture.Standard();

    private PrototypeRoundState Round => _stall.Model.Round;

    [Fact]
    public void Hated_neutral_liked_hated_drains_patience_to_nothing_and_sends_the_customer_off()
    {
        // Slots 0 to 3 hold the four prizes in the order drawn; the extra one in slot 4 keeps a
        // prize on the wheel after the others are consumed.
        _stall.StockAndComplete("3", "4", "2", "3", "3");
        int[] slots = [0, 1, 2, 3];
        // From 100, the costs 50, 25 and 10 leave 50, 25 and 15. The last 50 would give -35, so
        // patience stops at 0. Mood adds -2, 0, 1 and -2.
        float[] patience = [50f, 25f, 15f, 0f];
        int[] mood = [-2, -2, -1, -3];
        string[] dialogs = ["客人很厌恶，耐心减少 50。", "客人无感，耐心减少 25。", "客人喜欢这个奖品，耐心减少 10。", "客人耐心耗尽，离开了。"];

        for (var i = 0; i < slots.Length; i++)
        {
            _stall.DrawLandingOn(slots[i], continuing: i > 0);
            _stall.Flow.ConsumeDrawnPrizeSlot();
            Assert.Equal(patience[i], Round.Patience);
            Assert.Equal(mood[i], Round.CurrentNpcMoodScore);
            Assert.Equal(dialogs[i], Round.DialogText);
            Assert.Equal(i == 3, Round.ShouldCurrentNpcLeave);
        }

        Assert.Equal(PrizeWheelPrototypeSettlementResult.Unsatisfied, Round.SettlementResult);
        // The leave face is worked out separately from the result: a hated last prize with mood -3
        // and patience gone turns Unsatisfied into Angry.
        Assert.Equal(PrizeWheelPrototypeSettlementResult.Angry, PrototypeLeaveExpression.ResolveLeaveExpressionResult(Round));
    }

    [Fact]
    public void A_wanted_prize_on_the_first_draw_satisfies_at_no_cost()
    {
        _stall.StockAndComplete("1");

        _stall.DrawLandingOn(0);

        Assert.Equal(PrizeWheelPrototypeSettlementResult.Satisfied, Round.SettlementResult);
        Assert.True(Round.ShouldCurrentNpcLeave);
        // The cost table lists 25 for a wanted prize, but this satisfying draw takes nothing.
        Assert.Equal(100f, Round.Patience);
        Assert.Equal(0, Round.CurrentNpcMoodScore);
        Assert.Equal("客人很满意，准备离开。", Round.DialogText);
        Assert.False(_stall.Flow.ContinueCurrentNpcDraw(1f, 1f));
    }

    [Fact]
    public void Each_draw_earns_the_prizes_on_the_wheel_counting_the_won_one_and_the_customer_pays_once()
    {
        _stall.StockAndComplete("4", "4", "4", "4", "4");

        _stall.DrawLandingOn(0);
        Assert.True(_stall.Flow.ConsumeDrawnPrizeSlot());
        // The first draw earns 5, one per prize on the wheel, and consuming the prize afterwards
        // does not lower that sum.
        Assert.Equal(5, Round.CurrentNpcPaymentCoins);
        // The customer is not leaving yet, so payment is refused and both balances report the
        // current 95, which is 100 less the stall cost of 5.
        Assert.False(_stall.Flow.TryPayCurrentNpcPendingCoins(out var before, out var after, out var paid));
        Assert.Equal((100 - 5, 100 - 5, 0), (before, after, paid));

        // Slot 7 is a miss, and four prizes remain, so this draw earns 4 and the visit owes 9 in
        // total: 95 + 9 = 104.
        _stall.DrawLandingOn(7, continuing: true);
        Assert.Equal(4, _stall.Model.Economy.LastDrawIncome);
        Assert.True(_stall.Flow.ForceSettleLotteryFromStartButton());

        Assert.True(_stall.Flow.TryPayCurrentNpcPendingCoins(out before, out after, out paid));
        Assert.Equal((95, 104, 9), (before, after, paid));
        Assert.Equal(104, _stall.Settings.GetInt("PrizeWheelPrototype.Coins"));
        Assert.False(_stall.Flow.TryPayCurrentNpcPendingCoins(out _, out _, out paid));
        Assert.Equal(0, paid);
    }

    [Fact]
    public void A_payment_on_top_of_the_largest_balance_stops_there_instead_of_turning_negative()
    {
        _stall.StockAndComplete("4");
        _stall.DrawLandingOn(0);
        _stall.Flow.ForceSettleLotteryFromStartButton();
        // The balance is 99 here, so adding the largest int already has to stop at the limit. The
        // payment that follows then has no room left and must stop there too.
        _stall.Model.AddCoinsForTest(int.MaxValue);

        Assert.True(_stall.Flow.TryPayCurrentNpcPendingCoins(out _, out var after, out _));

        Assert.Equal(int.MaxValue, after);
    }

    [Fact]
    public void Settling_the_same_draw_again_changes_nothing()
    {
        _stall.StockAndComplete("3");
        _stall.DrawLandingOn(0);
        // The hated prize changed all four of these values, so settling twice would be visible in
        // patience, mood, coins or text.
        var snapshot = (Round.Patience, Round.CurrentNpcMoodScore, Round.CurrentNpcPaymentCoins, Round.DialogText);

        _stall.Flow.Settle();

        Assert.Equal(snapshot, (Round.Patience, Round.CurrentNpcMoodScore, Round.CurrentNpcPaymentCoins, Round.DialogText));
    }

    [Fact]
    public void No_further_draw_after_the_customer_was_sent_away_or_ran_out_of_patience()
    {
        _stall.StockAndComplete("4");
        _stall.DrawLandingOn(0);
        Assert.True(_stall.Flow.CanContinueCurrentNpcDraw());
        _stall.Flow.ForceSettleLotteryFromStartButton();
        Assert.False(_stall.Flow.ContinueCurrentNpcDraw(1f, 1f));

        // The new visit starts with full patience, so draining 100 empties it during the spin.
        // Where the highlight stands does not matter, because prize 4 and the misses are both
        // neutral to this customer.
        _stall.Flow.TryStartAutoSpinWithNpc(1f, 1f, _stall.Model.Npcs[0]);
        _stall.Flow.DrainPatience(100f);
        Assert.Equal("耐心耗尽。", Round.DialogText);
        _stall.Flow.ForceSettleLotteryFromStartButton();
        Assert.Equal(PrizeWheelPrototypeSettlementResult.Unsatisfied, Round.SettlementResult);
        Assert.False(_stall.Flow.ContinueCurrentNpcDraw(1f, 1f));
    }

    [Fact]
    public void Winning_a_miss_consumes_nothing()
    {
        _stall.StockAndComplete("1");

        // Only slot 0 was stocked, so slot 3 is one of the misses that fill the rest of the wheel.
        _stall.DrawLandingOn(3);

        Assert.False(_stall.Flow.ConsumeDrawnPrizeSlot());
        Assert.True(_stall.Model.IsMissSlot(3));
        Assert.Equal("客人无感，耐心减少 25。", Round.DialogText);
    }

    /// <summary>
    /// Mood and cost do not move together: a liked prize raises mood by 1 yet still costs 10, and
    /// neutral costs 25 with no mood change.
    /// </summary>
    [Theory]
    [InlineData(PrizeWheelPrototypePrizeRelation.Wanted, 0, 25f)]
    [InlineData(PrizeWheelPrototypePrizeRelation.Liked, 1, 10f)]
    [InlineData(PrizeWheelPrototypePrizeRelation.Neutral, 0, 25f)]
    [InlineData(PrizeWheelPrototypePrizeRelation.Hated, -2, 50f)]
    public void Each_relation_has_its_mood_change_and_patience_cost(PrizeWheelPrototypePrizeRelation relation, int mood, float cost)
    {
        Assert.Equal(mood, PrizeWheelPrototypeFlow.GetMoodScoreDelta(relation));
        Assert.Equal(cost, PrizeWheelPrototypeFlow.GetSettlementPatienceCost(relation));
    }

    /// <summary>
    /// Read the rows as a ranking. A wanted last prize satisfies, and a good mood of 3 does so even
    /// after a hated one. Hated with mood -1 is only Unsatisfied, whereas hated with -3 and no
    /// patience is Angry. Without a last relation the face is Normal, even though the relation
    /// field says Wanted.
    /// </summary>
    [Theory]
    [InlineData(true, PrizeWheelPrototypePrizeRelation.Wanted, 0, false, PrizeWheelPrototypeSettlementResult.Satisfied)]
    [InlineData(true, PrizeWheelPrototypePrizeRelation.Hated, 3, false, PrizeWheelPrototypeSettlementResult.Satisfied)]
    [InlineData(true, PrizeWheelPrototypePrizeRelation.Hated, -3, true, PrizeWheelPrototypeSettlementResult.Angry)]
    [InlineData(true, PrizeWheelPrototypePrizeRelation.Neutral, 0, true, PrizeWheelPrototypeSettlementResult.Unsatisfied)]
    [InlineData(true, PrizeWheelPrototypePrizeRelation.Hated, -1, false, PrizeWheelPrototypeSettlementResult.Unsatisfied)]
    [InlineData(false, PrizeWheelPrototypePrizeRelation.Wanted, 0, false, PrizeWheelPrototypeSettlementResult.Normal)]
    public void The_leave_face_follows_the_last_relation_then_the_mood_then_the_patience(
        bool hasRelation, PrizeWheelPrototypePrizeRelation relation, int mood, bool patienceOut, PrizeWheelPrototypeSettlementResult expected)
    {
        var round = new PrototypeRoundState
        {
            HasLastPrizeRelation = hasRelation,
            LastPrizeRelation = relation,
            CurrentNpcMoodScore = mood,
            IsSettled = true,
            ShouldCurrentNpcLeave = true,
            SettlementResult = patienceOut ? PrizeWheelPrototypeSettlementResult.Unsatisfied : PrizeWheelPrototypeSettlementResult.Normal,
        };

        Assert.Equal(expected, PrototypeLeaveExpression.ResolveLeaveExpressionResult(round));
    }
}
