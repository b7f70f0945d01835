using WheelStall.Engine.Core;

namespace WheelStall.Services;

/// <summary>
/// Base of a service that exists once for the whole run. The first instance created registers
/// itself as <see cref="Instance"/> and its object is kept across scene changes; any later
/// instance destroys its whole object (by the end of the frame) and never runs its set-up.
/// A destroyed instance reads as absent, so the next one created takes its place.
/// </summary>
/// <remarks>
/// <see cref="Instance"/> is per engine context (read through <see cref="EngineContext.Current"/>),
/// not a process-wide static: tests run many contexts side by side and must not see each other's services.
/// </remarks>
public abstract class PersistentSingleton<T> : Component where T : PersistentSingleton<T>
{
    private static readonly ContextSlot<T> Registered = new();

    /// <summary>The registered instance of the current context; none until one is created, or once it is destroyed.</summary>
    public static T? Instance => InstanceIn(EngineContext.Current);

    public static T? InstanceIn(EngineContext? context) => Registered.Get(context) is { } instance && instance.Exists() ? instance : null;

    protected sealed override void OnCreate()
    {
        var current = InstanceIn(Context);
        if (current is not null && !ReferenceEquals(current, this))
        {
            Object.Destroy();
            return;
        }

        Registered.Set(Context, (T)this);
        Scene.Manager.MarkPersistent(Object);
        OnSingletonCreate();
    }

    /// <summary>The service's own set-up; runs once, only for the registered instance, right after it registered.</summary>
    protected virtual void OnSingletonCreate()
    {
    }
}
