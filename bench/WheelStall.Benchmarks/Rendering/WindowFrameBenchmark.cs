using BenchmarkDotNet.Attributes;
using WheelStall.Engine.Core;
using WheelStall.Engine.Hosting;
using WheelStall.Engine.Raylib;

namespace WheelStall.Benchmarks.Rendering;

// Not sealed: BenchmarkDotNet derives from benchmark classes.
/// <summary>
/// One whole frame of the busy scene in a real window with no frame cap (run under xvfb-run for
/// software OpenGL): frames per second = 1 / mean. Needs a display; set-up fails without one.
/// </summary>
[MemoryDiagnoser]
public class WindowFrameBenchmark
{
    private EngineContext _context = null!;
    private EngineHost _host = null!;
    private RaylibBackend _backend = null!;

    [GlobalSetup]
    public void Setup()
    {
        _context = EngineContext.CreateHeadless(seed: 7);
        _context.App.TargetFrameRate = 0;
        _context.Scenes.Register("Bench", BenchScene.Build);
        _backend = RaylibBackend.Install(_context, new WindowOptions { Width = 1280, Height = 720 })
            ?? throw new InvalidOperationException("No window: run the window benchmark under xvfb-run.");
        _host = new EngineHost(_context);
        for (var i = 0; i < 5; i++)
        {
            _backend.RunFrame(_host);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _backend.Dispose();
        _context.Dispose();
    }

    [Benchmark]
    public void WindowFrame() => _backend.RunFrame(_host);
}
