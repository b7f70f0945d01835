namespace WheelStall.Engine.Routines;

/// <summary>
/// The body of a routine that runs again and again (a walk, a leave), written as a state machine
/// rather than an iterator: it is made once, with the <see cref="Routine"/> that runs it, and
/// every <see cref="Routine.Start"/> begins it afresh, so starting it builds nothing. Each start
/// calls <see cref="Begin"/>, then <see cref="Step"/> runs at once up to the first wait and again
/// each time a wait is over, until it answers false. A step may start its own routine again (for
/// instance from a completion callback); the run that made that call ends there, its answer ignored.
/// </summary>
public abstract class RoutineSteps
{
    /// <summary>Back to the first step; called by every start, before the first <see cref="Step"/>.</summary>
    protected internal abstract void Begin();

    /// <summary>Runs on to the next wait and hands it out; false when the body has finished (the wait is then unused).</summary>
    protected internal abstract bool Step(out Wait wait);
}
