/*
 * Converts the main table's rows into the prize and customer lists. Customers name goods in their
 * reactions, so CreateNpcsFromExcel first maps goods names to ids and then resolves each reaction
 * through that map. Prize, customer and reaction ids all come from IdOf, which is why a customer's
 * prize ids match those of the prize list. Each list falls back to the seed data on its own when
 * it ends up empty, which includes missing table data.
 */
using System.Globalization;
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;

namespace WheelStall.Rules;

/// <summary>Turns the rows of the main table into prizes and customers, falling back to the seed data when a list yields nothing.</summary>
public static class PrototypeTableReader
{
    /// <summary>
    /// The three reaction words are compared exactly with the table's text; a word that matches
    /// none of them counts as Neutral.
    /// </summary>
    public const string WantedReactionName = "想要";
    public const string HatedReactionName = "厌恶";
    public const string LikedReactionName = "喜欢";

    /// <summary>
    /// Rows with a blank name still become prizes here, although the customer reader leaves them
    /// out of its name map.
    /// </summary>
    public static List<PrototypePrizeData> CreatePrizesFromExcel(GameMainExcelDataAsset? data)
    {
        var prizes = new List<PrototypePrizeData>();
        foreach (var item in data?.Items ?? [])
        {
            if (item is null)
            {
                continue;
            }

            prizes.Add(CreatePrize(item));
        }

        return prizes.Count > 0 ? prizes : PrizeWheelPrototypeSeedData.CreatePrizes();
    }

    /// <summary>A new prize from one goods row: its id is the row number, its icon serves on the wheel too.</summary>
    public static PrototypePrizeData CreatePrize(ItemIntroExcelData item) => new()
    {
        Id = IdOf(item.Index),
        Name = item.Name,
        Type = item.Type,
        UiIcon = item.IconSprite,
        WorldSprite = item.IconSprite,
        GrayboxColor = Color.White,
        IsMissPrize = PrizeWheelPrototypeModel.IsMissPrizeItemName(item.Name),
    };

    public static List<PrototypeNpcData> CreateNpcsFromExcel(GameMainExcelDataAsset? data)
    {
        var idByName = new Dictionary<string, string>(StringComparer.Ordinal);
        var iconById = new Dictionary<string, Sprite?>(StringComparer.Ordinal);
        foreach (var item in data?.Items ?? [])
        {
            if (item is null || string.IsNullOrWhiteSpace(item.Name))
            {
                continue;
            }

            var id = IdOf(item.Index);
            // When two rows share a name, the later one wins, and reactions to that name point to
            // its id.
            idByName[item.Name] = id;
            iconById[id] = item.IconSprite;
            if (PrizeWheelPrototypeModel.IsMissPrizeItemName(item.Name))
            {
                // The miss row is also filed under its reaction name, so a customer's reaction can
                // refer to it by either name.
                idByName[PrizeWheelPrototypeModel.MissPrizeReactionName] = id;
            }
        }

        var npcs = new List<PrototypeNpcData>();
        foreach (var row in data?.Npcs ?? [])
        {
            if (row is null)
            {
                continue;
            }

            var npc = new PrototypeNpcData
            {
                Id = IdOf(row.Index),
                Type = row.Type,
                Gender = row.Gender,
                Name = row.Name,
                WorldSprite = row.PortraitSprite,
                GrayboxColor = Color.White,
                Greeting = row.Name + "来试试手气。",
                InitialPatience = 100f,
                StopPatienceThreshold = 42f,
            };
            AddGiftReactionIds(npc, row, idByName, iconById);
            npcs.Add(npc);
        }

        // One non-null row is enough to keep the table's list; seed customers are not mixed in.
        return npcs.Count > 0 ? npcs : PrizeWheelPrototypeSeedData.CreateNpcs();
    }

    /// <summary>
    /// The order of the tests decides when a reaction holds several words: Wanted beats Hated, and
    /// Hated beats Liked. A list with both the liked and the hated word gives Hated.
    /// </summary>
    public static PrizeWheelPrototypeVisitorExpression GetVisitorExpressionFromReaction(List<string>? reactions) =>
        reactions is null ? PrizeWheelPrototypeVisitorExpression.Neutral
        : reactions.Contains(WantedReactionName) ? PrizeWheelPrototypeVisitorExpression.Wanted
        : reactions.Contains(HatedReactionName) ? PrizeWheelPrototypeVisitorExpression.Hated
        : reactions.Contains(LikedReactionName) ? PrizeWheelPrototypeVisitorExpression.Liked
        : PrizeWheelPrototypeVisitorExpression.Neutral;

    /// <summary>
    /// Either the id or the name is enough. A miss row from the table has its row number as id, so
    /// the name is checked as well.
    /// </summary>
    public static bool IsMissPrizeReaction(string id, string itemName) =>
        PrizeWheelPrototypeModel.IsMissPrizeIdentifier(id)
        || itemName == PrizeWheelPrototypeModel.MissPrizeName
        || itemName == PrizeWheelPrototypeModel.MissPrizeReactionName;

    private static void AddGiftReactionIds(
        PrototypeNpcData npc, NpcExcelData row, Dictionary<string, string> idByName, Dictionary<string, Sprite?> iconById)
    {
        foreach (var reaction in row.GiftReactions ?? [])
        {
            // A reaction to an item missing from the name map is dropped whole: it adds no id, no
            // gift and no expression.
            if (reaction is null || string.IsNullOrWhiteSpace(reaction.ItemName)
                || !idByName.TryGetValue(reaction.ItemName, out var id) || reaction.Reactions is null)
            {
                continue;
            }

            var expression = GetVisitorExpressionFromReaction(reaction.Reactions);
            // Neutral goes into none of the three lists but is still recorded in PrizeExpressions
            // below.
            switch (expression)
            {
                case PrizeWheelPrototypeVisitorExpression.Wanted:
                    npc.WantedPrizeIds.Add(id);
                    // A wanted miss keeps its id but gets no icon, and neither does an item
                    // without a sprite. The icon list can thus be shorter than the id list, so the
                    // two must not be paired by index.
                    if (!IsMissPrizeReaction(id, reaction.ItemName) && iconById.GetValueOrDefault(id) is { } icon)
                    {
                        npc.WantedPrizeIconSprites.Add(icon);
                    }

                    break;
                case PrizeWheelPrototypeVisitorExpression.Liked:
                    npc.LikedPrizeIds.Add(id);
                    break;
                case PrizeWheelPrototypeVisitorExpression.Hated:
                    npc.HatedPrizeIds.Add(id);
                    break;
            }

            // The gift word is tested apart from the expression, so one item can be both wanted
            // and a gift. A repeated id is skipped, since listing it twice would double its chance
            // in the gift pick.
            if (reaction.Reactions.Contains(PrizeWheelPrototypeModel.GiftReactionName)
                && !PrizeWheelPrototypeModel.IsMissPrizeIdentifier(id) && !npc.GiftPrizeIds.Contains(id))
            {
                npc.GiftPrizeIds.Add(id);
            }

            npc.PrizeExpressions.Add(new PrototypeNpcPrizeExpressionData { PrizeId = id, Expression = expression });
        }
    }

    /// <summary>
    /// The invariant culture keeps ids the same on every system; PrototypePrizeOwnership forms its
    /// initial owned ids the same way, so they match.
    /// </summary>
    private static string IdOf(int index) => index.ToString(CultureInfo.InvariantCulture);
}
