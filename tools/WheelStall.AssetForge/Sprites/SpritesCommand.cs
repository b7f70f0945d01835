/*
 * Runs the whole sprite build in one pass: collect the recipes, refuse duplicates, delete stale
 * files, then paint and write each sprite. The painted bitmaps stay in memory until the icon and
 * contact sheet are made from them, and are then disposed. The readme table and path constants
 * follow from the same recipe list.
 */
using SkiaSharp;
using WheelStall.AssetForge.Sprites.Catalog;

namespace WheelStall.AssetForge.Sprites;

/// <summary>
/// Regenerates every sprite under Resources/Sprites (removing sprites no longer generated) and
/// writes artifacts/contact-sheet.png, the Windows application icon and the game's ResourcePaths.
/// </summary>
public static class SpritesCommand
{
    /// <summary>
    /// A new catalogue must be added here: RemoveStale deletes the files of any sprite this list
    /// lacks. The order carries through to the contact sheet's input and the readme table.
    /// </summary>
    public static IEnumerable<SpriteRecipe> AllSpecs() =>
        WheelSprites.All()
            .Concat(GoodsIcons.All())
            .Concat(CustomerSprites.All())
            .Concat(KeeperSprites.All())
            .Concat(BubbleSprites.All())
            .Concat(FaceSprites.All())
            .Concat(MarkSprites.All())
            .Concat(UiSprites.All())
            .Concat(IconSprites.All())
            .Concat(BackgroundSprites.All())
            .Concat(CharacterSampleSprites.All());

    public static int Run(string[] args)
    {
        var root = RepositoryPaths.GameResources;
        var specs = AllSpecs().ToList();
        // Checked before anything is deleted or written, since two recipes with one path would
        // overwrite each other's files.
        var duplicate = specs.GroupBy(s => s.Path, StringComparer.Ordinal).FirstOrDefault(g => g.Count() > 1);
        if (duplicate is not null)
        {
            throw new InvalidOperationException($"Sprite '{duplicate.Key}' is generated twice.");
        }

        RemoveStale(root, specs);
        var rendered = new List<(SpriteRecipe, SKBitmap)>();
        foreach (var spec in specs)
        {
            rendered.Add((spec, SpriteWriter.Write(spec, root)));
        }

        // Single throws unless exactly one recipe has the icon's path, so that sprite cannot be
        // dropped or renamed alone.
        AppIconFile.Write(rendered.Single(r => r.Item1.Path == AppIconFile.SpritePath).Item2, AppIconFile.IcoPath);
        var sheet = Path.Combine(RepositoryPaths.Artifacts, "contact-sheet.png");
        ContactSheet.Write(rendered, sheet);
        foreach (var (_, bitmap) in rendered)
        {
            bitmap.Dispose();
        }

        ReadmeSection.Replace("sprite-list", SpriteList(specs));
        ResourcePathsFile.Write(specs.Select(s => s.Path));
        Console.WriteLine($"sprites: {specs.Count} written; contact sheet {Path.GetRelativePath(RepositoryPaths.Root, sheet)}");
        return 0;
    }

    private static string SpriteList(List<SpriteRecipe> specs)
    {
        var lines = new List<string> { "| Resource path | Size px | px/unit | Pivot | 9-slice | What it is |", "|---|---|---|---|---|---|" };
        foreach (var spec in specs)
        {
            // An all-zero border means no 9-slice and leaves the cell blank.
            var border = spec.Border == System.Numerics.Vector4.Zero ? "" : FormattableString.Invariant($"{spec.Border.X} {spec.Border.Y} {spec.Border.Z} {spec.Border.W}");
            // Invariant formatting keeps a pivot at "0.5, 0.5" where the system's culture would
            // write decimal commas.
            lines.Add(FormattableString.Invariant($"| `{spec.Path}` | {spec.Width}×{spec.Height} | {spec.PixelsPerUnit} | {spec.Pivot.X}, {spec.Pivot.Y} | {border} | {ReadmeSection.Cell(spec.Purpose)} |"));
        }

        return string.Join("\n", lines);
    }

    /// <summary>
    /// Deletes sprite files under root/Sprites that no recipe claims; without that folder there is
    /// nothing to do.
    /// </summary>
    private static void RemoveStale(string root, List<SpriteRecipe> specs)
    {
        var folder = Path.Combine(root, "Sprites");
        if (!Directory.Exists(folder))
        {
            return;
        }

        var wanted = specs.Select(s => s.Path).ToHashSet(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            // Recipe paths use forward slashes, so Windows separators are converted before
            // comparing.
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            // Stripping the suffix maps both files of a sprite to one path:
            // "Sprites/Wheel/disc.png" and "Sprites/Wheel/disc.sprite.json" both give
            // "Sprites/Wheel/disc". Other extensions give null and are kept.
            var path = relative.EndsWith(".sprite.json", StringComparison.Ordinal) ? relative[..^".sprite.json".Length]
                : relative.EndsWith(".png", StringComparison.Ordinal) ? relative[..^".png".Length]
                : null;
            if (path is not null && !wanted.Contains(path))
            {
                File.Delete(file);
            }
        }
    }
}
