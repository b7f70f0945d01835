namespace WheelStall.Data;

/// <summary>One line of the first scene's entrance dialogue.</summary>
public sealed class EntranceDialogueExcelData
{
    public int Index;
    public string Content = string.Empty;
}
