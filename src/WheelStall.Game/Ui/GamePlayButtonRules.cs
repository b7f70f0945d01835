using WheelStall.Engine.Ui.Widgets;
using WheelStall.Rules;

namespace WheelStall.Ui;

/// <summary>
/// When the gameplay screen's six flow buttons are usable, recomputed every frame: the wheel's
/// phase decides, and nothing that sends a customer away or starts a round works while the
/// queue is moving or empty.
/// </summary>
public sealed class GamePlayButtonRules
{
    private readonly Panel_GamePlay _screen;

    public GamePlayButtonRules(Panel_GamePlay screen) => _screen = screen;

    public Button? prepareGoodsButton { get; set; }

    public Button? completeButton { get; set; }

    public Button? autoAssembleButton { get; set; }

    public Button? clearPreparedButton { get; set; }

    public Button? leaveCustomerButton { get; set; }

    public Button? settleLotteryButton { get; set; }

    /// <summary>Without a bootstrap the buttons are left as they are.</summary>
    public void RefreshInteractable()
    {
        var bootstrap = _screen.prizeWheelPrototypeBootstrap;
        if (bootstrap is null)
        {
            return;
        }

        var phase = bootstrap.Stall.CurrentPhase;
        var continuing = bootstrap.Stall.CanContinueCurrentNpcDraw;
        var queueIdle = IsQueueIdle();
        var queueHasCustomer = queueIdle && _screen.npcQueueManager!.QueueCount > 0;
        SetInteractable(prepareGoodsButton, bootstrap.Stall.CanBeginPrizePlacement && queueIdle && !continuing);
        SetInteractable(completeButton, phase == PrizeWheelPrototypePhase.PreparePrizes);
        SetInteractable(autoAssembleButton, phase == PrizeWheelPrototypePhase.PreparePrizes);
        SetInteractable(clearPreparedButton, phase == PrizeWheelPrototypePhase.PreparePrizes);
        SetInteractable(leaveCustomerButton, CanLeaveCustomerByButton() && queueHasCustomer && !continuing);
        SetInteractable(settleLotteryButton, CanForceSettleLotteryByButton() && queueHasCustomer);
    }

    public bool CanLeaveCustomerByButton()
    {
        var bootstrap = _screen.prizeWheelPrototypeBootstrap;
        if (bootstrap is null)
        {
            return false;
        }

        return _screen.npcQueueManager?.IsFrontNpcMerchant == true
            || bootstrap.Stall.CurrentPhase is PrizeWheelPrototypePhase.WaitingForPrepare or PrizeWheelPrototypePhase.PreparePrizes;
    }

    public bool CanForceSettleLotteryByButton()
    {
        var bootstrap = _screen.prizeWheelPrototypeBootstrap;
        if (bootstrap is null)
        {
            return false;
        }

        return bootstrap.Stall.CurrentPhase switch
        {
            PrizeWheelPrototypePhase.Spinning or PrizeWheelPrototypePhase.StopCalled
                or PrizeWheelPrototypePhase.QteAdjusting or PrizeWheelPrototypePhase.AdjustResult => true,
            PrizeWheelPrototypePhase.Settlement => bootstrap.Stall.CanContinueCurrentNpcDraw,
            _ => false,
        };
    }

    public bool CanStartLotteryFromDialogButton()
    {
        var bootstrap = _screen.prizeWheelPrototypeBootstrap;
        return bootstrap is not null && bootstrap.Stall.CanRequestAutoSpin && IsQueueIdle() && _screen.npcQueueManager!.QueueCount > 0
            && !bootstrap.Stall.CanContinueCurrentNpcDraw;
    }

    // A button the panel base did not find was logged there; its rule is skipped.
    internal static void SetInteractable(Button? button, bool interactable)
    {
        if (button is not null)
        {
            button.Interactable = interactable;
        }
    }

    private bool IsQueueIdle() => _screen.npcQueueManager is not null && !_screen.npcQueueManager.IsMovingQueue;
}
