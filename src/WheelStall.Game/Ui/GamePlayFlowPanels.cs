using WheelStall.Engine.Core;

namespace WheelStall.Ui;

/// <summary>
/// The gameplay screen's flow panels: one of "Panel_选择操作", "Panel_准备商品" and "Panel_开始" at
/// a time, with the wheel hidden while an operation is being chosen.
/// </summary>
public sealed class GamePlayFlowPanels(GamePlayScreenWidgets widgets, SceneObject collectionCatalogPanel, SceneObject runtimeWheelRoot)
{
    public SceneObject selectionOperationPanel { get; } = widgets.SelectionOperationPanel;

    public SceneObject prepareGoodsPanel { get; } = widgets.PrepareGoodsPanel;

    public SceneObject startPanel { get; } = widgets.StartPanel;

    public SceneObject collectionCatalogPanel { get; } = collectionCatalogPanel;

    public SceneObject runtimeWheelRoot { get; } = runtimeWheelRoot;

    /// <summary>The flow panel shown last.</summary>
    public Panel_GamePlay.FlowPanelState currentFlowPanelState { get; private set; }

    public void Show(Panel_GamePlay.FlowPanelState state)
    {
        currentFlowPanelState = state;
        selectionOperationPanel.SetActive(state == Panel_GamePlay.FlowPanelState.SelectionOperation);
        prepareGoodsPanel.SetActive(state == Panel_GamePlay.FlowPanelState.PrepareGoods);
        startPanel.SetActive(state == Panel_GamePlay.FlowPanelState.Start);
        runtimeWheelRoot.SetActive(state is Panel_GamePlay.FlowPanelState.PrepareGoods or Panel_GamePlay.FlowPanelState.Start);
    }
}
