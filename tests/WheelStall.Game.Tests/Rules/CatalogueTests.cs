/*
 * Checks how table rows, stored settings and test grants turn into the stall's prizes, customers,
 * ownership and coins. Most tests build a StallFixture from a small table, with items referred to
 * by their Chinese names in customer rows and by string ids in the results. Ownership and coins
 * live in the model and are also written to the settings store, so several tests look at both.
 * Each test makes its own model or economy, so nothing carries over between them.
 */
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Storage;
using WheelStall.Rules;

namespace WheelStall.Game.Tests.Rules;

public sealed class CatalogueTests
{
    [Fact]
    public void Table_rows_become_prizes_with_index_ids_and_the_miss_row_marked()
    {
        var stall = StallFixture.Standard();

        Assert.Equal(["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"], stall.Model.Prizes.Select(p => p.Id));
        Assert.True(stall.Prize("0").IsMissPrize);
        Assert.Equal(Color.White, stall.Prize("1").GrayboxColor);
        Assert.Equal(0, stall.Prize("1").BaseValue);
        // The miss prize counts as owned when asked for directly, yet it is missing from the list
        // of owned ids below.
        Assert.True(stall.Model.IsPrizeOwned("0"));
        Assert.Equal(["1", "2", "3", "4", "5"], stall.Model.GetOwnedPrizeIds().Order());
    }

    [Fact]
    public void Reactions_fill_the_lists_by_priority_and_skip_unknown_items()
    {
        var stall = new StallFixture(StallTable.Standard().Npc(4, "王大爷", "普通",
            "纸风车:想要|赠礼", "棉花糖:想要|厌恶", "弹珠:喜欢|赠礼", "竹蜻蜓:厌恶", "灯笼:赠礼", "不存在:想要", "没抽中:喜欢", "收音机:喜欢|厌恶").Build());
        var npc = stall.Npc("王大爷");

        Assert.Equal("4", npc.Id);
        Assert.Equal("王大爷来试试手气。", npc.Greeting);
        Assert.Equal((100f, 42f), (npc.InitialPatience, npc.StopPatienceThreshold));
        // An item lands in one of wanted, liked and hated even when its row names two. Item 2 is
        // marked both wanted and hated and ends up wanted; item 9 is marked liked and hated and
        // ends up hated. Being a gift is separate, so item 1 is both wanted and a gift.
        Assert.Equal(["1", "2"], npc.WantedPrizeIds);
        Assert.Equal(["3", "0"], npc.LikedPrizeIds);
        Assert.Equal(["4", "9"], npc.HatedPrizeIds);
        Assert.Equal(["1", "3", "6"], npc.GiftPrizeIds);
        // Expressions follow the order of the row, not the ids, and the unknown item leaves no
        // entry. Item 6 is only a gift, so it gets a neutral expression.
        Assert.Equal(["1", "2", "3", "4", "6", "0", "9"], npc.PrizeExpressions.Select(e => e.PrizeId));
        Assert.Equal(PrizeWheelPrototypeVisitorExpression.Neutral, npc.PrizeExpressions.Single(e => e.PrizeId == "6").Expression);
        Assert.Equal(PrizeWheelPrototypeVisitorExpression.Hated, npc.PrizeExpressions.Single(e => e.PrizeId == "9").Expression);
    }

    [Fact]
    public void Without_a_table_the_seed_prizes_are_all_owned_and_stored_ids_are_ignored()
    {
        var settings = new MemorySettingsStore();
        // These ids would add to the owned set if a table were given; without one they must have
        // no effect.
        settings.SetString(PrizeWheelPrototypeModel.OwnedPrizeIdsStorageKey, "12,13");

        var model = new PrizeWheelPrototypeModel(null, settings, new GameRandom(1));

        Assert.Equal(8, model.Prizes.Count);
        Assert.Equal(model.Prizes.Select(p => p.Id).Order(), model.GetOwnedPrizeIds().Order());
        Assert.Equal(["student", "office_worker", "rich_guest"], model.Npcs.Select(n => n.Id));
        Assert.All(model.Npcs, npc => Assert.Equal("男", npc.Gender));
        Assert.Equal(85f, model.Npcs[1].InitialPatience);
    }

    [Fact]
    public void A_table_without_initial_items_owns_nothing_so_nothing_can_be_assembled()
    {
        var stall = new StallFixture(new StallTable().Item(1, "甲", "其他").Npc(1, "客人", "普通", "甲:想要").Build());

        // With nothing owned there is nothing to put on the wheel, so assembling reports false.
        Assert.Empty(stall.Model.GetOwnedPrizeIds());
        Assert.False(stall.Model.AutoAssembleFullWheel());
    }

    [Fact]
    public void Stored_ids_are_trimmed_and_blank_or_miss_pieces_dropped_and_saving_sorts_them()
    {
        var settings = new MemorySettingsStore();
        settings.SetString(PrizeWheelPrototypeModel.OwnedPrizeIdsStorageKey, " 12,,miss,13");

        var stall = new StallFixture(StallTable.Standard().Npc(1, "客人", "普通", "纸风车:想要").Build(), settings);

        // From the stored text, 12 and 13 survive while the blank and the miss piece are dropped,
        // and the table's initial items 1 to 5 are added. Ids without a row in the table are kept.
        // The order is by text, which puts 12 before 2.
        Assert.Equal(["1", "12", "13", "2", "3", "4", "5"], stall.Model.GetOwnedPrizeIds().Order(StringComparer.Ordinal));
        Assert.True(stall.Model.GrantPrizeOwnership("6"));
        Assert.Equal("1,12,13,2,3,4,5,6", settings.GetString(PrizeWheelPrototypeModel.OwnedPrizeIdsStorageKey));
        // A grant returns false when it changes nothing: the id is already owned, names the miss
        // prize, or is blank.
        Assert.False(stall.Model.GrantPrizeOwnership("6"));
        Assert.False(stall.Model.GrantPrizeOwnership("没抽中"));
        Assert.False(stall.Model.GrantPrizeOwnership(" "));
    }

    [Fact]
    public void The_previewed_gift_is_the_one_granted_and_a_second_grant_fails()
    {
        // There are three possible gifts, so a single seed could match by luck. Twenty seeds make
        // it likely that a grant which drew again after the preview would be caught.
        for (var seed = 0; seed < 20; seed++)
        {
            var stall = new StallFixture(StallTable.Standard().Npc(1, "客人", "普通", "纸风车:想要", "灯笼:赠礼", "拨浪鼓:赠礼", "陀螺:赠礼").Build(), seed: seed);
            stall.Model.ApplyCurrentNpc(stall.Model.Npcs[0]);

            Assert.True(stall.Model.TryGetPendingSatisfiedNpcGift(out var preview));
            Assert.True(stall.Model.TryGrantSatisfiedNpcGift(out var granted));

            Assert.Equal(preview.PrizeId, granted.PrizeId);
            // None of the three gifts is among the items owned at the start, so no seed should
            // lead to a coin payout.
            Assert.False(granted.WasConvertedToCoins);
            Assert.True(stall.Model.IsPrizeOwned(granted.PrizeId));
            Assert.False(stall.Model.TryGrantSatisfiedNpcGift(out _));
            Assert.False(stall.Model.TryGetPendingSatisfiedNpcGift(out _));
        }
    }

    [Fact]
    public void A_gift_the_player_owns_pays_fifteen_coins_instead()
    {
        var stall = new StallFixture(StallTable.Standard().Npc(1, "客人", "普通", "纸风车:想要|赠礼").Build());
        stall.Model.ApplyCurrentNpc(stall.Model.Npcs[0]);

        Assert.True(stall.Model.TryGetPendingSatisfiedNpcGift(out var preview));
        Assert.True(preview.WasConvertedToCoins);
        Assert.Equal(15, preview.ConvertedCoins);
        // The preview already announces the 15 coins but must not pay them; the balance moves from
        // 100 to 115 only with the grant.
        Assert.Equal(100, stall.Model.Economy.Coins);
        Assert.True(stall.Model.TryGrantSatisfiedNpcGift(out var granted));

        Assert.True(granted.WasConvertedToCoins);
        Assert.Equal(("1", "纸风车", 15), (granted.PrizeId, granted.PrizeName, granted.ConvertedCoins));
        Assert.Equal(115, stall.Model.Economy.Coins);
        Assert.Equal(115, stall.Settings.GetInt("PrizeWheelPrototype.Coins"));
    }

    [Fact]
    public void No_gift_without_a_current_customer_or_without_gifts()
    {
        var stall = StallFixture.Standard();

        Assert.False(stall.Model.TryGetPendingSatisfiedNpcGift(out _));
        stall.Model.ApplyCurrentNpc(stall.Model.Npcs[0]);
        // This customer has no gifts, so the grant fails and the out value is left at its default.
        Assert.False(stall.Model.TryGrantSatisfiedNpcGift(out var result));
        Assert.Equal(default, result);
    }

    [Theory]
    [InlineData(2147483645, 5, 2147483647)]
    [InlineData(100, 0, 100)]
    [InlineData(100, -5, 100)]
    [InlineData(-20, 30, 10)]
    public void Test_coins_add_without_overflow(int balance, int amount, int expected)
    {
        var stall = StallFixture.Standard();
        stall.Model.Economy.Coins = balance;

        Assert.Equal(expected, stall.Model.AddCoinsForTest(amount));
        // Coins are stored only when something was added. Setting the balance directly does not
        // write it either, or the key would exist for the amounts 0 and -5.
        Assert.Equal(amount > 0, stall.Settings.HasKey("PrizeWheelPrototype.Coins"));
    }

    [Fact]
    public void Granting_everything_counts_the_new_ids_and_writes_nothing_the_second_time()
    {
        var stall = StallFixture.Standard();

        // Items 1 to 5 are owned and 0 is the miss prize, so only 6, 7, 8 and 9 are new.
        Assert.Equal(4, stall.Model.GrantAllPrizesForTest());
        var flushes = stall.Settings.FlushCount;
        Assert.Equal(0, stall.Model.GrantAllPrizesForTest());
        Assert.Equal(flushes, stall.Settings.FlushCount);
        Assert.DoesNotContain("0", stall.Model.GetOwnedPrizeIds());
    }

    [Theory]
    [InlineData(null, 100)]
    [InlineData(7, 7)]
    public void The_balance_is_read_from_the_store_when_the_economy_is_built(int? stored, int expected)
    {
        var settings = new MemorySettingsStore();
        if (stored is { } coins)
        {
            settings.SetInt(PrototypeEconomyState.CoinsStorageKey, coins);
        }

        // An empty store gives the starting balance of 100; a stored value replaces it.
        Assert.Equal(expected, new PrototypeEconomyState(settings).Coins);
    }

    [Theory]
    [InlineData("0", true)]
    [InlineData("miss", true)]
    [InlineData("未中奖", true)]
    [InlineData("没抽中", true)]
    [InlineData("Miss", false)]
    [InlineData(" miss", false)]
    [InlineData("", false)]
    public void Only_the_four_miss_identifiers_mean_no_prize(string id, bool isMiss)
    {
        // The match is exact, so a capital letter or a leading space is enough to fail it.
        Assert.Equal(isMiss, PrizeWheelPrototypeModel.IsMissPrizeIdentifier(id));
        // The item name check is narrower than the identifier check: only one of the four
        // identifiers passes it.
        Assert.Equal(id == "未中奖", PrizeWheelPrototypeModel.IsMissPrizeItemName(id));
    }
}
