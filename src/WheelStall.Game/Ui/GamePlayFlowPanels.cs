using WheelStall.Engine.Core;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Text;

namespace WheelStall.Ui;

/// <summary>
/// The gameplay screen's flow panels: one of "Panel_选择操作", "Panel_准备商品" and "Panel_开始" at
/// a time, with the wheel hidden while an operation is being chosen.
/// </summary>
public sealed class GamePlayFlowPanels
{
    private readonly Panel_GamePlay _screen;

    public GamePlayFlowPanels(Panel_GamePlay screen) => _screen = screen;

    public SceneObject? selectionOperationPanel { get; private set; }

    public SceneObject? prepareGoodsPanel { get; private set; }

    public SceneObject? startPanel { get; private set; }

    public SceneObject? collectionCatalogPanel { get; private set; }

    public SceneObject? runtimeWheelRoot { get; private set; }

    /// <summary>The flow panel shown last.</summary>
    public Panel_GamePlay.FlowPanelState currentFlowPanelState { get; private set; }

    public void Show(Panel_GamePlay.FlowPanelState state)
    {
        currentFlowPanelState = state;
        selectionOperationPanel.SetActiveIfAlive(state == Panel_GamePlay.FlowPanelState.SelectionOperation);
        prepareGoodsPanel.SetActiveIfAlive(state == Panel_GamePlay.FlowPanelState.PrepareGoods);
        startPanel.SetActiveIfAlive(state == Panel_GamePlay.FlowPanelState.Start);
        runtimeWheelRoot.SetActiveIfAlive(state is Panel_GamePlay.FlowPanelState.PrepareGoods or Panel_GamePlay.FlowPanelState.Start);
    }

    /// <summary>Finds the panels and the texts and images under them, logging each missing one once; hides the catalog and the overlay.</summary>
    public void Bind()
    {
        var owner = _screen.Object;
        selectionOperationPanel = GamePlayChildLookup.FindFlowPanel(owner, owner, Panel_GamePlay.SelectionOperationPanelName);
        prepareGoodsPanel = GamePlayChildLookup.FindFlowPanel(owner, owner, Panel_GamePlay.PrepareGoodsPanelName);
        startPanel = GamePlayChildLookup.FindFlowPanel(owner, owner, Panel_GamePlay.StartPanelName);
        _screen.Settlement.settlementPanel = GamePlayChildLookup.FindFlowPanel(owner, owner, Panel_GamePlay.SettlementPanelName);
        collectionCatalogPanel = GamePlayChildLookup.FindFlowPanel(owner, owner, Panel_GamePlay.CollectionCatalogPanelName);
        collectionCatalogPanel.SetActiveIfAlive(false);
        runtimeWheelRoot = GamePlayChildLookup.FindSceneRoot(owner, Panel_GamePlay.RuntimeWheelRootName);

        _screen.Coins.coinsAmountText = GamePlayChildLookup.FindComponent<Label>(owner, selectionOperationPanel, Panel_GamePlay.CoinsAmountTextName);
        _screen.Coins.prepareGoodsCoinsAmountText = GamePlayChildLookup.FindComponent<Label>(owner, prepareGoodsPanel, Panel_GamePlay.PrepareGoodsCoinsAmountTextName);
        _screen.Coins.drawCostText = GamePlayChildLookup.FindComponent<Label>(owner, prepareGoodsPanel, Panel_GamePlay.DrawCostTextName);
        _screen.Coins.npcPrepaymentText = GamePlayChildLookup.FindComponent<Label>(owner, startPanel, Panel_GamePlay.NpcPrepaymentTextName);
        _screen.Coins.drawCoinsAmountText = startPanel?.FindDeep(Panel_GamePlay.DrawCoinsAmountTextName)?.GetComponent<Label>();
        _screen.Settlement.settlementIconImage = GamePlayChildLookup.FindComponent<Image>(owner, _screen.Settlement.settlementPanel, Panel_GamePlay.SettlementIconImageName);
        _screen.Settlement.settlementMissIconImage = GamePlayChildLookup.FindComponent<Image>(owner, _screen.Settlement.settlementPanel, Panel_GamePlay.SettlementMissIconImageName);
        _screen.Settlement.settlementPrizeNameText = GamePlayChildLookup.FindComponent<Label>(owner, _screen.Settlement.settlementPanel, Panel_GamePlay.SettlementPrizeNameTextName);

        _screen.Settlement.ResetSettlementState();
        _screen.Coins.CaptureCoinsAmountDefaultColor();
    }
}
