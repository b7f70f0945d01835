namespace WheelStall.Rules;

/// <summary>How a customer relates to a won prize; drives settlement.</summary>
public enum PrizeWheelPrototypePrizeRelation
{
    Wanted = 0,
    Liked = 1,
    Neutral = 2,
    Hated = 3,
}
