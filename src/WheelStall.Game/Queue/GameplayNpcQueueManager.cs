using System.Numerics;
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Routines;
using WheelStall.Rules;
using WheelStall.Services;

namespace WheelStall.Queue;

/// <summary>
/// The line of customers in front of the stall: one figure per queue place, walked in from the
/// left; only the front customer shows bubbles and buttons. Plays the front customer's whole
/// leave (thinking, reaction, special performance, optional settle click, walking off) and then
/// steps the line forward and refills it. Knows customers only as records; who comes next and
/// what may happen come through the callbacks given to <see cref="Initialize"/>.
/// </summary>
public sealed class GameplayNpcQueueManager : Component
{
    public const string QueuePointsRootName = "G-NPC排队点";
    public const string MerchantNpcName = "商人npc";
    public const float LeaveThinkingSeconds = 1.5f;
    public const float LeaveExpressionSeconds = 1.0f;
    public const float GiftDisplaySeconds = 1.0f;

    public SceneObject? npcTemplate;
    public float moveSpeed = 8f;
    public float spawnOffsetX = 4f;
    public float leaveOffsetX = 4f;

    private List<SceneObject> queuePoints = [];
    private List<GameplayNpcView> queuedNpcs = [];
    private List<PrototypeNpcData> queuedNpcData = [];
    private Func<bool, PrototypeNpcData?>? selectNextNpc;
    private Func<PrototypeNpcData, bool>? onStartLotteryRequested;
    private Func<bool>? canStartLottery;
    private Func<PrototypeNpcData, bool>? isMerchantNpc;
    private Func<List<MerchantShopItemData>>? getMerchantShopItems;
    private Func<string, MerchantPurchaseResult>? onMerchantPurchaseRequested;
    private Func<bool>? onSettlementConfirmationRequested;
    private bool isMovingQueue;
    private bool isWaitingForSettlementConfirmation;
    private bool areNpcDialogsVisible = true;

    public bool IsMovingQueue => isMovingQueue || queuedNpcs.Exists(view => view.Exists() && view.IsMoving);

    public bool IsWaitingForSettlementConfirmation => isWaitingForSettlementConfirmation;

    public int QueueCount => queuedNpcs.Count;

    public int QueuePointCount => queuePoints.Count;

    public GameplayNpcView? FrontNpcView => queuedNpcs.Count > 0 && queuedNpcs[0].Exists() ? queuedNpcs[0] : null;

    public PrototypeNpcData? FrontNpcData => queuedNpcData.Count > 0 ? queuedNpcData[0] : null;

    public bool IsFrontNpcMerchant => IsMerchant(FrontNpcData);

    /// <summary>The queued customers, front first (a copy).</summary>
    public List<GameplayNpcView> QueuedNpcViews => [.. queuedNpcs];

    public void Initialize(
        SceneObject? npcTemplate,
        Func<bool, PrototypeNpcData?>? selectNextNpc,
        Func<PrototypeNpcData, bool>? onStartLotteryRequested,
        Func<bool>? canStartLottery,
        Func<PrototypeNpcData, bool>? isMerchantNpc,
        Func<List<MerchantShopItemData>>? getMerchantShopItems,
        Func<string, MerchantPurchaseResult>? onMerchantPurchaseRequested)
    {
        // An authored template stays when the caller has none to give.
        this.npcTemplate = npcTemplate ?? this.npcTemplate;
        this.selectNextNpc = selectNextNpc;
        this.onStartLotteryRequested = onStartLotteryRequested;
        this.canStartLottery = canStartLottery;
        this.isMerchantNpc = isMerchantNpc;
        this.getMerchantShopItems = getMerchantShopItems;
        this.onMerchantPurchaseRequested = onMerchantPurchaseRequested;
        FindQueuePoints();
        FillQueue(false);
        RefreshStartLotteryButtons();
    }

    public bool TryLeaveFrontNpc(PrizeWheelPrototypeSettlementResult leaveResult = PrizeWheelPrototypeSettlementResult.Normal) =>
        TryStartLeave(leaveResult, false, null, null);

    public bool TryLeaveFrontNpcAfterSettlementConfirmation(PrizeWheelPrototypeSettlementResult leaveResult, Sprite? settlementGiftSprite, Action? onLeaveStarted) =>
        TryStartLeave(leaveResult, true, settlementGiftSprite, onLeaveStarted);

    public void SetNpcDialogsVisible(bool visible)
    {
        areNpcDialogsVisible = visible;
        foreach (var view in queuedNpcs)
        {
            if (view.Exists())
            {
                view.SetDialogRootsVisible(visible);
            }
        }
    }

    public void RefreshStartLotteryButtons()
    {
        var frontMayStart = CanFrontNpcStartLottery();
        for (var i = 0; i < queuedNpcs.Count; i++)
        {
            if (queuedNpcs[i].Exists())
            {
                queuedNpcs[i].SetStartLotteryButtonInteractable(i == 0 && frontMayStart);
            }
        }
    }

    public void RefreshFrontMerchantShop()
    {
        if (IsFrontNpcMerchant && FrontNpcView is { } view)
        {
            view.ShowMerchantShop();
            view.SetDialogRootsVisible(areNpcDialogsVisible);
        }
    }

    public bool TrySetFrontNpcForTest(PrototypeNpcData? npc)
    {
        if (npc is null || string.IsNullOrWhiteSpace(npc.Name) || IsMovingQueue || FrontNpcView is not { } view || FrontNpcData is null)
        {
            return false;
        }

        queuedNpcData[0] = npc;
        BindNpcView(view, npc);
        view.SetQueueCanvasVisible(true);
        view.SetDialogRootsVisible(areNpcDialogsVisible);
        view.ShowStartLotteryOnly();
        RefreshQueueCanvases();
        RefreshStartLotteryButtons();
        return true;
    }

    public bool CanFrontNpcStartLottery() =>
        FrontNpcView is not null && FrontNpcData is { } front && !IsMerchant(front) && !IsMovingQueue && (canStartLottery?.Invoke() ?? true);

    // A copy starts with an empty line of its own; the figures belong to the original.
    protected override void OnCloned(CloneMap map)
    {
        queuedNpcs = [];
        queuedNpcData = [];
    }

    private bool IsMerchant(PrototypeNpcData? npc)
    {
        if (npc is null)
        {
            return false;
        }

        return isMerchantNpc is not null ? isMerchantNpc(npc) : string.Equals(npc.Name, MerchantNpcName, StringComparison.Ordinal);
    }

    private void FindQueuePoints()
    {
        queuePoints.Clear();
        var scene = Scene.IsValid ? Scene : Context.Scenes.ActiveScene;
        if (GameplayNpcQueuePoints.FindRoot(scene) is not { } root)
        {
            Log.Warning("[" + Object.Name + "] queue points root not found: " + QueuePointsRootName, Object);
            return;
        }

        queuePoints = GameplayNpcQueuePoints.Ordered(root);
    }

    private void FillQueue(bool includeSpecialNpcs)
    {
        if (npcTemplate is null || queuePoints.Count == 0 || selectNextNpc is null)
        {
            return;
        }

        while (queuedNpcs.Count < queuePoints.Count)
        {
            var npc = selectNextNpc(includeSpecialNpcs);
            if (npc is null || string.IsNullOrWhiteSpace(npc.Name))
            {
                break;
            }

            var index = queuedNpcs.Count;
            var point = queuePoints[index].Transform.Position;
            var figure = Context.Scenes.Instantiate(npcTemplate, point - new Vector3(spawnOffsetX, 0f, 0f), Quaternion.Identity);
            figure.Name = "NPC_" + npc.Name;
            var view = figure.GetOrAddComponent<GameplayNpcView>();
            BindNpcView(view, npc);
            queuedNpcs.Add(view);
            queuedNpcData.Add(npc);
            view.SetDialogRootsVisible(areNpcDialogsVisible);
            GameAudioPlayer.PlaySfx(GameAudioNames.GetQueueArrive(index));
            view.MoveTo(point, moveSpeed, RefreshQueueCanvases);
        }

        RefreshQueueCanvases();
        RefreshStartLotteryButtons();
    }

    private void BindNpcView(GameplayNpcView? view, PrototypeNpcData? npc)
    {
        if (view is null || npc is null)
        {
            return;
        }

        var merchant = IsMerchant(npc);
        Sprite? wantedIcon = null;
        if (!merchant && npc.WantedPrizeIconSprites is { Count: > 0 } icons)
        {
            wantedIcon = icons[Context.Random.Range(0, icons.Count)];
        }

        view.Bind(npc.Name, npc.Gender, HandleStartLotteryRequested, HandleSettlementRequested, wantedIcon, !merchant);
        if (merchant)
        {
            view.BindMerchantShop(getMerchantShopItems, HandleMerchantPurchaseRequested);
            view.ShowMerchantShop();
        }
        else
        {
            view.ClearMerchantShop();
        }
    }

    private void RefreshQueueCanvases()
    {
        for (var i = 0; i < queuedNpcs.Count; i++)
        {
            var view = queuedNpcs[i];
            if (!view.Exists())
            {
                continue;
            }

            view.SetQueueCanvasVisible(i == 0);
            if (i == 0)
            {
                if (IsMerchant(queuedNpcData[i]))
                {
                    view.ShowMerchantShop();
                }
                else
                {
                    view.ShowStartLotteryOnly();
                }
            }

            view.SetDialogRootsVisible(areNpcDialogsVisible);
        }

        RefreshStartLotteryButtons();
    }

    private bool HandleStartLotteryRequested()
    {
        var started = FrontNpcData is { } front && onStartLotteryRequested is not null && CanFrontNpcStartLottery() && onStartLotteryRequested(front);
        RefreshStartLotteryButtons();
        return started;
    }

    private bool HandleSettlementRequested() =>
        isWaitingForSettlementConfirmation && onSettlementConfirmationRequested is not null && onSettlementConfirmationRequested();

    private MerchantPurchaseResult HandleMerchantPurchaseRequested(string itemId)
    {
        if (onMerchantPurchaseRequested is null)
        {
            return MerchantPurchaseResult.InvalidItem;
        }

        var result = onMerchantPurchaseRequested(itemId);
        RefreshFrontMerchantShop();
        return result;
    }

    private bool TryStartLeave(PrizeWheelPrototypeSettlementResult leaveResult, bool waitForSettlementConfirmation, Sprite? settlementGiftSprite, Action? onLeaveStarted)
    {
        if (IsMovingQueue || queuedNpcs.Count == 0 || queuePoints.Count == 0)
        {
            return false;
        }

        StartRoutine(LeaveSequence(leaveResult, waitForSettlementConfirmation, settlementGiftSprite, onLeaveStarted));
        return true;
    }

    private IEnumerator<Wait> LeaveSequence(PrizeWheelPrototypeSettlementResult leaveResult, bool waitForSettlementConfirmation, Sprite? settlementGiftSprite, Action? onLeaveStarted)
    {
        isMovingQueue = true;
        isWaitingForSettlementConfirmation = false;
        RefreshStartLotteryButtons();
        var leaving = queuedNpcs[0];

        if (leaving.Exists())
        {
            leaving.SetQueueCanvasVisible(true);
            leaving.ShowThinking();
        }

        yield return Wait.Seconds(LeaveThinkingSeconds);
        if (leaving.Exists())
        {
            leaving.ShowSettlementExpression(leaveResult);
        }

        yield return Wait.Seconds(LeaveExpressionSeconds);
        if (leaving.Exists() && leaving.CanPlaySpecialAngrySettlement(leaveResult))
        {
            var performance = leaving.StartRoutine(leaving.PlaySpecialAngrySettlementRoutine(leaveResult));
            if (performance.IsRunning)
            {
                yield return Wait.For(performance);
            }
        }

        if (waitForSettlementConfirmation && leaving.Exists())
        {
            var confirmed = false;
            isWaitingForSettlementConfirmation = true;
            onSettlementConfirmationRequested = () => confirmed = true;
            leaving.ShowSettlementButton(settlementGiftSprite);
            yield return Wait.Until(() => confirmed || !leaving.Exists());
            onSettlementConfirmationRequested = null;
            isWaitingForSettlementConfirmation = false;
            if (leaving.Exists())
            {
                leaving.HideSettlementButton();
            }
        }

        onLeaveStarted?.Invoke();
        if (waitForSettlementConfirmation && leaveResult == PrizeWheelPrototypeSettlementResult.Satisfied)
        {
            yield return Wait.Seconds(GiftDisplaySeconds);
        }

        queuedNpcs.RemoveAt(0);
        queuedNpcData.RemoveAt(0);
        if (leaving.Exists())
        {
            leaving.SetQueueCanvasVisible(false);
            leaving.SendBehindStall();
            var arrived = false;
            leaving.MoveTo(GameplayNpcLeavePosition.Calculate(queuePoints[0].Transform.Position, leaving.Object, leaveOffsetX), moveSpeed, () => arrived = true);
            if (!arrived)
            {
                yield return Wait.Until(() => arrived || !leaving.Exists());
            }

            leaving.Object.Destroy();
        }

        RefreshQueueCanvases();
        for (var i = 0; i < queuedNpcs.Count && i < queuePoints.Count; i++)
        {
            if (queuedNpcs[i].Exists())
            {
                queuedNpcs[i].MoveTo(queuePoints[i].Transform.Position, moveSpeed);
            }
        }

        yield return Wait.Until(NoFigureWalking);
        FillQueue(true);
        yield return Wait.Until(NoFigureWalking);
        isMovingQueue = false;
        isWaitingForSettlementConfirmation = false;
        onSettlementConfirmationRequested = null;
        RefreshStartLotteryButtons();
    }

    private bool NoFigureWalking() => !queuedNpcs.Exists(view => view.Exists() && view.IsMoving);
}
