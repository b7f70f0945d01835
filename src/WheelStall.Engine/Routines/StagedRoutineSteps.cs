namespace WheelStall.Engine.Routines;

/// <summary>
/// <see cref="RoutineSteps"/> written as stages: <see cref="Current"/> says what the next step
/// does, and a step ends either by waiting before a stage (<see cref="Then"/>) or by finishing
/// the run (<see cref="Finish"/>). Each start's <see cref="RoutineSteps.Begin"/> sets the first stage.
/// </summary>
public abstract class StagedRoutineSteps<TStage> : RoutineSteps
    where TStage : struct, Enum
{
    /// <summary>What the next step does.</summary>
    protected TStage Current { get; set; }

    /// <summary>Hands out <paramref name="waitFor"/>, after which the step of <paramref name="next"/> runs; always true.</summary>
    protected bool Then(TStage next, Wait waitFor, out Wait wait)
    {
        Current = next;
        wait = waitFor;
        return true;
    }

    /// <summary>Ends the run; always false.</summary>
    protected static bool Finish(out Wait wait)
    {
        wait = default;
        return false;
    }
}
