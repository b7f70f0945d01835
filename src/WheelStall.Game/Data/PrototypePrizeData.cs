using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;

namespace WheelStall.Data;

/// <summary>One kind of goods that can sit on a wheel slot and be won. Shared by reference.</summary>
public sealed class PrototypePrizeData
{
    public string Id = string.Empty;
    public string Name = string.Empty;
    public string Type = string.Empty;
    public Sprite? UiIcon;
    public Sprite? WorldSprite;
    public Color GrayboxColor;
    public int BaseValue;
    public bool IsMissPrize;
}
