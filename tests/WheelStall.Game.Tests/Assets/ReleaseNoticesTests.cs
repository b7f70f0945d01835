using System.Text.Json;
using WheelStall.Services;

namespace WheelStall.Game.Tests.Assets;

public sealed class ReleaseNoticesTests
{
    [Fact]
    public void Every_package_the_game_ships_has_its_licence_in_the_third_party_notices()
    {
        // The app's restore lists every package that ends up in the published executable, direct or
        // not: those with code or a native library for some target. A package of build tasks only
        // (a restore for publishing adds the linker's) ships nothing.
        var assets = Path.Combine(RepositoryFiles.Root, "src", "WheelStall", "obj", "project.assets.json");
        using var document = JsonDocument.Parse(File.ReadAllText(assets));
        var shipped = document.RootElement.GetProperty("targets").EnumerateObject()
            .SelectMany(target => target.Value.EnumerateObject())
            .Where(library => library.Value.GetProperty("type").GetString() == "package"
                && (library.Value.TryGetProperty("runtime", out _) || library.Value.TryGetProperty("native", out _) || library.Value.TryGetProperty("runtimeTargets", out _)))
            .Select(library => library.Name.Split('/')[0])
            .Distinct()
            .ToList();
        var notices = File.ReadAllText(Path.Combine(RepositoryFiles.Root, "licences", "THIRD-PARTY-NOTICES.md"));

        Assert.NotEmpty(shipped);
        Assert.All(shipped, package => Assert.True(notices.Contains("| " + package + " |", StringComparison.Ordinal), $"{package} ships without a notice"));
    }

    [Fact]
    public void The_version_is_set_once_and_the_game_reports_it()
    {
        var props = File.ReadAllText(Path.Combine(RepositoryFiles.Root, "Directory.Build.props"));
        var start = props.IndexOf("<Version>", StringComparison.Ordinal) + "<Version>".Length;
        var version = props[start..props.IndexOf("</Version>", start, StringComparison.Ordinal)];

        Assert.Equal(version, GameVersion.Text);
        Assert.Matches(@"^\d+\.\d+\.\d+$", version);
    }
}
