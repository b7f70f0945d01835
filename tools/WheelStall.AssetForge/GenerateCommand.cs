using System.Security.Cryptography;
using WheelStall.AssetForge.Audio;
using WheelStall.AssetForge.Fonts;
using WheelStall.AssetForge.Sprites;
using WheelStall.AssetForge.Tables;

namespace WheelStall.AssetForge;

/// <summary>
/// Regenerates every generated asset in order (font first: sprites draw text with it).
/// With --verify it also reports every file the run changed and fails if there was one, which on
/// a clean checkout proves the committed assets are exactly what the tool makes.
/// </summary>
public static class GenerateCommand
{
    public static int Run(string[] args)
    {
        var verify = args.Contains("--verify", StringComparer.Ordinal);
        var before = verify ? Snapshot() : [];
        foreach (var step in new Func<string[], int>[] { FontCommand.Run, ExportTablesCommand.Run, SpritesCommand.Run, AudioCommand.Run })
        {
            var code = step([]);
            if (code != 0)
            {
                return code;
            }
        }

        if (!verify)
        {
            return 0;
        }

        var after = Snapshot();
        var changed = after.Keys.Union(before.Keys, StringComparer.Ordinal)
            .Where(file => !before.TryGetValue(file, out var old) || !after.TryGetValue(file, out var now) || old != now)
            .Order(StringComparer.Ordinal)
            .ToList();
        foreach (var file in changed)
        {
            Console.Error.WriteLine("changed: " + file);
        }

        Console.WriteLine(changed.Count == 0 ? "verify: regeneration changed no file" : $"verify: {changed.Count} files changed");
        return changed.Count == 0 ? 0 : 1;
    }

    private static Dictionary<string, string> Snapshot()
    {
        var files = Directory.EnumerateFiles(RepositoryPaths.GameResources, "*", SearchOption.AllDirectories).Append(ReadmeSection.ReadmePath).Append(ResourcePathsFile.FilePath);
        return files.ToDictionary(
            file => Path.GetRelativePath(RepositoryPaths.Root, file).Replace('\\', '/'),
            file => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(file))),
            StringComparer.Ordinal);
    }
}
