using WheelStall.Engine.Audio;
using WheelStall.Engine.Hosting;
using WheelStall.Engine.Input;
using WheelStall.Engine.Logging;
using WheelStall.Engine.Resources;
using WheelStall.Engine.Routines;
using WheelStall.Engine.Storage;
using WheelStall.Engine.Timing;
using WheelStall.Engine.Tweening;

namespace WheelStall.Engine.Core;

/// <summary>
/// Every engine service of one running game: scenes, clock, random, settings, resources, log,
/// input, audio, routines and tweens. Components reach it through their scene. Contexts are
/// independent of each other; <see cref="Current"/> is the ambient one the host sets, for code
/// that is built without arguments.
/// </summary>
public sealed class EngineContext : IDisposable
{
    private static readonly AsyncLocal<EngineContext?> Ambient = new();

    public EngineContext(EngineOptions options)
    {
        Log = options.Log ?? new Log();
        Clock = new Clock();
        Random = new GameRandom(options.Seed);
        Settings = options.Settings ?? new MemorySettingsStore();
        Scenes = new SceneManager(this);
        Resources = new ResourceLoader(options.ResourceRoot ?? Path.Combine(AppContext.BaseDirectory, "Resources"), Scenes, Log);
        InputSource = options.InputSource ?? new ScriptedInput();
        Audio = options.AudioDevice ?? new VirtualAudioDevice();
        Routines = new RoutineScheduler(this);
        Tweens = new TweenRunner(this);
        RethrowHookExceptions = options.RethrowHookExceptions;
        Notices = new Ui.NoticeBoard(this);
        Current = this;
    }

    /// <summary>The ambient context: set by the host that runs it, per async flow (so parallel tests never share it).</summary>
    public static EngineContext? Current
    {
        get => Ambient.Value;
        set => Ambient.Value = value;
    }

    public Log Log { get; }

    public Clock Clock { get; }

    public GameRandom Random { get; }

    public ISettingsStore Settings { get; }

    public SceneManager Scenes { get; }

    public ResourceLoader Resources { get; }

    public IInputSource InputSource { get; set; }

    /// <summary>This frame's input, identical for every reader of the frame.</summary>
    public InputSnapshot Input { get; } = new();

    public IAudioDevice Audio { get; set; }

    public RoutineScheduler Routines { get; }

    public TweenRunner Tweens { get; }

    /// <summary>Notices drawn over every scene; the render phase adds them last.</summary>
    public Ui.NoticeBoard Notices { get; }

    /// <summary>What the current frame draws; rebuilt in the render phase.</summary>
    public Rendering.DrawList DrawList { get; } = new();

    public AppControl App { get; } = new();

    public IPointerRouter? PointerRouter { get; set; }

    public IPhysicsStepper? Physics { get; set; }

    /// <summary>The 3D simulation, stepped right after the 2D one in each fixed step; made by the first 3D body or collider.</summary>
    public IPhysicsStepper? Physics3D { get; set; }

    public IFramePresenter? Presenter { get; set; }

    public IWorldPicker? WorldPicker { get; set; }

    /// <summary>When true a throwing hook fails the frame (tests); when false it is logged and the frame goes on (the game).</summary>
    public bool RethrowHookExceptions { get; set; }

    /// <summary>A headless context with in-memory settings, scripted input and the virtual audio device.</summary>
    public static EngineContext CreateHeadless(int? seed = 1, string? resourceRoot = null) =>
        new(new EngineOptions { Seed = seed, ResourceRoot = resourceRoot, RethrowHookExceptions = true });

    public void Dispose()
    {
        Audio.Dispose();
        // The 3D world keeps its bodies in unmanaged memory.
        (Physics3D as IDisposable)?.Dispose();
        Physics3D = null;
        if (Current == this)
        {
            Current = null;
        }
    }
}
