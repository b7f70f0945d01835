using WheelStall.Engine.Core;

namespace WheelStall.Services;

/// <summary>A scene's host of game-wide helpers; creates the time scale service as its child "TimeScaleManager".</summary>
public sealed class GameManager : SceneGlobalSingleton<GameManager>
{
    public GameTimeScaleManager? TimeScale { get; private set; }

    /// <summary>Creates a child named <paramref name="name"/> carrying a new <typeparamref name="T"/>, whose creation step runs before this returns.</summary>
    public T CreateManager<T>(string name) where T : Component, new() =>
        Object.CreateChild(name).AddComponent<T>();

    protected override void OnSingletonCreate() => InitializeManagers();

    private void InitializeManagers() => TimeScale = CreateManager<GameTimeScaleManager>("TimeScaleManager");
}
