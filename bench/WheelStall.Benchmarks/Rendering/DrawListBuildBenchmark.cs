using BenchmarkDotNet.Attributes;
using WheelStall.Engine.Core;
using WheelStall.Engine.Hosting;
using WheelStall.Engine.Rendering;

namespace WheelStall.Benchmarks.Rendering;

// Not sealed: BenchmarkDotNet derives from benchmark classes.
/// <summary>
/// Building the frame's draw list for 500 sprites and 200 labels, alone and as part of a whole
/// steady frame; the goal for both is 0 bytes allocated.
/// </summary>
[MemoryDiagnoser]
public class DrawListBuildBenchmark
{
    private EngineContext _context = null!;
    private EngineHost _host = null!;
    private FrameRenderer _renderer = null!;

    [GlobalSetup]
    public void Setup()
    {
        _context = EngineContext.CreateHeadless(seed: 7);
        _context.Scenes.Register("Bench", BenchScene.Build);
        _renderer = new FrameRenderer(_context);
        _context.Presenter = _renderer;
        _host = new EngineHost(_context);

        // Glyphs are rasterised and layouts built on the first frames; measure the frames after.
        _host.Run(5);
    }

    [GlobalCleanup]
    public void Cleanup() => _context.Dispose();

    [Benchmark]
    public int BuildDrawList()
    {
        _renderer.Build();
        return _context.DrawList.Count;
    }

    [Benchmark]
    public void StepFrameWithDrawList() => _host.Step(1f / 60f);
}
