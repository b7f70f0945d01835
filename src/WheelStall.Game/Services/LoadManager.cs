using WheelStall.Engine.Core;

namespace WheelStall.Services;

/// <summary>The load scene's component: fixes the frame rate at 60 and opens the main menu.</summary>
public sealed class LoadManager : Component
{
    private const int TargetFrameRate = 60;

    protected override void OnCreate()
    {
        Context.App.TargetFrameRate = TargetFrameRate;
        Scene.Manager.Open(SceneNames.MainMenu);
    }
}
