using BenchmarkDotNet.Attributes;
using WheelStall.Engine.Core;
using WheelStall.Engine.Hosting;

namespace WheelStall.Benchmarks.Core;

// Not sealed: BenchmarkDotNet derives from benchmark classes.
/// <summary>
/// One steady frame of a scene of 2,000 objects with one updating component each (and, when
/// <see cref="Animated"/>, a tween and a routine each); the goal is 0 bytes per frame.
/// </summary>
[MemoryDiagnoser]
public class SceneFrameBenchmark
{
    private const int ObjectCount = 2000;
    private const int ObjectsPerGroup = 50;
    private EngineContext _context = null!;
    private EngineHost _host = null!;

    /// <summary>When set, every object also runs an endless tween and a routine that resumes each frame.</summary>
    [Params(false, true)]
    public bool Animated { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _context = EngineContext.CreateHeadless(seed: 7);
        _context.Scenes.Register("Bench", BuildScene);
        _host = new EngineHost(_context);

        // Let first-frame hooks and the update order settle so the measured frames are steady ones.
        _host.Run(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _context.Dispose();

    [Benchmark]
    public void StepOneFrame() => _host.Step(1f / 60f);

    private void BuildScene(Scene scene)
    {
        // Groups under a few roots, as real scenes nest, so the pre-order walk is exercised.
        SceneObject? group = null;
        for (var i = 0; i < ObjectCount; i++)
        {
            if (i % ObjectsPerGroup == 0)
            {
                group = scene.CreateObject($"Group {i / ObjectsPerGroup}");
            }

            var obj = scene.CreateObject($"Item {i}", group);
            obj.AddComponent<SpinningComponent>();
            if (Animated)
            {
                obj.AddComponent<BobbingComponent>();
            }
        }
    }
}
