using CsvHelper;

namespace WheelStall.AssetForge.Tables;

/// <summary>
/// One row of Tables/customers.csv: a customer's first row fills the customer columns; the rows
/// below it with an empty Index add further reactions of the same customer.
/// </summary>
[CsvRecord]
public sealed partial class CustomerSheetRow
{
    public int? Index { get; set; }

    public string Type { get; set; } = string.Empty;

    public string Gender { get; set; } = string.Empty;

    public string Name { get; set; } = string.Empty;

    public string PortraitSprite { get; set; } = string.Empty;

    /// <summary>What the portrait shows, for whoever draws it; not exported.</summary>
    [CsvColumn("art_hint")]
    public string ArtHint { get; set; } = string.Empty;

    public string ItemName { get; set; } = string.Empty;

    /// <summary>Reaction tags separated by "|", e.g. "想要|赠礼".</summary>
    public string Reactions { get; set; } = string.Empty;
}
