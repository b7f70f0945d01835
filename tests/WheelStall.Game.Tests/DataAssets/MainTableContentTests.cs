/*
 * Reads the goods and customer sheets directly, not the exported asset, and checks the table both
 * as raw rows and through the model built from it. The model gets an in-memory settings store and
 * a fixed random seed, so saved progress on the machine cannot influence a result. xUnit creates a
 * new instance of the class for each test, which gives each one a freshly read table and an
 * untouched model. The last two tests play whole sessions through BalanceSimulator to judge
 * balance and repeatability.
 */
using WheelStall.AssetForge.Tables;
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Storage;
using WheelStall.Rules;
using WheelStall.Rules.Simulation;
using WheelStall.Services;

namespace WheelStall.Game.Tests.DataAssets;

/// <summary>The shipped table is content: these checks keep it playable whatever is edited in the sheets.</summary>
public sealed class MainTableContentTests
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the table is ready when the
    /// constructor builds the model from it.
    /// </summary>
    private readonly GameMainExcelDataAsset _table = MainTableSheets.ReadFolder(ExportTablesCommand.TablesFolder);
    private readonly PrizeWheelPrototypeModel _model;

    public MainTableContentTests() => _model = new(_table, new MemorySettingsStore(), new GameRandom(1));

    [Fact]
    public void The_goods_are_a_full_stall_with_the_miss_card_first()
    {
        var items = _table.Items;

        // The two type minimums below ask for only 16 goods together, so the total of 21 is a rule
        // of its own.
        Assert.True(items.Count >= 21);
        Assert.Equal((0, "未中奖"), (items[0].Index, items[0].Name));
        Assert.True(items.Count(i => i.Type == "初始拥有") >= 8);
        Assert.True(items.Count(i => i.Type == "赠礼/购买获得") >= 8);
        Assert.All(items, item => Assert.Matches("^Sprites/Goods/[a-z0-9_]+$", item.IconSpritePath));
        // The first row is the miss card, which may go without an intro text.
        Assert.All(items.Skip(1), item => Assert.False(string.IsNullOrWhiteSpace(item.IntroText), item.Name));
        Assert.DoesNotContain(items, item => item.Name == "手套指针_蓝");
    }

    [Fact]
    public void Goods_of_another_type_exist_only_as_gifts()
    {
        // The model identifies prizes by their index written as text, so row 12 has to be compared
        // as "12". The invariant culture keeps that text the same on every machine.
        var giftOnly = _table.Items.Where(i => i.Index != 0 && i.Type is not ("初始拥有" or "赠礼/购买获得")).Select(i => i.Index.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToList();

        // Assert.All passes on an empty list, so this line keeps the next check from succeeding
        // without testing anything.
        Assert.NotEmpty(giftOnly);
        Assert.All(giftOnly, id => Assert.Contains(_model.Npcs, npc => npc.GiftPrizeIds.Contains(id)));
    }

    [Fact]
    public void The_customers_are_men_and_women_with_wants_likes_dislikes_and_gifts()
    {
        var normal = _model.Npcs.Where(PrizeWheelPrototypeModel.IsNormalNpc).ToList();

        Assert.True(_model.Npcs.Count >= 12);
        Assert.True(normal.Count >= 8);
        Assert.Contains(normal, npc => npc.Gender == "女");
        Assert.Contains(normal, npc => npc.Gender == "男");
        Assert.All(_model.Npcs, npc =>
        {
            Assert.NotEmpty(npc.WantedPrizeIds);
            Assert.NotEmpty(npc.LikedPrizeIds);
            Assert.NotEmpty(npc.HatedPrizeIds);
            Assert.NotEmpty(npc.GiftPrizeIds);
            // The portrait path is read from the table row with the customer's name. Single also
            // fails if two rows share that name.
            Assert.Matches("^Sprites/Customers/[a-z0-9_]+$", _table.Npcs.Single(row => row.Name == npc.Name).PortraitSpritePath);
        });
    }

    [Fact]
    public void Every_special_wants_something_the_player_can_obtain_and_the_two_performers_are_there()
    {
        var specials = _model.Npcs.Where(PrizeWheelPrototypeModel.IsSpecialNpc).ToList();
        var given = _model.Npcs.SelectMany(npc => npc.GiftPrizeIds).ToHashSet();
        var sold = _model.Prizes.Where(PrizeWheelPrototypeModel.IsPurchasablePrize).Select(p => p.Id).ToHashSet();

        Assert.True(specials.Count >= 3);
        Assert.Contains(specials, npc => npc.Name == "星卫侠");
        Assert.Contains(specials, npc => npc.Name == "周铁根");
        // Each special needs at least one wanted prize that is not owned at the start but can be
        // received as a gift or bought. Wanting only starting goods would not satisfy this.
        Assert.All(specials, npc => Assert.Contains(npc.WantedPrizeIds, id =>
            !_model.GetOwnedPrizeIds().Contains(id) && (given.Contains(id) || sold.Contains(id))));
        // At least one special must want something that can only be bought, so the shop stays
        // necessary for unlocking.
        Assert.Contains(specials, npc => npc.WantedPrizeIds.Exists(id => sold.Contains(id) && !given.Contains(id)));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_decent_player_unlocks_every_special_and_gains_coins_within_a_session(int seed)
    {
        var report = BalanceSimulator.Run(_table, 150, seed);

        Assert.All(report.Specials, special => Assert.InRange(special.UnlockedAfterVisit, 1, 150));
        Assert.True(report.FinalCoins > 100);
        // Integer division applies: with 150 visits more than 75 must end satisfied, so 76 is the
        // lowest passing count. A result that did not occur counts as 0.
        Assert.True(report.LeaveResults.GetValueOrDefault(PrizeWheelPrototypeSettlementResult.Satisfied) > report.Visits / 2);
    }

    [Fact]
    public void The_simulator_prints_the_same_table_for_the_same_seed()
    {
        var first = BalanceSimulator.Run(_table, 300, 9).ToTable();

        // Both runs share one table, so a run that altered it, or drew on randomness outside the
        // seed, would show up here. The comparison with seed 10 proves that the seed has an
        // effect.
        Assert.Equal(first, BalanceSimulator.Run(_table, 300, 9).ToTable());
        Assert.NotEqual(first, BalanceSimulator.Run(_table, 300, 10).ToTable());
        Assert.Contains("leave result", first, StringComparison.Ordinal);
        Assert.Contains("星卫侠", first, StringComparison.Ordinal);
    }
}
