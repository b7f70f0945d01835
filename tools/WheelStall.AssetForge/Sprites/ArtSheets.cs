using CsvHelper;
using WheelStall.AssetForge.Tables;

namespace WheelStall.AssetForge.Sprites;

/// <summary>The sprite paths and art hints of the goods and customer sheets (src/WheelStall.Game/Tables).</summary>
public static class ArtSheets
{
    public static string TablesFolder => Path.Combine(RepositoryPaths.GameProject, "Tables");

    public static List<GoodsSheetRow> Goods() =>
        Read<GoodsSheetRow>(MainTableSheets.GoodsFileName).Where(row => !string.IsNullOrWhiteSpace(row.IconSprite)).ToList();

    /// <summary>The customers' first rows (the ones that carry a portrait path).</summary>
    public static List<CustomerSheetRow> Customers() =>
        Read<CustomerSheetRow>(MainTableSheets.CustomersFileName).Where(row => row.Index is not null && !string.IsNullOrWhiteSpace(row.PortraitSprite)).ToList();

    private static List<T> Read<T>(string fileName)
    {
        using var text = new StreamReader(Path.Combine(TablesFolder, fileName));
        var options = CsvReaderOptions.Default with { Separator = ',', HasHeader = true };
        using var csv = CsvReader.Create(text, options, leaveOpen: true);
        return [.. csv.GetRecords<T>()];
    }

    /// <summary>A stable small number from an id, for picking variations deterministically.</summary>
    public static int StableHash(string text)
    {
        var hash = 17;
        foreach (var c in text)
        {
            hash = unchecked((hash * 31) + c);
        }

        return hash & 0x7FFFFFFF;
    }

    public static string LastSegment(string path) => path[(path.LastIndexOf('/') + 1)..].Trim();

}
