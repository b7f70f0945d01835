using Jitter2.Collision;
using Jitter2.DataStructures;

namespace WheelStall.Engine.Physics;

/// <summary>Collects the tree's overlap hits into a reused list; a struct sink keeps the query free of allocations.</summary>
internal readonly struct ProxySink(List<IDynamicTreeProxy> hits) : ISink<IDynamicTreeProxy>
{
    public void Add(in IDynamicTreeProxy item) => hits.Add(item);
}
