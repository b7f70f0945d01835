namespace WheelStall.Soak;

/// <summary>Scratch folders under the system temp folder, one per round, removed afterwards.</summary>
internal static class SoakFolder
{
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
