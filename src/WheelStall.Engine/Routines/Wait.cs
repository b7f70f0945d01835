namespace WheelStall.Engine.Routines;

/// <summary>
/// What a routine waits for before it resumes. A routine never resumes in the frame it
/// yielded; <c>default</c> means the next frame.
/// </summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, double amount, Func<bool>? condition, Routine? other)
    {
        Kind = kind;
        Amount = amount;
        Condition = condition;
        Other = other;
        OtherRun = other?.RunNumber ?? 0;
    }

    public WaitKind Kind { get; }

    public double Amount { get; }

    public Func<bool>? Condition { get; }

    public Routine? Other { get; }

    /// <summary>The run of <see cref="Other"/> waited for: one started again later does not count.</summary>
    internal int OtherRun { get; }

    public static Wait NextFrame => default;

    /// <summary>Scaled seconds: stretched by slow motion, frozen by pause.</summary>
    public static Wait Seconds(double seconds) => new(WaitKind.ScaledSeconds, seconds, null, null);

    public static Wait RealSeconds(double seconds) => new(WaitKind.RealSeconds, seconds, null, null);

    /// <summary>Resumes on the first frame (after this one) on which the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0, condition, null);

    /// <summary>Resumes once the present run of <paramref name="routine"/> has ended (or was stopped).</summary>
    public static Wait For(Routine routine) => new(WaitKind.Routine, 0, null, routine);
}
