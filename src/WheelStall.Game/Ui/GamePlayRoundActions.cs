/*
 * Turns clicks on the gameplay screen's controls into calls on the prototype bootstrap, then
 * brings the screen in line with the outcome. HandleButtonClick picks the handler by control id
 * and tells its caller whether button states need refreshing. The round handlers ask the bootstrap
 * or the customer queue first and touch panels, goods or settlement flags only when that succeeds.
 * No round state is kept here: phase, cost and leave flags are read from the stall and the
 * settlement overlay at each click.
 */
using System.Numerics;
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

    /// <summary>Runs the reaction to the screen's control <paramref name="controlId"/>; true when the button states are to be refreshed after it.</summary>
    public bool HandleButtonClick(string controlId)
    {
        // True means the click was routed to a round or settlement handler, even if that handler
        // refused. Opening the settings or the catalog, moving the hand and an unknown id give
        // false.
        switch (controlId)
        {
            case Panel_GamePlay.PrepareGoodsButtonId:
                HandlePrepareGoodsClicked();
                return true;
            case Panel_GamePlay.CompleteButtonId:
                HandleCompleteClicked();
                return true;
            case Panel_GamePlay.AutoAssembleButtonId:
                HandleAutoAssembleClicked();
                return true;
            case Panel_GamePlay.ClearPreparedButtonId:
                HandleClearPreparedClicked();
                return true;
            case Panel_GamePlay.LeaveCustomerButtonId:
                TryLeaveCustomerFromButton();
                return true;
            case Panel_GamePlay.SettleLotteryButtonId:
                TryForceSettleLotteryFromButton();
                return true;
            case Panel_GamePlay.SettlementCloseButtonId:
                _screen.Settlement.HandleSettlementPanelCloseButton();
                return true;
            case Panel_GamePlay.SettingButtonId:
                _screen.ResolveSettingPanel()?.Show();
                return false;
            case Panel_GamePlay.CollectionCatalogButtonId:
                _screen.collectionCatalogRuntimePanel?.ShowCatalog();
                return false;
            case Panel_GamePlay.QteUpButtonId:
                MoveQteHand(new Vector2(0f, 1f));
                return false;
            case Panel_GamePlay.QteDownButtonId:
                MoveQteHand(new Vector2(0f, -1f));
                return false;
            case Panel_GamePlay.QteLeftButtonId:
                MoveQteHand(new Vector2(-1f, 0f));
                return false;
            case Panel_GamePlay.QteRightButtonId:
                MoveQteHand(new Vector2(1f, 0f));
                return false;
            default:
                return false;
        }
    }

    public void HandlePrepareGoodsClicked()
    {
        if (_screen.prizeWheelPrototypeBootstrap.BeginPrizePlacement())
        {
            _screen.ShowFlowPanel(Panel_GamePlay.FlowPanelState.PrepareGoods);
            _screen.prepareGoodsRuntimePanel?.SetOffWheelItemsVisible(true);
            _screen.prepareGoodsRuntimePanel?.ResetForPrepare();
        }
    }

    public void HandleAutoAssembleClicked()
    {
        // The wheel is filled first; the runtime items are then rebuilt from it, so the reverse
        // order would show the wheel as it was before.
        if (_screen.prizeWheelPrototypeBootstrap.AutoAssembleFullWheel())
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
        if (_screen.prizeWheelPrototypeBootstrap.ClearPreparedWheel())
        {
            _screen.prepareGoodsRuntimePanel?.ClearRuntimeItems();
            _screen.prepareGoodsRuntimePanel?.RefreshInventoryListForCurrentWheel();
        }
    }

    public void HandleCompleteClicked()
    {
        // Runs before any check, so the expression resets even when completion is refused.
        PlayerExpressionReset.ResetPlayerExpressionToNormal(_screen.Object);
        var bootstrap = _screen.prizeWheelPrototypeBootstrap;
        // A stall cost of 0 or less is refused with the shake; a false from CompletePrizePlacement
        // leaves the panel as it is, without sound.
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
        // The button's own condition comes first, so a click it disallows never reaches the forced
        // settlement.
        if (!_screen.CanForceSettleLotteryByButton() || !bootstrap.ForceSettleLotteryFromStartButton())
        {
            return;
        }

        // The phase is read after the forced call, which may have changed it.
        if (bootstrap.Stall.CurrentPhase == PrizeWheelPrototypePhase.Settlement)
        {
            // While the overlay is still open nothing happens here: its close handler switches the
            // panel and starts the leave. A customer who may stay is also left alone.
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
        if (_screen.npcQueueManager is null || !_screen.CanLeaveCustomerByButton())
        {
            return;
        }

        // The leave is tried in any phase, but marked only during settlement. Without the mark,
        // the settlement routine would keep trying to send away a customer who is due to leave.
        if (_screen.npcQueueManager.TryLeaveFrontNpc(_screen.ResolveFrontNpcLeaveExpressionResult())
            && bootstrap.Stall.CurrentPhase == PrizeWheelPrototypePhase.Settlement
            && !_screen.Settlement.hasHandledSettlementNpcLeave)
        {
            _screen.Settlement.MarkSettlementNpcLeaveHandled();
        }
    }

    /// <summary>
    /// Directions are unit steps with up as positive Y, so the left button passes (-1, 0).
    /// </summary>
    private void MoveQteHand(Vector2 direction)
    {
        GameAudioPlayer.PlaySfx(GameAudioNames.ArrowClick);
        _screen.prizeWheelPrototypeBootstrap.MoveQteHand(direction);
    }

    private void RefuseWithShake()
    {
        GameAudioPlayer.PlaySfx(GameAudioNames.InvalidCoinsOrStall);
        _screen.prizeWheelPrototypeBootstrap.ShakeWheelInvalid();
    }
}
