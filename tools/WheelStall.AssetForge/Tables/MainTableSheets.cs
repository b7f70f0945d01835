/*
 * Turns two CSV texts into one asset, or throws a single exception that lists the rule problems
 * found in both. Goods are read first, because each customer reaction is checked against the goods
 * names. The row readers share one problem list: they add to it and carry on, and Read decides at
 * the end whether the asset may be returned. Malformed CSV is the exception to this, as it throws
 * at once from ReadRows.
 */
using System.Globalization;
using CsvHelper;
using WheelStall.Data;
using WheelStall.Rules;
using WheelStall.Services;

namespace WheelStall.AssetForge.Tables;

/// <summary>
/// Reads the goods and customer sheets into the main table asset and refuses sheets that would
/// break the rules at run time (duplicate names or indices, a misplaced miss row, unknown items or
/// tags, a miss that is anything but hated).
/// </summary>
public static class MainTableSheets
{
    public const string GoodsFileName = "goods.csv";
    public const string CustomersFileName = "customers.csv";
    public const char ReactionSeparator = '|';

    /// <summary>
    /// The tags a reaction may carry, compared by exact case. They come from the rules' own
    /// constants, so a tag renamed there is refused here until the sheet follows.
    /// </summary>
    private static readonly HashSet<string> KnownReactions = new(StringComparer.Ordinal)
    {
        PrototypeTableReader.WantedReactionName,
        PrototypeTableReader.LikedReactionName,
        PrototypeTableReader.HatedReactionName,
        PrizeWheelPrototypeModel.GiftReactionName,
    };

    public static GameMainExcelDataAsset Read(TextReader goods, TextReader customers)
    {
        var problems = new List<string>();
        var asset = new GameMainExcelDataAsset();
        asset.Items.AddRange(ReadGoods(goods, problems));
        // Needs asset.Items already filled by the line above; with an empty list, reactions to
        // ordinary goods would be reported as unknown items.
        asset.Npcs.AddRange(ReadCustomers(customers, asset.Items, problems));
        if (problems.Count > 0)
        {
            throw new InvalidDataException("the main table sheets have problems:" + Environment.NewLine + string.Join(Environment.NewLine, problems));
        }

        return asset;
    }

    public static GameMainExcelDataAsset ReadFolder(string tablesFolder)
    {
        using var goods = new StreamReader(Path.Combine(tablesFolder, GoodsFileName));
        using var customers = new StreamReader(Path.Combine(tablesFolder, CustomersFileName));
        return Read(goods, customers);
    }

    /// <summary>
    /// Rows with problems still go into the list. That keeps their names known to the customer
    /// check, so one bad goods row does not also produce an error for each reaction to it.
    /// </summary>
    private static List<ItemIntroExcelData> ReadGoods(TextReader text, List<string> problems)
    {
        var items = new List<ItemIntroExcelData>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        var indices = new HashSet<int>();
        foreach (var (line, row) in ReadRows<GoodsSheetRow>(text, GoodsFileName))
        {
            var where = $"{GoodsFileName} line {line}";
            var name = row.Name.Trim();
            if (name.Length == 0)
            {
                problems.Add($"{where}: the goods name is empty");
            }
            else if (!names.Add(name))
            {
                problems.Add($"{where}: the goods name '{name}' is used twice");
            }

            // Add comes first in the test, so a negative index is recorded too and its repeat is
            // still one message per row.
            if (!indices.Add(row.Index) || row.Index < 0)
            {
                problems.Add($"{where}: the index {row.Index} is negative or used twice");
            }

            var isMiss = PrizeWheelPrototypeModel.IsMissPrizeItemName(name);
            // Catches both directions: the miss item at index 3 gives true != false, and an
            // ordinary item at index 0 gives false != true. Only a matching pair passes.
            if (isMiss != (row.Index == 0))
            {
                problems.Add($"{where}: index 0 is reserved for the miss item '{PrizeWheelPrototypeModel.MissPrizeName}', and it alone");
            }

            if (string.IsNullOrWhiteSpace(row.IconSprite))
            {
                problems.Add($"{where}: '{name}' has no icon path");
            }

            items.Add(new ItemIntroExcelData
            {
                Index = row.Index,
                Type = row.Type.Trim(),
                Name = name,
                IconSpritePath = row.IconSprite.Trim(),
                IntroText = row.IntroText.Trim(),
            });
        }

        return items;
    }

    private static List<NpcExcelData> ReadCustomers(TextReader text, List<ItemIntroExcelData> items, List<string> problems)
    {
        // The name that reactions use for a miss is added to the goods names, so a customer can
        // react to a miss without a goods row of that name.
        var itemNames = new HashSet<string>(items.Select(item => item.Name), StringComparer.Ordinal) { PrizeWheelPrototypeModel.MissPrizeReactionName };
        var npcs = new List<NpcExcelData>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        var indices = new HashSet<int>();
        foreach (var (line, row) in ReadRows<CustomerSheetRow>(text, CustomersFileName))
        {
            var where = $"{CustomersFileName} line {line}";
            // A filled index starts a new customer; an empty one continues the customer above. The
            // starting row can hold a reaction as well, since the item check below runs for both
            // kinds.
            if (row.Index is { } index)
            {
                var name = row.Name.Trim();
                if (name.Length == 0 || name == PrizeWheelPrototypeModel.MerchantNpcName || !names.Add(name))
                {
                    problems.Add($"{where}: the customer name '{name}' is empty, reserved for the merchant or used twice");
                }

                if (!indices.Add(index))
                {
                    problems.Add($"{where}: the customer index {index} is used twice");
                }

                // Added even when its name or index was refused, so that the reaction rows below
                // attach to this customer and not to the one before it.
                npcs.Add(new NpcExcelData
                {
                    Index = index,
                    Type = row.Type.Trim(),
                    Gender = row.Gender.Trim(),
                    Name = name,
                    PortraitSpritePath = row.PortraitSprite.Trim(),
                });
            }
            else if (npcs.Count == 0 || row.Name.Length > 0 || row.Type.Length > 0)
            {
                problems.Add($"{where}: a reaction row needs a customer row above it and leaves the customer columns empty");
                continue;
            }

            // The list has at least one customer here, because a reaction row with none above it
            // was skipped. A row without an item name adds no reaction, which lets a customer
            // stand alone on its row.
            if (row.ItemName.Trim().Length > 0)
            {
                npcs[^1].GiftReactions.Add(ReadReaction(row, where, itemNames, problems));
            }
        }

        return npcs;
    }

    private static NpcGiftReactionExcelData ReadReaction(CustomerSheetRow row, string where, HashSet<string> itemNames, List<string> problems)
    {
        var itemName = row.ItemName.Trim();
        if (!itemNames.Contains(itemName))
        {
            problems.Add($"{where}: the item '{itemName}' is not in {GoodsFileName}");
        }

        // Blank parts are dropped and the rest trimmed, so "a | b||" gives the two tags "a" and
        // "b", and a cell of only separators gives none and is reported below.
        var tags = row.Reactions.Split(ReactionSeparator, StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).ToList();
        foreach (var tag in tags.Where(tag => !KnownReactions.Contains(tag)))
        {
            problems.Add($"{where}: the reaction '{tag}' is not one of {string.Join(", ", KnownReactions)}");
        }

        if (tags.Count == 0)
        {
            problems.Add($"{where}: the reaction to '{itemName}' has no tag");
        }

        // A miss always shows the hated face and is never given, so any other tag would contradict what the player sees.
        if (PrototypeTableReader.IsMissPrizeReaction(string.Empty, itemName))
        {
            // Looks at known tags only, since unknown ones were already reported above and would
            // otherwise be listed twice.
            foreach (var tag in tags.Where(tag => tag != PrototypeTableReader.HatedReactionName && KnownReactions.Contains(tag)))
            {
                problems.Add($"{where}: the miss '{itemName}' can only be {PrototypeTableReader.HatedReactionName} (a miss always shows the hated face), not '{tag}'");
            }
        }

        return new NpcGiftReactionExcelData { ItemName = itemName, Reactions = tags };
    }

    /// <summary>
    /// Reads the whole sheet into a list before returning, so format errors surface inside the try
    /// below and get the file name added. The reader is left open because the caller owns it.
    /// </summary>
    private static List<(long Line, T Row)> ReadRows<T>(TextReader text, string fileName)
    {
        // The separator is fixed: the reaction column uses "|", which detection could mistake for one.
        var options = CsvReaderOptions.Default with { Separator = ',', HasHeader = true, TrackLineNumbers = true };
        using var csv = CsvReader.Create(text, options, leaveOpen: true);
        var rows = new List<(long Line, T Row)>();
        try
        {
            foreach (var row in csv.GetRecords<T>())
            {
                // The line number is taken while its row is the current one; after the loop it
                // would no longer belong to that row.
                rows.Add((csv.LineNumber, row));
            }
        }
        catch (CsvFormatException ex)
        {
            throw new InvalidDataException($"{fileName} line {ex.LineNumber}: {ex.Message}", ex);
        }

        return rows;
    }
}
