namespace WheelStall.Data;

/// <summary>The face a customer shows towards a prize under the highlight.</summary>
public enum PrizeWheelPrototypeVisitorExpression
{
    Wanted = 0,
    Liked = 1,
    Neutral = 2,
    Hated = 3,
}
