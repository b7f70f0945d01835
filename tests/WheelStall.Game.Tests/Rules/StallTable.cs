/*
 * Builds the data tables that the rules tests feed to the model, through chained calls that append
 * to one asset. Rows keep the order of the calls, and Build hands out that same asset, so rows
 * added later also show up in a table already built.
 */
using WheelStall.Data;
using WheelStall.Rules;
using WheelStall.Services;

namespace WheelStall.Game.Tests.Rules;

/// <summary>Small main tables for rules tests: rows are added in order, reactions as "item:tag|tag".</summary>
internal sealed class StallTable
{
    public const string Initial = PrizeWheelPrototypeModel.InitialOwnedTypeName;
    public const string Purchasable = PrizeWheelPrototypeModel.PurchasablePrizeTypeName;

    private readonly GameMainExcelDataAsset _asset = new();

    /// <summary>Miss 0; initial 1–5 (纸风车 棉花糖 弹珠 竹蜻蜓 青蛙); purchasable 6–8 (灯笼 拨浪鼓 陀螺); 9 收音机 of another type.</summary>
    public static StallTable Standard() => new StallTable()
        .Item(0, PrizeWheelPrototypeModel.MissPrizeName, "未中奖")
        .Item(1, "纸风车", Initial).Item(2, "棉花糖", Initial).Item(3, "弹珠", Initial).Item(4, "竹蜻蜓", Initial).Item(5, "青蛙", Initial)
        .Item(6, "灯笼", Purchasable).Item(7, "拨浪鼓", Purchasable).Item(8, "陀螺", Purchasable)
        .Item(9, "收音机", "其他");

    public StallTable Item(int index, string name, string type)
    {
        _asset.Items.Add(new ItemIntroExcelData { Index = index, Name = name, Type = type });
        return this;
    }

    /// <summary>
    /// Customers are male unless a test calls WithGender directly.
    /// </summary>
    public StallTable Npc(int index, string name, string type, params string[] reactions) => WithGender(index, name, type, "男", reactions);

    public StallTable WithGender(int index, string name, string type, string gender, params string[] reactions)
    {
        var npc = new NpcExcelData { Index = index, Name = name, Type = type, Gender = gender };
        foreach (var reaction in reactions)
        {
            // "甲:想要|喜欢" gives item 甲 with two tags, and "甲:" gives an empty tag list. Text without
            // a colon throws, because parts[1] does not exist.
            var parts = reaction.Split(':');
            npc.GiftReactions.Add(new NpcGiftReactionExcelData { ItemName = parts[0], Reactions = [.. parts[1].Split('|', StringSplitOptions.RemoveEmptyEntries)] });
        }

        _asset.Npcs.Add(npc);
        return this;
    }

    public GameMainExcelDataAsset Build() => _asset;
}
