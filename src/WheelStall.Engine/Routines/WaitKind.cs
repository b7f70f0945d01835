/*
 * Selects the resume test in Routine.IsReady; NextFrame must stay zero because default(Wait) means
 * it.
 */
namespace WheelStall.Engine.Routines;

public enum WaitKind
{
    NextFrame,
    ScaledSeconds,
    RealSeconds,
    Until,
    Routine,
}
