using WheelStall.Engine.Core;
using WheelStall.Services;

namespace WheelStall.Content;

/// <summary>The load scene: one object carrying the load component.</summary>
public static class LoadScene
{
    public static void Build(Scene scene) => scene.CreateObject(nameof(LoadManager)).AddComponent<LoadManager>();
}
