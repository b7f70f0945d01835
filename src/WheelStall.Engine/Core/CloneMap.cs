namespace WheelStall.Engine.Core;

/// <summary>Source → copy for every object and component of one clone operation.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object source, object copy) => _map[source] = copy;

    /// <summary>The copy of <paramref name="source"/> when it lies inside the cloned subtree, else the source itself.</summary>
    public T Remap<T>(T source) where T : class =>
        source is not null && _map.TryGetValue(source, out var copy) && copy is T typed ? typed : source!;

    public bool Contains(object source) => _map.ContainsKey(source);
}
