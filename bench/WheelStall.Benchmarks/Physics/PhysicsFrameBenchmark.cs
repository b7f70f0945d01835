using System.Numerics;
using BenchmarkDotNet.Attributes;
using WheelStall.Engine.Core;
using WheelStall.Engine.Hosting;
using WheelStall.Engine.Physics;

namespace WheelStall.Benchmarks.Physics;

// Not sealed: BenchmarkDotNet derives from benchmark classes.
/// <summary>
/// Steady frames of a stall-like physics scene: eight concave slot colliders turning with their
/// wheel, 24 goods items tumbling onto a floor; plus the slot point test the fitting search runs
/// thousands of times. The goal is 0 bytes per frame and per test.
/// </summary>
[MemoryDiagnoser]
public class PhysicsFrameBenchmark
{
    private EngineContext _context = null!;
    private EngineHost _host = null!;
    private SceneObject _wheel = null!;
    private PolygonCollider _slot = null!;

    [GlobalSetup]
    public void Setup()
    {
        _context = EngineContext.CreateHeadless(seed: 7);
        _context.Scenes.Register("Bench", Build);
        _host = new EngineHost(_context);
        _host.Run(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _context.Dispose();

    [Benchmark]
    public void StepFrameWithPhysics()
    {
        _wheel.Transform.LocalEulerZ += 1f;
        _host.Step(1f / 50f);
    }

    [Benchmark(OperationsPerInvoke = 1000)]
    public int SlotPointTests()
    {
        var inside = 0;
        for (var i = 0; i < 1000; i++)
        {
            if (_slot.OverlapPoint(new Vector2((i % 40) * 0.1f, (i / 40) * 0.1f)))
            {
                inside++;
            }
        }

        return inside;
    }

    private void Build(Scene scene)
    {
        var floor = scene.CreateObject("Floor");
        floor.Transform.LocalPosition = new Vector3(0f, -6f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector2(40f, 1f);

        _wheel = scene.CreateObject("Wheel");
        for (var i = 0; i < 8; i++)
        {
            var slot = scene.CreateObject($"Slot {i}", _wheel);
            slot.Transform.LocalEulerZ = i * 45f;
            var collider = slot.AddComponent<PolygonCollider>();
            collider.SetPaths([Wedge()]);
            collider.IsTrigger = true;
            _slot ??= collider;
        }

        for (var i = 0; i < 24; i++)
        {
            var item = scene.CreateObject($"Item {i}");
            item.Transform.LocalPosition = new Vector3(((i % 8) * 1.5f) - 6f, 4f + (i / 8), 0f);
            var collider = item.AddComponent<PolygonCollider>();
            collider.SetPaths([Star()]);
            item.AddComponent<Body2D>().LinearDrag = 0.3f;
        }
    }

    // A slice of the wheel with a bite out of its outer edge (concave).
    private static Vector2[] Wedge() =>
        [new(0.3f, 0f), new(4f, 0f), new(3.6f, 1f), new(3f, 0.9f), new(2.8f, 1.6f), new(0.3f, 0.2f)];

    private static Vector2[] Star()
    {
        var points = new Vector2[10];
        for (var i = 0; i < points.Length; i++)
        {
            var radius = i % 2 == 0 ? 0.5f : 0.22f;
            var angle = i * MathF.PI / 5f;
            points[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }

        return points;
    }
}
