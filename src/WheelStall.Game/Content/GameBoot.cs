using WheelStall.Engine.Core;

namespace WheelStall.Content;

/// <summary>Registers the game's scenes, templates and asset kinds with a context, in build order.</summary>
public static class GameBoot
{
    public static void Configure(EngineContext context, GameBootOptions options)
    {
        _ = options;
        context.Scenes.Register("00_Launch", _ => { });
    }
}
