namespace WheelStall.Engine.Routines;

/// <summary>
/// <see cref="RoutineSteps"/> written as stages: <see cref="Current"/> says what the next step
/// does, and a step ends either by waiting before a stage (<see cref="Then"/>) or by finishing
/// the run (<see cref="Finish"/>). Each start's <see cref="RoutineSteps.Begin"/> sets the first stage.
/// </summary>
/// <remarks>
/// Stages are numbered constants of the routine's own rather than a type argument: a base made
/// over the game's enums has no precompiled code in the shipped build, so its members were
/// compiled the first time each routine ran in play.
/// </remarks>
public abstract class StagedRoutineSteps : RoutineSteps
{
    /// <summary>What the next step does.</summary>
    protected int Current { get; set; }

    /// <summary>Hands out <paramref name="waitFor"/>, after which the step of <paramref name="next"/> runs; always true.</summary>
    protected bool Then(int next, Wait waitFor, out Wait wait)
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
