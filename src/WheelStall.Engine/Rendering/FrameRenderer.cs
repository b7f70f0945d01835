using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Hosting;

namespace WheelStall.Engine.Rendering;

/// <summary>
/// Frame phase 10, the engine's half: rebuilds the context's draw list from the active, enabled
/// drawables of the loaded scenes. World drawables come first, through the main camera, ordered
/// by sorting layer, sorting order, distance from the camera (farther first) and hierarchy order;
/// overlay drawables follow by sorting order, then hierarchy order, then the router's top layer
/// (the focus ring), and the context's notices last, over everything. Without a main camera the
/// world pass is empty. Headless hosts use it as their presenter; window backends call
/// <see cref="Build"/> and then draw the list. A steady frame allocates nothing.
/// </summary>
public sealed class FrameRenderer : IFramePresenter
{
    private static readonly Comparison<Entry> WorldOrder = CompareWorld;
    private static readonly Comparison<Entry> OverlayOrder = CompareOverlay;
    private readonly EngineContext _context;
    private Entry[] _world = new Entry[64];
    private Entry[] _overlay = new Entry[64];

    public FrameRenderer(EngineContext context) => _context = context;

    public void Present() => Build();

    public void Build()
    {
        var list = _context.DrawList;
        list.Clear();
        var camera = Camera.Main(_context);
        list.Background = camera?.Background ?? Color.Black;
        var cameraToLocal = camera?.Transform.WorldToLocal ?? Matrix4x4.Identity;

        var worldCount = 0;
        var overlayCount = 0;
        var order = _context.Scenes.FrameOrder();
        for (var i = 0; i < order.Count; i++)
        {
            if (order[i] is not IDrawable drawable || !order[i].IsActiveAndEnabled)
            {
                continue;
            }

            if (drawable.Space == DrawSpace.World)
            {
                if (camera is null)
                {
                    continue;
                }

                // Camera-space z is negative in front of the camera: farther means smaller.
                var depth = Vector3.Transform(order[i].Transform.Position, cameraToLocal).Z;
                Append(ref _world, ref worldCount, new Entry(drawable, drawable.SortingLayer, drawable.SortingOrder, depth, i));
            }
            else
            {
                Append(ref _overlay, ref overlayCount, new Entry(drawable, 0, drawable.SortingOrder, 0f, i));
            }
        }

        var world = _world.AsSpan(0, worldCount);
        world.Sort(WorldOrder);
        for (var i = 0; i < world.Length; i++)
        {
            world[i].Drawable.Emit(list, camera);
        }

        var overlay = _overlay.AsSpan(0, overlayCount);
        overlay.Sort(OverlayOrder);
        for (var i = 0; i < overlay.Length; i++)
        {
            overlay[i].Drawable.Emit(list, camera);
        }

        (_context.PointerRouter as ITopLayer)?.EmitTop(list);

        // Drop references so destroyed drawables are not kept alive by the buffers.
        world.Clear();
        overlay.Clear();
        _context.Notices.Emit(list);
    }

    private static void Append(ref Entry[] buffer, ref int count, in Entry entry)
    {
        if (count == buffer.Length)
        {
            Array.Resize(ref buffer, buffer.Length * 2);
        }

        buffer[count++] = entry;
    }

    private static int CompareWorld(Entry a, Entry b)
    {
        var c = a.Layer.CompareTo(b.Layer);
        if (c != 0)
        {
            return c;
        }

        c = a.Order.CompareTo(b.Order);
        if (c != 0)
        {
            return c;
        }

        c = a.Depth.CompareTo(b.Depth);
        return c != 0 ? c : a.Index.CompareTo(b.Index);
    }

    private static int CompareOverlay(Entry a, Entry b)
    {
        var c = a.Order.CompareTo(b.Order);
        return c != 0 ? c : a.Index.CompareTo(b.Index);
    }

    private readonly record struct Entry(IDrawable Drawable, int Layer, int Order, float Depth, int Index);
}
