namespace WheelStall.Engine.Storage;

internal enum SettingsFileKind
{
    Missing,
    Good,

    /// <summary>Present but not a clean settings file: what still reads is in the data.</summary>
    Damaged,
}
