namespace WheelStall.Engine.Replay;

/// <summary>How far a replay got and, when it stopped early, where and why, with both states at a difference.</summary>
public sealed class ReplayOutcome
{
    public ReplayStop Stop { get; internal set; }

    public long FramesPlayed { get; internal set; }

    public int CheckpointsMatched { get; internal set; }

    /// <summary>The frame after which the last checkpoint matched (0 before any).</summary>
    public long LastMatchFrame { get; internal set; }

    /// <summary>At <see cref="ReplayStop.Diverged"/>: the first frame after which the states differ.</summary>
    public long DivergedFrame { get; internal set; }

    public StateCheckpoint Recorded { get; internal set; }

    public StateCheckpoint Replayed { get; internal set; }

    /// <summary>At <see cref="ReplayStop.CutShort"/>: where and how the file ends.</summary>
    public string? Detail { get; internal set; }

    /// <summary>True when nothing differed: completed, or cut short after matching all it held.</summary>
    public bool Matched => Stop is ReplayStop.Completed or ReplayStop.CutShort;

    public string Describe() => Stop switch
    {
        ReplayStop.Completed => $"Replay completed: {FramesPlayed} frames, {CheckpointsMatched} checkpoints matched.",
        ReplayStop.CutShort => $"Replay stopped at the end of what was recorded: {Detail}. Replayed {FramesPlayed} frames, {CheckpointsMatched} checkpoints matched.",
        ReplayStop.Diverged => $"Replay differs from the recording at frame {DivergedFrame} (the states last matched after frame {LastMatchFrame}; {CheckpointsMatched} checkpoints matched).\n"
            + $"  recorded: {Recorded}\n  replayed: {Replayed}",
        ReplayStop.QuitEarly => $"The game quit after frame {FramesPlayed}, before the recording's end; {CheckpointsMatched} checkpoints matched.",
        _ => $"Replay running: {FramesPlayed} frames, {CheckpointsMatched} checkpoints matched.",
    };
}
