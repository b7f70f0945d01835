namespace WheelStall.Engine.Storage;

/// <summary>
/// What background writes came to since it was last read: whether any finished, whether the
/// last of them saved, the first failure and the first folder that could not be synced.
/// </summary>
internal readonly record struct SaveReport(bool Finished, bool Saved, string? Failure, string? NotSynced);
