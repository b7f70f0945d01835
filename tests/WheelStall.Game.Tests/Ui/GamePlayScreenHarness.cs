using WheelStall.Content;
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Hosting;
using WheelStall.Engine.Input;
using WheelStall.Engine.Logging;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Text;
using WheelStall.Engine.Ui.Widgets;
using WheelStall.Game.Tests.Harness;
using WheelStall.Queue;
using WheelStall.Rules;
using WheelStall.Services;
using WheelStall.Ui;

namespace WheelStall.Game.Tests.Ui;

/// <summary>
/// The real gameplay screen, headless, driven by clicks on its named widgets through the
/// pointer router. Either the gameplay scene alone (exact-length clips, fast) or the whole
/// start-up through the launch, load and main menu scenes to the menu's start button (the launch switches apply).
/// </summary>
internal sealed class GamePlayScreenHarness : IDisposable
{
    private readonly GameplaySceneHarness? _scene;

    private GamePlayScreenHarness(GameplaySceneHarness scene)
    {
        _scene = scene;
        Context = scene.Context;
        Input = (ScriptedInput)Context.InputSource;
        Host = scene.Host;
        LogSink = scene.LogSink;
    }

    private GamePlayScreenHarness(bool testTools, Action<EngineHost>? attach)
    {
        Context = EngineContext.CreateHeadless(1);
        Input = (ScriptedInput)Context.InputSource;
        Context.Log.AddSink(LogSink);
        GameBoot.Configure(Context, new GameBootOptions { EnableTestToolsPanel = testTools });
        Host = new EngineHost(Context);
        attach?.Invoke(Host);
        RunUntil(() => Context.Scenes.ActiveScene.Name == SceneNames.MainMenu, 60);
        Step();
        Click(Panel_MainMenu.StartGameButtonId);
        RunUntil(() => Context.Scenes.ActiveScene.Name == SceneNames.GamePlay, 10);
        Step();
    }

    public EngineContext Context { get; }

    public EngineHost Host { get; }

    public CapturingLogSink LogSink { get; } = new();

    /// <summary>The exact-length clip harness of the gameplay scene alone; absent after a full start-up.</summary>
    public GameplaySceneHarness Wheel => _scene ?? throw new InvalidOperationException("Started through the real scenes.");

    public Scene Scene => Context.Scenes.ActiveScene;

    public Panel_GamePlay Screen => Scene.FindComponent<Panel_GamePlay>()!;

    /// <summary>The scripted source the frames read (through whatever <c>attach</c> wrapped around it).</summary>
    public ScriptedInput Input { get; }

    public static GamePlayScreenHarness GamePlayScene(int seed = 1) => new(new GameplaySceneHarness(seed));

    /// <summary>The whole start-up; <paramref name="attach"/> sees the host before its first frame (a recorder hooks in there).</summary>
    public static GamePlayScreenHarness ThroughStartUp(bool testTools, Action<EngineHost>? attach = null) => new(testTools, attach);

    public SceneObject Find(string name) => Scene.FindDeep(name) ?? throw new InvalidOperationException("No object named " + name);

    public Button Button(string name) => Find(name).GetComponent<Button>()!;

    public string Text(string name) => Find(name).GetComponent<Label>()!.Text;

    public void Step() => Host.Step(GameplaySceneHarness.Frame);

    public void Run(int frames) => Host.Run(frames, GameplaySceneHarness.Frame);

    public int RunUntil(Func<bool> condition, int maxFrames = 600) => GameplaySceneHarness.StepUntil(condition, maxFrames, Step);

    /// <summary>Presses and releases the pointer over the centre of the named widget (two frames).</summary>
    public void Click(string name) => Click(Find(name));

    /// <summary>The first active widget named <paramref name="name"/> on the front customer's figure.</summary>
    public SceneObject FrontCustomerWidget(string name)
    {
        var front = Screen.npcQueueManager!.FrontNpcView!.Object;
        var nodes = new List<SceneObject>();
        front.FindAllDeep(name, nodes);
        return nodes.First(node => node.ActiveInHierarchy);
    }

    /// <summary>Runs frames until no customer walks and no leave sequence runs, then one more so the screen's per-frame states catch up.</summary>
    public void SettleQueue(int maxFrames = 900)
    {
        RunUntil(() => !Screen.npcQueueManager!.IsMovingQueue, maxFrames);
        Step();
    }

    /// <summary>
    /// Stocks the wheel with one click, lets the front customer draw until they leave and waits at
    /// their settle button, unclicked; returns that customer.
    /// </summary>
    public PrototypeNpcData PlayOneDrawUpToTheSettleButton()
    {
        var bootstrap = Screen.prizeWheelPrototypeBootstrap;
        var queue = Screen.npcQueueManager!;
        SettleQueue();
        var customer = queue.FrontNpcData!;
        Click(Panel_GamePlay.AutoAssembleButtonId);
        Click(Panel_GamePlay.CompleteButtonId);
        Click(FrontCustomerWidget(GameplayNpcView.StartLotteryButtonName));
        RunUntil(() => bootstrap.Stall.CurrentPhase == PrizeWheelPrototypePhase.Settlement, 900);
        Step();
        Click(Panel_GamePlay.SettlementCloseButtonId);
        if (!bootstrap.Stall.ShouldCurrentNpcLeave)
        {
            Click(Panel_GamePlay.SettleLotteryButtonId);
        }

        RunUntil(() => queue.IsWaitingForSettlementConfirmation, 300);
        return customer;
    }

    public void Click(SceneObject node)
    {
        var rect = node.GetComponent<RectTransform>()!;
        var centre = UiSystem.Of(Context)!.ScreenCentre(rect);
        Input.MovePointer(centre.X, centre.Y).PointerDown();
        Step();
        Input.PointerUp();
        Step();
    }

    public void Dispose()
    {
        if (_scene is not null)
        {
            _scene.Dispose();
        }
        else
        {
            Context.Dispose();
        }
    }

    /// <summary>Draws <paramref name="canvas"/> as a frame would, which rasterises any glyph its text still lacks.</summary>
    public void DrawCanvas(Canvas canvas)
    {
        var list = new DrawList();
        canvas.Emit(list, UiSystem.Of(Context)!.MainCamera);
        Assert.NotEqual(0, list.Count);
    }

    /// <summary>The version of every atlas page of both fonts: unchanged while no glyph is added.</summary>
    public List<int> AtlasPageVersions()
    {
        var fonts = UiSystem.Of(Context)!.Fonts;
        return [.. new[] { fonts.Regular, fonts.Bold }.SelectMany(font => font?.AtlasPages ?? []).Select(page => page.Version)];
    }
}
