using System.Numerics;
using WheelStall.Content;
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Ui;
using WheelStall.Game.Tests.Harness;
using WheelStall.Queue;
using WheelStall.Rules;
using WheelStall.Services;
using WheelStall.Wheel;

namespace WheelStall.Game.Tests.Queue;

/// <summary>
/// The gameplay street headless (camera, street, wheel, the queue places and the keeper, a panel
/// with the bootstrap) and a queue manager on that panel wired to the bootstrap the way the
/// gameplay screen wires it. Selection can be overridden per test; every call is recorded.
/// </summary>
internal sealed class QueueSceneHarness : IDisposable
{
    public static readonly string[] QueueClips =
    [
        GameAudioNames.NpcMove, GameAudioNames.QueueArrive1, GameAudioNames.QueueArrive2, GameAudioNames.QueueArrive3,
        GameAudioNames.QueueArrive4, GameAudioNames.MaleNpcAngry, GameAudioNames.MaleNpcNormal, GameAudioNames.MaleNpcSatisfied,
        GameAudioNames.MaleNpcUnsatisfied, GameAudioNames.FemaleNpcAngry, GameAudioNames.FemaleNpcNormal,
        GameAudioNames.FemaleNpcSatisfied, GameAudioNames.FemaleNpcUnsatisfied,
    ];

    public QueueSceneHarness(int seed = 1)
    {
        Game = new GameplaySceneHarness(seed, BuildStreet);
        Manager = Panel.AddComponent<GameplayNpcQueueManager>();
    }

    public GameplaySceneHarness Game { get; }

    public GameplayNpcQueueManager Manager { get; }

    public SceneObject Panel => Game.Find(GamePlayScene.GamePlayPanelName);

    public PrizeWheelPrototypeBootstrap Bootstrap => Game.Bootstrap;

    public List<bool> SelectionCalls { get; } = [];

    public List<PrototypeNpcData> StartRequests { get; } = [];

    public List<string> PurchaseRequests { get; } = [];

    /// <summary>Who comes next; the bootstrap's rotation unless a test replaces it.</summary>
    public Func<bool, PrototypeNpcData?>? Select { get; set; }

    public bool CanStart { get; set; } = true;

    public SceneObject Keeper => Game.Find(GameplayNpcView.PlayerRootName);

    public void Initialize()
    {
        Manager.Initialize(
            CustomerFigureBuilder.LoadTemplate(Game.Context.Resources),
            special =>
            {
                SelectionCalls.Add(special);
                return Select is null ? Bootstrap.Customers.SelectNextQueueNpc(special) : Select(special);
            },
            npc =>
            {
                StartRequests.Add(npc);
                return !Bootstrap.Customers.IsMerchantNpc(npc) && Bootstrap.StartAutoSpinFromDialogButton(npc);
            },
            () => CanStart,
            Bootstrap.Customers.IsMerchantNpc,
            Bootstrap.Shop.GetCurrentMerchantShopItems,
            itemId =>
            {
                PurchaseRequests.Add(itemId);
                return Bootstrap.Shop.TryPurchaseMerchantItem(itemId);
            });
    }

    /// <summary>Runs frames until no customer walks and no leave is running.</summary>
    public void Settle(int maxFrames = 900) => Game.RunUntil(() => !Manager.IsMovingQueue, maxFrames);

    public void RunSeconds(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds / GameplaySceneHarness.Frame);
        Game.Run(frames);
    }

    public List<GameplayNpcView> Views => Manager.QueuedNpcViews;

    public SceneObject Point(int index) => Game.Find(GameplayNpcQueueManager.QueuePointsRootName).FindChild(index.ToString(System.Globalization.CultureInfo.InvariantCulture))!;

    /// <summary>Presses and releases the pointer over the centre of a widget on a world-space canvas (two frames).</summary>
    public void Click(SceneObject widget)
    {
        var screen = UiSystem.Install(Game.Context).ScreenCentre(widget.GetComponent<RectTransform>()!);
        Game.Input.MovePointer(screen.X, screen.Y).PointerDown();
        Game.Step();
        Game.Input.PointerUp();
        Game.Step();
    }

    public static bool Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) => Vector3.Distance(expected, actual) <= tolerance;

    public void Dispose() => Game.Dispose();

    private static void BuildStreet(Scene scene)
    {
        GameplaySceneHarness.AddAudioService(scene, QueueClips);
        StallStageBuilder.BuildCamera(scene);
        StallStageBuilder.BuildStreet(scene);
        StallStageBuilder.BuildWheel(scene);
        QueueStageBuilder.Build(scene);
        var panel = GameplaySceneHarness.AddBootstrapPanel(scene);
        panel.AddComponent<PrizeWheelPrototypeInput>();
    }
}
