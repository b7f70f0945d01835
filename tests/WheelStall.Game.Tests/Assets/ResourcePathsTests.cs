/*
 * Keeps the committed ResourcePaths.cs in step with the sprite specs, and pins down how a sprite
 * path becomes a constant name and which paths are refused.
 */
using WheelStall.AssetForge.Sprites;

namespace WheelStall.Game.Tests.Assets;

public sealed class ResourcePathsTests
{
    [Fact]
    public void The_committed_resource_paths_equal_a_fresh_render_of_the_generated_sprites()
    {
        var fresh = ResourcePathsFile.Render(SpritesCommand.AllSpecs().Select(spec => spec.Path));

        // Line endings are normalised first, so a checkout with CRLF does not count as a
        // difference.
        Assert.Equal(fresh, File.ReadAllText(Path.Combine(RepositoryFiles.GameProject, "Content", "ResourcePaths.cs")).ReplaceLineEndings("\n"));
    }

    /// <summary>
    /// Underscores, hyphens, spaces and slashes all split words. A name that would start with a
    /// digit gets the prefix Sprite, since a C# identifier cannot.
    /// </summary>
    [Theory]
    [InlineData("Sprites/Ui/panel_dark", "UiPanelDark")]
    [InlineData("Sprites/Customers/Effects/star_spark", "CustomersEffectsStarSpark")]
    [InlineData("Sprites/Sample/player-run 2", "SamplePlayerRun2")]
    [InlineData("Sprites/3d/box", "Sprite3dBox")]
    public void A_constant_is_named_after_the_path_below_the_sprite_folder(string path, string expected) =>
        Assert.Equal(expected, ResourcePathsFile.ConstantName(path));

    /// <summary>
    /// Separators vanish from the name, so panel_dark and panel/dark collide.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Sprites/Ui/panel_dark", "Sprites/Ui/panel/dark" }, "would both be named UiPanelDark")]
    [InlineData(new[] { "Sprites/Goods/纸风车" }, "cannot become a constant name")]
    [InlineData(new[] { "Sprites/" }, "cannot become a constant name")]
    public void Paths_that_cannot_become_distinct_names_are_refused_with_the_path(string[] paths, string expected)
    {
        var error = Assert.Throws<InvalidDataException>(() => ResourcePathsFile.Render(paths));

        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }
}
