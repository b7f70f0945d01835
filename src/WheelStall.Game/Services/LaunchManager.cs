using WheelStall.Engine.Core;

namespace WheelStall.Services;

/// <summary>
/// The launch scene's component. When created it takes the test tools switch, creates the three
/// persistent services in order (event bus, object pools, audio, with the stored volumes), puts
/// the stored player options in force and opens the load scene.
/// </summary>
public sealed class LaunchManager : Component
{
    private static readonly ContextSlot<bool> TestToolsPanelEnabled = new();

    /// <summary>Whether the gameplay screen offers the test tools panel; authored in the launch scene, off by default.</summary>
    public bool enableTestToolsPanel;

    /// <summary>The switch as the launch scene set it for the current context; false when the launch scene never ran.</summary>
    public static bool IsTestToolsPanelEnabled => TestToolsPanelEnabled.Get(EngineContext.Current);

    /// <summary>Creates a root object named <paramref name="name"/> carrying a new <typeparamref name="T"/>; its creation step runs before this returns.</summary>
    public T CreateManager<T>(string name) where T : Component, new() =>
        Scene.CreateObject(name).AddComponent<T>();

    protected override void OnCreate()
    {
        TestToolsPanelEnabled.Set(Context, enableTestToolsPanel);
        CreateManager<MainEventManager>(nameof(MainEventManager));
        CreateManager<MainObjectPoolManager>(nameof(MainObjectPoolManager));
        StoredAudioVolumes.Restore(CreateManager<MainAudioManager>(nameof(MainAudioManager)), Context.Settings);
        PlayerOptions.Read(Context.Settings).ApplyTo(Context);
        Scene.Manager.Open(SceneNames.Load);
    }
}
