/*
 * Runs the gameplay scene through GameBoot and checks where customers, bubbles, icons and
 * expressions end up on screen. Each test opens its own session, waits for the queue to stand
 * still, then stocks and completes the wheel by invoking the scene's own buttons. From there the
 * tests part: one starts a spin, one puts a merchant at the front, and one makes special customers
 * leave angry. Drawn gives the world box of a figure, and the UI system's hit test shows whether a
 * control can be reached by the pointer.
 */
using System.Numerics;
using WheelStall.Content;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Widgets;
using WheelStall.Queue;
using WheelStall.Services;
using WheelStall.Wheel;

namespace WheelStall.Window.Tests.Queue;

/// <summary>
/// The gameplay scene in a real window with its queue filled and the wheel stocked, so the
/// customers' speech shows: four figures in the left half of the street, the front one's
/// bubbles over its head, none of it over the wheel. Set WHEELSTALL_SHOTS to a folder to keep
/// the captured frame.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class QueueSceneWindowTests(SharedWindow window)
{
    [WindowFact]
    public void TheFilledQueueStandsLeftOfTheWheelWithTheFrontCustomersBubblesOverTheirHead()
    {
        using var session = new WindowSession(window, BuildScene, 1920, 1080);
        GameBoot.Configure(session.Context, new GameBootOptions());
        session.Run(2);
        var context = session.Context;
        var queue = context.Scenes.FindComponent<GameplayNpcQueueManager>()!;
        // Both conditions matter: a full queue may still be walking, and positions measured then
        // would not be the final ones.
        Assert.True(session.RunUntil(() => queue.QueueCount == QueueStageBuilder.PlaceCount && !queue.IsMovingQueue, 600), "the queue never settled");
        Press(context, "Button_一键装配");
        Press(context, "Button_完成");
        session.Run(3);
        var camera = Camera.Main(context)!;
        // Captured before the start button is clicked, since the brightness check further down
        // reads the button from this frame.
        var before = session.Capture(ShotFile.Named("queue-filled-1920x1080.png"));

        var wheel = context.Scenes.FindComponent<PrizeWheelPrototypeBootstrap>()!;
        var figures = queue.QueuedNpcViews;
        foreach (var figure in figures)
        {
            // The centre minus the outer slot radius is the wheel's left edge, so the whole figure
            // must end before it, not just its middle.
            Assert.True(Drawn(figure.Object).Max.X < wheel.Stall.WheelCenter.X - WheelWorldBuilder.SlotOuterRadius, figure.NpcName + " stands over the wheel");
            Assert.True(camera.IsVisible(Drawn(figure.Object)));
        }

        var front = figures[0].Object;
        var bubble = front.FindDeep(GameplayNpcView.LargeDialogRootName)!.GetComponent<RectTransform>()!;
        Assert.True(bubble.Object.ActiveInHierarchy);
        Span<Vector3> corners = stackalloc Vector3[4];
        bubble.GetWorldCorners(corners);
        // The sprite's box has air above the head: the bubble starts in its top quarter.
        var body = Drawn(front);
        // Corner 0 supplies the bubble's lower edge. For a body from y = -2 with height 4, that
        // edge must lie above -2 + 3 = 1.
        Assert.True(corners[0].Y > body.Min.Y + (0.75f * body.Size.Y), "the bubble is not over the head");
        Assert.True(corners[2].X < wheel.Stall.WheelCenter.X - WheelWorldBuilder.SlotOuterRadius, "the bubble reaches the wheel");

        // The start button is drawn where the pointer router finds it.
        var button = front.FindDeep(GameplayNpcView.StartLotteryButtonName)!;
        Assert.True(button.GetComponent<Button>()!.Interactable);
        var centre = UiSystem.Install(context).ScreenCentre(button.GetComponent<RectTransform>()!);
        // Getting the very same object back shows that nothing else takes the pointer at the
        // button's centre.
        Assert.Same(button, UiSystem.Install(context).HitTest(centre).Object);
        // The sample sits 30 px above the centre. The channels must sum to more than 150, so (50,
        // 50, 50) fails and (60, 60, 60) passes.
        var (r, g, b) = Pixels.At(before, (int)centre.X, (int)centre.Y + 30);
        Assert.True(r + g + b > 150, $"nothing bright on the start button: {(r, g, b)}");

        // The wheel shows while the front customer plays; the queue stays clear of it.
        button.GetComponent<Button>()!.Click.Invoke();
        Assert.Equal(Rules.PrizeWheelPrototypePhase.Spinning, wheel.Stall.CurrentPhase);
        session.Run(20);
        session.Capture(ShotFile.Named("queue-spin-1920x1080.png"));
    }

    [WindowFact]
    public void AMerchantAtTheFrontShowsItsGoodsOverItsBubble()
    {
        using var session = new WindowSession(window, BuildScene, 1920, 1080);
        var (context, queue, wheel) = OpenStockedStall(session);
        // The shop items are rebuilt before the merchant is created and put in front; their count
        // then says how many icons the bubble must show.
        var items = wheel.Shop.RebuildCurrentMerchantShopItems();
        Assert.True(queue.TrySetFrontNpcForTest(wheel.Model!.CreateMerchantNpc()));
        session.Run(3);
        var shot = session.Capture(ShotFile.Named("queue-merchant-1920x1080.png"));

        var front = queue.QueuedNpcViews[0].Object;
        for (var i = 0; i < items.Count; i++)
        {
            // Icon names count from 1, so item 0 is looked up with the suffix "_1".
            var icon = front.FindDeep(GameplayNpcView.WantedDialogIconName + "_" + (i + 1))!;
            Assert.True(icon.ActiveInHierarchy);
            var centre = UiSystem.Install(context).ScreenCentre(icon.GetComponent<RectTransform>()!);
            Assert.Same(icon, UiSystem.Install(context).HitTest(centre).Object);
        }

        // The front customer here is a merchant, so the start button must be there but not usable.
        Assert.False(front.FindDeep(GameplayNpcView.StartLotteryButtonName)!.GetComponent<Button>()!.Interactable);
        Assert.NotNull(shot);
    }

    [WindowFact]
    public void TheSpecialCustomersHurtTheKeeperOnScreen()
    {
        foreach (var name in new[] { GameplayNpcView.ZhouTiegenNpcName, GameplayNpcView.StarguardNpcName })
        {
            // Declared inside the loop, so each session is disposed before the next customer gets
            // a fresh scene in the same window.
            using var session = new WindowSession(window, BuildScene, 1920, 1080);
            var (context, queue, wheel) = OpenStockedStall(session);
            Assert.True(queue.TrySetFrontNpcForTest(wheel.Model!.Npcs.First(npc => npc.Name == name)));
            var keeper = context.Scenes.ActiveScene.FindDeep(GameplayNpcView.PlayerRootName)!;
            var hurt = keeper.FindDeep(GameplayNpcView.PlayerHurtExpressionName)!;

            // An angry settlement sends the customer away, and the hurt expression is awaited
            // because it does not have to appear at once.
            Assert.True(queue.TryLeaveFrontNpc(Rules.PrizeWheelPrototypeSettlementResult.Angry));
            Assert.True(session.RunUntil(() => hurt.ActiveSelf, 600), "the keeper was never hurt");
            // The condition is never true, so this runs on to its limit of 12 before the capture;
            // the false result is expected and ignored.
            session.RunUntil(() => false, 12);
            session.Capture(ShotFile.Named("queue-special-" + (name == GameplayNpcView.StarguardNpcName ? "starguard" : "zhou") + ".png"));
            Assert.False(keeper.FindDeep(GameplayNpcView.PlayerNormalExpressionName)!.ActiveSelf);
        }
    }

    /// <summary>Boots the gameplay scene, waits for the first customer to arrive and completes an auto-stocked wheel.</summary>
    private static (EngineContext Context, GameplayNpcQueueManager Queue, PrizeWheelPrototypeBootstrap Wheel) OpenStockedStall(WindowSession session)
    {
        GameBoot.Configure(session.Context, new GameBootOptions());
        session.Run(2);
        var context = session.Context;
        var queue = context.Scenes.FindComponent<GameplayNpcQueueManager>()!;
        var wheel = context.Scenes.FindComponent<PrizeWheelPrototypeBootstrap>()!;
        // One standing customer is enough here, because callers replace the front customer
        // themselves.
        Assert.True(session.RunUntil(() => queue.QueueCount > 0 && !queue.IsMovingQueue, 600), "the queue never settled");
        // The wheel is filled before it is completed; the order of these two presses matters.
        Press(context, "Button_一键装配");
        Press(context, "Button_完成");
        return (context, queue, wheel);
    }

    private static void BuildScene(Scene scene)
    {
        scene.CreateObject(nameof(MainAudioManager)).AddComponent<MainAudioManager>();
        GamePlayScene.Build(scene);
    }

    /// <summary>
    /// Raises the button's click event without a pointer or hit test. A name that is not in the
    /// active scene ends in an exception.
    /// </summary>
    private static void Press(EngineContext context, string buttonName) =>
        context.Scenes.ActiveScene.FindDeep(buttonName)!.GetComponent<Button>()!.Click.Invoke();

    /// <summary>
    /// Merges the world boxes of all renderers found under the figure into one. Aggregate has no
    /// seed, so a figure without any renderer throws.
    /// </summary>
    private static Bounds Drawn(SceneObject figure)
    {
        var renderers = new List<Renderer>();
        figure.GetComponentsInChildren(renderers);
        return renderers.Select(r => r.WorldBounds).Aggregate((a, c) => a.Encapsulate(c));
    }
}
