using System.Numerics;
using BenchmarkDotNet.Attributes;
using WheelStall.Benchmarks.Gameplay;
using WheelStall.Content;
using WheelStall.Goods;

namespace WheelStall.Benchmarks.Goods;

// Not sealed: BenchmarkDotNet derives from benchmark classes.
/// <summary>
/// Slot fitting as the game runs it, for every shipped goods outline on every slot of the real
/// wheel after the real start-up: a goods item made from the screen's item template (its traced
/// collider paths and body), put on each slot in turn and fitted there. One operation is one
/// placement; the worst good is the row to read.
/// </summary>
[MemoryDiagnoser]
public class SlotFitBenchmark
{
    private GameplaySession _session = null!;
    private RuntimePreparedItem _item = null!;

    [ParamsSource(nameof(AllGoods))]
    public string Goods { get; set; } = "pinwheel";

    /// <summary>Every goods sprite shipped with the game except the miss card, which is never fitted.</summary>
    public static IEnumerable<string> AllGoods() =>
        Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Resources", "Sprites", "Goods"), "*.png")
            .Select(Path.GetFileNameWithoutExtension)
            .OfType<string>()
            .Where(name => name != "miss")
            .Order(StringComparer.Ordinal);

    [GlobalSetup]
    public void Setup()
    {
        _session = new GameplaySession();
        var bootstrap = _session.Bootstrap;
        var prize = bootstrap.Model!.Prizes.First(p => p.WorldSprite?.Name.EndsWith("/" + Goods, StringComparison.Ordinal) == true);
        var item = _session.Context.Scenes.Instantiate(GoodsItemTemplateBuilder.Build(_session.Context), bootstrap.Slots.GetSlotWorldPosition(0), Quaternion.Identity);
        // Where the goods panel hangs its items: under the wheel's "Items" node.
        var wheel = _session.Find(PrepareGoodsRuntimePanel.RuntimeWheelRootName);
        item.SetParent(wheel.FindChild(PrepareGoodsRuntimePanel.RuntimeItemsRootName) ?? wheel.CreateChild(PrepareGoodsRuntimePanel.RuntimeItemsRootName), keepWorld: true);
        _item = item.AddComponent<RuntimePreparedItem>();
        _item.Initialize(prize, bootstrap.Slots, null);
    }

    [GlobalCleanup]
    public void Cleanup() => _session.Dispose();

    [Benchmark(OperationsPerInvoke = 8)]
    public float FitOnEverySlot()
    {
        var scale = 0f;
        for (var slot = 0; slot < 8; slot++)
        {
            _item.PlaceFromWheelState(slot, animateScale: false);
            scale += _item.LastSlotFit!.Value.ScaleMultiplier;
        }

        return scale;
    }
}
