/*
 * Writes a main table, or none, into a temporary resource root and reads the on-screen notices
 * after building two models. A table counts as usable only if it parses and has at least one item
 * and one customer.
 */
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Rules;
using WheelStall.Services;

namespace WheelStall.Game.Tests.DataAssets;

/// <summary>When the main table cannot be used the rules fall back to their seed data, and the player is told once on screen.</summary>
public sealed class MainTableNoticeTests
{
    [Theory]
    [InlineData(null, true)]
    [InlineData("{ \"Items\": [ { \"Index\": \"one\" ", true)]
    [InlineData("{ \"Items\": [], \"Npcs\": [] }", true)]
    [InlineData("{ \"Items\": [ { \"Index\": 1, \"Name\": \"风车\" } ], \"Npcs\": [] }", true)]
    [InlineData("{ \"Items\": [ { \"Index\": 1, \"Name\": \"风车\" } ], \"Npcs\": [ { \"Index\": 1, \"Name\": \"客人\" } ] }", false)]
    public void AnUnusableMainTableIsToldOnceHoweverManyModelsAreBuilt(string? tableJson, bool told)
    {
        var root = Path.Combine(Path.GetTempPath(), "wheelstall-table-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Tombaro_Data"));
        try
        {
            // A null case leaves the folder without a table file, which stands for a missing
            // asset.
            if (tableJson is not null)
            {
                File.WriteAllText(Path.Combine(root, "Tombaro_Data", "DataAsset_GameMainExcel.json"), tableJson);
            }

            using var ctx = EngineContext.CreateHeadless(resourceRoot: root);

            // The second model falls back as well, so a notice raised once per model would appear
            // twice in Told.
            _ = new PrizeWheelPrototypeModel();
            _ = new PrizeWheelPrototypeModel();

            Assert.Equal(told ? [MainTableLoader.FallbackNotice] : [], ctx.Notices.Told);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
