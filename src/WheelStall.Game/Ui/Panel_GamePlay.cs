using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Text;
using WheelStall.Engine.Ui.Widgets;
using WheelStall.Goods;
using WheelStall.Queue;
using WheelStall.Rules;
using WheelStall.Services;
using WheelStall.Wheel;

namespace WheelStall.Ui;

/// <summary>
/// The gameplay screen and the composition root of the stall's interface: it finds or adds the
/// wheel's bootstrap, the customer queue, the goods preparation panel and the catalog on its own
/// object, wires them together with callbacks, shows one flow panel at a time and every frame
/// refreshes which buttons are usable and where the settlement stands.
/// </summary>
public sealed class Panel_GamePlay : UIBasePanel
{
    public const string PrepareGoodsButtonId = "Button_准备商品";
    public const string CompleteButtonId = "Button_完成";
    public const string AutoAssembleButtonId = "Button_一键装配";
    public const string ClearPreparedButtonId = "Button_一键拆除";
    public const string LeaveCustomerButtonId = "Button_请离客人";
    public const string SettleLotteryButtonId = "Button_结算抽奖";
    public const string SettingButtonId = "Button_设置";
    public const string CollectionCatalogButtonId = "Button_图鉴";
    public const string QteUpButtonId = "Button_上";
    public const string QteDownButtonId = "Button_下";
    public const string QteLeftButtonId = "Button_左";
    public const string QteRightButtonId = "Button_右";
    public const string SelectionOperationPanelName = "Panel_选择操作";
    public const string PrepareGoodsPanelName = "Panel_准备商品";
    public const string StartPanelName = "Panel_开始";
    public const string SettlementPanelName = "Panel-结算";
    public const string SettlementCloseButtonId = "Button——关闭";
    public const string SettlementIconImageName = "结算-Icon";
    public const string SettlementMissIconImageName = "Image——icon-未中奖";
    public const string SettlementPrizeNameTextName = "Text-抽到的物品名称";
    public const string CollectionCatalogPanelName = "Panel_收藏品图鉴";
    public const string RuntimeWheelRootName = "G_轮盘";
    public const string CoinsAmountTextName = "Text_金币数量";
    public const string PrepareGoodsCoinsAmountTextName = "Text准备界面金币";
    public const string DrawCostTextName = "Text—抽奖成本";
    public const string NpcPrepaymentTextName = "Text_NPC预支付金额";
    public const string PlayerRootName = "G_主角";
    public const string PlayerNormalExpressionName = "石墩_普通表情";
    public const string PlayerHurtExpressionName = "石墩_受伤";
    public const string PlayerVfxName = "vfx";
    public const float CoinsPaymentTweenDuration = 0.6f;
    public const float CoinsInvalidFlashDuration = 0.14f;
    public const int CoinsInvalidFlashLoops = 4;
    public const string TestToolsPanelName = "Panel_测试工具";
    public const string TestAddCoinsButtonName = "Button_测试_增加金币";
    public const string TestGrantAllPrizesButtonName = "Button_测试_获得所有商品";
    public const string TestNpcListName = "ScrollView_测试_客人列表";
    public const int TestCoinsAmount = 9999999;

    /// <summary>Which of the three flow panels is shown.</summary>
    public enum FlowPanelState
    {
        SelectionOperation = 0,
        PrepareGoods = 1,
        Start = 2,
    }

    /// <summary>Template of the goods items, handed to the goods preparation panel; authored on the scene object.</summary>
    public SceneObject? itemTemplate;

    /// <summary>Template of the customer figures, handed to the queue manager; authored on the scene object.</summary>
    public SceneObject? npcTemplate;

    private Button? prepareGoodsButton;
    private Button? completeButton;
    private Button? autoAssembleButton;
    private Button? clearPreparedButton;
    private Button? leaveCustomerButton;
    private Button? settleLotteryButton;
    private GamePlayTestToolsPanel? testTools;

    /// <summary>The settings panel, resolved lazily: under this screen first, else anywhere in the scene.</summary>
    public Panel_Setting? My_Panel_Setting;

    public Panel_GamePlay()
    {
        Coins = new GamePlayCoinsDisplay(() => prizeWheelPrototypeBootstrap);
        Settlement = new GamePlaySettlementOverlay(this);
    }

    public PrizeWheelPrototypeBootstrap? prizeWheelPrototypeBootstrap { get; private set; }

    public GamePlayCoinsDisplay Coins { get; private set; }

    public GamePlaySettlementOverlay Settlement { get; private set; }

    /// <summary>The test tools, built at the first frame when the launch switch is on; none otherwise.</summary>
    public GamePlayTestToolsPanel? TestTools => testTools;

    public GameplayNpcQueueManager? npcQueueManager { get; private set; }

    public PrepareGoodsRuntimePanel? prepareGoodsRuntimePanel { get; private set; }

    public CollectionCatalogRuntimePanel? collectionCatalogRuntimePanel { get; private set; }

    public SceneObject? selectionOperationPanel { get; private set; }

    public SceneObject? prepareGoodsPanel { get; private set; }

    public SceneObject? startPanel { get; private set; }

    public SceneObject? collectionCatalogPanel { get; private set; }

    public SceneObject? runtimeWheelRoot { get; private set; }

    public FlowPanelState currentFlowPanelState { get; private set; }

    public override void Show()
    {
        base.Show();
        GameAudioPlayer.PlayBgm(GameAudioNames.GamePlayBgm);
    }

    public void ShowFlowPanel(FlowPanelState state)
    {
        currentFlowPanelState = state;
        GamePlayChildLookup.SetActive(selectionOperationPanel, state == FlowPanelState.SelectionOperation);
        GamePlayChildLookup.SetActive(prepareGoodsPanel, state == FlowPanelState.PrepareGoods);
        GamePlayChildLookup.SetActive(startPanel, state == FlowPanelState.Start);
        GamePlayChildLookup.SetActive(runtimeWheelRoot, state is FlowPanelState.PrepareGoods or FlowPanelState.Start);
        npcQueueManager?.SetNpcDialogsVisible(state != FlowPanelState.PrepareGoods);
        Coins.RefreshAll();
    }

    public void RefreshPanelButtonStates()
    {
        npcQueueManager?.RefreshStartLotteryButtons();
        Coins.RefreshAll();
        testTools?.RefreshTestToolsButtonStates();
        var bootstrap = prizeWheelPrototypeBootstrap;
        if (bootstrap is null)
        {
            return;
        }

        var phase = bootstrap.CurrentPhase;
        var continuing = bootstrap.CanContinueCurrentNpcDraw;
        var queueIdle = IsQueueIdle();
        var queueHasCustomer = queueIdle && npcQueueManager!.QueueCount > 0;
        GamePlayChildLookup.SetInteractable(prepareGoodsButton, bootstrap.CanBeginPrizePlacement && queueIdle && !continuing);
        GamePlayChildLookup.SetInteractable(completeButton, phase == PrizeWheelPrototypePhase.PreparePrizes);
        GamePlayChildLookup.SetInteractable(autoAssembleButton, phase == PrizeWheelPrototypePhase.PreparePrizes);
        GamePlayChildLookup.SetInteractable(clearPreparedButton, phase == PrizeWheelPrototypePhase.PreparePrizes);
        GamePlayChildLookup.SetInteractable(leaveCustomerButton, CanLeaveCustomerByButton() && queueHasCustomer && !continuing);
        GamePlayChildLookup.SetInteractable(settleLotteryButton, CanForceSettleLotteryByButton() && queueHasCustomer);
    }

    public bool CanLeaveCustomerByButton()
    {
        var bootstrap = prizeWheelPrototypeBootstrap;
        if (bootstrap is null)
        {
            return false;
        }

        return npcQueueManager?.IsFrontNpcMerchant == true
            || bootstrap.CurrentPhase is PrizeWheelPrototypePhase.WaitingForPrepare or PrizeWheelPrototypePhase.PreparePrizes;
    }

    public bool CanForceSettleLotteryByButton()
    {
        var bootstrap = prizeWheelPrototypeBootstrap;
        if (bootstrap is null)
        {
            return false;
        }

        return bootstrap.CurrentPhase switch
        {
            PrizeWheelPrototypePhase.Spinning or PrizeWheelPrototypePhase.StopCalled
                or PrizeWheelPrototypePhase.QteAdjusting or PrizeWheelPrototypePhase.AdjustResult => true,
            PrizeWheelPrototypePhase.Settlement => bootstrap.CanContinueCurrentNpcDraw,
            _ => false,
        };
    }

    public bool CanStartLotteryFromDialogButton()
    {
        var bootstrap = prizeWheelPrototypeBootstrap;
        return bootstrap is not null && bootstrap.CanRequestAutoSpin && IsQueueIdle() && npcQueueManager!.QueueCount > 0
            && !bootstrap.CanContinueCurrentNpcDraw;
    }

    /// <summary>The front customer's start button: spins the wheel for <paramref name="npc"/>; never for the merchant.</summary>
    public bool TryStartLottery(PrototypeNpcData? npc)
    {
        var bootstrap = prizeWheelPrototypeBootstrap;
        if (bootstrap is null)
        {
            return false;
        }

        var started = !bootstrap.IsMerchantNpc(npc) && bootstrap.StartAutoSpinFromDialogButton(npc);
        if (started)
        {
            Settlement.ResetSettlementState();
            prepareGoodsRuntimePanel?.SetOffWheelItemsVisible(false);
            ShowFlowPanel(FlowPanelState.Start);
        }

        RefreshPanelButtonStates();
        return started;
    }

    /// <summary>The merchant always leaves pleased; a customer as the round left them.</summary>
    public PrizeWheelPrototypeSettlementResult ResolveFrontNpcLeaveExpressionResult() =>
        npcQueueManager?.IsFrontNpcMerchant == true
            ? PrizeWheelPrototypeSettlementResult.Satisfied
            : prizeWheelPrototypeBootstrap?.CurrentNpcLeaveExpressionResult ?? PrizeWheelPrototypeSettlementResult.Normal;

    public MerchantPurchaseResult HandleMerchantPurchaseRequested(string? itemId)
    {
        var bootstrap = prizeWheelPrototypeBootstrap;
        if (bootstrap is null)
        {
            return MerchantPurchaseResult.InvalidItem;
        }

        var result = bootstrap.TryPurchaseMerchantItem(itemId);
        switch (result)
        {
            case MerchantPurchaseResult.Success:
                GameAudioPlayer.PlaySfx(GameAudioNames.GainItemOrCoins);
                prepareGoodsRuntimePanel?.RefreshInventoryListForCurrentWheel();
                break;
            case MerchantPurchaseResult.NotEnoughCoins:
                GameAudioPlayer.PlaySfx(GameAudioNames.InvalidCoinsOrStall);
                Coins.FlashCoinsAmountInvalid();
                break;
            default:
                GameAudioPlayer.PlaySfx(GameAudioNames.InvalidCoinsOrStall);
                break;
        }

        Coins.RefreshCoinsAmountText();
        RefreshPanelButtonStates();
        return result;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (ResolveSettingPanel() is { } settings)
        {
            GamePlayChildLookup.SetActive(settings.Object, false);
        }

        prizeWheelPrototypeBootstrap = Object.GetComponent<PrizeWheelPrototypeBootstrap>() ?? Object.AddComponent<PrizeWheelPrototypeBootstrap>();
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        Coins = new GamePlayCoinsDisplay(() => prizeWheelPrototypeBootstrap);
        Settlement = new GamePlaySettlementOverlay(this);
        testTools = null;
    }

    protected override void InitializePanel()
    {
        prepareGoodsButton = GetControl<Button>(PrepareGoodsButtonId);
        completeButton = GetControl<Button>(CompleteButtonId);
        autoAssembleButton = GetControl<Button>(AutoAssembleButtonId);
        clearPreparedButton = GetControl<Button>(ClearPreparedButtonId);
        leaveCustomerButton = GetControl<Button>(LeaveCustomerButtonId);
        settleLotteryButton = GetControl<Button>(SettleLotteryButtonId);
        BindFlowPanels();
        npcQueueManager = Object.GetComponent<GameplayNpcQueueManager>() ?? Object.AddComponent<GameplayNpcQueueManager>();
        npcQueueManager.Initialize(
            npcTemplate,
            includeSpecialNpcs => prizeWheelPrototypeBootstrap?.SelectNextQueueNpc(includeSpecialNpcs),
            TryStartLottery,
            CanStartLotteryFromDialogButton,
            npc => prizeWheelPrototypeBootstrap?.IsMerchantNpc(npc) == true,
            () => prizeWheelPrototypeBootstrap?.GetCurrentMerchantShopItems() ?? [],
            HandleMerchantPurchaseRequested);
        prepareGoodsRuntimePanel = Object.GetComponent<PrepareGoodsRuntimePanel>() ?? Object.AddComponent<PrepareGoodsRuntimePanel>();
        prepareGoodsRuntimePanel.Initialize(prizeWheelPrototypeBootstrap, itemTemplate, prepareGoodsPanel);
        collectionCatalogRuntimePanel = Object.GetComponent<CollectionCatalogRuntimePanel>() ?? Object.AddComponent<CollectionCatalogRuntimePanel>();
        collectionCatalogRuntimePanel.Initialize(collectionCatalogPanel, prizeWheelPrototypeBootstrap);

        if (LaunchManager.IsTestToolsPanelEnabled)
        {
            testTools = new GamePlayTestToolsPanel(this);
            testTools.CreateTestToolsPanel();
        }

        var bootstrap = prizeWheelPrototypeBootstrap;
        if (bootstrap is not null && bootstrap.BeginPrizePlacement())
        {
            ShowFlowPanel(FlowPanelState.PrepareGoods);
            prepareGoodsRuntimePanel.ResetForPrepare();
        }
        else
        {
            ShowFlowPanel(FlowPanelState.SelectionOperation);
        }

        RefreshPanelButtonStates();
    }

    protected override void OnUpdate()
    {
        RefreshPanelButtonStates();
        Settlement.RefreshFlowPanelState();
    }

    protected override void OnButtonClick(string controlId)
    {
        base.OnButtonClick(controlId);
        switch (controlId)
        {
            case PrepareGoodsButtonId:
                if (prizeWheelPrototypeBootstrap?.BeginPrizePlacement() == true)
                {
                    ShowFlowPanel(FlowPanelState.PrepareGoods);
                    prepareGoodsRuntimePanel?.SetOffWheelItemsVisible(true);
                    prepareGoodsRuntimePanel?.ResetForPrepare();
                }

                break;
            case CompleteButtonId:
                HandleCompleteClicked();
                break;
            case AutoAssembleButtonId:
                if (prizeWheelPrototypeBootstrap?.AutoAssembleFullWheel() == true)
                {
                    GameAudioPlayer.PlaySfx(GameAudioNames.PlaceItem);
                    prepareGoodsRuntimePanel?.RebuildRuntimeItemsFromWheel();
                }
                else
                {
                    RefuseWithShake();
                }

                break;
            case ClearPreparedButtonId:
                if (prizeWheelPrototypeBootstrap?.ClearPreparedWheel() == true)
                {
                    prepareGoodsRuntimePanel?.ClearRuntimeItems();
                    prepareGoodsRuntimePanel?.RefreshInventoryListForCurrentWheel();
                }

                break;
            case LeaveCustomerButtonId:
                TryLeaveCustomerFromButton();
                break;
            case SettleLotteryButtonId:
                TryForceSettleLotteryFromButton();
                break;
            case SettlementCloseButtonId:
                Settlement.HandleSettlementPanelCloseButton();
                break;
            case SettingButtonId:
                ResolveSettingPanel()?.Show();
                return;
            case CollectionCatalogButtonId:
                collectionCatalogRuntimePanel?.ShowCatalog();
                return;
            case QteUpButtonId:
                MoveQteHand(new Vector2(0f, 1f));
                return;
            case QteDownButtonId:
                MoveQteHand(new Vector2(0f, -1f));
                return;
            case QteLeftButtonId:
                MoveQteHand(new Vector2(-1f, 0f));
                return;
            case QteRightButtonId:
                MoveQteHand(new Vector2(1f, 0f));
                return;
            default:
                return;
        }

        RefreshPanelButtonStates();
    }

    protected override void OnDestroy()
    {
        Coins.StopCoinsPaymentTween();
        Coins.StopCoinsInvalidFlash();
        if (prepareGoodsRuntimePanel.Exists())
        {
            prepareGoodsRuntimePanel!.ClearRuntimeItems();
        }

        base.OnDestroy();
    }

    private void HandleCompleteClicked()
    {
        PlayerExpressionReset.ResetPlayerExpressionToNormal(Object);
        var bootstrap = prizeWheelPrototypeBootstrap;
        if (bootstrap is null)
        {
            return;
        }

        if (bootstrap.CurrentStallCost <= 0)
        {
            RefuseWithShake();
        }
        else if (bootstrap.CompletePrizePlacement())
        {
            ShowFlowPanel(FlowPanelState.SelectionOperation);
        }
    }

    private void TryForceSettleLotteryFromButton()
    {
        var bootstrap = prizeWheelPrototypeBootstrap;
        if (bootstrap is null || !CanForceSettleLotteryByButton() || !bootstrap.ForceSettleLotteryFromStartButton())
        {
            return;
        }

        if (bootstrap.CurrentPhase == PrizeWheelPrototypePhase.Settlement)
        {
            if (bootstrap.ShouldCurrentNpcLeave && Settlement.hasClosedSettlementPanel)
            {
                ShowFlowPanel(FlowPanelState.SelectionOperation);
                Settlement.TryLeaveCustomerForSettlement();
            }
        }
        else
        {
            ShowFlowPanel(FlowPanelState.Start);
        }
    }

    private void MoveQteHand(Vector2 direction)
    {
        GameAudioPlayer.PlaySfx(GameAudioNames.ArrowClick);
        prizeWheelPrototypeBootstrap?.MoveQteHand(direction);
    }

    private void RefuseWithShake()
    {
        GameAudioPlayer.PlaySfx(GameAudioNames.InvalidCoinsOrStall);
        prizeWheelPrototypeBootstrap?.ShakeWheelInvalid();
    }

    private bool IsQueueIdle() => npcQueueManager is not null && !npcQueueManager.IsMovingQueue;

    private void TryLeaveCustomerFromButton()
    {
        var bootstrap = prizeWheelPrototypeBootstrap;
        if (npcQueueManager is null || bootstrap is null || !CanLeaveCustomerByButton())
        {
            return;
        }

        if (npcQueueManager.TryLeaveFrontNpc(ResolveFrontNpcLeaveExpressionResult())
            && bootstrap.CurrentPhase == PrizeWheelPrototypePhase.Settlement
            && !Settlement.hasHandledSettlementNpcLeave)
        {
            Settlement.MarkSettlementNpcLeaveHandled();
        }
    }

    private Panel_Setting? ResolveSettingPanel()
    {
        if (!My_Panel_Setting.Exists())
        {
            My_Panel_Setting = Object.GetComponentInChildren<Panel_Setting>(includeInactive: true)
                ?? Scene.FindComponent<Panel_Setting>(includeInactive: true);
        }

        return My_Panel_Setting;
    }

    private void BindFlowPanels()
    {
        selectionOperationPanel = GamePlayChildLookup.FindFlowPanel(Object, Object, SelectionOperationPanelName);
        prepareGoodsPanel = GamePlayChildLookup.FindFlowPanel(Object, Object, PrepareGoodsPanelName);
        startPanel = GamePlayChildLookup.FindFlowPanel(Object, Object, StartPanelName);
        Settlement.settlementPanel = GamePlayChildLookup.FindFlowPanel(Object, Object, SettlementPanelName);
        collectionCatalogPanel = GamePlayChildLookup.FindFlowPanel(Object, Object, CollectionCatalogPanelName);
        GamePlayChildLookup.SetActive(collectionCatalogPanel, false);
        runtimeWheelRoot = GamePlayChildLookup.FindSceneRoot(Object, RuntimeWheelRootName);

        Coins.coinsAmountText = GamePlayChildLookup.FindComponent<Label>(Object, selectionOperationPanel, CoinsAmountTextName);
        Coins.prepareGoodsCoinsAmountText = GamePlayChildLookup.FindComponent<Label>(Object, prepareGoodsPanel, PrepareGoodsCoinsAmountTextName);
        Coins.drawCostText = GamePlayChildLookup.FindComponent<Label>(Object, prepareGoodsPanel, DrawCostTextName);
        Coins.npcPrepaymentText = GamePlayChildLookup.FindComponent<Label>(Object, startPanel, NpcPrepaymentTextName);
        Settlement.settlementIconImage = GamePlayChildLookup.FindComponent<Image>(Object, Settlement.settlementPanel, SettlementIconImageName);
        Settlement.settlementMissIconImage = GamePlayChildLookup.FindComponent<Image>(Object, Settlement.settlementPanel, SettlementMissIconImageName);
        Settlement.settlementPrizeNameText = GamePlayChildLookup.FindComponent<Label>(Object, Settlement.settlementPanel, SettlementPrizeNameTextName);

        Settlement.ResetSettlementState();
        Coins.CaptureCoinsAmountDefaultColor();
    }
}
