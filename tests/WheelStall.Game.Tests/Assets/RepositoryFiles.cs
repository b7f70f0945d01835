/*
 * Locates the repository by walking up from the test's output folder and derives the source paths
 * that the asset tests read. GameCode and DataAssets enumerate lazily, so files are listed only
 * when a test iterates them.
 */
namespace WheelStall.Game.Tests.Assets;

/// <summary>Source files of the game, found from the test's output folder up to the repository root.</summary>
internal static class RepositoryFiles
{
    /// <summary>
    /// Runs on first use and keeps its result. A failure is kept as well, so later uses throw the
    /// same exception without searching again.
    /// </summary>
    private static readonly Lazy<string> LazyRoot = new(() =>
    {
        // Parent is null at the top of the drive, which ends the search.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "WheelStall.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("WheelStall.slnx not found above " + AppContext.BaseDirectory);
    });

    public static string Root => LazyRoot.Value;

    public static string GameProject => Path.Combine(LazyRoot.Value, "src", "WheelStall.Game");

    /// <summary>
    /// The folder in the source tree, not the copy in the build output.
    /// </summary>
    public static string SourceResources => Path.Combine(GameProject, "Resources");

    /// <summary>The game's own C# files, build output excluded.</summary>
    public static IEnumerable<string> GameCode() =>
        Directory.EnumerateFiles(GameProject, "*.cs", SearchOption.AllDirectories)
            .Where(file => !Path.GetRelativePath(GameProject, file).Replace('\\', '/').Split('/')[0].Equals("bin", StringComparison.Ordinal))
            .Where(file => !Path.GetRelativePath(GameProject, file).Replace('\\', '/').Split('/')[0].Equals("obj", StringComparison.Ordinal));

    public static IEnumerable<string> DataAssets() =>
        Directory.EnumerateFiles(Path.Combine(SourceResources, "Tombaro_Data"), "*.json", SearchOption.AllDirectories);
}
