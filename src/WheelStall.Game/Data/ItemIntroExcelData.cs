using System.Text.Json.Serialization;
using WheelStall.Engine.Rendering;

namespace WheelStall.Data;

/// <summary>One goods row of the main table; the prize id is the decimal text of <see cref="Index"/>.</summary>
public sealed class ItemIntroExcelData
{
    public int Index;
    public string Type = string.Empty;
    public string Name = string.Empty;

    /// <summary>Resource path of the icon, as authored in the sheet.</summary>
    public string IconSpritePath = string.Empty;

    [JsonIgnore]
    public Sprite? IconSprite;

    public string IntroText = string.Empty;
}
