using WheelStall.Engine.Logging;
using WheelStall.Engine.Routines;

namespace WheelStall.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. The lifecycle contract, in order:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, when the object is active in the hierarchy: inside
/// <c>AddComponent</c> on an active object, else at the object's first activation.</item>
/// <item><see cref="OnEnable"/> each time the component becomes active and enabled (the first time right after creation).</item>
/// <item><see cref="OnStart"/> once, in the frame's first-frame phase before its first <see cref="OnUpdate"/>.</item>
/// <item><see cref="OnFixedUpdate"/>, <see cref="OnUpdate"/>, <see cref="OnLateUpdate"/> in their frame phases while active and enabled.</item>
/// <item><see cref="OnDisable"/> each time it stops being active and enabled; its routines stop with it.</item>
/// <item><see cref="OnDestroy"/> when destroyed (end of the frame of the call), only if <see cref="OnCreate"/> ran.</item>
/// </list>
/// Hooks run inside the call that caused them; a hook that throws is logged and the frame goes on.
/// </summary>
public abstract class Component
{
    private SceneObject? _object;
    private bool _enabled = true;
    private List<Routine>? _routines;

    public SceneObject Object => _object ?? throw new InvalidOperationException("Component is not attached to a scene object.");

    public Transform Transform => Object.Transform;

    public Scene Scene => Object.Scene;

    public EngineContext Context => Object.Scene.Context;

    protected Log Log => Context.Log;

    /// <summary>False once the component or its object has been destroyed.</summary>
    public bool IsAlive => _object is not null && !IsDestroyed && _object.IsAlive;

    public bool IsActiveAndEnabled => EnableNotified;

    /// <summary>
    /// Enabled, alive and on an object active in the hierarchy, whether or not its activation hook
    /// has run yet: routines and sounds may start from the creation hook or a scene build.
    /// </summary>
    internal bool CanAct => IsAlive && _enabled && _object!.ActiveInHierarchy && !_object.Scene.IsTemplateStore;

    /// <summary>The component's own switch; hooks follow it only while its object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (IsAlive)
            {
                Object.Scene.Manager.ActivityChanged(Object, OrderChange.None);
            }

            if (value)
            {
                Lifecycle.NotifyActive(this);
            }
            else
            {
                Lifecycle.NotifyInactive(this);
            }
        }
    }

    internal bool Created { get; set; }

    internal bool EnableNotified { get; set; }

    internal bool Started { get; set; }

    internal bool IsDestroyed { get; set; }

    internal bool DestroyPending { get; set; }

    internal void Attach(SceneObject owner) => _object = owner;

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    /// <summary>Starts a routine owned by this component; it runs synchronously up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator<Wait> body) => Context.Routines.Start(this, body);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines()
    {
        if (_routines is null)
        {
            return;
        }

        for (var i = _routines.Count - 1; i >= 0; i--)
        {
            _routines[i].Stop();
        }

        _routines.Clear();
    }

    // Tracked before its first step, so a routine that deactivates its own host stops at once.
    internal void TrackRoutine(Routine routine) => (_routines ??= []).Add(routine);

    internal void ForgetRoutine(Routine routine) => _routines?.Remove(routine);

    /// <summary>Removes this component at the end of the frame.</summary>
    public void Destroy()
    {
        if (_object is null || DestroyPending || IsDestroyed)
        {
            return;
        }

        DestroyPending = true;
        Object.Scene.Manager.QueueDestroy(this);
    }

    /// <summary>
    /// Runs after this component was copied into a clone, before any hook of the clone. Fields
    /// that hold scene objects or components of the copied subtree are already remapped; override
    /// to give the copy its own mutable collections and events.
    /// </summary>
    protected internal virtual void OnCloned(CloneMap map)
    {
    }

    protected virtual void OnCreate()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void OnStart()
    {
    }

    protected virtual void OnFixedUpdate()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    protected virtual void OnLateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    internal void Run(Hook hook)
    {
        try
        {
            switch (hook)
            {
                case Hook.Create: OnCreate(); break;
                case Hook.Enable: OnEnable(); break;
                case Hook.Start: OnStart(); break;
                case Hook.FixedUpdate: OnFixedUpdate(); break;
                case Hook.Update: OnUpdate(); break;
                case Hook.LateUpdate: OnLateUpdate(); break;
                case Hook.Disable: OnDisable(); break;
                case Hook.Destroy: OnDestroy(); break;
            }
        }
        catch (Exception ex) when (!Context.RethrowHookExceptions)
        {
            Context.Log.Error($"{GetType().Name}.On{hook} failed: {ex}", _object);
        }
    }

    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy._object = null;
        copy._routines = null;
        copy.Created = false;
        copy.EnableNotified = false;
        copy.Started = false;
        copy.IsDestroyed = false;
        copy.DestroyPending = false;
        return copy;
    }
}
