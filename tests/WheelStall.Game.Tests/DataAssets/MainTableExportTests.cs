/*
 * Covers the step from the two CSV sheets to the main table: reading, refusing bad rows and
 * serialising to JSON. The first test compares the committed asset with a fresh export; the others
 * pass small sheets as strings through Read, so they touch no files. Goods are read along with
 * customers because a customer's reactions refer to goods by name. Refusals are
 * InvalidDataException, and several cases require the sheet name and line in the message so that
 * an editor can find the row.
 */
using WheelStall.AssetForge.Tables;
using WheelStall.Data;

namespace WheelStall.Game.Tests.DataAssets;

public sealed class MainTableExportTests
{
    private const string GoodsHeader = "Index,Type,Name,IconSprite,IntroText,art_hint\n";
    private const string CustomersHeader = "Index,Type,Gender,Name,PortraitSprite,art_hint,ItemName,Reactions\n";
    /// <summary>
    /// The smallest valid goods sheet: the miss at index 0 and one real prize for customers to
    /// refer to.
    /// </summary>
    private const string Goods = GoodsHeader + "0,未中奖,未中奖,Sprites/Goods/miss,,\n1,初始拥有,纸风车,Sprites/Goods/pinwheel,转呀转。,\n";

    [Fact]
    public void The_committed_main_table_equals_a_fresh_export_of_the_sheets()
    {
        var fresh = MainTableJson.Serialize(MainTableSheets.ReadFolder(ExportTablesCommand.TablesFolder));

        Assert.True(File.Exists(ExportTablesCommand.AssetFile), "the main table asset is missing; run export-tables");
        // The text must match exactly, so an edit to the sheets fails this test until the table is
        // exported again.
        Assert.Equal(fresh, File.ReadAllText(ExportTablesCommand.AssetFile));
    }

    [Fact]
    public void Rows_below_a_customer_add_reactions_with_every_tag_of_the_cell()
    {
        // The second line leaves its first six cells blank, which makes it one more reaction of
        // the customer above. The cell "想要 | 赠礼" is split at the bar and trimmed into two tags.
        var asset = Read(Goods, CustomersHeader + "1,普通,女,小芳,Sprites/Customers/xiaofang,,纸风车,想要 | 赠礼\n,,,,,,没抽中,厌恶\n2,特殊,男,星卫侠,p,,纸风车,厌恶\n");

        Assert.Equal(2, asset.Npcs.Count);
        var first = asset.Npcs[0];
        Assert.Equal((1, "普通", "女", "小芳", "Sprites/Customers/xiaofang"), (first.Index, first.Type, first.Gender, first.Name, first.PortraitSpritePath));
        Assert.Equal(["纸风车", "没抽中"], first.GiftReactions.Select(r => r.ItemName));
        Assert.Equal(["想要", "赠礼"], first.GiftReactions[0].Reactions);
        Assert.Equal("转呀转。", asset.Items[1].IntroText);
        Assert.Equal("Sprites/Goods/pinwheel", asset.Items[1].IconSpritePath);
    }

    [Theory]
    [InlineData(GoodsHeader + "0,未中奖,未中奖,a,,\n1,初始拥有,纸风车,b,,\n2,初始拥有,纸风车,c,,\n", "used twice")]
    [InlineData(GoodsHeader + "0,初始拥有,纸风车,b,,\n", "index 0 is reserved")]
    [InlineData(GoodsHeader + "0,未中奖,未中奖,a,,\n3,x,未中奖,b,,\n", "index 0 is reserved")]
    [InlineData(GoodsHeader + "0,未中奖,未中奖,a,,\n1,初始拥有,纸风车,,,\n", "has no icon path")]
    [InlineData(GoodsHeader + "0,未中奖,未中奖,a,,\n1,初始拥有,,b,,\n", "name is empty")]
    [InlineData(GoodsHeader + "0,未中奖,未中奖,a,,\nx,初始拥有,纸风车,b,,\n", "goods.csv line 3")]
    public void Goods_sheets_that_would_break_the_rules_are_refused_with_the_line(string goods, string expected)
    {
        // The customer sheet holds only its header, so the error must come from the goods.
        var error = Assert.Throws<InvalidDataException>(() => Read(goods, CustomersHeader));

        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("1,普通,男,甲,p,,风筝,想要\n", "'风筝' is not in goods.csv")]
    [InlineData("1,普通,男,甲,p,,纸风车,想\n", "'想' is not one of")]
    [InlineData("1,普通,男,甲,p,,纸风车,\n", "has no tag")]
    [InlineData("1,普通,男,商人npc,p,,纸风车,想要\n", "reserved for the merchant")]
    [InlineData("1,普通,男,甲,p,,纸风车,想要\n2,普通,男,甲,p,,纸风车,想要\n", "used twice")]
    [InlineData("1,普通,男,甲,p,,纸风车,想要\n1,普通,男,乙,p,,纸风车,想要\n", "index 1 is used twice")]
    [InlineData(",,,,,,纸风车,想要\n", "customers.csv line 2")]
    [InlineData("1,普通,男,甲,p,,纸风车,想要\n,,,,,,没抽中,喜欢\n", "customers.csv line 3: the miss '没抽中' can only be 厌恶")]
    [InlineData("1,普通,男,甲,p,,没抽中,想要\n", "the miss '没抽中' can only be 厌恶 (a miss always shows the hated face), not '想要'")]
    [InlineData("1,普通,男,甲,p,,未中奖,厌恶|赠礼\n", "the miss '未中奖' can only be 厌恶")]
    public void Customer_sheets_that_would_break_the_rules_are_refused_with_the_line(string customers, string expected)
    {
        var error = Assert.Throws<InvalidDataException>(() => Read(Goods, CustomersHeader + customers));

        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }

    private static GameMainExcelDataAsset Read(string goods, string customers) =>
        MainTableSheets.Read(new StringReader(goods), new StringReader(customers));
}
