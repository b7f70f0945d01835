using CsvHelper;

namespace WheelStall.AssetForge.Tables;

/// <summary>One row of Tables/goods.csv.</summary>
[CsvRecord]
public sealed partial class GoodsSheetRow
{
    public int Index { get; set; }

    public string Type { get; set; } = string.Empty;

    public string Name { get; set; } = string.Empty;

    public string IconSprite { get; set; } = string.Empty;

    public string IntroText { get; set; } = string.Empty;

    /// <summary>What the icon shows, for whoever draws it; not exported.</summary>
    [CsvColumn("art_hint")]
    public string ArtHint { get; set; } = string.Empty;
}
