namespace WheelStall.Rules;

/// <summary>Phase of the round; compared by number, shown by member name.</summary>
public enum PrizeWheelPrototypePhase
{
    WaitingForPrepare = 0,
    PreparePrizes = 1,
    CustomerArrives = 2,
    Observing = 3,
    Spinning = 4,
    StopCalled = 5,
    QteAdjusting = 6,
    AdjustResult = 7,
    Settlement = 8,
}
