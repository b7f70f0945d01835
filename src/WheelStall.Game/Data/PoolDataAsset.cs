/*
 * Answers which template a pool clones and how many instances it should hold, by pool name or by
 * number. Both questions go through FindByName or FindByIndex, which build the maps on demand.
 * ResolveResources has to load the templates before a row can enter the maps; until then finds
 * give null and sizes give the default.
 */
using WheelStall.Engine.Core;
using WheelStall.Engine.Resources;

namespace WheelStall.Data;

/// <summary>The list of object pools; rows without a template are not findable.</summary>
public sealed class PoolDataAsset : DataAsset
{
    public List<PoolData>? Datas;
    public int DefaultPoolSize = 10;

    private Dictionary<string, PoolData>? _poolByName;
    private Dictionary<int, PoolData>? _poolByIndex;

    public SceneObject? FindPoolObject(string objectName) =>
        string.IsNullOrWhiteSpace(objectName) ? null : FindByName(objectName)?.PoolObject;

    public SceneObject? FindPoolObject(int index) => FindByIndex(index)?.PoolObject;

    /// <summary>
    /// A blank or unknown name gives DefaultPoolSize, and a found row gives its Size unchanged,
    /// even 0. A row with Size 25 but no template is not in the map, so it reports the default, 10
    /// unless the data sets another.
    /// </summary>
    public int GetPoolSize(string objectName) =>
        string.IsNullOrWhiteSpace(objectName) ? DefaultPoolSize : FindByName(objectName)?.Size ?? DefaultPoolSize;

    public int GetPoolSize(int index) => FindByIndex(index)?.Size ?? DefaultPoolSize;

    /// <summary>
    /// Hands out the live list, created on first use if null, including rows without a template.
    /// Changes to it reach the finds only after the maps are dropped.
    /// </summary>
    public List<PoolData> GetAllPoolData() => Datas ??= [];

    public override void EnsureLookupCache()
    {
        if (_poolByName is null || _poolByIndex is null)
        {
            RebuildLookupCache();
        }
    }

    public override void InvalidateLookupCache()
    {
        _poolByName = null;
        _poolByIndex = null;
    }

    public override void RebuildLookupCache()
    {
        _poolByName = new Dictionary<string, PoolData>(StringComparer.Ordinal);
        _poolByIndex = [];
        foreach (var row in Datas ?? [])
        {
            if (row?.PoolObject is null)
            {
                continue;
            }

            // A row with a null name is reachable only by its number.
            if (row.Name is not null)
            {
                _poolByName[row.Name] = row;
            }

            _poolByIndex[row.Index] = row;
        }
    }

    public override void ResolveResources(ResourceLoader loader)
    {
        foreach (var row in Datas ?? [])
        {
            if (row is not null)
            {
                row.PoolObject = loader.Load<SceneObject>(row.PoolObjectPath);
            }
        }

        base.ResolveResources(loader);
    }

    private PoolData? FindByName(string objectName)
    {
        EnsureLookupCache();
        return _poolByName!.GetValueOrDefault(objectName);
    }

    private PoolData? FindByIndex(int index)
    {
        EnsureLookupCache();
        return _poolByIndex!.GetValueOrDefault(index);
    }
}
