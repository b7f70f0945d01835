/*
 * Takes the front customer out of the queue in timed stages and brings the line back to rest.
 * Start stores the choices for this leave and starts the routine; Step runs the method for the
 * current stage, which names the next stage and the wait before it. Stages with nothing to wait
 * for call the next method directly, so several can run in one step. Confirm comes from outside
 * and only sets a flag that the confirmation wait polls. Since the scene can remove the figure
 * during any wait, each stage checks LeavingGone before touching it, and the line still moves up.
 */
using System.Diagnostics.CodeAnalysis;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Routines;
using WheelStall.Rules;

namespace WheelStall.Queue;

/// <summary>
/// The front customer's leave, as one routine: thinking, reaction, special performance, the
/// optional settle click, walking off, the line stepping forward and being refilled. The routine
/// and its waits' conditions are made once per queue and started again for every leave, so a
/// leave builds nothing while it runs.
/// </summary>
internal sealed class GameplayNpcLeaveSequence : StagedRoutineSteps
{
    private readonly GameplayNpcQueueManager queue;
    private readonly Routine routine;
    private readonly Func<bool> confirmedOrGone;
    private readonly Func<bool> arrivedOrGone;
    private readonly Func<bool> noFigureWalking;
    private readonly Action arrive;
    private PrizeWheelPrototypeSettlementResult leaveResult;
    private bool waitForSettlementConfirmation;
    private Sprite? settlementGiftSprite;
    private Action? onLeaveStarted;
    private GameplayNpcView? leaving;
    private bool confirmed;
    private bool arrived;

    public GameplayNpcLeaveSequence(GameplayNpcQueueManager queue)
    {
        this.queue = queue;
        routine = new Routine(queue, this);
        // The conditions read the fields each time they are polled, so one delegate serves
        // successive leaves. Including LeavingGone ends the wait when the figure vanishes, as no
        // click or arrival could come then.
        confirmedOrGone = () => confirmed || LeavingGone;
        arrivedOrGone = () => arrived || LeavingGone;
        noFigureWalking = () => !queue.Line.AnyWalking;
        arrive = () => arrived = true;
    }

    // What the next step does: each stage follows one wait of the leave.
    internal static class Stage
    {
        public const int ShowThinking = 0;
        public const int ShowReaction = 1;
        public const int PlayPerformance = 2;
        public const int AskConfirmation = 3;
        public const int HideSettleButton = 4;
        public const int WalkOff = 5;
        public const int Park = 6;
        public const int Refill = 7;
        public const int Finish = 8;
    }

    public bool IsWaitingForSettlementConfirmation { get; private set; }

    // The figure belongs to the queue, but the scene may still take it away mid-leave.
    [MemberNotNullWhen(false, nameof(leaving))]
    private bool LeavingGone => !leaving.Exists();

    /// <summary>The settle click's answer: true for the first click while the leave waits for it, false for any other.</summary>
    public bool Confirm()
    {
        // The second test matters between the click and the next poll, when the waiting property
        // is still true: a second click there gets false.
        if (!IsWaitingForSettlementConfirmation || confirmed)
        {
            return false;
        }

        confirmed = true;
        return true;
    }

    public void Start(PrizeWheelPrototypeSettlementResult leaveResult, bool waitForSettlementConfirmation, Sprite? settlementGiftSprite, Action? onLeaveStarted)
    {
        // Stored before the routine starts, because the stages read these fields instead of taking
        // parameters.
        this.leaveResult = leaveResult;
        this.waitForSettlementConfirmation = waitForSettlementConfirmation;
        this.settlementGiftSprite = settlementGiftSprite;
        this.onLeaveStarted = onLeaveStarted;
        routine.Start();
    }

    protected override void Begin() => Current = Stage.ShowThinking;

    protected override bool Step(out Wait wait) => Current switch
    {
        Stage.ShowThinking => ShowThinking(out wait),
        Stage.ShowReaction => ShowReaction(out wait),
        Stage.PlayPerformance => PlayPerformance(out wait),
        Stage.AskConfirmation => AskConfirmation(out wait),
        Stage.HideSettleButton => HideSettleButton(out wait),
        Stage.WalkOff => WalkOff(out wait),
        Stage.Park => Park(out wait),
        Stage.Refill => Refill(out wait),
        _ => EndLeave(out wait),
    };

    private bool ShowThinking(out Wait wait)
    {
        queue.IsLeaveRunning = true;
        IsWaitingForSettlementConfirmation = false;
        queue.RefreshStartLotteryButtons();
        // The line must not be empty here: View(0) indexes the list directly. The figure stays in
        // the line until WalkOff, so it is still the front customer during thinking and reaction.
        leaving = queue.Line.View(0);
        // Both flags are left over from the previous leave; a stale true would end this leave's
        // waits at once.
        confirmed = false;
        arrived = false;
        if (!LeavingGone)
        {
            leaving.SetQueueCanvasVisible(true);
            leaving.ShowThinking();
        }

        return Then(Stage.ShowReaction, Wait.Seconds(GameplayNpcQueueManager.LeaveThinkingSeconds), out wait);
    }

    private bool ShowReaction(out Wait wait)
    {
        if (!LeavingGone)
        {
            leaving.ShowSettlementExpression(leaveResult);
        }

        return Then(Stage.PlayPerformance, Wait.Seconds(GameplayNpcQueueManager.LeaveExpressionSeconds), out wait);
    }

    private bool PlayPerformance(out Wait wait)
    {
        // Waits only for a performance that is actually running. With none, or one that has
        // already ended, the confirmation stage follows in the same step.
        if (!LeavingGone && leaving.StartSpecialAngrySettlement(leaveResult) is { IsRunning: true } performance)
        {
            return Then(Stage.AskConfirmation, Wait.For(performance), out wait);
        }

        return AskConfirmation(out wait);
    }

    private bool AskConfirmation(out Wait wait)
    {
        if (waitForSettlementConfirmation && !LeavingGone)
        {
            IsWaitingForSettlementConfirmation = true;
            leaving.ShowSettlementButton(settlementGiftSprite);
            return Then(Stage.HideSettleButton, Wait.Until(confirmedOrGone), out wait);
        }

        return StartLeaving(out wait);
    }

    private bool HideSettleButton(out Wait wait)
    {
        IsWaitingForSettlementConfirmation = false;
        if (!LeavingGone)
        {
            leaving.HideSettlementButton();
        }

        return StartLeaving(out wait);
    }

    private bool StartLeaving(out Wait wait)
    {
        // Runs after any confirmation and before the figure leaves the line, so the callback still
        // finds this customer at the front.
        onLeaveStarted?.Invoke();
        // Only a satisfied customer who went through confirmation pauses here, for
        // GiftDisplaySeconds; an angry or unconfirmed leave walks off in the same step.
        if (waitForSettlementConfirmation && leaveResult == PrizeWheelPrototypeSettlementResult.Satisfied)
        {
            return Then(Stage.WalkOff, Wait.Seconds(GameplayNpcQueueManager.GiftDisplaySeconds), out wait);
        }

        return WalkOff(out wait);
    }

    private bool WalkOff(out Wait wait)
    {
        // Done even when the figure is gone, so its entry and record do not block the front place.
        queue.Line.RemoveFront();
        if (!LeavingGone)
        {
            leaving.SetQueueCanvasVisible(false);
            leaving.SendBehindStall();
            leaving.MoveTo(queue.LeavePositionOf(leaving), queue.moveSpeed, arrive);
            // MoveTo may call arrive before it returns, for instance with no distance to cover;
            // then there is nothing to wait for.
            if (!arrived)
            {
                return Then(Stage.Park, Wait.Until(arrivedOrGone), out wait);
            }
        }

        return Park(out wait);
    }

    private bool Park(out Wait wait)
    {
        if (!LeavingGone)
        {
            queue.Park(leaving);
        }

        leaving = null;
        // The others step up only after the leaver is parked or gone. Refill waits until they have
        // stopped, and the leave ends once newcomers have stopped too.
        queue.StepLineForward();
        return Then(Stage.Refill, Wait.Until(noFigureWalking), out wait);
    }

    private bool Refill(out Wait wait)
    {
        queue.Refill();
        return Then(Stage.Finish, Wait.Until(noFigureWalking), out wait);
    }

    private bool EndLeave(out Wait wait)
    {
        // Cleared before the refresh, as ShowThinking sets it before its own, so the buttons are
        // refreshed against the new state.
        queue.IsLeaveRunning = false;
        IsWaitingForSettlementConfirmation = false;
        queue.RefreshStartLotteryButtons();
        return Finish(out wait);
    }
}
