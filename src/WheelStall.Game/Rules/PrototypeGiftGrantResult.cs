using WheelStall.Engine.Rendering;

namespace WheelStall.Rules;

/// <summary>What a satisfied customer's gift amounts to: the prize, or coins when it is owned already. A value, so asking about a gift makes no object.</summary>
public readonly record struct PrototypeGiftGrantResult
{
    public string PrizeId { get; init; }

    public string PrizeName { get; init; }

    public Sprite? PrizeIcon { get; init; }

    public bool WasConvertedToCoins { get; init; }

    public int ConvertedCoins { get; init; }
}
