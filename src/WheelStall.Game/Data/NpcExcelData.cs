using System.Text.Json.Serialization;
using WheelStall.Engine.Rendering;

namespace WheelStall.Data;

/// <summary>One customer row of the main table; the customer id is the decimal text of <see cref="Index"/>.</summary>
public sealed class NpcExcelData
{
    public int Index;
    public string Type = string.Empty;
    public string Gender = string.Empty;
    public string Name = string.Empty;

    /// <summary>Resource path of the portrait, as authored in the sheet.</summary>
    public string PortraitSpritePath = string.Empty;

    [JsonIgnore]
    public Sprite? PortraitSprite;

    public List<NpcGiftReactionExcelData> GiftReactions = [];
}
