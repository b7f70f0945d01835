using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Logging;

namespace WheelStall.Services;

/// <summary>
/// Reusable copies of one template under the pool's own node. An instance is idle while its own
/// active flag is off and in use while it is on; <c>queue</c> holds every instance in both states
/// and taking one moves it to the back. The pool never destroys an instance by itself and grows by
/// one whenever every instance is in use. Dead instances stay in the queue and are skipped.
/// </summary>
public sealed class MainObjectPool
{
    private readonly SceneObject? template;
    private readonly int size;
    private readonly Log _log;
    private List<SceneObject>? queue;
    private SceneObject? parent;

    public MainObjectPool(SceneObject? template, int size, Log log)
    {
        this.template = template;
        this.size = size;
        _log = log;
    }

    public SceneObject? Template => template;

    /// <summary>The configured number of instances created up front.</summary>
    public int Size => size;

    /// <summary>Every instance the pool has made, idle or in use (0 before initialisation).</summary>
    public int RuntimeSize => queue?.Count ?? 0;

    public bool IsInitialized => queue is not null;

    /// <summary>Idle and in-use counts among the instances that still exist.</summary>
    public (int Idle, int InUse) CountStates()
    {
        int idle = 0, inUse = 0;
        foreach (var instance in queue ?? [])
        {
            if (!instance.Exists())
            {
                continue;
            }

            if (instance.ActiveSelf)
            {
                inUse++;
            }
            else
            {
                idle++;
            }
        }

        return (idle, inUse);
    }

    public void InitializePool(SceneObject? poolParent)
    {
        parent = poolParent;
        queue = [];
        for (var i = 0; i < size; i++)
        {
            if (CreateNewInstance() is { } instance)
            {
                queue.Add(instance);
            }
        }
    }

    /// <summary>A new idle clone of the template under the pool's node, or none (logged) when there is no template.</summary>
    public SceneObject? CreateNewInstance()
    {
        if (template is null)
        {
            _log.Error("无法创建对象实例：预制体为空");
            return null;
        }

        var scenes = (parent ?? template).Scene.Manager;
        SceneObject clone;
        try
        {
            clone = scenes.Instantiate(template, parent);
        }
        catch (Exception) when (!scenes.Context.RethrowHookExceptions)
        {
            _log.Error("实例化预制体失败: " + template.Name);
            return null;
        }

        clone.SetActive(false);
        if (clone.GetComponent<IMainPoolable>() is null)
        {
            clone.AddComponent<DefaultPoolable>();
        }

        return clone;
    }

    /// <summary>Takes an instance and activates it; none (logged) before initialisation.</summary>
    public SceneObject? GetObjectFromPool()
    {
        if (queue is null)
        {
            _log.Error("对象池未初始化: " + (template?.Name ?? string.Empty));
            return null;
        }

        var instance = FetchAvailableObject();
        instance?.SetActive(true);
        return instance;
    }

    /// <summary>The first idle instance (or a new one), moved to the back of the queue and told it was taken; still inactive.</summary>
    public SceneObject? FetchAvailableObject()
    {
        if (queue is null)
        {
            return null;
        }

        SceneObject? instance = null;
        for (var i = 0; i < queue.Count; i++)
        {
            if (queue[i].Exists() && !queue[i].ActiveSelf)
            {
                instance = queue[i];
                queue.RemoveAt(i);
                break;
            }
        }

        instance ??= CreateNewInstance();
        if (instance is null)
        {
            return null;
        }

        queue.Add(instance);
        instance.GetComponent<IMainPoolable>()?.OnAcquireFromPool();
        return instance;
    }

    /// <summary>Tells the instance, moves it back under the pool's node at local zero and deactivates it; its scale is left alone.</summary>
    public void ReturnObjectToPool(SceneObject? instance)
    {
        // A destroyed instance is ignored like none: re-parenting it would revive a dead object.
        if (!instance.Exists())
        {
            return;
        }

        instance.GetComponent<IMainPoolable>()?.OnReturnToPool();
        if (parent is not null)
        {
            instance.SetParent(parent, keepWorld: true);
        }

        instance.Transform.LocalPosition = Vector3.Zero;
        instance.Transform.LocalRotation = Quaternion.Identity;
        instance.SetActive(false);
    }

    public void ReturnAllObjectsToPool()
    {
        if (queue is null)
        {
            return;
        }

        foreach (var instance in queue.ToArray())
        {
            if (instance.Exists() && instance.ActiveSelf)
            {
                ReturnObjectToPool(instance);
            }
        }
    }

    /// <summary>Destroys every instance and empties the queue; the pool stays initialised.</summary>
    public void ClearPool()
    {
        if (queue is null)
        {
            return;
        }

        foreach (var instance in queue)
        {
            if (instance.Exists())
            {
                instance.Destroy();
            }
        }

        queue.Clear();
    }
}
