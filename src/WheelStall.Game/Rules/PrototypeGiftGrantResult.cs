using WheelStall.Engine.Rendering;

namespace WheelStall.Rules;

/// <summary>What a satisfied customer's gift amounts to: the prize, or coins when it is owned already.</summary>
public sealed class PrototypeGiftGrantResult
{
    public string PrizeId = string.Empty;
    public string PrizeName = string.Empty;
    public Sprite? PrizeIcon;
    public bool WasConvertedToCoins;
    public int ConvertedCoins;
}
