using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Unicode;
using WheelStall.Data;
using WheelStall.Services;

namespace WheelStall.AssetForge.Tables;

/// <summary>Writes a main table asset as the committed JSON text: indented, Chinese kept readable, LF line ends, final newline.</summary>
public static class MainTableJson
{
    public const string AssetRelativePath = "Tombaro_Data/DataAsset_GameMainExcel.json";

    private static readonly DataAssetJsonContext WriterContext = new(new JsonSerializerOptions
    {
        Encoder = JavaScriptEncoder.Create(UnicodeRanges.All),
        IncludeFields = true,
        WriteIndented = true,
        RespectNullableAnnotations = true,
    });

    public static string Serialize(GameMainExcelDataAsset asset) =>
        JsonSerializer.Serialize(asset, WriterContext.GameMainExcelDataAsset).ReplaceLineEndings("\n") + "\n";
}
