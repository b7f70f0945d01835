using WheelStall.Rules;
using WheelStall.Services;

namespace WheelStall.Ui;

/// <summary>
/// The gameplay screen's flow buttons acting on the round: open and finish goods preparation,
/// fill or empty the wheel, force the lottery's settlement and send the front customer away.
/// Refusals change nothing but a sound and the wheel's shake.
/// </summary>
public sealed class GamePlayRoundActions
{
    private readonly Panel_GamePlay _screen;

    public GamePlayRoundActions(Panel_GamePlay screen) => _screen = screen;

    public void HandlePrepareGoodsClicked()
    {
        if (_screen.prizeWheelPrototypeBootstrap?.BeginPrizePlacement() == true)
        {
            _screen.ShowFlowPanel(Panel_GamePlay.FlowPanelState.PrepareGoods);
            _screen.prepareGoodsRuntimePanel?.SetOffWheelItemsVisible(true);
            _screen.prepareGoodsRuntimePanel?.ResetForPrepare();
        }
    }

    public void HandleAutoAssembleClicked()
    {
        if (_screen.prizeWheelPrototypeBootstrap?.AutoAssembleFullWheel() == true)
        {
            GameAudioPlayer.PlaySfx(GameAudioNames.PlaceItem);
            _screen.prepareGoodsRuntimePanel?.RebuildRuntimeItemsFromWheel();
        }
        else
        {
            RefuseWithShake();
        }
    }

    public void HandleClearPreparedClicked()
    {
        if (_screen.prizeWheelPrototypeBootstrap?.ClearPreparedWheel() == true)
        {
            _screen.prepareGoodsRuntimePanel?.ClearRuntimeItems();
            _screen.prepareGoodsRuntimePanel?.RefreshInventoryListForCurrentWheel();
        }
    }

    public void HandleCompleteClicked()
    {
        PlayerExpressionReset.ResetPlayerExpressionToNormal(_screen.Object);
        var bootstrap = _screen.prizeWheelPrototypeBootstrap;
        if (bootstrap is null)
        {
            return;
        }

        if (bootstrap.Stall.CurrentStallCost <= 0)
        {
            RefuseWithShake();
        }
        else if (bootstrap.CompletePrizePlacement())
        {
            _screen.ShowFlowPanel(Panel_GamePlay.FlowPanelState.SelectionOperation);
        }
    }

    public void TryForceSettleLotteryFromButton()
    {
        var bootstrap = _screen.prizeWheelPrototypeBootstrap;
        if (bootstrap is null || !_screen.CanForceSettleLotteryByButton() || !bootstrap.ForceSettleLotteryFromStartButton())
        {
            return;
        }

        if (bootstrap.Stall.CurrentPhase == PrizeWheelPrototypePhase.Settlement)
        {
            if (bootstrap.Stall.ShouldCurrentNpcLeave && _screen.Settlement.hasClosedSettlementPanel)
            {
                _screen.ShowFlowPanel(Panel_GamePlay.FlowPanelState.SelectionOperation);
                _screen.Settlement.TryLeaveCustomerForSettlement();
            }
        }
        else
        {
            _screen.ShowFlowPanel(Panel_GamePlay.FlowPanelState.Start);
        }
    }

    public void TryLeaveCustomerFromButton()
    {
        var bootstrap = _screen.prizeWheelPrototypeBootstrap;
        if (_screen.npcQueueManager is null || bootstrap is null || !_screen.CanLeaveCustomerByButton())
        {
            return;
        }

        if (_screen.npcQueueManager.TryLeaveFrontNpc(_screen.ResolveFrontNpcLeaveExpressionResult())
            && bootstrap.Stall.CurrentPhase == PrizeWheelPrototypePhase.Settlement
            && !_screen.Settlement.hasHandledSettlementNpcLeave)
        {
            _screen.Settlement.MarkSettlementNpcLeaveHandled();
        }
    }

    private void RefuseWithShake()
    {
        GameAudioPlayer.PlaySfx(GameAudioNames.InvalidCoinsOrStall);
        _screen.prizeWheelPrototypeBootstrap?.ShakeWheelInvalid();
    }
}
