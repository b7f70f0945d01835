using BenchmarkDotNet.Attributes;
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Rules.Simulation;
using WheelStall.Services;

namespace WheelStall.Benchmarks.Rules;

/// <summary>A thousand customer visits of the balance simulator: the rules' own cost, with no scene.</summary>
[MemoryDiagnoser]
public class RulesVisitBenchmark
{
    private GameMainExcelDataAsset? _table;

    [GlobalSetup]
    public void LoadTable()
    {
        using var context = EngineContext.CreateHeadless();
        _table = MainResourceLoader.LoadAsset<GameMainExcelDataAsset>(DataPaths.GetResourcePath(DataAssetKey.GameMainExcel));
    }

    [Benchmark]
    public int ThousandVisits() => BalanceSimulator.Run(_table, 1000, 1).Draws;
}
