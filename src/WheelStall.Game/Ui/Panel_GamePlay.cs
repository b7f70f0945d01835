using WheelStall.Data;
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
/// The gameplay screen, made by the scene over the parts its builders made and the wheel's
/// bootstrap: it takes or adds the customer queue, the goods preparation panel and the catalog on
/// its own object, wires them together with callbacks, shows one flow panel at a time and every
/// frame refreshes which buttons are usable; the settlement runs as a routine of its own.
/// </summary>
public sealed class Panel_GamePlay : UIBasePanel
{
    public const string PrepareGoodsButtonId = "Button_准备商品";
    public const string CompleteButtonId = "Button_完成";
    public const string AutoAssembleButtonId = "Button_一键装配";
    public const string ClearPreparedButtonId = "Button_一键拆除";
    public const string LeaveCustomerButtonId = "Button_请离客人";
    public const string SettleLotteryButtonId = "Button_结算抽奖";
    public const string SettingButtonId = ScreenNames.SettingButton;
    public const string CollectionCatalogButtonId = "Button_图鉴";
    public const string QteUpButtonId = QteButtonIds.Up;
    public const string QteDownButtonId = QteButtonIds.Down;
    public const string QteLeftButtonId = QteButtonIds.Left;
    public const string QteRightButtonId = QteButtonIds.Right;
    public const string SelectionOperationPanelName = "Panel_选择操作";
    public const string PrepareGoodsPanelName = "Panel_准备商品";
    public const string StartPanelName = OverlayNames.StartPanel;
    public const string SettlementPanelName = "Panel-结算";
    public const string SettlementCloseButtonId = "Button——关闭";
    public const string SettlementIconImageName = "结算-Icon";
    public const string SettlementMissIconImageName = "Image——icon-未中奖";
    public const string SettlementPrizeNameTextName = "Text-抽到的物品名称";
    public const string CollectionCatalogPanelName = ScreenNames.CatalogPanel;
    public const string RuntimeWheelRootName = WheelNames.StallWheel;
    public const string CoinsAmountTextName = "Text_金币数量";
    public const string PrepareGoodsCoinsAmountTextName = "Text准备界面金币";
    public const string DrawCostTextName = "Text—抽奖成本";
    public const string NpcPrepaymentTextName = "Text_NPC预支付金额";

    /// <summary>The coin balance beside the round's income while a customer draws.</summary>
    public const string DrawCoinsAmountTextName = "Text_抽奖金币";

    public const string PlayerRootName = KeeperNames.Root;
    public const string PlayerNormalExpressionName = KeeperNames.NormalFace;
    public const string PlayerHurtExpressionName = KeeperNames.HurtFace;
    public const string PlayerVfxName = KeeperNames.HitEffect;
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

    /// <summary>The goods placement cursor's marks, handed to the goods panel.</summary>
    public PlacementCursorParts? placementCursor;

    /// <summary>Template of the customer figures, handed to the queue manager; authored on the scene object.</summary>
    public SceneObject? npcTemplate;

    private GamePlayTestToolsPanel? testTools;

    /// <summary>The settings panel, resolved lazily: under this screen first, else anywhere in the scene.</summary>
    public Panel_Setting? My_Panel_Setting;

    /// <summary>A screen over what its builders made: the flow panels with their widgets, the catalog panel and the wheel's root.</summary>
    public Panel_GamePlay(GamePlayScreenWidgets widgets, SceneObject collectionCatalogPanel, SceneObject runtimeWheelRoot, PrizeWheelPrototypeBootstrap bootstrap)
    {
        prizeWheelPrototypeBootstrap = bootstrap;
        Coins = new GamePlayCoinsDisplay(widgets.Numbers, bootstrap);
        Settlement = new GamePlaySettlementOverlay(this, widgets.Settlement);
        Buttons = new GamePlayButtonRules(this, bootstrap.Stall);
        FlowPanels = new GamePlayFlowPanels(widgets, collectionCatalogPanel, runtimeWheelRoot);
        Actions = new GamePlayRoundActions(this);
        MoneyPopups = new GamePlayMoneyPopups(this);
        Merchant = new GamePlayMerchantSales(this);
        Focus = new GamePlayFocus(this);
    }

    /// <summary>The wheel's entry on this object, composed by the scene with the screen.</summary>
    public PrizeWheelPrototypeBootstrap prizeWheelPrototypeBootstrap { get; }

    public GamePlayCoinsDisplay Coins { get; }

    /// <summary>The "+N" and "−N" texts where money changes hands.</summary>
    public GamePlayMoneyPopups MoneyPopups { get; }

    public GamePlaySettlementOverlay Settlement { get; }

    /// <summary>The six flow buttons and the rules that make them usable.</summary>
    public GamePlayButtonRules Buttons { get; }

    /// <summary>The test tools, built at the first frame when the launch switch is on; none otherwise.</summary>
    public GamePlayTestToolsPanel? TestTools => testTools;

    public GameplayNpcQueueManager? npcQueueManager { get; private set; }

    public PrepareGoodsRuntimePanel? prepareGoodsRuntimePanel { get; private set; }

    public CollectionCatalogRuntimePanel? collectionCatalogRuntimePanel { get; private set; }

    /// <summary>The three flow panels, the catalog panel and the wheel root, shown and hidden by flow state.</summary>
    public GamePlayFlowPanels FlowPanels { get; }

    /// <summary>What the flow buttons do to the round.</summary>
    public GamePlayRoundActions Actions { get; }

    /// <summary>What the merchant sells and how the screen answers a purchase.</summary>
    public GamePlayMerchantSales Merchant { get; }

    /// <summary>Where the keyboard and pad focus goes as the round moves on; Esc and pad Start open the settings.</summary>
    public GamePlayFocus Focus { get; }

    public FlowPanelState currentFlowPanelState => FlowPanels.currentFlowPanelState;

    public override void Show()
    {
        base.Show();
        GameAudioPlayer.PlayBgm(GameAudioNames.GamePlayBgm);
    }

    public void ShowFlowPanel(FlowPanelState state)
    {
        FlowPanels.Show(state);
        npcQueueManager?.SetNpcDialogsVisible(state != FlowPanelState.PrepareGoods);
        Coins.RefreshAll();
    }

    public void RefreshPanelButtonStates()
    {
        npcQueueManager?.RefreshStartLotteryButtons();
        Coins.RefreshAll();
        testTools?.RefreshTestToolsButtonStates();
        Buttons.RefreshInteractable();
    }

    public bool CanLeaveCustomerByButton() => Buttons.CanLeaveCustomerByButton();

    public bool CanForceSettleLotteryByButton() => Buttons.CanForceSettleLotteryByButton();

    public bool CanStartLotteryFromDialogButton() => Buttons.CanStartLotteryFromDialogButton();

    /// <summary>The front customer's start button: spins the wheel for <paramref name="npc"/>; never for the merchant.</summary>
    public bool TryStartLottery(PrototypeNpcData? npc)
    {
        var bootstrap = prizeWheelPrototypeBootstrap;
        var started = !bootstrap.Customers.IsMerchantNpc(npc) && bootstrap.StartAutoSpinFromDialogButton(npc);
        if (started)
        {
            Settlement.StartOver();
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
            : prizeWheelPrototypeBootstrap.Stall.CurrentNpcLeaveExpressionResult;

    public MerchantPurchaseResult HandleMerchantPurchaseRequested(string? itemId) => Merchant.HandleMerchantPurchaseRequested(itemId);

    protected override void OnCreate()
    {
        base.OnCreate();
        if (ResolveSettingPanel() is { } settings)
        {
            settings.Object.SetActiveIfAlive(false);
        }

        Focus.Attach();
    }

    protected override void InitializePanel()
    {
        Buttons.prepareGoodsButton = GetControl<Button>(PrepareGoodsButtonId);
        Buttons.completeButton = GetControl<Button>(CompleteButtonId);
        Buttons.autoAssembleButton = GetControl<Button>(AutoAssembleButtonId);
        Buttons.clearPreparedButton = GetControl<Button>(ClearPreparedButtonId);
        Buttons.leaveCustomerButton = GetControl<Button>(LeaveCustomerButtonId);
        Buttons.settleLotteryButton = GetControl<Button>(SettleLotteryButtonId);
        BindFlowPanels();
        npcQueueManager = Object.GetOrAddComponent<GameplayNpcQueueManager>();
        npcQueueManager.Initialize(
            npcTemplate,
            includeSpecialNpcs => prizeWheelPrototypeBootstrap.Customers.SelectNextQueueNpc(includeSpecialNpcs),
            TryStartLottery,
            CanStartLotteryFromDialogButton,
            prizeWheelPrototypeBootstrap.Customers.IsMerchantNpc,
            prizeWheelPrototypeBootstrap.Shop.ReadCurrentMerchantShopItems,
            HandleMerchantPurchaseRequested);
        var queue = npcQueueManager;
        prizeWheelPrototypeBootstrap.UIView?.SetCounterCustomerSource(() => queue.FrontNpcData);
        prepareGoodsRuntimePanel = Object.GetOrAddComponent<PrepareGoodsRuntimePanel>();
        prepareGoodsRuntimePanel.Initialize(prizeWheelPrototypeBootstrap.Slots, itemTemplate, FlowPanels.prepareGoodsPanel, placementCursor);
        collectionCatalogRuntimePanel = Object.GetOrAddComponent<CollectionCatalogRuntimePanel>();
        collectionCatalogRuntimePanel.Initialize(FlowPanels.collectionCatalogPanel, prizeWheelPrototypeBootstrap);
        MoneyPopups.MakeAhead();
        PrepareGlyphs();

        if (LaunchManager.IsTestToolsPanelEnabled)
        {
            testTools = new GamePlayTestToolsPanel(this);
            testTools.CreateTestToolsPanel();
        }

        if (prizeWheelPrototypeBootstrap.BeginPrizePlacement())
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

    protected override void OnEnable()
    {
        base.OnEnable();
        Settlement.Resume();
    }

    protected override void OnUpdate() => RefreshPanelButtonStates();

    // After the routines, so a settlement overlay shown this frame takes the focus this frame.
    protected override void OnLateUpdate() => Focus.Refresh();

    protected override void OnButtonClick(string controlId)
    {
        base.OnButtonClick(controlId);
        if (Actions.HandleButtonClick(controlId))
        {
            RefreshPanelButtonStates();
        }
    }

    protected override void OnDestroy()
    {
        Coins.StopCoinsPaymentTween();
        Coins.StopCoinsInvalidFlash();
        // The whole scene may be going, the goods panel with it.
        if (prepareGoodsRuntimePanel.Exists())
        {
            prepareGoodsRuntimePanel.ClearRuntimeItems();
        }

        Focus.Detach();
        base.OnDestroy();
    }

    // Text first shown in play is rasterised in the frame that shows it: the screen's own text
    // (hidden panels too), the queued customers' bubbles, the wheel overlay's lines (with the
    // screen's own about a gift already owned or a purchase), every good's name on the settlement
    // card, what a money popup says and the coin numbers' digits are rasterised now, at scene
    // start, and the screen's own lines about a good are written then.
    private void PrepareGlyphs()
    {
        Canvas.RootOf(Object)?.PrepareGlyphs();
        npcQueueManager?.PrepareGlyphs();
        IReadOnlyList<PrototypePrizeData> prizes = prizeWheelPrototypeBootstrap.Model?.Prizes ?? [];
        Settlement.PrepareGlyphs(prizes);
        Merchant.PrepareLines(prizes);
        prizeWheelPrototypeBootstrap.PrepareOverlayGlyphs(Settlement.OwnedGiftLines.Concat(Merchant.BoughtLines));
        MoneyPopups.PrepareGlyphs();
        Coins.PrepareGlyphs();
    }

    /// <summary>Hides the catalog and clears the overlay; the coins text's colour now is the one a flash returns to.</summary>
    private void BindFlowPanels()
    {
        FlowPanels.collectionCatalogPanel.SetActive(false);
        Settlement.StartOver();
        Coins.CaptureCoinsAmountDefaultColor();
    }

    internal Panel_Setting? ResolveSettingPanel()
    {
        // The settings dialog is built after the screen, so the first asks come before it exists.
        return My_Panel_Setting ??= Object.GetComponentInChildren<Panel_Setting>(includeInactive: true)
            ?? Scene.FindComponent<Panel_Setting>(includeInactive: true);
    }
}
