using System.Globalization;
using WheelStall.Engine.Core;
using WheelStall.Engine.Hosting;
using WheelStall.Engine.Input;
using WheelStall.Engine.Replay;

namespace WheelStall.Engine.Tests.Replay;

/// <summary>
/// A tiny game whose state folds in everything a recording must carry: each frame's time, its
/// key presses, pointer presses, typed text and pad buttons, the screen size and a random draw.
/// <see cref="Record"/> plays a script into a file; <see cref="Replay"/> plays a file back into a fresh one.
/// </summary>
internal sealed class TapeGame : IDisposable
{
    public const string Version = "1.0.0";

    private string _state = "start";

    private TapeGame(int seed)
    {
        Context = EngineContext.CreateHeadless(seed);
        Context.Scenes.Register("Tape", scene => scene.CreateObject("Folder").AddComponent<ScriptedComponent>().UpdateAction = self => Fold(self.Context));
        Host = new EngineHost(Context);
        Input = (ScriptedInput)Context.InputSource;
    }

    public EngineContext Context { get; }

    public EngineHost Host { get; }

    public string State => _state;

    /// <summary>The scripted source the recording wraps.</summary>
    public ScriptedInput Input { get; private set; } = null!;

    /// <summary>Frame times that are not all alike, so a replay that ignored them would drift.</summary>
    public static float FrameSeconds(int frame) => (1f / 60f) + ((frame % 3) * 0.004f);

    /// <summary>Records <paramref name="frames"/> frames; a frame that throws leaves the file as a killed game would (no last checkpoint, no end mark).</summary>
    public static void Record(string path, int frames, Action<TapeGame, int> script, string version = Version, int seed = 7)
    {
        using var game = new TapeGame(seed);
        var header = new SessionHeader { GameVersion = version, Seed = seed, ScreenWidth = 1920, ScreenHeight = 1080 };
        var recorder = new SessionRecorder(SessionWriter.Create(path, header), game.Context, () => game.State);
        recorder.Attach(game.Host);
        game.Host.Start();
        for (var frame = 0; frame < frames; frame++)
        {
            script(game, frame);
            game.Host.Step(FrameSeconds(frame));
        }

        recorder.Dispose();
    }

    /// <summary>Replays to the end, as the app does; null with the refusal when the file is refused.</summary>
    public static ReplayOutcome? Replay(string path, out string? refusal, string version = Version)
    {
        using var reader = SessionReader.Open(path, version, out refusal);
        if (reader is null)
        {
            return null;
        }

        using var game = new TapeGame(reader.Header.Seed);
        var replay = new SessionReplay(reader, game.Context, () => game.State);
        replay.Attach(game.Host);
        game.Host.Start();
        for (var frame = 0; frame < 100_000 && !replay.Finished; frame++)
        {
            game.Host.Step(1f);
        }

        return replay.Outcome;
    }

    public void Dispose() => Context.Dispose();

    private void Fold(EngineContext context)
    {
        var input = context.Input;
        var clock = context.Clock;
        var keys = string.Concat(Enum.GetValues<Key>().Where(input.WasPressed).Select(key => key.ToString()[0]));
        var pointer = input.PointerPressed ? $"@{input.PointerPosition.X.ToString(CultureInfo.InvariantCulture)}" : string.Empty;
        var pad = input.WasPressed(GamepadButton.A) ? "A" : string.Empty;
        var draw = context.Random.Range(0, 1000);
        _state = $"f={clock.FrameCount} t={clock.Time.ToString("R", CultureInfo.InvariantCulture)} w={context.App.ScreenWidth} "
            + $"{Checksum(_state + keys + pointer + pad + input.TypedText + input.LastDevice + draw)}";
    }

    private static string Checksum(string text) => StateCheckpoint.Of(text).Checksum.ToString("x16", CultureInfo.InvariantCulture);
}
