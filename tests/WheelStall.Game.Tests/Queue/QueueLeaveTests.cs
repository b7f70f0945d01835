/*
 * Plays the queue in a headless street and checks how figures, buttons, bubbles, sounds and draw
 * order change while the front customer is served or leaves. Each test builds its own
 * QueueSceneHarness, replaces Select first if it needs particular customers, then calls Initialize
 * and Settle so that the line stands still before anything is tried. Time passes only as the
 * harness steps frames, so assertions between two runs sample one stage of a leave. Views is
 * indexed from the front and shifts once the leaving figure drops out of the line, so tests keep
 * that view in a local beforehand.
 */
using WheelStall.Content;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui.Widgets;
using WheelStall.Game.Tests.Harness;
using WheelStall.Queue;
using WheelStall.Rules;
using WheelStall.Services;

namespace WheelStall.Game.Tests.Queue;

/// <summary>The front customer's start button and the leave: thinking, reaction, settle click, walking off, stepping forward, refilling.</summary>
public sealed class QueueLeaveTests
{
    [Fact]
    public void TheFrontCustomersStartButtonStartsTheLotteryForThatCustomer()
    {
        using var queue = new QueueSceneHarness();
        queue.Initialize();
        queue.Settle();
        var front = queue.Manager.FrontNpcData!;
        queue.Game.Stock(queue.Game.PrizesThatKeep(front, 3));

        queue.Click(queue.Views[0].Object.FindDeep(GameplayNpcView.StartLotteryButtonName)!);

        // Assert.Single hands back the sole element, so this checks both that one click raised one
        // request and that it carried the same customer object. The harness records a request
        // before the bootstrap answers it, so the phase check that follows is what shows the spin
        // really started.
        Assert.Same(front, Assert.Single(queue.StartRequests));
        Assert.Equal(PrizeWheelPrototypePhase.Spinning, queue.Bootstrap.Stall.CurrentPhase);
        Assert.Same(front, queue.Bootstrap.Stall.CurrentNpc);
        Assert.NotEmpty(queue.Game.Playing(GameAudioNames.UiClick));
    }

    [Fact]
    public void ALeaveThinksThenReactsThenWalksOffScreenAndTheQueueStepsForwardAndRefillsWithSpecialCustomersAllowed()
    {
        using var queue = new QueueSceneHarness();
        queue.Initialize();
        queue.Settle();
        var leaving = queue.Views[0];
        var second = queue.Views[1];
        // Filling the line in Initialize has already recorded selection calls. Clearing them here
        // leaves only the refill's call for the check at the end.
        queue.SelectionCalls.Clear();
        var start = leaving.Object.FindDeep(GameplayNpcView.StartLotteryButtonName)!;

        Assert.True(queue.Manager.TryLeaveFrontNpc(PrizeWheelPrototypeSettlementResult.Unsatisfied));
        Assert.True(queue.Manager.IsMovingQueue);
        Assert.False(start.GetComponent<Button>()!.Interactable);
        // A second leave is refused while the first is still running, so one customer cannot be
        // sent off twice.
        Assert.False(queue.Manager.TryLeaveFrontNpc());
        Assert.True(leaving.Object.FindDeep(GameplayNpcView.ThinkingObjectName)!.ActiveInHierarchy);
        Assert.False(start.ActiveInHierarchy);

        // Thinking must still show after 1.4 s and be gone after 1.6 s, which places its end
        // between the two without tying the test to an exact frame.
        queue.RunSeconds(1.4);
        Assert.True(leaving.Object.FindDeep(GameplayNpcView.ThinkingObjectName)!.ActiveInHierarchy);
        queue.RunSeconds(0.2);
        Assert.False(leaving.Object.FindDeep(GameplayNpcView.ThinkingObjectName)!.ActiveInHierarchy);
        Assert.True(leaving.Object.FindDeep(GameplayNpcView.UnsatisfiedExpressionName)!.ActiveInHierarchy);
        Assert.False(leaving.Object.FindDeep(GameplayNpcView.AngryExpressionName)!.ActiveInHierarchy);
        Assert.NotEmpty(queue.Game.Playing(GameAudioNames.GetNpcExpression(leaving.NpcGender, PrizeWheelPrototypeSettlementResult.Unsatisfied)));
        // The zero tolerance demands the exact queue point: the reaction plays before the customer
        // takes a step.
        Assert.True(QueueSceneHarness.Near(queue.Point(0).Transform.Position, leaving.Transform.Position, 0f));

        // By 2.6 s the leaving figure no longer counts as queued although it is still walking, so
        // the second customer is already first in Views and the count is one short until the
        // refill.
        queue.RunSeconds(1.0);
        Assert.Equal(queue.Manager.QueuePointCount - 1, queue.Manager.QueueCount);
        Assert.Same(second, queue.Views[0]);
        Assert.False(leaving.Object.FindDeep(Content.CustomerFigureBuilder.BubbleCanvasName)!.ActiveSelf);
        Assert.True(leaving.IsMoving);

        // Gone past the right edge of the view, whatever the offset says.
        var camera = Camera.Main(queue.Game.Context)!;
        var halfWidth = leaving.Object.FindDeep(leaving.NpcName)!.GetComponent<SpriteRenderer>()!.Sprite!.LocalBounds.Extents.X;
        // Starting from the lowest float makes the edge check below fail if the figure was never
        // seen active.
        var lastX = float.MinValue;
        // The condition also does the recording: it notes X on each frame the figure is active and
        // stops once it is hidden, so lastX ends as the last position seen before hiding.
        queue.Game.RunUntil(() =>
        {
            if (leaving.Object.ActiveSelf)
            {
                lastX = leaving.Transform.Position.X;
            }

            return !leaving.Object.ActiveSelf;
        });
        // The left edge of the sprite has to be past the right edge of the view. With a half width
        // of 1 and a view ending at 9, the figure may be hidden only from about x = 10 on.
        Assert.True(lastX - halfWidth >= camera.ViewBounds.Max.X - 1e-3f, $"left at x = {lastX}");

        queue.Settle();
        Assert.Equal(queue.Manager.QueuePointCount, queue.Manager.QueueCount);
        Assert.Same(second, queue.Views[0]);
        Assert.True(QueueSceneHarness.Near(queue.Point(0).Transform.Position, second.Transform.Position, 0f));
        Assert.True(second.Object.FindDeep(Content.CustomerFigureBuilder.BubbleCanvasName)!.ActiveSelf);
        // The one freed place leads to one selection call, and its flag is true, so special
        // customers may be picked for a refill.
        Assert.Equal([true], queue.SelectionCalls);
        Assert.False(queue.Manager.IsMovingQueue);
        Assert.True(second.Object.FindDeep(GameplayNpcView.StartLotteryButtonName)!.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void ALeavingCustomerWalksOffBehindTheKeeperAndTheCounterWhileTheQueueIsDrawnInFrontOfThem()
    {
        using var queue = new QueueSceneHarness();
        queue.Initialize();
        queue.Settle();
        var leaving = queue.Views[0];
        var waiting = queue.Views[1];
        // Collects the orders of the keeper and the counter together. Being above the maximum then
        // means in front of both, and being below the minimum means behind both; the comparisons
        // are strict so that a tie does not pass.
        var stallOrders = new[] { "石墩_身体", "摊位_柜台" }
            .SelectMany(name => Renderers(queue.Game.Find(name)))
            .Select(renderer => renderer.SortingOrder)
            .ToList();
        Assert.All(Renderers(waiting.Object), renderer => Assert.True(renderer.SortingOrder > stallOrders.Max()));

        Assert.True(queue.Manager.TryLeaveFrontNpc());
        // Stops on the first frame the customer moves, so the lower draw order must already be in
        // place when the walk begins.
        queue.Game.RunUntil(() => leaving.IsMoving);

        Assert.All(Renderers(leaving.Object), renderer => Assert.True(renderer.SortingOrder < stallOrders.Min(), $"{renderer.Object.Name} draws over the stall"));
        Assert.All(Renderers(waiting.Object), renderer => Assert.True(renderer.SortingOrder > stallOrders.Max()));
    }

    [Fact]
    public void AWalkedOffFigureComesBackAsTheNextCustomerDressedForThemAndInFrontOfTheStallAgain()
    {
        using var queue = new QueueSceneHarness();
        var npcs = queue.Bootstrap.Model!.Npcs.Where(PrizeWheelPrototypeModel.IsNormalNpc).Take(5).ToList();
        var handed = 0;
        // Hands out the five customers in order, then null. The checks below need the first fill
        // to take four and the refill to take the fifth, so they depend on the line having four
        // places.
        queue.Select = _ => handed < npcs.Count ? npcs[handed++] : null;
        queue.Initialize();
        queue.Settle();
        var leaving = queue.Views[0];
        // Taken while the figure stands in front of the stall. The later comparison goes renderer
        // by renderer in the same order, so it fails if any part keeps the order it had while
        // walking off.
        var frontOrders = Renderers(leaving.Object).Select(renderer => renderer.SortingOrder).ToList();
        var figuresBefore = CountFigures(queue);

        Assert.True(queue.Manager.TryLeaveFrontNpc(PrizeWheelPrototypeSettlementResult.Angry));
        queue.Settle();

        var comer = npcs[^1];
        // Same compares the view object itself: the figure that walked off is reused at the back
        // of the line, and the checks after it make sure nothing of the old customer, such as the
        // name, model or angry face, is left on it.
        Assert.Same(leaving, queue.Views[^1]);
        Assert.Equal(comer.Name, leaving.NpcName);
        Assert.Equal("NPC_" + comer.Name, leaving.Object.Name);
        Assert.True(leaving.Object.ActiveSelf);
        Assert.Equal(comer.Name, leaving.ActiveModel!.Name);
        Assert.Equal(frontOrders, Renderers(leaving.Object).Select(renderer => renderer.SortingOrder));
        Assert.True(QueueSceneHarness.Near(queue.Point(queue.Manager.QueuePointCount - 1).Transform.Position, leaving.Transform.Position, 0f));
        Assert.False(leaving.Object.FindDeep(GameplayNpcView.AngryExpressionName)!.ActiveSelf);
        Assert.False(leaving.Object.FindDeep(Content.CustomerFigureBuilder.BubbleCanvasName)!.ActiveSelf);
        Assert.Equal(figuresBefore, CountFigures(queue));
        Assert.Equal(0, queue.Manager.ParkedFigureCount);
    }

    [Fact]
    public void AFigureNobodyComesForStaysParkedUntilTheLineHasRoomAndACustomer()
    {
        using var queue = new QueueSceneHarness();
        var npcs = queue.Bootstrap.Model!.Npcs.Where(PrizeWheelPrototypeModel.IsNormalNpc).Take(6).ToList();
        var handed = 0;
        // The lambda captures this variable, not its value, so raising it later lets Select hand
        // out customers again. With four places, the fill uses four customers and the first leave
        // gets null, leaving three queued and one figure parked. Raising the limit to six then
        // supplies two more, enough for both the old gap and the one the second leave opens.
        var limit = QueueStageBuilder.PlaceCount;
        queue.Select = _ => handed < limit ? npcs[handed++] : null;
        queue.Initialize();
        queue.Settle();
        var leaving = queue.Views[0];

        Assert.True(queue.Manager.TryLeaveFrontNpc());
        queue.Settle();
        Assert.Equal(1, queue.Manager.ParkedFigureCount);
        Assert.False(leaving.Object.ActiveSelf);
        Assert.Equal(limit - 1, queue.Manager.QueueCount);

        limit += 2;
        Assert.True(queue.Manager.TryLeaveFrontNpc());
        queue.Settle();
        Assert.Equal(limit - 2, queue.Manager.QueueCount);
        Assert.Equal(0, queue.Manager.ParkedFigureCount);
        // Active figures in the scene must equal the queued ones, so neither a parked nor a
        // surplus figure is left showing.
        Assert.Equal(CountFigures(queue), queue.Manager.QueueCount);
    }

    /// <summary>
    /// Searches all scene roots including inactive objects, then keeps only figures whose own
    /// object is switched on, so parked figures are left out of the count.
    /// </summary>
    private static int CountFigures(QueueSceneHarness queue)
    {
        var figures = new List<GameplayNpcView>();
        foreach (var root in queue.Game.Context.Scenes.ActiveScene.RootObjects)
        {
            root.GetComponentsInChildren(figures, includeInactive: true);
        }

        return figures.Count(view => view.Object.ActiveSelf);
    }

    /// <summary>
    /// Hidden renderers are included, so a face or bubble part that is switched off at the moment
    /// must have the right draw order too.
    /// </summary>
    private static List<SpriteRenderer> Renderers(SceneObject root)
    {
        var renderers = new List<SpriteRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        return renderers;
    }

    [Theory]
    [InlineData(PrizeWheelPrototypeSettlementResult.Satisfied, 1.0)]
    [InlineData(PrizeWheelPrototypeSettlementResult.Unsatisfied, 0.0)]
    public void AConfirmedLeaveWaitsForTheSettleClickAndASatisfiedOneShowsItsGiftASecondLonger(PrizeWheelPrototypeSettlementResult result, double giftSeconds)
    {
        using var queue = new QueueSceneHarness();
        queue.Initialize();
        queue.Settle();
        var leaving = queue.Views[0];
        var settle = leaving.Object.FindDeep(GameplayNpcView.SettlementButtonName)!;
        var gift = queue.Bootstrap.Model!.Prizes.First(p => p.WorldSprite is not null).WorldSprite;
        var leaveStarted = 0;
        // Clicks the settle button while no leave is running. The button must stay usable, and the
        // wait checked below shows that this early click was not saved up as a confirmation.
        settle.SetActive(true);
        queue.Click(settle);
        Assert.True(settle.GetComponent<Button>()!.Interactable);
        settle.SetActive(false);

        Assert.True(queue.Manager.TryLeaveFrontNpcAfterSettlementConfirmation(result, gift, () => leaveStarted++));
        queue.RunSeconds(2.6);
        Assert.True(queue.Manager.IsWaitingForSettlementConfirmation);
        Assert.True(settle.ActiveInHierarchy);
        Assert.True(leaving.Object.FindDeep(GameplayNpcView.GiftImageName)!.ActiveInHierarchy);
        Assert.Same(gift, leaving.Object.FindDeep(GameplayNpcView.GiftIconName)!.GetComponent<Engine.Ui.Image>()!.Sprite);
        // Three more seconds without a click must change nothing, which rules out a timeout on the
        // wait.
        queue.RunSeconds(3.0);
        Assert.Equal(0, leaveStarted);
        Assert.False(leaving.IsMoving);

        queue.Click(settle);
        Assert.Equal(1, leaveStarted);
        Assert.False(queue.Manager.IsWaitingForSettlementConfirmation);
        Assert.False(settle.ActiveInHierarchy);
        Assert.False(settle.GetComponent<Button>()!.Interactable);

        // RunUntil returns the frames it ran, and multiplying by the frame length gives the
        // seconds between click and first step: about 1 for a satisfied customer and about 0
        // otherwise. The 0.05 s margin leaves room for whole frames.
        var framesBeforeWalking = queue.Game.RunUntil(() => leaving.IsMoving);
        Assert.InRange(framesBeforeWalking * GameplaySceneHarness.Frame, giftSeconds - 0.05, giftSeconds + 0.05);
        queue.Settle();
        Assert.Equal(1, leaveStarted);
    }

    [Fact]
    public void EachOfSeveralLeavesInARowWaitsForItsOwnSettleClickAndRunsItsWholeCourse()
    {
        using var queue = new QueueSceneHarness();
        queue.Initialize();
        queue.Settle();
        var started = new List<string>();
        for (var leave = 0; leave < 3; leave++)
        {
            var leaving = queue.Views[0];
            var settle = leaving.Object.FindDeep(GameplayNpcView.SettlementButtonName)!;
            // The name is read when the callback runs, which is before this figure can be dressed
            // for another customer.
            Assert.True(queue.Manager.TryLeaveFrontNpcAfterSettlementConfirmation(PrizeWheelPrototypeSettlementResult.Normal, null, () => started.Add(leaving.NpcName)));
            Assert.True(leaving.Object.FindDeep(GameplayNpcView.ThinkingObjectName)!.ActiveInHierarchy);

            // The click that ended the last leave does not count for this one.
            queue.RunSeconds(4.0);
            Assert.True(queue.Manager.IsWaitingForSettlementConfirmation);
            // In round two, for example, leave is 1: one name from the first round is present
            // before the click and two after it, so a leave that started unconfirmed would show up
            // here.
            Assert.Equal(leave, started.Count);
            Assert.True(settle.GetComponent<Button>()!.Interactable);

            queue.Click(settle);
            Assert.Equal(leave + 1, started.Count);
            queue.Settle();
            Assert.NotSame(leaving, queue.Views[0]);
            Assert.Equal(queue.Manager.QueuePointCount, queue.Manager.QueueCount);
            Assert.False(queue.Manager.IsMovingQueue);
            Assert.True(queue.Views[0].Object.FindDeep(GameplayNpcView.StartLotteryButtonName)!.GetComponent<Button>()!.Interactable);
        }
    }
}
