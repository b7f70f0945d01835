namespace WheelStall.Engine.Replay;

/// <summary>What <see cref="SessionReader.Next"/> found.</summary>
public enum SessionRecordKind
{
    Frame,
    Checkpoint,
    End,

    /// <summary>No more records: the file was cut short or is damaged from here; <see cref="SessionReader.StopReason"/> says which.</summary>
    Stopped,
}
