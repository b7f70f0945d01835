namespace WheelStall.Data;

/// <summary>How a character takes one offering, and the stamina it costs.</summary>
public sealed class ItemReactionDetailExcelData
{
    public string ReactionType = string.Empty;
    public int StaminaCost;
}
