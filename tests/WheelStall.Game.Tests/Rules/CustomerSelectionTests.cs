/*
 * Exercises how the stall model picks its next customer and how a customer's wanted, liked and
 * hated lists become reactions. Each test builds a small table of items and customers, wraps it in
 * a StallFixture and calls the Model directly, without running a spin. The selection tests lean on
 * a rotation cursor that the model keeps between calls, so the order of picks and prize grants
 * within a test decides the names expected. The reaction tests pass a customer and a prize and
 * check the relation or expression returned.
 */
using WheelStall.Data;
using WheelStall.Rules;

namespace WheelStall.Game.Tests.Rules;

public sealed class CustomerSelectionTests
{
    /// <summary>
    /// The four rows cover the selection rules: A and C are ordinary, B is special and waits for an
    /// unlock, and X carries the merchant type, which keeps it out of the rotation although it is a
    /// table row.
    /// </summary>
    private static StallFixture RotationStall() => new(StallTable.Standard()
        .Npc(1, "A", "普通", "纸风车:想要")
        .Npc(2, "B", "特殊", "灯笼:想要", "纸风车:想要")
        .Npc(3, "C", "普通", "纸风车:想要")
        .Npc(4, "X", "商人", "纸风车:想要").Build());

    [Fact]
    public void The_rotation_rebuilds_the_eligible_list_each_time_so_an_unlock_shifts_it()
    {
        var stall = RotationStall();
        var model = stall.Model;

        // Only A and C are eligible at first, so four picks go round the pair twice.
        Assert.Equal(["A", "C", "A", "C"], Enumerable.Range(0, 4).Select(_ => model.SelectNextEligibleNpc()!.Name));

        model.GrantPrizeOwnership("6");

        // Granting 6 makes the list A, B, C. The expected names fit a running count of picks taken
        // modulo the current list size: 4 % 3 = 1 gives B, then C, then A. A cursor reset by the
        // unlock would start at A instead.
        Assert.Equal(["B", "C", "A"], Enumerable.Range(0, 3).Select(_ => model.SelectNextEligibleNpc()!.Name));
    }

    [Fact]
    public void Specials_stay_away_when_excluded_and_initial_items_never_unlock_them()
    {
        var stall = RotationStall();
        stall.Model.GrantPrizeOwnership("6");

        Assert.DoesNotContain(stall.Model.GetEligibleNpcs(false), npc => npc.Name == "B");
        // B wants prize 1 as well as the lantern, yet 1 does not count as an unlock; otherwise B
        // would be eligible from the start.
        Assert.False(stall.Model.HasSpecialNpcUnlockPrize("1"));
        Assert.True(stall.Model.HasSpecialNpcUnlockPrize("6"));
        Assert.False(stall.Model.HasSpecialNpcUnlockPrize("0"));
        Assert.DoesNotContain(stall.Model.GetEligibleNpcs(), npc => npc.Type == "商人");
        // This list skips the eligibility filter: it keeps table order, includes X, and ends with
        // the built-in merchant.
        Assert.Equal(["A", "B", "C", "X", "商人npc"], stall.Model.GetAllNpcsForTest().Select(n => n.Name));
    }

    [Fact]
    public void No_eligible_customer_gives_none_and_leaves_the_cursor()
    {
        var stall = new StallFixture(StallTable.Standard().Npc(1, "B", "特殊", "灯笼:想要").Build());

        Assert.Null(stall.Model.SelectNextEligibleNpc());
        // B is still locked here, so neither the pick nor the skip has anyone to pass over.
        stall.Model.SkipNextNpc();
        stall.Model.GrantPrizeOwnership("6");
        stall.Model.Npcs.Insert(0, new PrototypeNpcData { Name = "A", Type = "普通" });

        // Had either call moved the cursor, B (position 1) would come first.
        Assert.Equal("A", stall.Model.SelectNextEligibleNpc()!.Name);
    }

    [Fact]
    public void About_one_queue_place_in_ten_goes_to_the_merchant_with_fresh_offers()
    {
        var stall = RotationStall();
        var merchants = 0;
        for (var i = 0; i < 5000; i++)
        {
            var npc = stall.Model.SelectNextQueueNpc(true);
            if (stall.Model.IsMerchantNpc(npc))
            {
                merchants++;
                Assert.NotEmpty(stall.Model.GetMerchantShopItems());
            }
        }

        // At one in ten, 5000 picks give 500 merchants on average with a standard deviation of
        // about 21, so the bounds lie nearly five deviations away and chance alone should hardly
        // ever break them.
        Assert.InRange(merchants, 400, 600);
    }

    [Fact]
    public void Liked_beats_hated_for_prizes_but_hated_beats_liked_for_the_miss()
    {
        var stall = new StallFixture(StallTable.Standard().Npc(1, "客人", "普通", "纸风车:想要").Build());
        var npc = stall.Model.Npcs[0];
        // Prize 2 stands in both lists to force the conflict, while the miss is entered as "miss"
        // among the liked and as "0" among the hated.
        npc.LikedPrizeIds.AddRange(["2", "miss"]);
        npc.HatedPrizeIds.AddRange(["2", "0"]);

        Assert.Equal(PrizeWheelPrototypePrizeRelation.Liked, stall.Model.GetRelation(npc, stall.Prize("2")));
        Assert.Equal(PrizeWheelPrototypePrizeRelation.Hated, stall.Model.GetRelation(npc, stall.Model.MissPrize));
        Assert.Equal(PrizeWheelPrototypePrizeRelation.Wanted, stall.Model.GetRelation(npc, stall.Prize("1")));
        Assert.Equal(PrizeWheelPrototypePrizeRelation.Neutral, stall.Model.GetRelation(npc, stall.Prize("5")));
        Assert.Equal(PrizeWheelPrototypePrizeRelation.Neutral, stall.Model.GetRelation(null, stall.Prize("1")));
    }

    [Fact]
    public void A_customer_who_wants_the_miss_is_satisfied_by_it()
    {
        var stall = new StallFixture(StallTable.Standard().Npc(1, "花旦", "普通", "没抽中:想要", "纸风车:厌恶").Build());
        var npc = stall.Model.Npcs[0];

        Assert.Equal(PrizeWheelPrototypePrizeRelation.Wanted, stall.Model.GetMissPrizeRelation(npc));
        // The miss adds no icon to the wanted ones, so wanting it shows only in the relation and
        // the expression.
        Assert.Empty(npc.WantedPrizeIconSprites);
        Assert.Equal(PrizeWheelPrototypeVisitorExpression.Wanted, stall.Model.GetVisitorExpression(npc, stall.Model.MissPrize));
        Assert.Equal(PrizeWheelPrototypeVisitorExpression.Wanted, stall.Model.GetVisitorExpression(npc, stall.Prize("0")));
        Assert.Equal(PrizeWheelPrototypeVisitorExpression.Hated, stall.Model.GetVisitorExpression(npc, stall.Prize("1")));
        Assert.Equal(PrizeWheelPrototypeVisitorExpression.Neutral, stall.Model.GetVisitorExpression(npc, stall.Prize("2")));
    }

    /// <summary>
    /// The miss item sits at index 5 here, so the customer's liking is stored as "5". The miss
    /// reaction does not look under that id, and the result stays neutral.
    /// </summary>
    [Fact]
    public void The_miss_reaction_only_counts_when_the_miss_item_has_index_zero()
    {
        var stall = new StallFixture(new StallTable()
            .Item(5, PrizeWheelPrototypeModel.MissPrizeName, "x").Item(1, "甲", StallTable.Initial)
            .Npc(1, "客人", "普通", "没抽中:喜欢").Build());
        var npc = stall.Model.Npcs[0];

        Assert.Equal(["5"], npc.LikedPrizeIds);
        Assert.Equal(PrizeWheelPrototypePrizeRelation.Neutral, stall.Model.GetMissPrizeRelation(npc));
        Assert.Equal(PrizeWheelPrototypeVisitorExpression.Neutral, stall.Model.GetVisitorExpression(npc, stall.Model.MissPrize));
    }

    [Fact]
    public void Making_a_customer_current_restores_their_patience_and_clears_the_visit()
    {
        var stall = StallFixture.Standard();
        var round = stall.Model.Round;
        round.Phase = PrizeWheelPrototypePhase.Settlement;
        (round.CurrentNpcMoodScore, round.CurrentNpcPaymentCoins, round.HasGrantedSatisfiedGift, round.PendingSatisfiedGiftPrizeId) = (-3, 9, true, "6");
        var npc = new PrototypeNpcData { Name = "赶时间的", InitialPatience = 85f };

        stall.Model.ApplyCurrentNpc(npc);

        Assert.Same(npc, round.CurrentNpc);
        Assert.Equal(85f, round.Patience);
        Assert.Equal((0, 0, false, null), (round.CurrentNpcMoodScore, round.CurrentNpcPaymentCoins, round.HasGrantedSatisfiedGift, round.PendingSatisfiedGiftPrizeId));
        // Changing the customer must not move the round along; the phase is left to the flow.
        Assert.Equal(PrizeWheelPrototypePhase.Settlement, round.Phase);
    }
}
