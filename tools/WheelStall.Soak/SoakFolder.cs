namespace WheelStall.Soak;

/// <summary>Scratch folders under the system temp folder, one per round, removed afterwards; failing runs' recordings kept apart.</summary>
internal static class SoakFolder
{
    /// <summary>Where the recording of a failing run is kept, outside every scratch folder.</summary>
    public static string FailuresFolder => Path.Combine(Path.GetTempPath(), "wheelstall-soak-failures");

    /// <summary>Copies a finished recording out of a scratch folder before that is removed; returns where it now is.</summary>
    public static string KeepRecording(string recording, string name)
    {
        Directory.CreateDirectory(FailuresFolder);
        var kept = Path.Combine(FailuresFolder, name + WheelStall.Replay.RecordSessionsSetting.FileExtension);
        File.Copy(recording, kept, overwrite: true);
        return kept;
    }

    public static string Create(string name)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"wheelstall-soak-{name}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        return folder;
    }

    public static void Delete(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover scratch folder is harmless.
        }
    }
}
