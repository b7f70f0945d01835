/*
 * Creates a fixed set of prizes and customers in code, with no table or sprite needed. Each call
 * returns new lists of new objects, so changing one result leaves later ones untouched. Customers
 * refer to prizes by id text, and nothing here checks the match, so renaming an id in CreatePrizes
 * means renaming it in CreateNpcs too.
 */
using WheelStall.Engine.Core;

namespace WheelStall.Data;

/// <summary>Built-in prizes and customers, used only when the main table yields none.</summary>
public static class PrizeWheelPrototypeSeedData
{
    /// <summary>
    /// Leaves both sprites null and IsMissPrize false, so these prizes bring only a colour to be
    /// drawn with.
    /// </summary>
    public static PrototypePrizeData CreatePrize(string id, string name, string type, Color color, int value) => new()
    {
        Id = id,
        Name = name,
        Type = type,
        GrayboxColor = color,
        BaseValue = value,
    };

    public static List<PrototypePrizeData> CreatePrizes() =>
    [
        CreatePrize("toy_bear", "玩偶熊", "Toy", new Color(0.94f, 0.48f, 0.35f, 1f), 12),
        CreatePrize("snack_box", "零食盒", "Food", new Color(0.97f, 0.76f, 0.28f, 1f), 8),
        CreatePrize("game_card", "游戏卡", "Card", new Color(0.33f, 0.61f, 0.91f, 1f), 16),
        CreatePrize("tea_cup", "茶杯", "Daily", new Color(0.52f, 0.78f, 0.62f, 1f), 10),
        CreatePrize("cheap_pen", "便宜笔", "Daily", new Color(0.62f, 0.62f, 0.68f, 1f), 3),
        CreatePrize("gold_ticket", "金色券", "Ticket", new Color(0.98f, 0.87f, 0.34f, 1f), 24),
        CreatePrize("old_phone", "旧手机", "Tech", new Color(0.42f, 0.46f, 0.52f, 1f), 18),
        CreatePrize("mystery_box", "神秘盒", "Special", new Color(0.72f, 0.45f, 0.88f, 1f), 20),
    ];

    /// <summary>
    /// The two numbers are starting patience and stop threshold, then come the wanted, liked and
    /// hated ids: the student starts at 100 with a threshold of 42. No id stands in two lists of
    /// one customer, and a prize in none of them, such as tea_cup for the student, has no stated
    /// feeling.
    /// </summary>
    public static List<PrototypeNpcData> CreateNpcs() =>
    [
        CreateNpc("student", "普通", "普通男学生", new Color(0.35f, 0.63f, 0.95f, 1f), "老板，我就想试试手气。", 100, 42,
            ["game_card"], ["toy_bear", "snack_box"], ["cheap_pen"]),
        CreateNpc("office_worker", "普通", "锻炼中的上班族", new Color(0.42f, 0.78f, 0.55f, 1f), "快一点，我赶时间。", 85, 30,
            ["tea_cup"], ["old_phone", "gold_ticket"], ["snack_box"]),
        CreateNpc("rich_guest", "特殊", "行为怪异的富翁", new Color(0.88f, 0.62f, 0.28f, 1f), "给我一个值得收藏的东西。", 120, 55,
            ["mystery_box"], ["gold_ticket", "old_phone"], ["cheap_pen", "snack_box"]),
    ];

    /// <summary>
    /// The two floats and the three lists sit side by side with equal types, so swapped arguments
    /// still compile.
    /// </summary>
    private static PrototypeNpcData CreateNpc(
        string id, string type, string name, Color color, string greeting, float patience, float stopThreshold,
        List<string> wanted, List<string> liked, List<string> hated) => new()
    {
        Id = id,
        Type = type,
        Gender = "男",
        Name = name,
        GrayboxColor = color,
        Greeting = greeting,
        InitialPatience = patience,
        StopPatienceThreshold = stopThreshold,
        WantedPrizeIds = wanted,
        LikedPrizeIds = liked,
        HatedPrizeIds = hated,
    };
}
