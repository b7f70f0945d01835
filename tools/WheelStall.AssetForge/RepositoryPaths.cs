/*
 * Builds the tool's folder paths on a root found by climbing from the running binaries to a marker
 * file. Root searches again on each read, and the other properties go through it, so reading any
 * of them can throw.
 */
namespace WheelStall.AssetForge;

/// <summary>Finds the repository root (the folder holding WheelStall.slnx) from wherever the tool runs.</summary>
public static class RepositoryPaths
{
    public static string Root
    {
        get
        {
            // Parent is null at the top of the drive, which ends the climb.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "WheelStall.slnx")))
                {
                    return dir.FullName;
                }
            }

            throw new DirectoryNotFoundException("WheelStall.slnx not found above " + AppContext.BaseDirectory);
        }
    }

    public static string GameProject => Path.Combine(Root, "src", "WheelStall.Game");

    public static string GameResources => Path.Combine(GameProject, "Resources");

    public static string ToolProject => Path.Combine(Root, "tools", "WheelStall.AssetForge");

    public static string Artifacts => Path.Combine(Root, "artifacts");
}
