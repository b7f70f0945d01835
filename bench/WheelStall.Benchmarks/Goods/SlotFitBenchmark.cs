using System.Numerics;
using BenchmarkDotNet.Attributes;
using WheelStall.Content;
using WheelStall.Engine.Core;
using WheelStall.Engine.Physics;
using WheelStall.Engine.Rendering;
using WheelStall.Goods;

namespace WheelStall.Benchmarks.Goods;

// Not sealed: BenchmarkDotNet derives from benchmark classes.
/// <summary>
/// One whole slot fitting search, as run once per placement: a shipped goods outline (traced from
/// its sprite) fitted into a real wheel sector collider (slot 2, turned 90°), or the sprite's box
/// when the outline is ignored. The search reuses its lists, so a fit should allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class SlotFitBenchmark
{
    private EngineContext _context = null!;
    private ColliderSlotGeometry _slots = null!;
    private SlotFitSearch _search = null!;
    private List<Vector2[]> _outline = null!;
    private Bounds _spriteBounds;

    [Params("pinwheel", "plush_panda")]
    public string Goods { get; set; } = "pinwheel";

    [GlobalSetup]
    public void Setup()
    {
        _context = EngineContext.CreateHeadless(seed: 3);
        var scene = _context.Scenes.ActiveScene;
        var slot = scene.CreateObject("Slot");
        slot.Transform.LocalPosition = new Vector3(3f, -0.3f, 0f);
        slot.Transform.LocalEulerZ = -90f;
        var collider = slot.AddComponent<PolygonCollider>();
        collider.SetPaths([WheelWorldBuilder.SectorPath()]);
        _slots = new ColliderSlotGeometry(collider);
        var sprite = _context.Resources.Load<Sprite>("Sprites/Goods/" + Goods) ?? throw new InvalidOperationException("Missing goods sprite " + Goods);
        _outline = [.. sprite.Outlines];
        _spriteBounds = sprite.LocalBounds;
        _search = new SlotFitSearch();
    }

    [GlobalCleanup]
    public void Cleanup() => _context.Dispose();

    [Benchmark(Baseline = true)]
    public float FitTracedOutline() =>
        _search.FitInsideSlot(_slots, 0, _outline, Vector2.Zero, _spriteBounds, SlotFitPose.Unparented(Vector3.One, 0f)).ScaleMultiplier;

    [Benchmark]
    public float FitSpriteBox() =>
        _search.FitInsideSlot(_slots, 0, [], Vector2.Zero, _spriteBounds, SlotFitPose.Unparented(Vector3.One, 0f)).ScaleMultiplier;

    private sealed class ColliderSlotGeometry(PolygonCollider collider) : ISlotFitGeometry
    {
        public bool TryGetSlotWorldBounds(int slotIndex, out Bounds bounds)
        {
            bounds = collider.WorldBounds;
            return bounds.Size.X > 0f && bounds.Size.Y > 0f;
        }

        public Vector3 GetSlotWorldPosition(int slotIndex) => collider.WorldBounds.Center;

        public bool IsSlotWorldPointInside(int slotIndex, Vector2 worldPoint) => collider.OverlapPoint(worldPoint);
    }
}
