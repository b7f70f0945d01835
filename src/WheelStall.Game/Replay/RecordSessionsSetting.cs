using WheelStall.Engine.Storage;

namespace WheelStall.Replay;

/// <summary>
/// The player's switch for recording: while it is on, every session from the next start on is
/// recorded into <see cref="FolderName"/> in the data folder, so a bug report can carry the
/// session that showed the bug. Stored with the other settings.
/// </summary>
public static class RecordSessionsSetting
{
    public const string Key = "WheelStall.RecordSessions";
    public const string FolderName = "recordings";
    public const string FileExtension = ".wsreplay";

    public static bool IsOn(ISettingsStore settings) => settings.GetInt(Key) != 0;

    public static void Set(ISettingsStore settings, bool on) => settings.SetInt(Key, on ? 1 : 0);
}
