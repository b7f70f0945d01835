using System.Numerics;
using WheelStall.Content;
using WheelStall.Engine.Core;
using WheelStall.Engine.Hosting;
using WheelStall.Engine.Input;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui;
using WheelStall.Goods;
using WheelStall.Queue;
using WheelStall.Rules;
using WheelStall.Services;
using WheelStall.Ui;
using WheelStall.Wheel;

namespace WheelStall.Benchmarks.Gameplay;

/// <summary>
/// The whole game as a player starts it: launch, load and main menu scenes, the menu's start
/// button, then the gameplay scene driven only by clicks and drags on its own widgets through the
/// pointer router. Headless unless a backend was installed into the context before.
/// </summary>
public sealed class GameplaySession : IDisposable
{
    public const float Frame = 1f / 60f;
    private readonly Action<float> _step;
    private IEnumerator<string>? _round;
    private Action? _pending;

    /// <summary>Starts headless with the frame renderer, so every frame builds its draw list.</summary>
    public GameplaySession(int seed = 7)
        : this(EngineContext.CreateHeadless(seed), null)
    {
    }

    /// <summary>Starts in <paramref name="context"/>; <paramref name="step"/> runs one frame (the window's loop), else the host steps.</summary>
    public GameplaySession(EngineContext context, Action<EngineHost>? step)
    {
        Context = context;
        if (context.InputSource is not ScriptedInput)
        {
            // A window's input would fight the script; the window still draws every frame.
            context.InputSource = new ScriptedInput();
        }

        context.Presenter ??= new FrameRenderer(context);
        GameBoot.Configure(context, new GameBootOptions());
        Host = new EngineHost(context);
        _step = step is null ? dt => Host.Step(dt) : _ => step(Host);
        RunUntil(() => context.Scenes.ActiveScene.Name == SceneNames.MainMenu, 120);
        Step();
        Click(Panel_MainMenu.StartGameButtonId);
        RunUntil(() => context.Scenes.ActiveScene.Name == SceneNames.GamePlay, 30);
        Step();
        SettleQueue();
    }

    public EngineContext Context { get; }

    public EngineHost Host { get; }

    public ScriptedInput Input => (ScriptedInput)Context.InputSource;

    public Scene Scene => Context.Scenes.ActiveScene;

    public Panel_GamePlay Screen => Scene.FindComponent<Panel_GamePlay>()!;

    public PrizeWheelPrototypeBootstrap Bootstrap => Screen.prizeWheelPrototypeBootstrap!;

    public GameplayNpcQueueManager Queue => Screen.npcQueueManager!;

    public PrepareGoodsRuntimePanel Goods => Screen.prepareGoodsRuntimePanel!;

    public PrizeWheelPrototypePhase Phase => Bootstrap.Stall.CurrentPhase;

    public void Step() => _step(Frame);

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
        }
    }

    public void RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
        {
            Step();
        }

        if (!condition())
        {
            throw new InvalidOperationException($"The game did not get there in {maxFrames} frames (phase {Phase}).");
        }
    }

    public SceneObject Find(string name) => Scene.FindDeep(name) ?? throw new InvalidOperationException("No object named " + name);

    public Vector2 ScreenCentre(SceneObject node) => UiSystem.Of(Context)!.ScreenCentre(node.GetComponent<RectTransform>()!);

    /// <summary>Press and release over the widget's centre: two frames.</summary>
    public void Click(string name) => Click(Find(name));

    public void Click(SceneObject node)
    {
        Press(ScreenCentre(node));
        Release();
    }

    public void Press(Vector2 screen)
    {
        Input.MovePointer(screen).PointerDown();
        Step();
    }

    public void MovePointer(Vector2 screen)
    {
        Input.MovePointer(screen);
        Step();
    }

    public void Release()
    {
        Input.PointerUp();
        Step();
    }

    public Vector2 ScreenOfWorld(Vector3 world)
    {
        var screen = Camera.Main(Context)!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    public Vector2 ScreenOfSlot(int slotIndex) => ScreenOfWorld(Bootstrap.Slots.GetSlotWorldPosition(slotIndex));

    /// <summary>The first active widget with that name on the front customer's figure.</summary>
    public SceneObject FrontCustomerWidget(string name)
    {
        var nodes = new List<SceneObject>();
        Queue.FrontNpcView!.Object.FindAllDeep(name, nodes);
        return nodes.First(node => node.ActiveInHierarchy);
    }

    public void SettleQueue()
    {
        RunUntil(() => !Queue.IsMovingQueue, 1200);
        Step();
    }

    /// <summary>The first listed goods icon of a real prize, or null when the list shows none.</summary>
    public PrepareGoodsRuntimeButton? FirstListedGoods() =>
        Goods.InventoryButtons.FirstOrDefault(b => b.Exists() && b.Prize is { IsMissPrize: false } && b.Object.ActiveInHierarchy);

    /// <summary>Opens preparation when its button is usable (after a settled customer the screen shows the start panel).</summary>
    public void OpenPreparation()
    {
        if (Phase != PrizeWheelPrototypePhase.PreparePrizes)
        {
            Click(Panel_GamePlay.PrepareGoodsButtonId);
        }
    }

    /// <summary>
    /// One customer's visit as a player plays it, yielding the name of each step as it begins: the
    /// goods panel opened, one item dragged onto a slot (on a stocked wheel, after one item is taken
    /// back to the list), the rest stocked with 一键装配, the wheel
    /// completed (完成), the draw started from the customer's bubble, the glove nudged, the settlement
    /// closed and the customer paid and gone. A merchant at the front is sent away instead. A
    /// step that is one frame (a press or a release) is left pending at its yield, so a caller
    /// can run exactly that frame with <see cref="RunPending"/>; otherwise the round runs it.
    /// </summary>
    public IEnumerable<string> Round()
    {
        SettleQueue();
        if (Queue.IsFrontNpcMerchant)
        {
            yield return RoundStep.MerchantLeaves;
            Click(Panel_GamePlay.LeaveCustomerButtonId);
            SettleQueue();
            yield break;
        }

        if (Phase != PrizeWheelPrototypePhase.PreparePrizes)
        {
            Press(ScreenCentre(Find(Panel_GamePlay.PrepareGoodsButtonId)));
            yield return Pending(RoundStep.OpenPreparation, Release);
            RunPending();
            Run(2);
        }

        // Goods stay on the wheel between customers: with every slot stocked the player first takes
        // one item back to the list, so the drop below is a placement and not a refusal.
        var slot = FirstEmptySlot();
        if (slot < 0 && FirstListedGoods() is not null)
        {
            slot = FirstGoodsSlot();
            var placed = PointOnItem(Goods.RuntimeItems.First(i => i.Exists() && i.PlacedSlotIndex == slot));
            yield return Pending(RoundStep.TakeBack, () => Press(placed));
            RunPending();
            DragPointerTo(ScreenCentre(Find(PrepareGoodsRuntimePanel.GoodsListRootName)));
            Release();
            Run(12);
            if (Bootstrap.Stall.GetRuntimePrizeAtSlot(slot) is not null)
            {
                throw new InvalidOperationException($"Taking back the item on slot {slot} took nothing back.");
            }
        }

        if (slot >= 0 && FirstListedGoods() is { } goods)
        {
            var icon = ScreenCentre(goods.Object);
            yield return Pending(RoundStep.PickUp, () => Press(icon));
            RunPending();
            yield return RoundStep.Drag;
            DragPointerTo(ScreenOfSlot(slot));

            yield return Pending(RoundStep.Placement, Release);
            RunPending();
            Run(12);
        }

        Press(ScreenCentre(Find(Panel_GamePlay.AutoAssembleButtonId)));
        yield return Pending(RoundStep.AutoAssemble, Release);
        RunPending();
        Run(12);
        yield return RoundStep.CompleteWheel;
        Click(Panel_GamePlay.CompleteButtonId);
        Press(ScreenCentre(FrontCustomerWidget(GameplayNpcView.StartLotteryButtonName)));
        yield return Pending(RoundStep.StartDraw, Release);
        RunPending();
        yield return RoundStep.Spin;
        RunUntil(() => Phase == PrizeWheelPrototypePhase.QteAdjusting, 1200);
        yield return RoundStep.Qte;
        Click(Panel_GamePlay.QteLeftButtonId);
        RunUntil(() => Find(Panel_GamePlay.SettlementPanelName).ActiveSelf, 600);
        yield return RoundStep.Settlement;
        Run(30);
        Click(Panel_GamePlay.SettlementCloseButtonId);
        if (!Bootstrap.Stall.ShouldCurrentNpcLeave)
        {
            Click(Panel_GamePlay.SettleLotteryButtonId);
        }

        yield return RoundStep.CustomerLeaves;
        RunUntil(() => Queue.IsWaitingForSettlementConfirmation, 600);
        Click(FrontCustomerWidget(GameplayNpcView.SettlementButtonName));
        SettleQueue();
    }

    /// <summary>The first slot holding no prize, or -1 when the wheel is stocked.</summary>
    public int FirstEmptySlot()
    {
        for (var i = 0; i < Bootstrap.Stall.RuntimeSlotCount; i++)
        {
            if (Bootstrap.Stall.GetRuntimePrizeAtSlot(i) is null)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>A screen point that picks <paramref name="item"/>: its centre, or the nearest point that does (a fitted picture need not cover its centre).</summary>
    public Vector2 PointOnItem(RuntimePreparedItem item)
    {
        var centre = ScreenOfWorld(item.Transform.Position);
        var camera = Camera.Main(Context)!;
        for (var radius = 0; radius <= 40; radius += 4)
        {
            for (var dx = -radius; dx <= radius; dx += 4)
            {
                for (var dy = -radius; dy <= radius; dy += 4)
                {
                    var point = centre + new Vector2(dx, dy);
                    if (Context.WorldPicker!.Pick(point, camera) is { } picked && (picked == item.Object || picked.IsDescendantOf(item.Object)))
                    {
                        return point;
                    }
                }
            }
        }

        throw new InvalidOperationException($"No point near the centre of goods item {item.PrizeId} picks it.");
    }

    /// <summary>The first slot holding goods (a miss slot holds none to take back).</summary>
    public int FirstGoodsSlot()
    {
        for (var i = 0; i < Bootstrap.Stall.RuntimeSlotCount; i++)
        {
            if (!Bootstrap.Stall.IsRuntimeMissSlot(i))
            {
                return i;
            }
        }

        return 0;
    }

    /// <summary>Moves the held pointer to a screen point over eight frames, as a hand would.</summary>
    public void DragPointerTo(Vector2 target)
    {
        var from = Context.Input.PointerPosition;
        for (var i = 1; i <= 8; i++)
        {
            MovePointer(Vector2.Lerp(from, target, i / 8f));
        }
    }

    /// <summary>Runs the one-frame step the round left pending at its last yield, once.</summary>
    public void RunPending()
    {
        var action = _pending;
        _pending = null;
        action?.Invoke();
    }

    /// <summary>Plays rounds on until one reaches <paramref name="step"/>; the step's pending frame is not yet run.</summary>
    public void AdvanceTo(string step)
    {
        for (var guard = 0; guard < 50; guard++)
        {
            _round ??= Round().GetEnumerator();
            while (_round.MoveNext())
            {
                if (_round.Current == step)
                {
                    return;
                }
            }

            _round = null;
        }

        throw new InvalidOperationException("No round reached " + step);
    }

    private string Pending(string step, Action frame)
    {
        _pending = frame;
        return step;
    }

    /// <summary>Plays one whole round, telling <paramref name="onStep"/> each step as it begins ("round start" first).</summary>
    public void PlayRound(Action<string>? onStep = null)
    {
        onStep?.Invoke(RoundStep.RoundStart);
        foreach (var step in Round())
        {
            onStep?.Invoke(step);
        }
    }

    public void Dispose()
    {
        _round?.Dispose();
        Context.Dispose();
    }
}
