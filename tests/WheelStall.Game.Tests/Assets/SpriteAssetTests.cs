/*
 * Checks that the sprites exist, load and carry usable metadata. Paths come from three places: the
 * PNG files on disk, the main data table, and the path strings found in game code and JSON, so
 * both unusable files and references to missing ones are caught. Each test loads through its own
 * headless context, as the game's resource loader would. Further tests guard the geometry of the
 * wheel glow and the keeper's faces.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;
using WheelStall.Data;
using WheelStall.Engine.Audio;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Services;

namespace WheelStall.Game.Tests.Assets;

public sealed partial class SpriteAssetTests
{
    public static TheoryData<string> SpritePaths()
    {
        var paths = new TheoryData<string>();
        var root = RepositoryFiles.SourceResources;
        foreach (var png in Directory.EnumerateFiles(Path.Combine(root, "Sprites"), "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            // Resource paths have forward slashes and no extension, so Sprites\Ui\panel_dark.png
            // becomes Sprites/Ui/panel_dark.
            paths.Add(Path.GetRelativePath(root, png).Replace('\\', '/')[..^".png".Length]);
        }

        return paths;
    }

    [Fact]
    public void Every_goods_icon_and_customer_figure_of_the_main_table_loads()
    {
        using var ctx = EngineContext.CreateHeadless();
        // The data asset kinds have to be registered before the table is loaded.
        DataAssetKinds.Register(ctx.Resources);

        var table = ctx.Resources.Load<GameMainExcelDataAsset>(DataPaths.GetResourcePath(DataAssetKey.GameMainExcel));

        Assert.NotNull(table);
        // Assert.All passes on an empty list, so the lists are first shown to hold something.
        Assert.NotEmpty(table.Items);
        Assert.NotEmpty(table.Npcs);
        Assert.All(table.Items, item => Assert.True(item.IconSprite is not null, $"no icon at '{item.IconSpritePath}' for {item.Name}"));
        Assert.All(table.Npcs, npc => Assert.True(npc.PortraitSprite is not null, $"no figure at '{npc.PortraitSpritePath}' for {npc.Name}"));
    }

    [Fact]
    public void Every_sprite_or_clip_path_spelled_in_the_game_or_its_data_assets_loads()
    {
        using var ctx = EngineContext.CreateHeadless();
        // Code is searched with a pattern for quoted paths, while JSON is parsed and its string
        // values are filtered by prefix. A value ending in a slash is a folder prefix rather than
        // a resource, so it is left out.
        var named = RepositoryFiles.GameCode().SelectMany(file => QuotedResourcePath().Matches(File.ReadAllText(file)).Select(m => m.Groups[1].Value))
            .Concat(RepositoryFiles.DataAssets().SelectMany(file => StringValues(JsonDocument.Parse(File.ReadAllText(file)).RootElement)))
            .Where(path => (path.StartsWith("Sprites/", StringComparison.Ordinal) || path.StartsWith("Audio/", StringComparison.Ordinal)) && !path.EndsWith('/'))
            .Distinct(StringComparer.Ordinal)
            .ToList();

        // The prefix decides which type is loaded, as the filter above lets through only Sprites/
        // and Audio/ paths.
        var missing = named.Where(path => path.StartsWith("Sprites/", StringComparison.Ordinal)
            ? ctx.Resources.Load<Sprite>(path) is null
            : ctx.Resources.Load<AudioClip>(path) is null).ToList();

        // Guards against a search that finds nothing and would then report nothing missing.
        Assert.NotEmpty(named);
        Assert.True(missing.Count == 0, "missing: " + string.Join(", ", missing));
    }

    [Theory]
    [MemberData(nameof(SpritePaths))]
    public void Every_sprite_has_a_sidecar_whose_outline_lies_on_the_sprite(string path)
    {
        using var ctx = EngineContext.CreateHeadless();
        var sidecar = Path.Combine(RepositoryFiles.SourceResources, path + SpriteMetadata.FileSuffix);

        var sprite = ctx.Resources.Load<Sprite>(path);

        Assert.True(File.Exists(sidecar), path + " has no sidecar");
        Assert.NotNull(sprite);
        Assert.All(path, c => Assert.True(c < 0x80, path + " is not ASCII"));
        Assert.True(sprite.PixelsPerUnit > 0f);
        // X and Z are taken from the width, Y and W from the height. The sums must be strictly
        // smaller, so that a middle part is left to stretch.
        Assert.True(sprite.Border.X + sprite.Border.Z < sprite.SizePixels.X && sprite.Border.Y + sprite.Border.W < sprite.SizePixels.Y, path + " has a 9-slice border wider than itself");
        Assert.NotEmpty(sprite.Outlines);
        var bounds = sprite.LocalBounds;
        foreach (var outline in sprite.Outlines)
        {
            // Fewer than three points enclose no area.
            Assert.InRange(outline.Length, 3, 16);
            // The outline may stray 0.05 units beyond the sprite's bounds on each side.
            Assert.All(outline, p => Assert.True(
                p.X >= bounds.Min.X - 0.05f && p.X <= bounds.Max.X + 0.05f && p.Y >= bounds.Min.Y - 0.05f && p.Y <= bounds.Max.Y + 0.05f,
                $"{path}: outline point {p} is off the sprite"));
        }
    }

    [Fact]
    public void The_sector_glow_outline_stays_inside_its_45_degree_wedge_so_slot_colliders_do_not_overlap()
    {
        using var ctx = EngineContext.CreateHeadless();

        var glow = ctx.Resources.Load<Sprite>("Sprites/Wheel/sector_glow");

        Assert.NotNull(glow);
        foreach (var point in glow.Outlines.SelectMany(o => o))
        {
            // Angle from straight up, clockwise; the apex sits at the pivot.
            var degrees = MathF.Atan2(point.X, point.Y) * 180f / MathF.PI;
            // Half of 45° lies on either side of straight up. A point at (0.4, 1) is at about
            // 21.8° and passes; (0.5, 1) is at about 26.6° and fails.
            Assert.True(Math.Abs(degrees) <= 22.5f, $"{point} is outside the wedge ({degrees}°)");
        }
    }

    [Fact]
    public void The_keeper_faces_share_the_body_frame_so_they_sit_in_place()
    {
        using var ctx = EngineContext.CreateHeadless();

        var body = ctx.Resources.Load<Sprite>("Sprites/Keeper/body");
        var faces = new[] { "Sprites/Keeper/face_normal", "Sprites/Keeper/face_hurt" }.Select(ctx.Resources.Load<Sprite>).ToList();

        Assert.NotNull(body);
        // Equal size, pivot and scale mean that a face placed at the body's position lines up with
        // it without an offset.
        Assert.All(faces, face =>
        {
            Assert.NotNull(face);
            Assert.Equal(body.SizePixels, face.SizePixels);
            Assert.Equal(body.PivotNormalized, face.PivotNormalized);
            Assert.Equal(body.PixelsPerUnit, face.PixelsPerUnit);
        });
    }

    /// <summary>
    /// Collects string values at any depth but not property names, since only values are checked as
    /// resource paths here.
    /// </summary>
    private static IEnumerable<string> StringValues(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.String => [element.GetString()!],
        JsonValueKind.Array => element.EnumerateArray().SelectMany(StringValues),
        JsonValueKind.Object => element.EnumerateObject().SelectMany(p => StringValues(p.Value)),
        _ => [],
    };

    /// <summary>
    /// Group 1 is the path without its quotes. Braces are excluded, so an interpolated string such
    /// as "Sprites/{name}" does not match, and at least one character must follow the folder's
    /// slash.
    /// </summary>
    [GeneratedRegex("\"((?:Sprites|Audio)/[^\"{}\\\\]+)\"")]
    private static partial Regex QuotedResourcePath();
}
