namespace WheelStall.Data;

/// <summary>One customer's reaction to one prize id, as read from their table row.</summary>
public sealed class PrototypeNpcPrizeExpressionData
{
    public string PrizeId = string.Empty;
    public PrizeWheelPrototypeVisitorExpression Expression;
}
