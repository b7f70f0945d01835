using WheelStall.Engine.Core;

namespace WheelStall.Services;

/// <summary>
/// Base of a component that is reachable through <see cref="Instance"/> while its scene lives.
/// The instance created last wins (an earlier one is neither destroyed nor told); destroying the
/// registered instance clears <see cref="Instance"/>. Nothing is kept across scene changes.
/// </summary>
/// <remarks><see cref="Instance"/> is per engine context, like <see cref="PersistentSingleton{T}.Instance"/>.</remarks>
public abstract class SceneGlobalSingleton<T> : Component where T : SceneGlobalSingleton<T>
{
    private static readonly ContextSlot<T> Registered = new();

    public static T? Instance => InstanceIn(EngineContext.Current);

    public static T? InstanceIn(EngineContext? context) => Registered.Get(context) is { } instance && instance.Exists() ? instance : null;

    protected sealed override void OnCreate()
    {
        Registered.Set(Context, (T)this);
        OnSingletonCreate();
    }

    protected sealed override void OnDestroy()
    {
        if (ReferenceEquals(Registered.Get(Context), this))
        {
            Registered.Set(Context, null);
        }
    }

    /// <summary>The component's own set-up, right after it registered.</summary>
    protected virtual void OnSingletonCreate()
    {
    }
}
