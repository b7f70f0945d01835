using System.Text;

namespace WheelStall.AssetForge.Fonts;

/// <summary>
/// Every non-ASCII character that the game's own files spell (code, tables, data assets), so
/// that names beyond the GB 2312 repertoire still get glyphs when the font is cut.
/// </summary>
public static class GameTextCharacters
{
    private static readonly string[] TextExtensions = [".cs", ".csv", ".json"];

    public static string Collect(string gameProjectDirectory)
    {
        var characters = new SortedSet<int>();
        var files = Directory.EnumerateFiles(gameProjectDirectory, "*", SearchOption.AllDirectories)
            .Where(file => TextExtensions.Contains(Path.GetExtension(file), StringComparer.OrdinalIgnoreCase))
            .Where(file => !IsBuildOutput(gameProjectDirectory, file));
        foreach (var file in files)
        {
            foreach (var rune in File.ReadAllText(file, Encoding.UTF8).EnumerateRunes())
            {
                if (rune.Value > 0x7F && !Rune.IsControl(rune))
                {
                    characters.Add(rune.Value);
                }
            }
        }

        var text = new StringBuilder();
        foreach (var value in characters)
        {
            text.Append(new Rune(value).ToString());
        }

        return text.ToString();
    }

    private static bool IsBuildOutput(string root, string file)
    {
        var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
        return relative.StartsWith("bin/", StringComparison.Ordinal) || relative.StartsWith("obj/", StringComparison.Ordinal);
    }
}
