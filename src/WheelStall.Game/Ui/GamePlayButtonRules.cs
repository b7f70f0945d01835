/*
 * Turns the wheel's phase and the customer queue's state into enabled flags on buttons assigned
 * from outside. RefreshInteractable reads both sources afresh and keeps no result, so a change
 * shows only after its next call. The two ByButton checks leave out whether the queue is idle and
 * occupied; RefreshInteractable adds that before enabling their buttons.
 */
using WheelStall.Engine.Ui.Widgets;
using WheelStall.Rules;
using WheelStall.Wheel;

namespace WheelStall.Ui;

/// <summary>
/// When the gameplay screen's six flow buttons are usable, recomputed every frame: the wheel's
/// phase decides, and nothing that sends a customer away or starts a round works while the
/// queue is moving or empty.
/// </summary>
public sealed class GamePlayButtonRules
{
    private readonly Panel_GamePlay _screen;

    private readonly IStallView _stall;

    public GamePlayButtonRules(Panel_GamePlay screen, IStallView stall)
    {
        _screen = screen;
        _stall = stall;
    }

    public Button? prepareGoodsButton { get; set; }

    public Button? completeButton { get; set; }

    public Button? autoAssembleButton { get; set; }

    public Button? clearPreparedButton { get; set; }

    public Button? leaveCustomerButton { get; set; }

    public Button? settleLotteryButton { get; set; }

    public void RefreshInteractable()
    {
        var phase = _stall.CurrentPhase;
        var continuing = _stall.CanContinueCurrentNpcDraw;
        var queueIdle = IsQueueIdle();
        // The idle test must come first: it is false without a queue manager, so the count is
        // never read through null.
        var queueHasCustomer = queueIdle && _screen.npcQueueManager!.QueueCount > 0;
        // An idle but empty queue does not block preparing goods.
        SetInteractable(prepareGoodsButton, _stall.CanBeginPrizePlacement && queueIdle && !continuing);
        SetInteractable(completeButton, phase == PrizeWheelPrototypePhase.PreparePrizes);
        SetInteractable(autoAssembleButton, phase == PrizeWheelPrototypePhase.PreparePrizes);
        SetInteractable(clearPreparedButton, phase == PrizeWheelPrototypePhase.PreparePrizes);
        SetInteractable(leaveCustomerButton, CanLeaveCustomerByButton() && queueHasCustomer && !continuing);
        SetInteractable(settleLotteryButton, CanForceSettleLotteryByButton() && queueHasCustomer);
    }

    /// <summary>
    /// A merchant in front may leave in any phase, even Spinning; without a queue manager the phase
    /// alone decides.
    /// </summary>
    public bool CanLeaveCustomerByButton() =>
        _screen.npcQueueManager?.IsFrontNpcMerchant == true
            || _stall.CurrentPhase is PrizeWheelPrototypePhase.WaitingForPrepare or PrizeWheelPrototypePhase.PreparePrizes;

    /// <summary>
    /// Settlement counts only while the customer can draw again, when RefreshInteractable keeps the
    /// leave button off.
    /// </summary>
    public bool CanForceSettleLotteryByButton() => _stall.CurrentPhase switch
    {
        PrizeWheelPrototypePhase.Spinning or PrizeWheelPrototypePhase.StopCalled
            or PrizeWheelPrototypePhase.QteAdjusting or PrizeWheelPrototypePhase.AdjustResult => true,
        PrizeWheelPrototypePhase.Settlement => _stall.CanContinueCurrentNpcDraw,
        _ => false,
    };

    /// <summary>
    /// Includes the queue conditions itself, unlike the two checks above.
    /// </summary>
    public bool CanStartLotteryFromDialogButton() =>
        _stall.CanRequestAutoSpin && IsQueueIdle() && _screen.npcQueueManager!.QueueCount > 0 && !_stall.CanContinueCurrentNpcDraw;

    // A button the panel base did not find was logged there; its rule is skipped.
    internal static void SetInteractable(Button? button, bool interactable)
    {
        if (button is not null)
        {
            button.Interactable = interactable;
        }
    }

    /// <summary>
    /// A missing manager counts as busy, which keeps the queue-dependent buttons disabled.
    /// </summary>
    private bool IsQueueIdle() => _screen.npcQueueManager is not null && !_screen.npcQueueManager.IsMovingQueue;
}
