using WheelStall.Engine.Core;

namespace WheelStall.Content;

/// <summary>The gameplay scene: the stall, its wheel, queue, goods and screens.</summary>
public static class GamePlayScene
{
    public static void Build(Scene scene)
    {
        // Filled in by the gameplay screen's builder.
        _ = scene;
    }
}
