using System.Numerics;
using WheelStall.Content;
using WheelStall.Engine.Core;
using WheelStall.Engine.Hosting;
using WheelStall.Engine.Input;
using WheelStall.Engine.Logging;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Replay;
using WheelStall.Engine.Storage;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Widgets;

namespace WheelStall.Soak;

/// <summary>
/// The game as it ships, from its launch scene, headless: the real scenes, resources and store,
/// the engine's own frame renderer as presenter, scripted input, hook exceptions logged rather
/// than thrown (as in the game) and every log line captured. Given a file, the session is
/// recorded into it from its first frame, so a failing run replays with the game's <c>--replay</c>.
/// </summary>
internal sealed class GameSession : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private readonly List<Selectable> _selectables = [];
    private readonly SessionRecorder? _recorder;

    public GameSession(ISettingsStore settings, int seed, bool testTools, string? resourceRoot = null, Log? log = null, string? recordTo = null)
    {
        Log = log ?? new Log();
        Log.AddSink(LogSink);
        Context = new EngineContext(new EngineOptions
        {
            Seed = seed,
            Log = Log,
            Settings = settings,
            ResourceRoot = resourceRoot,
            RethrowHookExceptions = false,
        });
        GameBoot.Configure(Context, new GameBootOptions { EnableTestToolsPanel = testTools });
        Context.Presenter = new FrameRenderer(Context);
        Host = new EngineHost(Context);
        Input = (ScriptedInput)Context.InputSource;
        if (recordTo is not null)
        {
            var start = (settings as MemorySettingsStore)?.Snapshot() ?? new SettingsData();
            _recorder = Replay.StallRecording.Start(Host, recordTo, Replay.StallRecording.Header(Context, seed, testTools, scene: null, start));
        }
    }

    public Log Log { get; }

    public CapturingLogSink LogSink { get; } = new();

    public EngineContext Context { get; }

    public EngineHost Host { get; }

    public ScriptedInput Input { get; }

    public long Frame => Context.Clock.FrameCount;

    public void Step() => Host.Step(FrameSeconds);

    /// <summary>Runs frames until the condition holds; false if it did not within the frames given.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames) => Host.RunUntil(condition, maxFrames, FrameSeconds);

    /// <summary>The widgets a player could press now: active, interactable, on a canvas.</summary>
    public IReadOnlyList<Selectable> LiveWidgets()
    {
        _selectables.Clear();
        Context.Scenes.FindComponents(_selectables, includeInactive: false);
        _selectables.RemoveAll(s => !s.IsActiveAndEnabled || !s.IsInteractable() || s.Object.GetComponent<RectTransform>() is null);
        return _selectables;
    }

    public Vector2 ScreenCentre(Selectable widget) =>
        UiSystem.Of(Context)?.ScreenCentre(widget.Object.GetComponent<RectTransform>()!) ?? Vector2.Zero;

    /// <summary>Presses and releases the pointer over the named widget (two frames); false when no live widget has that name.</summary>
    public bool Click(string name)
    {
        var widget = LiveWidgets().FirstOrDefault(w => w.Object.Name == name);
        if (widget is null)
        {
            return false;
        }

        var at = ScreenCentre(widget);
        Input.MovePointer(at).PointerDown();
        Step();
        Input.PointerUp();
        Step();
        return true;
    }

    /// <summary>From launch: waits for the main menu, starts a game and plays the monkey's input for up to the frames given.</summary>
    public void PlayFromMenu(MonkeyInput input, int frames)
    {
        StepUntil(() => Context.Scenes.ActiveScene.Name == Services.SceneNames.MainMenu, 600);
        Step();
        Click(Ui.Panel_MainMenu.StartGameButtonId);
        for (var i = 0; i < frames && !Context.App.QuitRequested; i++)
        {
            input.Next(this);
            Step();
        }
    }

    /// <summary>Waits for the last save, then ends the recording (its last checkpoint and end mark) and the context.</summary>
    public void Dispose()
    {
        // As the app does at quit: the next start on this folder must find the last save on disk.
        (Context.Settings as JsonSettingsStore)?.WaitForSaves();
        _recorder?.Dispose();
        Context.Dispose();
    }
}
