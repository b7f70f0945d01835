using System.Text;

namespace WheelStall.AssetForge;

/// <summary>Rewrites one generated section of the tool's README, between "&lt;!-- name --&gt;" and "&lt;!-- /name --&gt;".</summary>
public static class ReadmeSection
{
    public static string ReadmePath => Path.Combine(RepositoryPaths.ToolProject, "README.md");

    public static void Replace(string name, string content)
    {
        var start = $"<!-- {name} -->";
        var end = $"<!-- /{name} -->";
        var text = File.ReadAllText(ReadmePath, Encoding.UTF8).ReplaceLineEndings("\n");
        var from = text.IndexOf(start, StringComparison.Ordinal);
        var to = text.IndexOf(end, StringComparison.Ordinal);
        if (from < 0 || to < from)
        {
            throw new InvalidDataException($"README.md lacks the markers {start} and {end}.");
        }

        var updated = text[..(from + start.Length)] + "\n" + content.TrimEnd('\n') + "\n" + text[to..];
        File.WriteAllText(ReadmePath, updated, new UTF8Encoding(false));
    }

    /// <summary>A Markdown table cell: pipes escaped, line breaks flattened.</summary>
    public static string Cell(string text) => text.Replace("|", "\\|", StringComparison.Ordinal).ReplaceLineEndings(" ");
}
