/*
 * Builds a ready-to-use prize wheel for the rules tests from a table, a settings store and a
 * seeded random generator. The model receives those three and the flow wraps the model, so a test
 * can act through the flow and check the result on the model. The stocking helper has to run
 * before the draw helper, and both assert their steps, so a broken setup fails at the step that
 * refused.
 */
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Storage;
using WheelStall.Rules;
using WheelStall.Services;

namespace WheelStall.Game.Tests.Rules;

/// <summary>A model and its flow over a given table, with their own store and seeded generator.</summary>
internal sealed class StallFixture
{
    public StallFixture(GameMainExcelDataAsset? table, MemorySettingsStore? settings = null, int seed = 7)
    {
        Table = table;
        Settings = settings ?? new MemorySettingsStore();
        Random = new GameRandom(seed);
        Model = new PrizeWheelPrototypeModel(table, Settings, Random);
        Flow = new PrizeWheelPrototypeFlow(Model);
    }

    public GameMainExcelDataAsset? Table { get; }

    public MemorySettingsStore Settings { get; }

    public GameRandom Random { get; }

    public PrizeWheelPrototypeModel Model { get; }

    public PrizeWheelPrototypeFlow Flow { get; }

    public static StallFixture Standard(params (int Index, string Name, string Type, string[] Reactions)[] npcs)
    {
        var table = StallTable.Standard();
        foreach (var npc in npcs)
        {
            table.Npc(npc.Index, npc.Name, npc.Type, npc.Reactions);
        }

        // Without this row the table would have no customer, and DrawLandingOn falls back to the
        // first one. Its three reactions cover a wanted, a liked and a disliked prize.
        if (npcs.Length == 0)
        {
            table.Npc(1, "客人甲", "普通", "纸风车:想要", "棉花糖:喜欢", "弹珠:厌恶");
        }

        return new StallFixture(table.Build());
    }

    public PrototypePrizeData Prize(string id) => Model.Prizes.Single(p => p.Id == id);

    public PrototypeNpcData Npc(string name) => Model.Npcs.Single(n => n.Name == name);

    /// <summary>Begins placement, puts the given prizes into slots 0.., completes the wheel.</summary>
    public void StockAndComplete(params string[] prizeIds)
    {
        Assert.True(Flow.BeginPrizePlacement());
        for (var i = 0; i < prizeIds.Length; i++)
        {
            Assert.True(Flow.TryPlacePrize(i, prizeIds[i]));
        }

        Assert.True(Flow.TryCompletePrizePlacement());
    }

    /// <summary>Runs one draw for the customer that lands on the given slot and settles it.</summary>
    public void DrawLandingOn(int slotIndex, PrototypeNpcData? npc = null, bool continuing = false)
    {
        // A continued draw keeps the customer already at the wheel, so npc is ignored when
        // continuing is true.
        var started = continuing ? Flow.ContinueCurrentNpcDraw(1f, 1f) : Flow.TryStartAutoSpinWithNpc(1f, 1f, npc ?? Model.Npcs[0]);
        Assert.True(started);
        Flow.FinishAutoSpin();
        // The slot index passed here fixes where the draw lands, whatever the spin produced.
        Assert.True(Flow.TickQteAdjusting(5f, slotIndex));
    }
}
