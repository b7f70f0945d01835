namespace WheelStall.Soak;

/// <summary>What became of one value of a good save after its file was damaged and read back.</summary>
internal enum SaveOutcome
{
    /// <summary>Read back as saved (the value itself still read, or the damage missed it).</summary>
    Kept,

    /// <summary>The damaged file's value was gone; the backup's, one save older, was read.</summary>
    FromBackup,

    /// <summary>Gone from what was read, but the damaged file is kept aside whole and a warning says so.</summary>
    LostToDamageKeptAside,

    /// <summary>The damage left a whole, valid save that says something else (a digit or a key name changed).</summary>
    ChangedIntoAnotherValidSave,

    /// <summary>Gone with no warning and no copy: the fault this round exists to catch.</summary>
    SilentlyLost,
}
