using WheelStall.Engine.Core;
using WheelStall.Services;

namespace WheelStall.Content;

/// <summary>The first scene of the build: one object carrying the launch component.</summary>
public static class LaunchScene
{
    public static void Build(Scene scene, bool enableTestToolsPanel)
    {
        var launch = scene.CreateObject(nameof(LaunchManager)).AddComponent<LaunchManager>();
        launch.enableTestToolsPanel = enableTestToolsPanel;
    }
}
