/*
 * Reads the goods and customer sheets into one asset, serializes it and either writes the JSON or
 * compares it with the file on disk. Sheets with problems throw while being read, so neither
 * branch is reached and the existing file stays as it was. The result of Run is 0 on success and 1
 * when the check fails.
 */
using System.Text;

namespace WheelStall.AssetForge.Tables;

/// <summary>
/// Exports src/WheelStall.Game/Tables/*.csv into Resources/Tombaro_Data/DataAsset_GameMainExcel.json.
/// With --check it writes nothing and fails when the committed file differs from a fresh export.
/// </summary>
public static class ExportTablesCommand
{
    public static string TablesFolder => Path.Combine(RepositoryPaths.GameProject, "Tables");

    public static string AssetFile => Path.Combine(RepositoryPaths.GameResources, MainTableJson.AssetRelativePath);

    public static int Run(string[] args)
    {
        var checkOnly = args.Contains("--check", StringComparer.Ordinal);
        var asset = MainTableSheets.ReadFolder(TablesFolder);
        var json = MainTableJson.Serialize(asset);
        var relative = Path.GetRelativePath(RepositoryPaths.Root, AssetFile);
        if (checkOnly)
        {
            // A missing file counts as different. The comparison is exact, so even a changed line
            // ending fails the check.
            var same = File.Exists(AssetFile) && File.ReadAllText(AssetFile, Encoding.UTF8) == json;
            Console.WriteLine(same ? $"export-tables: {relative} is up to date" : $"export-tables: {relative} differs from the sheets; run export-tables");
            return same ? 0 : 1;
        }

        Directory.CreateDirectory(Path.GetDirectoryName(AssetFile)!);
        File.WriteAllText(AssetFile, json, new UTF8Encoding(false));
        Console.WriteLine($"export-tables: {relative} ({asset.Items.Count} goods, {asset.Npcs.Count} customers)");
        return 0;
    }
}
