using WheelStall.Engine.Core;
using WheelStall.Engine.Hosting;
using WheelStall.Engine.Replay;
using WheelStall.Engine.Storage;
using WheelStall.Services;

namespace WheelStall.Replay;

/// <summary>
/// Recordings of this game: the header of a session (this build's version, the start-up choices
/// under their names) and a recorder whose checkpoints are the stall's state. The app and the
/// soak tool record through here, so a recording made by either replays with <c>--replay</c>.
/// </summary>
public static class StallRecording
{
    public const string SceneOption = "scene";
    public const string TestToolsOption = "test-tools";

    /// <summary>The header for a session about to start in <paramref name="context"/> (its screen size is taken now).</summary>
    public static SessionHeader Header(EngineContext context, int seed, bool testTools, string? scene, SettingsData settings)
    {
        var options = new Dictionary<string, string>(StringComparer.Ordinal);
        if (scene is not null)
        {
            options[SceneOption] = scene;
        }

        if (testTools)
        {
            options[TestToolsOption] = "1";
        }

        return new SessionHeader
        {
            GameVersion = GameVersion.Text,
            Seed = seed,
            ScreenWidth = context.App.ScreenWidth,
            ScreenHeight = context.App.ScreenHeight,
            Options = options,
            Settings = settings,
        };
    }

    public static bool TestTools(SessionHeader header) => header.Options.GetValueOrDefault(TestToolsOption) == "1";

    public static string? Scene(SessionHeader header) => header.Options.GetValueOrDefault(SceneOption);

    /// <summary>Starts recording <paramref name="host"/> into <paramref name="path"/>; call before its first frame. IO failures are thrown.</summary>
    public static SessionRecorder Start(EngineHost host, string path, SessionHeader header)
    {
        var context = host.Context;
        var recorder = new SessionRecorder(SessionWriter.Create(path, header), context, () => StallState.Describe(context));
        recorder.Attach(host);
        return recorder;
    }

    /// <summary>The replay of a recording read by <paramref name="reader"/>, hooked to <paramref name="host"/>.</summary>
    public static SessionReplay Replay(EngineHost host, SessionReader reader)
    {
        var context = host.Context;
        var replay = new SessionReplay(reader, context, () => StallState.Describe(context));
        replay.Attach(host);
        return replay;
    }
}
