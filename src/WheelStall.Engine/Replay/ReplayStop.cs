namespace WheelStall.Engine.Replay;

/// <summary>Why a replay ended, or that it has not.</summary>
public enum ReplayStop
{
    Running,

    /// <summary>Every frame up to the end mark replayed and every checkpoint matched.</summary>
    Completed,

    /// <summary>The file ends early (or is damaged) after its header; everything before replayed and matched.</summary>
    CutShort,

    /// <summary>A checkpoint differed; the replay stopped there.</summary>
    Diverged,

    /// <summary>The game quit while the recording went on.</summary>
    QuitEarly,
}
