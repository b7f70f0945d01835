using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Routines;
using WheelStall.Rules;

namespace WheelStall.Queue;

/// <summary>
/// The front customer's leave, as one routine: thinking, reaction, special performance, the
/// optional settle click, walking off, the line stepping forward and being refilled. The waits'
/// conditions are made once per queue, so a leave builds no delegates while it runs.
/// </summary>
internal sealed class GameplayNpcLeaveSequence
{
    private readonly GameplayNpcQueueManager queue;
    private readonly Func<bool> confirmedOrGone;
    private readonly Func<bool> arrivedOrGone;
    private readonly Func<bool> noFigureWalking;
    private readonly Action arrive;
    private GameplayNpcView? leaving;
    private bool confirmed;
    private bool arrived;

    public GameplayNpcLeaveSequence(GameplayNpcQueueManager queue)
    {
        this.queue = queue;
        confirmedOrGone = () => confirmed || LeavingGone;
        arrivedOrGone = () => arrived || LeavingGone;
        noFigureWalking = () => !queue.Line.AnyWalking;
        arrive = () => arrived = true;
    }

    public bool IsWaitingForSettlementConfirmation { get; private set; }

    /// <summary>The settle click's answer: true for the first click while the leave waits for it, false for any other.</summary>
    public bool Confirm()
    {
        if (!IsWaitingForSettlementConfirmation || confirmed)
        {
            return false;
        }

        confirmed = true;
        return true;
    }

    // The figure belongs to the queue, but the scene may still take it away mid-leave.
    private bool LeavingGone => !leaving.Exists();

    public IEnumerator<Wait> Run(PrizeWheelPrototypeSettlementResult leaveResult, bool waitForSettlementConfirmation, Sprite? settlementGiftSprite, Action? onLeaveStarted)
    {
        queue.IsLeaveRunning = true;
        IsWaitingForSettlementConfirmation = false;
        queue.RefreshStartLotteryButtons();
        leaving = queue.Line.View(0);
        confirmed = false;
        arrived = false;

        if (!LeavingGone)
        {
            leaving.SetQueueCanvasVisible(true);
            leaving.ShowThinking();
        }

        yield return Wait.Seconds(GameplayNpcQueueManager.LeaveThinkingSeconds);
        if (!LeavingGone)
        {
            leaving.ShowSettlementExpression(leaveResult);
        }

        yield return Wait.Seconds(GameplayNpcQueueManager.LeaveExpressionSeconds);
        if (!LeavingGone && leaving.CanPlaySpecialAngrySettlement(leaveResult))
        {
            var performance = leaving.StartRoutine(leaving.PlaySpecialAngrySettlementRoutine(leaveResult));
            if (performance.IsRunning)
            {
                yield return Wait.For(performance);
            }
        }

        if (waitForSettlementConfirmation && !LeavingGone)
        {
            IsWaitingForSettlementConfirmation = true;
            leaving.ShowSettlementButton(settlementGiftSprite);
            yield return Wait.Until(confirmedOrGone);
            IsWaitingForSettlementConfirmation = false;
            if (!LeavingGone)
            {
                leaving.HideSettlementButton();
            }
        }

        onLeaveStarted?.Invoke();
        if (waitForSettlementConfirmation && leaveResult == PrizeWheelPrototypeSettlementResult.Satisfied)
        {
            yield return Wait.Seconds(GameplayNpcQueueManager.GiftDisplaySeconds);
        }

        queue.Line.RemoveFront();
        if (!LeavingGone)
        {
            leaving.SetQueueCanvasVisible(false);
            leaving.SendBehindStall();
            leaving.MoveTo(queue.LeavePositionOf(leaving), queue.moveSpeed, arrive);
            if (!arrived)
            {
                yield return Wait.Until(arrivedOrGone);
            }

            if (!LeavingGone)
            {
                queue.Park(leaving);
            }
        }

        leaving = null;
        queue.StepLineForward();
        yield return Wait.Until(noFigureWalking);
        queue.Refill();
        yield return Wait.Until(noFigureWalking);
        queue.IsLeaveRunning = false;
        IsWaitingForSettlementConfirmation = false;
        queue.RefreshStartLotteryButtons();
    }
}
