using System.Globalization;
using System.Text;

namespace WheelStall.AssetForge.Sprites;

/// <summary>
/// Writes the game's ResourcePaths class: one constant per generated sprite, named after its
/// path, so the scene builders name a sprite the compiler can check instead of a string.
/// </summary>
public static class ResourcePathsFile
{
    public static string FilePath => Path.Combine(RepositoryPaths.GameProject, "Content", "ResourcePaths.cs");

    public static void Write(IEnumerable<string> spritePaths) =>
        File.WriteAllText(FilePath, Render(spritePaths), new UTF8Encoding(false));

    /// <summary>The source text, constants in path order; two paths that would share a name are refused.</summary>
    public static string Render(IEnumerable<string> spritePaths)
    {
        var text = new StringBuilder();
        text.Append("// Written by the asset tool's sprites step from the sprites it generates; regenerate, do not edit.\n")
            .Append("namespace WheelStall.Content;\n\n")
            .Append("/// <summary>The resource path of every generated sprite.</summary>\n")
            .Append("public static class ResourcePaths\n{\n");
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var path in spritePaths.Order(StringComparer.Ordinal))
        {
            var name = ConstantName(path);
            if (!names.TryAdd(name, path))
            {
                throw new InvalidDataException($"Sprites '{names[name]}' and '{path}' would both be named {name}.");
            }

            text.Append(CultureInfo.InvariantCulture, $"    public const string {name} = \"{path}\";\n");
        }

        return text.Append("}\n").ToString();
    }

    /// <summary>"Sprites/Ui/panel_dark" → "UiPanelDark": the path below Sprites/, each word capitalised.</summary>
    public static string ConstantName(string path)
    {
        const string Root = "Sprites/";
        var relative = path.StartsWith(Root, StringComparison.Ordinal) ? path[Root.Length..] : path;
        var words = relative.Split(['/', '_', '-', ' '], StringSplitOptions.RemoveEmptyEntries);
        if (words.Length == 0 || words.Any(word => !word.All(char.IsAsciiLetterOrDigit)))
        {
            throw new InvalidDataException($"Sprite path '{path}' cannot become a constant name.");
        }

        var name = string.Concat(words.Select(word => char.ToUpperInvariant(word[0]) + word[1..]));
        return char.IsAsciiDigit(name[0]) ? "Sprite" + name : name;
    }
}
