namespace WheelStall.Rules;

/// <summary>Outcome of a settled draw, and the face a customer leaves with.</summary>
public enum PrizeWheelPrototypeSettlementResult
{
    Satisfied = 0,
    Normal = 1,
    Unsatisfied = 2,
    Angry = 3,
}
