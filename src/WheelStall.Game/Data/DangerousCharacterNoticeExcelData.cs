namespace WheelStall.Data;

/// <summary>A character the first scene warns about.</summary>
public sealed class DangerousCharacterNoticeExcelData
{
    public string Id = string.Empty;
    public string CharacterName = string.Empty;
}
