/*
 * Checks the rules for filling the eight-slot wheel: where slots lie, how prizes are placed,
 * moved, removed and consumed, and what becomes of the miss slot. Most tests act on the model
 * directly, and the auto-assembly tests go through the flow to read its dialog text as well.
 * Several tests write slot fields by hand to reach a state that the placing methods would not
 * leave behind. A full wheel holds seven real prizes and one miss.
 */
using WheelStall.Data;
using WheelStall.Rules;

namespace WheelStall.Game.Tests.Rules;

public sealed class WheelPlacementTests
{
    private readonly StallFixture _stall = StallFixture.Standard();

    private PrizeWheelPrototypeModel Model => _stall.Model;

    /// <summary>
    /// Slots are 45 degrees wide and centred on index × 45, on a circle of radius 1.85. Slot 1 is
    /// centred on 45, so it spans 22.5 to 67.5 and both coordinates are 1.85 × sin 45 = 1.3081.
    /// Slot 0 starts at -22.5, which is stored as 337.5.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 1.85f, 337.5f, 22.5f)]
    [InlineData(1, 1.3081f, 1.3081f, 22.5f, 67.5f)]
    [InlineData(4, 0f, -1.85f, 157.5f, 202.5f)]
    [InlineData(7, -1.3081f, 1.3081f, 292.5f, 337.5f)]
    public void Slots_run_clockwise_from_straight_above(int index, float x, float y, float start, float end)
    {
        var slot = Model.Slots[index];
        Assert.Equal(index, slot.Index);
        Assert.Equal(x, slot.LocalPosition.X, 3);
        Assert.Equal(y, slot.LocalPosition.Y, 3);
        Assert.Equal(start, slot.StartAngle, 3);
        Assert.Equal(end, slot.EndAngle, 3);
    }

    /// <summary>
    /// The start angle belongs to the range and the end angle does not, so an angle on a border
    /// falls into one slot only. A start greater than the end means the range passes through zero.
    /// </summary>
    [Theory]
    [InlineData(337.5f, true)]
    [InlineData(359.9f, true)]
    [InlineData(0f, true)]
    [InlineData(22.5f, false)]
    [InlineData(180f, false)]
    public void The_top_slot_wraps_through_zero(float angle, bool inside) =>
        Assert.Equal(inside, PrizeWheelPrototypeModel.IsAngleInRange(angle, 337.5f, 22.5f));

    [Fact]
    public void Placing_onto_the_only_miss_slot_moves_the_miss_to_the_first_empty_slot_with_its_flag()
    {
        // Puts prizes in slots 0, 1, 2, 4 and 7, leaving 3, 5 and 6 empty. Slot 6 then becomes the
        // miss, so 3 is the first empty slot and 5 has to stay untouched.
        for (var i = 0; i < 8; i++)
        {
            if (i is not (3 or 5 or 6))
            {
                Assert.True(Model.PlacePrize(i, "1"));
            }
        }

        Model.Slots[6].CurrentPrize = Model.MissPrize;
        Model.Slots[6].IsMissSlot = true;
        Model.Slots[6].IsGeneratedMissSlot = true;

        Assert.True(Model.PlacePrize(6, "2"));

        Assert.Equal("2", Model.Slots[6].CurrentPrize!.Id);
        Assert.True(Model.Slots[3].IsMissSlot);
        Assert.True(Model.Slots[3].IsGeneratedMissSlot);
        Assert.Null(Model.Slots[5].CurrentPrize);
    }

    [Fact]
    public void Placing_onto_the_only_miss_slot_is_refused_when_no_slot_is_empty()
    {
        Model.AutoAssembleFullWheel();
        var miss = Model.Slots.Single(s => s.IsMissSlot);
        // ToList takes a snapshot. A lazy query would read the slots again after the calls and
        // compare them with themselves.
        var before = Model.Slots.Select(s => s.CurrentPrize).ToList();

        Assert.False(Model.PlacePrize(miss.Index, "1"));
        Assert.False(Model.TryPlacePrize(miss.Index, _stall.Prize("1")));

        Assert.Equal(before, Model.Slots.Select(s => s.CurrentPrize));
        Assert.True(miss.IsMissSlot);
    }

    [Fact]
    public void The_seventh_prize_turns_the_last_empty_slot_into_a_generated_miss_and_an_eighth_is_refused()
    {
        for (var i = 0; i < 6; i++)
        {
            Assert.True(Model.PlacePrize(i, "1"));
        }

        Assert.False(Model.HasAnyMissSlot());
        Assert.True(Model.PlacePrize(7, "2"));

        Assert.True(Model.Slots[6].IsMissSlot);
        Assert.True(Model.Slots[6].IsGeneratedMissSlot);
        Assert.Equal(7, Model.RealPrizeSlotCount);
        // Empties the slot by hand while seven prizes stay on the wheel. Otherwise the refusal
        // could come from the rule that protects the only miss slot instead of from the limit of
        // seven.
        Model.Slots[6].CurrentPrize = null;
        Model.Slots[6].IsMissSlot = false;
        Assert.False(Model.PlacePrize(6, "3"));
        Assert.False(Model.TryPlacePrize(6, _stall.Prize("3")));
    }

    [Fact]
    public void Placing_by_id_replaces_a_prize_but_placing_an_object_never_does()
    {
        Model.PlacePrize(2, "1");

        Assert.False(Model.TryPlacePrize(2, _stall.Prize("3")));
        Assert.Equal("1", Model.GetPrizeAtSlot(2)!.Id);
        Assert.True(Model.PlacePrize(2, "3"));
        Assert.Equal("3", Model.GetPrizeAtSlot(2)!.Id);
    }

    [Fact]
    public void Unowned_prizes_are_not_placed()
    {
        // Prize 6 is of the purchasable type, so it exists in the catalogue but is not owned at
        // the start.
        Assert.False(Model.PlacePrize(0, "6"));
        Assert.False(Model.TryPlacePrize(0, _stall.Prize("6")));
        Assert.Null(Model.GetPrizeAtSlot(0));
    }

    [Fact]
    public void An_unknown_prize_object_joins_the_catalogue_even_when_its_placement_is_refused()
    {
        // Ownership is granted first, so that the later refusal comes from the seven prizes
        // already placed and not from a missing right to the prize.
        Model.GrantPrizeOwnership("copy");
        for (var i = 0; i < 7; i++)
        {
            Model.PlacePrize(i, "1");
        }

        // The seventh prize turned this slot into a miss, so it is cleared to offer the copy an
        // empty slot.
        Model.Slots[7].CurrentPrize = null;
        Model.Slots[7].IsMissSlot = false;
        var copy = new PrototypePrizeData { Id = "copy", Name = "复制品" };

        Assert.False(Model.TryPlacePrize(7, copy));

        Assert.Contains(copy, Model.Prizes);
    }

    [Fact]
    public void Moving_onto_the_only_miss_slot_swaps_the_two_and_keeps_the_generated_flag()
    {
        Model.PlacePrize(1, "1");
        // With the miss in slot 4 as the only one, the move must carry it back to slot 1, or the
        // wheel would lose its miss.
        Model.PlaceMissPrize(4);
        Model.Slots[4].IsGeneratedMissSlot = true;
        var prize = Model.GetPrizeAtSlot(1);

        Assert.True(Model.TryMovePrize(1, 4, prize));

        Assert.Same(prize, Model.GetPrizeAtSlot(4));
        Assert.True(Model.Slots[1].IsMissSlot);
        Assert.True(Model.Slots[1].IsGeneratedMissSlot);
    }

    [Fact]
    public void Moving_onto_an_empty_slot_while_another_miss_exists_leaves_the_source_empty()
    {
        Model.PlacePrize(1, "1");
        // This second slot keeps a miss on the wheel, so the source of the move need not become
        // one.
        Model.PlaceMissPrize(0);
        var prize = Model.GetPrizeAtSlot(1);

        Assert.True(Model.TryMovePrize(1, 5, prize));

        Assert.Null(Model.GetPrizeAtSlot(1));
        Assert.Same(prize, Model.GetPrizeAtSlot(5));
    }

    [Fact]
    public void Moving_needs_the_very_object_in_the_slot_but_removing_accepts_a_prize_with_the_same_id()
    {
        Model.PlacePrize(1, "1");
        var lookalike = new PrototypePrizeData { Id = "1" };

        Assert.False(Model.TryMovePrize(1, 2, lookalike));
        Assert.True(Model.TryRemovePrize(1, lookalike));
        Assert.Null(Model.GetPrizeAtSlot(1));
        // Removing a prize leaves a plain empty slot and does not generate a miss.
        Assert.False(Model.HasAnyMissSlot());
    }

    [Fact]
    public void Auto_assembly_with_three_owned_prizes_uses_each_once_then_repeats_and_keeps_one_player_placed_miss()
    {
        var stall = new StallFixture(new StallTable()
            .Item(0, PrizeWheelPrototypeModel.MissPrizeName, "x")
            .Item(1, "甲", StallTable.Initial).Item(2, "乙", StallTable.Initial).Item(3, "丙", StallTable.Initial)
            .Npc(1, "客人", "普通", "甲:想要").Build());

        Assert.True(stall.Flow.BeginPrizePlacement());
        Assert.True(stall.Flow.AutoAssembleFullWheel());

        var slots = stall.Model.Slots;
        var miss = Assert.Single(slots, s => s.IsMissSlot);
        Assert.False(miss.IsGeneratedMissSlot);
        var real = slots.Where(s => !s.IsMissSlot).Select(s => s.CurrentPrize!.Id).ToList();
        Assert.Equal(7, real.Count);
        // The choice is random, so the first three ids are sorted before comparing. Three owned
        // prizes fill seven slots: each appears once in the first three real slots, and the other
        // four are repeats.
        Assert.Equal(["1", "2", "3"], real.Take(3).Order());
        Assert.Equal("已一键装配转盘。", stall.Model.Round.DialogText);
    }

    [Fact]
    public void Auto_assembly_without_owned_prizes_fails_and_leaves_the_wheel_alone()
    {
        // The only item is of a type that is not owned at the start, so there is nothing to
        // assemble. The table has no miss row either, yet slot 3 can still be marked as a miss.
        var stall = new StallFixture(new StallTable().Item(1, "甲", "其他").Npc(1, "客人", "普通", "甲:想要").Build());
        stall.Flow.BeginPrizePlacement();
        stall.Model.PlaceMissPrize(3);

        Assert.False(stall.Flow.AutoAssembleFullWheel());

        Assert.True(stall.Model.IsMissSlot(3));
        Assert.Equal("没有可装配的普通道具。", stall.Model.Round.DialogText);
    }

    [Fact]
    public void Completing_an_empty_wheel_gives_eight_generated_misses_that_cannot_be_played()
    {
        // Completion succeeds even without a real prize, so callers need CanEnterLottery to learn
        // whether the wheel can be played.
        Assert.True(Model.CompletePrizePlacement());

        Assert.All(Model.Slots, s => Assert.True(s.IsMissSlot && s.IsGeneratedMissSlot));
        Assert.False(Model.CanEnterLottery());
    }

    [Fact]
    public void Hit_resolution_falls_back_to_the_first_slot_and_reads_the_wheel_angle()
    {
        // Index 9 lies outside 0 to 7, so slot 0 is used and also recorded in the round.
        Assert.Equal(0, Model.ResolveHitSlot(9)!.Index);
        Assert.Equal(0, Model.Round.HitSlotIndex);

        // Turning the wheel by 30 degrees brings 360 - 30 = 330 to the top, which lies in slot 7's
        // range of 292.5 to 337.5.
        Model.Round.WheelAngle = 30f;
        Assert.Equal(7, Model.ResolveHitSlot()!.Index);
        Assert.Equal(7, Model.Round.HitSlotIndex);
    }

    [Fact]
    public void Only_a_real_prize_can_be_consumed_and_its_slot_becomes_a_generated_miss()
    {
        Model.PlacePrize(0, "1");
        Model.PlaceMissPrize(1);

        Assert.False(Model.ConsumePrizeAtSlot(1));
        // The refused call must not turn the miss placed by the player into a generated one.
        Assert.False(Model.IsMissSlot(1) && Model.Slots[1].IsGeneratedMissSlot);
        Assert.False(Model.ConsumePrizeAtSlot(2));
        Assert.True(Model.ConsumePrizeAtSlot(0));
        Assert.True(Model.Slots[0].IsMissSlot && Model.Slots[0].IsGeneratedMissSlot);
        Assert.Same(Model.MissPrize, Model.GetPrizeAtSlot(0));
    }
}
