using System.Numerics;
using WheelStall.Content;
using WheelStall.Data;
using WheelStall.Engine.Audio;
using WheelStall.Engine.Core;
using WheelStall.Engine.Hosting;
using WheelStall.Engine.Input;
using WheelStall.Engine.Logging;
using WheelStall.Engine.Ui;
using WheelStall.Game.Tests.Services;
using WheelStall.Rules;
using WheelStall.Services;
using WheelStall.Wheel;

namespace WheelStall.Game.Tests.Harness;

/// <summary>
/// The real gameplay scene, headless: the shipped resources and table, an audio service whose
/// clips have exact virtual lengths, scripted input and a captured log. One per test; the goods,
/// queue and screen harnesses stand on it.
/// </summary>
internal sealed class GameplaySceneHarness : IDisposable
{
    public const float Frame = 1f / 60f;
    public const double SpinClipSeconds = 3.0;
    public const double StopCallSeconds = 1.0;

    public GameplaySceneHarness(int seed = 1, Action<Scene>? build = null, Action<EngineContext>? beforeFirstFrame = null, bool registerWorldTemplate = true)
    {
        Context = EngineContext.CreateHeadless(seed);
        Context.Log.AddSink(LogSink);
        beforeFirstFrame?.Invoke(Context);
        DataAssetKinds.Register(Context.Resources);
        if (registerWorldTemplate)
        {
            WheelWorldBuilder.RegisterTemplate(Context.Resources);
        }

        Context.Scenes.Register("Gameplay test", scene =>
        {
            if (build is null)
            {
                CreateAudioService(scene);
                GamePlayScene.Build(scene);
            }
            else
            {
                build(scene);
            }
        });
        Host = new EngineHost(Context);
        Host.Step(Frame);
    }

    public EngineContext Context { get; }

    public EngineHost Host { get; }

    public CapturingLogSink LogSink { get; } = new();

    public ScriptedInput Input => (ScriptedInput)Context.InputSource;

    public Scene Scene => Context.Scenes.ActiveScene;

    /// <summary>Builds the audio service with the harness's exact-length clips, plus 0.2 s clips of the extra names (for custom scene builds).</summary>
    public static void AddAudioService(Scene scene, params string[] extraClipNames) => CreateAudioService(scene, extraClipNames);

    public PrizeWheelPrototypeBootstrap Bootstrap => Scene.FindComponent<PrizeWheelPrototypeBootstrap>()!;

    public PrizeWheelPrototypeModel Model => Bootstrap.Model!;

    public PrototypeRoundState Round => Model.Round;

    public MainAudioManager Audio => MainAudioManager.InstanceIn(Context)!;

    public SceneObject Find(string name) => Scene.FindDeep(name) ?? throw new InvalidOperationException("No object named " + name);

    public void Step(float seconds = Frame) => Host.Step(seconds);

    public void Run(int frames) => Host.Run(frames, Frame);

    /// <summary>The effect sources now playing the named clip.</summary>
    public List<AudioSource> Playing(string clipName) =>
        [.. Audio.GetPool(AudioChannel.SFX).Where(s => s.Exists() && s.IsPlaying && s.Clip is not null && s.Clip == Audio.AudioDataList!.FindAudioClip(clipName))];

    /// <summary>Places the given owned prizes in slots 0.. and completes the wheel (the rest become misses).</summary>
    public void Stock(params PrototypePrizeData[] prizes)
    {
        Assert.True(Bootstrap.BeginPrizePlacement());
        for (var i = 0; i < prizes.Length; i++)
        {
            Assert.True(Bootstrap.Slots.TryPlaceRuntimePrize(i, prizes[i]));
        }

        Assert.True(Bootstrap.CompletePrizePlacement());
    }

    /// <summary>Owned real prizes the customer neither wants nor hates, so a draw keeps them at the stall.</summary>
    public PrototypePrizeData[] PrizesThatKeep(PrototypeNpcData npc, int count) =>
        [.. Model.Prizes.Where(p => !p.IsMissPrize && Model.IsPrizeOwned(p.Id)
            && !npc.WantedPrizeIds.Contains(p.Id) && !npc.HatedPrizeIds.Contains(p.Id)).Take(count)];

    /// <summary>A normal customer from the shipped table.</summary>
    public PrototypeNpcData NormalCustomer() => Model.Npcs.First(PrizeWheelPrototypeModel.IsNormalNpc);

    /// <summary>Runs frames until the condition holds; fails the test when it never does.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 600) => StepUntil(condition, maxFrames, () => Step());

    /// <summary>Calls <paramref name="step"/> until the condition holds and gives the frames it took; fails the test when it never does.</summary>
    public static int StepUntil(Func<bool> condition, int maxFrames, Action step)
    {
        for (var frames = 0; frames < maxFrames; frames++)
        {
            if (condition())
            {
                return frames;
            }

            step();
        }

        Assert.Fail("The condition never held.");
        return maxFrames;
    }

    /// <summary>Presses and releases the pointer over the centre of a screen-overlay node (two frames).</summary>
    public void Click(SceneObject node)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        node.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) * 0.5f;
        Input.MovePointer(centre.X, centre.Y).PointerDown();
        Step();
        Input.PointerUp();
        Step();
    }

    /// <summary>A screen-overlay canvas with an empty "Panel_GamePlay" carrying the bootstrap.</summary>
    public static SceneObject AddBootstrapPanel(Scene scene)
    {
        var canvas = scene.CreateObject(GamePlayScene.CanvasName);
        canvas.AddComponent<Canvas>();
        var panel = UiNodeBuilder.Stretched(canvas, GamePlayScene.GamePlayPanelName);
        panel.AddComponent<PrizeWheelPrototypeBootstrap>();
        return panel;
    }

    public void Dispose() => Context.Dispose();

    private static void CreateAudioService(Scene scene, params string[] extraClipNames)
    {
        var obj = scene.CreateObject(nameof(MainAudioManager));
        obj.SetActive(false);
        var clips = ServiceHarness.Clips(
            [(GameAudioNames.AutoSpin, SpinClipSeconds),
            (GameAudioNames.QteStop, StopCallSeconds),
            (GameAudioNames.InvalidCoinsOrStall, 0.5),
            (GameAudioNames.UiClick, 0.2),
            .. extraClipNames.Select(name => (name, 0.2))]);

        // Loaded clips are named by their file path, not by their row in the clip list.
        foreach (var row in clips.Datas!)
        {
            row.Clip = ServiceHarness.Clip("Audio/" + row.Name, row.Clip!.LengthSeconds);
        }

        obj.AddComponent<MainAudioManager>().AudioDataList = clips;
        obj.SetActive(true);
    }
}
