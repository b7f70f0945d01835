using System.Numerics;
using BenchmarkDotNet.Attributes;
using WheelStall.Engine.Core;
using WheelStall.Engine.Hosting;
using WheelStall.Engine.Physics;
using WheelStall.Framework;

namespace WheelStall.Benchmarks.Framework;

// Not sealed: BenchmarkDotNet derives from benchmark classes.
/// <summary>
/// One <c>EnabledDetection()</c> of a detector with 8 entries (four rays, four boxes, one per
/// direction in the x–y plane) among 200 box colliders, half of them on a layer the mask leaves
/// out, in 3D (Jitter2) and 2D (Aether). The named operation returns a new list; the filling
/// overload is what a per-frame caller such as the sample's panel uses.
/// </summary>
[MemoryDiagnoser]
public class EnabledDetectionBenchmark
{
    private const int Seen = 1;
    private const int Hidden = 2;
    private readonly List<SceneObject> _found = [];
    private EngineContext _context = null!;
    private BaseRaycastDetectionController _detector = null!;

    [Params(false, true)]
    public bool Use2D { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _context = EngineContext.CreateHeadless();
        _context.Scenes.Register("Detection", Build);
        var host = new EngineHost(_context);
        host.Start();
        host.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _context.Dispose();

    [Benchmark]
    public int EnabledDetection() => _detector.EnabledDetection().Count;

    [Benchmark]
    public int EnabledDetectionIntoAList()
    {
        _detector.EnabledDetection(_found);
        return _found.Count;
    }

    private void Build(Scene scene)
    {
        // A 20 × 10 grid, 1.5 units apart, around the detector at the origin.
        for (var i = 0; i < 200; i++)
        {
            var obj = scene.CreateObject("Box" + i);
            obj.Transform.LocalPosition = new Vector3(((i % 20) - 9.5f) * 1.5f, ((i / 20) - 4.5f) * 1.5f, 0f);
            var layer = i % 2 == 0 ? Seen : Hidden;
            if (Use2D)
            {
                obj.AddComponent<BoxCollider>().Layer = layer;
            }
            else
            {
                obj.AddComponent<BoxCollider3D>().Layer = layer;
            }
        }

        _detector = scene.CreateObject("Detector").AddComponent<BaseRaycastDetectionController>();
        _detector.IsUse2D = Use2D;
        _detector.DetectionLayer = LayerMask.Of(Seen);
        foreach (var direction in new[] { RayDirectionType.Up, RayDirectionType.Down, RayDirectionType.Left, RayDirectionType.Right })
        {
            _detector.Raycasts.Add(new RaycastInfo { DirectionType = direction, Length = 6f });
            _detector.Raycasts.Add(new RaycastInfo { IsUseAreaDetection = true, DirectionType = direction, Length = 4f, AreaSize = new Vector3(3f, 3f, 1f) });
        }
    }
}
