using WheelStall.Engine.Core;

namespace WheelStall.Framework;

/// <summary>
/// The hub of a character: when created it registers its controllers (<see cref="RegisterAllControllers"/>)
/// and initialises each once, in registration order; each time its object is enabled, the first
/// time included, it resets them in the same order. Controllers are looked up by exact class.
/// </summary>
public abstract class BaseControllerHub<THub> : Component where THub : BaseControllerHub<THub>
{
    protected List<IBaseController<THub>> myControllers = [];

    /// <summary>The registered controllers, in registration order.</summary>
    public IReadOnlyList<IBaseController<THub>> Controllers => myControllers;

    /// <summary>Registers the hub's controllers (<see cref="RegisterController{T}"/>), in the order they are to be initialised.</summary>
    public abstract void RegisterAllControllers();

    /// <summary>The registered controller of exactly class <typeparamref name="T"/>; else the object's <typeparamref name="T"/> (added when missing), registered and bound to this hub.</summary>
    public T RegisterController<T>() where T : Component, IBaseController<THub>, new()
    {
        if (GetController<T>() is { } registered)
        {
            return registered;
        }

        var controller = Object.GetOrAddComponent<T>();
        myControllers.Add(controller);
        controller.Hub = (THub)this;
        return controller;
    }

    /// <summary>Whether a controller of exactly class <typeparamref name="T"/> is registered; a derived class does not count.</summary>
    public bool HasController<T>() where T : class => GetController<T>() is not null;

    /// <summary>The registered controller of exactly class <typeparamref name="T"/>, or none.</summary>
    public T? GetController<T>() where T : class
    {
        for (var i = 0; i < myControllers.Count; i++)
        {
            if (myControllers[i].GetType() == typeof(T))
            {
                return (T)myControllers[i];
            }
        }

        return null;
    }

    public void InitializeAllControllers()
    {
        for (var i = 0; i < myControllers.Count; i++)
        {
            myControllers[i].ControllerInitialize();
        }
    }

    public void RestAllControllers()
    {
        for (var i = 0; i < myControllers.Count; i++)
        {
            myControllers[i].ControllerRest();
        }
    }

    protected override void OnCreate()
    {
        RegisterAllControllers();
        InitializeAllControllers();
    }

    protected override void OnEnable() => RestAllControllers();

    // A clone registers its own controllers when it is created.
    protected override void OnCloned(CloneMap map) => myControllers = [];
}
