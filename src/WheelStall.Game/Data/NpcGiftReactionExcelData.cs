namespace WheelStall.Data;

/// <summary>One customer's reaction to one goods item, named by its exact item name.</summary>
public sealed class NpcGiftReactionExcelData
{
    public string ItemName = string.Empty;

    /// <summary>Tags such as "想要", "喜欢", "厌恶" and "赠礼".</summary>
    public List<string> Reactions = [];
}
