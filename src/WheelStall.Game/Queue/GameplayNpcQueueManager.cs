/*
 * Runs the customer queue from filling to leaving. Initialize stores the callbacks, finds the
 * queue places and fills them; FillQueue asks for records, takes figures from the pool, binds them
 * and walks them in. Index 0 of the line is the front, and RefreshQueueCanvases gives that figure
 * alone its canvas, with a shop or a lottery button. Clicks return through handlers that check the
 * present state before calling out. A leave is started here and played by the leave sequence,
 * which uses the internal members; IsMovingQueue holds back lottery starts and further leaves
 * meanwhile.
 */
using System.Numerics;
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Rules;
using WheelStall.Services;

namespace WheelStall.Queue;

/// <summary>
/// The line of customers in front of the stall: one figure per queue place, walked in from the
/// left; only the front customer shows bubbles and buttons. Plays the front customer's whole
/// leave (<see cref="GameplayNpcLeaveSequence"/>) and then steps the line forward and refills it.
/// Knows customers only as records; who comes next and what may happen come through the
/// callbacks given to <see cref="Initialize"/>.
/// </summary>
public sealed class GameplayNpcQueueManager : Component
{
    public const string QueuePointsRootName = "G-NPC排队点";
    public const string MerchantNpcName = MerchantNames.Npc;
    public const float LeaveThinkingSeconds = 1.5f;
    public const float LeaveExpressionSeconds = 1.0f;
    public const float GiftDisplaySeconds = 1.0f;

    public SceneObject? npcTemplate;
    public float moveSpeed = 8f;
    public float spawnOffsetX = 4f;
    public float leaveOffsetX = 4f;

    private readonly GameplayNpcLine line = new();
    private readonly GameplayNpcFigurePool figures;
    private readonly GameplayNpcLeaveSequence leave;
    /// <summary>
    /// These delegates are made once in the constructor and handed to figure after figure, so
    /// binding a customer creates no new ones.
    /// </summary>
    private readonly Action refreshQueueCanvases;
    private readonly Func<bool> handleStartLotteryRequested;
    private readonly Func<bool> handleSettlementRequested;
    private readonly Func<string, MerchantPurchaseResult> handleMerchantPurchaseRequested;
    private List<SceneObject> queuePoints = [];
    /// <summary>
    /// The callbacks may be null: without selectNextNpc nobody is added, without
    /// onStartLotteryRequested a start request returns false, without canStartLottery nothing
    /// further blocks a start, and without isMerchantNpc the name decides.
    /// </summary>
    private Func<bool, PrototypeNpcData?>? selectNextNpc;
    private Func<PrototypeNpcData, bool>? onStartLotteryRequested;
    private Func<bool>? canStartLottery;
    private Func<PrototypeNpcData, bool>? isMerchantNpc;
    private Func<IReadOnlyList<MerchantShopItemData>>? getMerchantShopItems;
    private Func<string, MerchantPurchaseResult>? onMerchantPurchaseRequested;
    /// <summary>
    /// Kept as a field so that figures bound after SetNpcDialogsVisible follow the same choice.
    /// </summary>
    private bool areNpcDialogsVisible = true;

    public GameplayNpcQueueManager()
    {
        figures = new GameplayNpcFigurePool(this);
        leave = new GameplayNpcLeaveSequence(this);
        refreshQueueCanvases = RefreshQueueCanvases;
        handleStartLotteryRequested = HandleStartLotteryRequested;
        // Binds to the leave object itself, so leave has to be created first.
        handleSettlementRequested = leave.Confirm;
        handleMerchantPurchaseRequested = HandleMerchantPurchaseRequested;
    }

    /// <summary>
    /// True during a leave even when nobody in the line is walking, and during any walk even
    /// without a leave.
    /// </summary>
    public bool IsMovingQueue => IsLeaveRunning || line.AnyWalking;

    public bool IsWaitingForSettlementConfirmation => leave.IsWaitingForSettlementConfirmation;

    public int QueueCount => line.Count;

    public int QueuePointCount => queuePoints.Count;

    public GameplayNpcView? FrontNpcView => line.FrontView;

    public PrototypeNpcData? FrontNpcData => line.FrontRecord;

    public bool IsFrontNpcMerchant => IsMerchant(FrontNpcData);

    /// <summary>The queued customers, front first (a copy).</summary>
    public List<GameplayNpcView> QueuedNpcViews => line.ViewsCopy();

    /// <summary>Figures that walked off and wait, hidden, to come back as the next customers.</summary>
    public int ParkedFigureCount => figures.ParkedCount;

    /// <summary>
    /// Not assigned in this class; whoever sets it must clear it again, or IsMovingQueue stays true
    /// and no lottery or further leave can start.
    /// </summary>
    internal bool IsLeaveRunning { get; set; }

    internal GameplayNpcLine Line => line;

    public void Initialize(
        SceneObject? npcTemplate,
        Func<bool, PrototypeNpcData?>? selectNextNpc,
        Func<PrototypeNpcData, bool>? onStartLotteryRequested,
        Func<bool>? canStartLottery,
        Func<PrototypeNpcData, bool>? isMerchantNpc,
        Func<IReadOnlyList<MerchantShopItemData>>? getMerchantShopItems,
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
        if (this.npcTemplate is not null)
        {
            figures.NameFiguresOf(this.npcTemplate);
        }

        // The places must be known before filling, since their number limits the line.
        FindQueuePoints();
        // False is passed on to selectNextNpc, while Refill passes true. Customers already in line
        // are kept, so a repeated Initialize only tops the line up.
        FillQueue(false);
        // Still needed after FillQueue, which returns before its own refresh when the template,
        // the places or selectNextNpc is missing.
        RefreshStartLotteryButtons();
    }

    public bool TryLeaveFrontNpc(PrizeWheelPrototypeSettlementResult leaveResult = PrizeWheelPrototypeSettlementResult.Normal) =>
        TryStartLeave(leaveResult, false, null, null);

    public bool TryLeaveFrontNpcAfterSettlementConfirmation(PrizeWheelPrototypeSettlementResult leaveResult, Sprite? settlementGiftSprite, Action? onLeaveStarted) =>
        TryStartLeave(leaveResult, true, settlementGiftSprite, onLeaveStarted);

    /// <summary>Rasterises now the bubbles' text of the queued figures; every figure's bubbles draw at the same size, so later customers need none.</summary>
    public void PrepareGlyphs()
    {
        for (var i = 0; i < line.Count; i++)
        {
            line.View(i).PrepareGlyphs();
        }
    }

    public void SetNpcDialogsVisible(bool visible)
    {
        areNpcDialogsVisible = visible;
        for (var i = 0; i < line.Count; i++)
        {
            line.View(i).SetDialogRootsVisible(visible);
        }
    }

    public void RefreshStartLotteryButtons()
    {
        // Asked once for the whole line, so canStartLottery runs at most once per refresh; figures
        // behind the front get false whatever the answer.
        var frontMayStart = CanFrontNpcStartLottery();
        for (var i = 0; i < line.Count; i++)
        {
            line.View(i).SetStartLotteryButtonInteractable(i == 0 && frontMayStart);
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
        // Refused while anything moves, so the record is not swapped under a figure that is
        // walking or leaving.
        if (npc is null || string.IsNullOrWhiteSpace(npc.Name) || IsMovingQueue || FrontNpcView is not { } view || FrontNpcData is null)
        {
            return false;
        }

        // The record goes in before the refreshes below, because they read the line to decide
        // whether the front customer is a merchant.
        line.ReplaceFrontRecord(npc);
        BindNpcView(view, npc);
        view.SetQueueCanvasVisible(true);
        view.SetDialogRootsVisible(areNpcDialogsVisible);
        view.ShowStartLotteryOnly();
        // For a merchant record this replaces the lottery display set just above with the shop.
        RefreshQueueCanvases();
        RefreshStartLotteryButtons();
        return true;
    }

    public bool CanFrontNpcStartLottery() =>
        FrontNpcView is not null && FrontNpcData is { } front && !IsMerchant(front) && !IsMovingQueue && (canStartLottery?.Invoke() ?? true);

    /// <summary>
    /// Reads the first place without a check; TryStartLeave refuses to start a leave when there are
    /// no places.
    /// </summary>
    internal Vector3 LeavePositionOf(GameplayNpcView figure) =>
        GameplayNpcLeavePosition.Calculate(queuePoints[0].Transform.Position, figure, leaveOffsetX);

    internal void Park(GameplayNpcView figure) => figures.Park(figure);

    /// <summary>The new front customer shows its bubbles, and everyone walks up one place.</summary>
    internal void StepLineForward()
    {
        // Expects the departed customer to be out of the line already, since index 0 is now
        // treated as the front. The figure from place 1 then has index 0 and walks to place 0.
        RefreshQueueCanvases();
        for (var i = 0; i < line.Count && i < queuePoints.Count; i++)
        {
            line.View(i).MoveTo(queuePoints[i].Transform.Position, moveSpeed);
        }
    }

    internal void Refill() => FillQueue(true);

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
        // When the root is not found the list stays empty, and both FillQueue and TryStartLeave
        // then do nothing.
        queuePoints.Clear();
        // Falls back to the active scene when this component's own scene is not valid.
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

        // With three places and one customer in line, this fills indexes 1 and 2. A null record or
        // a blank name ends the filling early and leaves the remaining places empty.
        while (line.Count < queuePoints.Count)
        {
            var npc = selectNextNpc(includeSpecialNpcs);
            if (npc is null || string.IsNullOrWhiteSpace(npc.Name))
            {
                break;
            }

            var index = line.Count;
            var point = queuePoints[index].Transform.Position;
            // The figure starts to the left of its own place, not of a shared entrance: for a
            // place at x = 2 and the default offset 4 it starts at x = -2.
            var view = figures.Take(npcTemplate, npc.Name, point - new Vector3(spawnOffsetX, 0f, 0f));
            BindNpcView(view, npc);
            line.Add(view, npc);
            view.SetDialogRootsVisible(areNpcDialogsVisible);
            GameAudioPlayer.PlaySfx(GameAudioNames.GetQueueArrive(index));
            // The refresh goes along as a callback because the lottery button cannot be enabled
            // while anyone walks; the refresh after the loop may come too early for that.
            view.MoveTo(point, moveSpeed, refreshQueueCanvases);
        }

        RefreshQueueCanvases();
        RefreshStartLotteryButtons();
    }

    private void BindNpcView(GameplayNpcView view, PrototypeNpcData npc)
    {
        var merchant = IsMerchant(npc);
        // Stays null for a merchant or a customer without icons. Otherwise one icon is drawn at
        // random on each bind, so binding the same record again may show another.
        Sprite? wantedIcon = null;
        if (!merchant && npc.WantedPrizeIconSprites is { Count: > 0 } icons)
        {
            wantedIcon = icons[Context.Random.Range(0, icons.Count)];
        }

        view.Bind(npc.Name, npc.Gender, handleStartLotteryRequested, handleSettlementRequested, wantedIcon, !merchant);
        if (merchant)
        {
            view.BindMerchantShop(getMerchantShopItems, handleMerchantPurchaseRequested);
            view.ShowMerchantShop();
        }
        else
        {
            // Figures are reused, so this one may have served as the merchant before and must drop
            // its shop.
            view.ClearMerchantShop();
        }
    }

    private void RefreshQueueCanvases()
    {
        for (var i = 0; i < line.Count; i++)
        {
            var view = line.View(i);
            view.SetQueueCanvasVisible(i == 0);
            if (i == 0)
            {
                if (IsMerchant(line.Record(i)))
                {
                    view.ShowMerchantShop();
                }
                else
                {
                    view.ShowStartLotteryOnly();
                }
            }

            // Applied after the shop or lottery display is chosen, so the stored visibility has
            // the last word.
            view.SetDialogRootsVisible(areNpcDialogsVisible);
        }

        RefreshStartLotteryButtons();
    }

    private bool HandleStartLotteryRequested()
    {
        // Checked again at the click, as the state may have changed since the button was last
        // refreshed. The conditions run left to right, so the callback is reached only when the
        // rest hold, and its answer becomes the result.
        var started = FrontNpcData is { } front && onStartLotteryRequested is not null && CanFrontNpcStartLottery() && onStartLotteryRequested(front);
        RefreshStartLotteryButtons();
        return started;
    }

    private MerchantPurchaseResult HandleMerchantPurchaseRequested(string itemId)
    {
        if (onMerchantPurchaseRequested is null)
        {
            return MerchantPurchaseResult.InvalidItem;
        }

        var result = onMerchantPurchaseRequested(itemId);
        // Refreshes whatever the result was, so the icons match the shop's items after the
        // attempt. The figure's own click handler ignores the returned result.
        RefreshFrontMerchantShop();
        return result;
    }

    /// <summary>
    /// Both public leave methods end here and differ in whether the sequence waits for
    /// confirmation. False means nothing was started, so onLeaveStarted is not passed on.
    /// </summary>
    private bool TryStartLeave(PrizeWheelPrototypeSettlementResult leaveResult, bool waitForSettlementConfirmation, Sprite? settlementGiftSprite, Action? onLeaveStarted)
    {
        if (IsMovingQueue || line.Count == 0 || queuePoints.Count == 0)
        {
            return false;
        }

        leave.Start(leaveResult, waitForSettlementConfirmation, settlementGiftSprite, onLeaveStarted);
        return true;
    }
}
