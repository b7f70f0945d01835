using WheelStall.Engine.Core;
using WheelStall.Engine.Storage;
using WheelStall.Rules;
using WheelStall.Rules.Simulation;

namespace WheelStall.Content;

/// <summary>
/// The round's operations played once on the rules alone while the gameplay scene is built: the
/// shipped build binds each call the first time it runs, so the first round's 一键装配, placement,
/// 完成 and draw would otherwise bind them in their frames. Built-in table, settings and generators
/// of its own, all thrown away: the game's own generator, save and log never see it.
/// </summary>
internal static class SceneStartRehearsal
{
    public static void Run()
    {
        var flow = new PrizeWheelPrototypeFlow(new PrizeWheelPrototypeModel(null, new MemorySettingsStore(), new GameRandom(1)));
        flow.BeginPrizePlacement();
        flow.AutoAssembleFullWheel();
        BalanceSimulator.Run(null, visits: 1, seed: 1);
    }
}
