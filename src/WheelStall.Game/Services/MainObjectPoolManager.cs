using System.Globalization;
using System.Text;
using WheelStall.Data;
using WheelStall.Engine.Core;

namespace WheelStall.Services;

/// <summary>
/// The object pool service: one pool per row of the pool list, built at creation under
/// "ObjectPools" → "Pool_" + name, plus pools added at run time. Pools are registered by template
/// and by name (a later registration replaces an earlier one). Instances are found back by their
/// name: the template's name followed by "(Clone)". Callers own an instance between taking and
/// returning it and must not destroy it.
/// </summary>
public sealed class MainObjectPoolManager : PersistentSingleton<MainObjectPoolManager>
{
    private const int DynamicPoolSize = 5;
    private const string CloneSuffix = "(Clone)";
    private const string MissingPoolList = "PoolDataDataAsset 未设置！";

    private PoolDataAsset? poolData;
    private readonly OrderedDictionary<SceneObject, MainObjectPool> templateDictionary = [];
    private readonly OrderedDictionary<string, MainObjectPool> nameDictionary = new(StringComparer.Ordinal);
    private SceneObject? poolsParent;

    /// <summary>The pool list; when none is assigned before creation it is loaded from the resource folder.</summary>
    public PoolDataAsset? PoolData
    {
        get => poolData;
        set => poolData = value;
    }

    public SceneObject? PoolsParent => poolsParent;

    /// <summary>The pool registered under <paramref name="poolName"/>, or none.</summary>
    public MainObjectPool? FindPool(string? poolName) => poolName is null ? null : nameDictionary.GetValueOrDefault(poolName);

    /// <summary>Takes an instance of <paramref name="template"/>, adding a pool of five for it when it has none.</summary>
    public SceneObject? Get(SceneObject? template)
    {
        var templateName = template?.Name ?? "null";
        if (template is null || !templateDictionary.ContainsKey(template))
        {
            Log.Warning("未找到预制体 " + templateName + " 的对象池，尝试动态创建", Object);
            AddNewPool(template, DynamicPoolSize);
        }

        if (template is null || !templateDictionary.TryGetValue(template, out var pool))
        {
            Log.Error("Pool Manager could NOT find blueprint: " + templateName, Object);
            return null;
        }

        return pool.GetObjectFromPool();
    }

    /// <summary>Takes an instance from the pool of that name, building the pool from the pool list when needed.</summary>
    public SceneObject? GetByName(string? entityName)
    {
        if (FindPool(entityName) is null)
        {
            Log.Warning("未找到名称为 " + entityName + " 的对象池，尝试从数据中初始化", Object);
            InitializeByType(entityName);
        }

        if (FindPool(entityName) is not { } pool)
        {
            Log.Error("未找到名称为 " + entityName + " 的对象池！", Object);
            return null;
        }

        return pool.GetObjectFromPool();
    }

    /// <summary>Takes an instance from the pool whose list row has this <c>Index</c>.</summary>
    public SceneObject? GetByIndex(int index)
    {
        if (poolData is null)
        {
            Log.Error(MissingPoolList, Object);
            return null;
        }

        foreach (var entry in poolData.GetAllPoolData())
        {
            if (entry is not null && entry.Index == index)
            {
                return GetByName(entry.Name);
            }
        }

        Log.Error(string.Format(CultureInfo.InvariantCulture, "未找到索引为 {0} 的对象池！", index), Object);
        return null;
    }

    /// <summary>Gives an instance back to the first pool whose template has the instance's name without "(Clone)"; an unknown name is left alone.</summary>
    public void Return(SceneObject? instance)
    {
        // A destroyed instance is as good as none: taking it back would revive a dead object.
        if (!instance.Exists())
        {
            Log.Warning("尝试回收空对象", Object);
            return;
        }

        var name = instance.Name;
        if (name.Contains(CloneSuffix, StringComparison.Ordinal))
        {
            name = name.Replace(CloneSuffix, string.Empty, StringComparison.Ordinal).Trim();
        }

        foreach (var (template, pool) in templateDictionary)
        {
            if (string.Equals(template.Name, name, StringComparison.Ordinal))
            {
                pool.ReturnObjectToPool(instance);
                return;
            }
        }
    }

    public void ReturnAll()
    {
        foreach (var pool in templateDictionary.Values)
        {
            pool.ReturnAllObjectsToPool();
        }
    }

    /// <summary>Adds a pool at run time, named <paramref name="customName"/> or after the template; refused when the template or the name already has one.</summary>
    public void AddNewPool(SceneObject? template, int size, string? customName = null)
    {
        if (template is null)
        {
            // A pool whose template is missing is never created.
            return;
        }

        if (templateDictionary.ContainsKey(template))
        {
            Log.Warning("预制体 " + template.Name + " 的对象池已经存在", Object);
            return;
        }

        var poolName = string.IsNullOrEmpty(customName) ? template.Name : customName;
        if (nameDictionary.ContainsKey(poolName))
        {
            Log.Warning("名称 " + poolName + " 的对象池已经存在", Object);
            return;
        }

        Register(poolName, template, size);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "动态添加对象池: {0}, 大小: {1}", poolName, size), Object);
    }

    /// <summary>Makes sure the pool holds at least <paramref name="count"/> instances, all given back afterwards.</summary>
    public void PreloadPool(string? poolName, int count)
    {
        if (FindPool(poolName) is not { } pool)
        {
            Log.Warning("对象池 " + poolName + " 不存在，无法预加载", Object);
            return;
        }

        var taken = new List<SceneObject>();
        for (var i = 0; i < count; i++)
        {
            if (pool.GetObjectFromPool() is { } instance)
            {
                taken.Add(instance);
            }
        }

        foreach (var instance in taken)
        {
            pool.ReturnObjectToPool(instance);
        }

        Log.Info(string.Format(CultureInfo.InvariantCulture, "预加载对象池 {0}: {1} 个对象", poolName, count), Object);
    }

    /// <summary>A report of every named pool in registration order: configured size, idle and in-use instances.</summary>
    public string GetPoolStatus()
    {
        var report = new StringBuilder("=== 对象池状态 ===\n");
        foreach (var (name, pool) in nameDictionary)
        {
            var (idle, inUse) = pool.CountStates();
            report.Append(CultureInfo.InvariantCulture, $"{name}: 总大小 {pool.Size}, 可用 {idle}, 使用中 {inUse}\n");
        }

        return report.ToString();
    }

    protected override void OnSingletonCreate()
    {
        poolData ??= MainResourceLoader.LoadAsset<PoolDataAsset>(DataPaths.GetResourcePath(DataAssetKey.Pool));
        CreatePoolsParent();
        InitializeAll();
    }

    private void CreatePoolsParent() => poolsParent = Object.CreateChild("ObjectPools");

    private void InitializeAll()
    {
        if (poolData is null)
        {
            Log.Error(MissingPoolList, Object);
            return;
        }

        templateDictionary.Clear();
        nameDictionary.Clear();
        foreach (var entry in poolData.GetAllPoolData())
        {
            if (entry is null)
            {
                continue;
            }

            if (entry.PoolObject is null)
            {
                Log.Warning("预制体 " + entry.Name + " 为空，跳过初始化", Object);
                continue;
            }

            InitializePool(entry);
        }

        Log.Info(string.Format(CultureInfo.InvariantCulture, "对象池管理器初始化完成，共初始化 {0} 个对象池", templateDictionary.Count), Object);
    }

    private void InitializePool(PoolData entry)
    {
        Register(entry.Name, entry.PoolObject!, entry.Size);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "初始化对象池: {0}, 大小: {1}", entry.Name, entry.Size), Object);
    }

    private void Register(string? poolName, SceneObject template, int size)
    {
        var pool = new MainObjectPool(template, size, Log);
        pool.InitializePool(CreatePoolParent(poolName));
        templateDictionary[template] = pool;

        // A row without a name still gets its pool, reachable through its template.
        if (poolName is not null)
        {
            nameDictionary[poolName] = pool;
        }
    }

    private SceneObject CreatePoolParent(string? poolName) =>
        (poolsParent ?? Object).CreateChild("Pool_" + poolName);

    private void InitializeByType(string? typeName)
    {
        if (typeName is not null && FindPool(typeName) is not null)
        {
            Log.Info("对象池 " + typeName + " 已经初始化过了", Object);
            return;
        }

        foreach (var entry in typeName is null ? [] : poolData?.GetAllPoolData() ?? [])
        {
            if (entry is null || !string.Equals(entry.Name, typeName, StringComparison.Ordinal))
            {
                continue;
            }

            if (entry.PoolObject is null)
            {
                Log.Warning("预制体 " + typeName + " 为空，跳过初始化", Object);
                continue;
            }

            InitializePool(entry);
            return;
        }

        Log.Warning("未找到名称为 " + typeName + " 的对象池数据", Object);
    }
}
