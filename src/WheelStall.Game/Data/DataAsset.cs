using WheelStall.Engine.Resources;

namespace WheelStall.Data;

/// <summary>
/// A read-only table asset with two lazily built lookup maps. The maps start absent, are dropped
/// on load and by <see cref="InvalidateLookupCache"/>, and every find rebuilds both when either
/// is absent; on duplicate keys the last row wins.
/// </summary>
public abstract class DataAsset
{
    public abstract void EnsureLookupCache();

    public abstract void InvalidateLookupCache();

    public abstract void RebuildLookupCache();

    /// <summary>Turns the resource paths stored in the rows into loaded objects (absent files give none) and drops the maps.</summary>
    public virtual void ResolveResources(ResourceLoader loader) => InvalidateLookupCache();
}
