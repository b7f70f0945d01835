using WheelStall.Engine.Core;

namespace WheelStall.Content;

/// <summary>The main menu scene (menu, settings, reset confirmation and catalog).</summary>
public static class MainMenuScene
{
    public static void Build(Scene scene)
    {
        // Filled in by the main menu's builder.
        _ = scene;
    }
}
