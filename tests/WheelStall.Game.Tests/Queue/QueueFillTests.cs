/*
 * Checks how the queue manager finds its places, fills them and decides whose start button works.
 * Most tests use QueueSceneHarness: they set Select, which hands out customers, call Initialize to
 * fill the places, and call Settle to let the walks end. The last two build a bare scene instead,
 * to control the place nodes themselves, and call the manager directly. Positions read right after
 * Initialize already include one step of the walk, while those read after Settle are final.
 */
using System.Numerics;
using WheelStall.Content;
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Hosting;
using WheelStall.Engine.Logging;
using WheelStall.Engine.Ui.Widgets;
using WheelStall.Queue;
using WheelStall.Rules;
using WheelStall.Services;

namespace WheelStall.Game.Tests.Queue;

/// <summary>Finding the queue places, filling them from the front and who may press the start button.</summary>
public sealed class QueueFillTests
{
    [Fact]
    public void TheQueueFillsEveryPlaceFromTheFrontWithCustomersWhoWalkInFromTheLeft()
    {
        using var queue = new QueueSceneHarness();
        queue.Initialize();

        var views = queue.Views;
        Assert.Equal(QueueStageBuilder.PlaceCount, views.Count);
        for (var i = 0; i < views.Count; i++)
        {
            var point = queue.Point(i).Transform.Position;
            Assert.Equal("NPC_" + views[i].NpcName, views[i].Object.Name);
            // Spawned 4 units left of the place, the first step of the walk already taken.
            var firstStep = queue.Manager.moveSpeed * queue.Game.Context.Clock.DeltaTime;
            // The place's x less 4 is the spawn point, and firstStep brings the customer back
            // towards the place by one frame of walking.
            Assert.True(QueueSceneHarness.Near(point - new Vector3(4f - firstStep, 0f, 0f), views[i].Transform.Position));
        }

        Assert.True(queue.Manager.IsMovingQueue);
        // The clips at indexes 1 to 4 must be sounding while the queue walks in.
        Assert.All(QueueSceneHarness.QueueClips.Skip(1).Take(4), clip => Assert.NotEmpty(queue.Game.Playing(clip)));
        queue.Settle();

        for (var i = 0; i < views.Count; i++)
        {
            // The tolerance is 0: a customer has to stand exactly on the place, not just near it.
            Assert.True(QueueSceneHarness.Near(queue.Point(i).Transform.Position, views[i].Transform.Position, 0f));
            // Only the front customer speaks; a bubble canvas left on further back would show
            // several customers talking at once.
            Assert.Equal(i == 0, views[i].Object.FindDeep(CustomerFigureBuilder.BubbleCanvasName)!.ActiveSelf);
        }

        // The harness records the flag passed with each request, and filling the queue at the
        // start must not ask for a special customer.
        Assert.All(queue.SelectionCalls, special => Assert.False(special));
        var front = views[0].Object;
        var start = front.FindDeep(GameplayNpcView.StartLotteryButtonName)!;
        Assert.True(start.ActiveInHierarchy);
        Assert.True(start.GetComponent<Button>()!.Interactable);
        Assert.False(views[1].Object.FindDeep(GameplayNpcView.StartLotteryButtonName)!.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void EveryCustomerWearsTheModelVariantNamedAfterThemAndTheirWantedPrizeIcon()
    {
        using var queue = new QueueSceneHarness();
        queue.Initialize();

        foreach (var (view, npc) in queue.Views.Zip(queue.Bootstrap.Model!.Npcs))
        {
            var model = view.Object.FindDeep(GameplayNpcView.ModelRootName)!;
            // Assert.Single fails on none as well as on two, so it proves that exactly one variant
            // is shown, and returns it for the checks below.
            var active = Assert.Single(model.Children, child => child.ActiveSelf);
            Assert.Equal(view.NpcName, active.Name);
            Assert.NotNull(active.GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite);
        }

        var front = queue.Views[0];
        var record = queue.Manager.FrontNpcData!;
        var icon = front.Object.FindDeep(GameplayNpcView.WantedDialogIconName)!.GetComponent<Engine.Ui.Image>()!;
        // A customer may have several wanted icons, so any sprite from the record is accepted.
        Assert.Contains(icon.Sprite!, record.WantedPrizeIconSprites);
    }

    [Fact]
    public void TheTemplateHasAModelForEveryCustomerOfTheTableTheMerchantAndTheBuiltInCustomers()
    {
        using var queue = new QueueSceneHarness();
        var template = CustomerFigureBuilder.LoadTemplate(queue.Game.Context.Resources)!;
        var model = template.FindDeep(GameplayNpcView.ModelRootName)!;
        // Three sources of names are joined: the loaded table, the merchant and the built-in seed
        // customers. A name missing from the template would silently be drawn as the default
        // figure.
        var expected = queue.Bootstrap.Model!.Npcs.Select(npc => npc.Name)
            .Concat([PrizeWheelPrototypeModel.MerchantNpcName, .. PrizeWheelPrototypeSeedData.CreateNpcs().Select(npc => npc.Name)]);

        Assert.All(expected, name => Assert.NotNull(model.FindChild(name)));
        // The order matters here: a customer whose name matches no model gets child 0, so the
        // default variant has to come first.
        Assert.Equal(CustomerFigureBuilder.DefaultVariantName, model.GetChild(0).Name);
    }

    [Fact]
    public void AFigureIsNamedAfterItsCustomerWhetherTheTemplateHasTheirModelOrNotAndAgainWhenItComesBack()
    {
        using var queue = new QueueSceneHarness();
        var known = queue.Bootstrap.Model!.Npcs.Where(PrizeWheelPrototypeModel.IsNormalNpc).ToList();
        string[] strangers = ["过路人甲", "过路人乙", "过路人丙"];
        var handed = 0;
        // Even requests get a known customer, odd ones a stranger. Since handed is raised before
        // the index is worked out, the second request takes strangers[2 % 3], the fourth
        // strangers[4 % 3] and the sixth strangers[6 % 3], so all three turn up.
        queue.Select = _ => handed++ % 2 == 0
            ? known[handed % known.Count]
            : new PrototypeNpcData { Name = strangers[handed % strangers.Length], Gender = "女" };
        queue.Initialize();
        queue.Settle();
        // One leave more than there are places sends off all the first customers and one who came
        // after them, so the names are also checked on figures that joined during a refill.
        for (var leave = 0; leave < QueueStageBuilder.PlaceCount + 1; leave++)
        {
            Assert.True(queue.Manager.TryLeaveFrontNpc());
            queue.Settle();
        }

        Assert.Contains(queue.Views, view => strangers.Contains(view.NpcName));
        Assert.Contains(queue.Views, view => known.Any(npc => npc.Name == view.NpcName));
        Assert.All(queue.Views, view => Assert.Equal("NPC_" + view.NpcName, view.Object.Name));
    }

    [Fact]
    public void ASelectionThatRunsDryLeavesTheLastPlacesEmptyUntilTheNextRefill()
    {
        using var queue = new QueueSceneHarness();
        var npcs = queue.Bootstrap.Model!.Npcs.Where(PrizeWheelPrototypeModel.IsNormalNpc).Take(2).ToList();
        var handedOut = 0;
        // Null means that nobody is left to hand out. The manager must then stop filling and not
        // put an empty figure in the queue.
        queue.Select = _ => handedOut < npcs.Count ? npcs[handedOut++] : null;
        queue.Initialize();

        Assert.Equal(2, queue.Manager.QueueCount);
        queue.Settle();
        // A record with a blank name counts as no customer, just like null. After the leave only
        // the second customer remains, and he has moved up to the front.
        queue.Select = _ => new PrototypeNpcData { Name = "  " };
        Assert.True(queue.Manager.TryLeaveFrontNpc());
        queue.Settle();

        Assert.Equal(1, queue.Manager.QueueCount);
        Assert.Equal(npcs[1].Name, queue.Manager.FrontNpcView!.NpcName);
    }

    [Fact]
    public void NoStartButtonIsUsableWhileTheGameSaysNoOrWhileTheQueueIsStillWalkingIn()
    {
        using var queue = new QueueSceneHarness();
        queue.Initialize();
        var start = queue.Views[0].Object.FindDeep(GameplayNpcView.StartLotteryButtonName)!.GetComponent<Button>()!;
        // The queue is still walking in here, so a refresh must not enable the button even for the
        // customer in front.
        queue.Manager.RefreshStartLotteryButtons();
        Assert.False(start.Interactable);

        queue.Settle();
        // Now the queue stands still and only the game's answer changes, which shows that both
        // conditions have to hold.
        queue.CanStart = false;
        queue.Manager.RefreshStartLotteryButtons();
        Assert.False(start.Interactable);

        queue.CanStart = true;
        queue.Manager.RefreshStartLotteryButtons();
        Assert.True(start.Interactable);
    }

    [Fact]
    public void QueuePlacesAreTheChildrenNamedByNumbersInNumberOrder()
    {
        using var ctx = EngineContext.CreateHeadless();
        GameplayNpcQueueManager? manager = null;
        ctx.Scenes.Register("Places", scene =>
        {
            var root = scene.CreateObject(GameplayNpcQueueManager.QueuePointsRootName);
            // The names are read as whole numbers, with spaces and a plus sign allowed, and "x" is
            // left out. That gives the order 0, 1, 2, 3 at x = -2, -4, -6, -8, although the
            // children were created in another order.
            foreach (var (name, x) in new[] { ("2", -6f), ("0", -2f), ("x", 0f), (" 1 ", -4f), ("+3", -8f) })
            {
                root.CreateChild(name).Transform.LocalPosition = new Vector3(x, 0f, 0f);
            }

            manager = scene.CreateObject("Panel_GamePlay").AddComponent<GameplayNpcQueueManager>();
        });
        var host = new EngineHost(ctx);
        // The scene is built in the first step, so manager is set only after this call.
        host.Step(1f / 60f);
        var template = ctx.Scenes.TemplateStore.CreateObject("Figure");
        var handed = 0;

        // The template is a bare object with no bubbles, buttons or models, and the callbacks are
        // null; filling the places must work without any of them.
        manager!.Initialize(template, _ => new PrototypeNpcData { Name = "客人" + handed++ }, null, null, null, null, null);

        Assert.Equal(4, manager.QueuePointCount);
        var firstStep = manager.moveSpeed * ctx.Clock.DeltaTime;
        // Spawning 4 units to the left of -2, -4, -6 and -8 gives -6, -8, -10 and -12. The step
        // already walked is taken off first, and rounding to four decimals absorbs the float
        // error.
        Assert.Equal([-6f, -8f, -10f, -12f], manager.QueuedNpcViews.Select(view => MathF.Round(view.Transform.Position.X - firstStep, 4)));
    }

    [Fact]
    public void AMissingQueuePlacesRootIsLoggedAndEveryLeaveIsRefused()
    {
        using var ctx = EngineContext.CreateHeadless();
        var sink = new CapturingLogSink();
        // The sink is added before the scene is made, so that no warning can slip past it.
        ctx.Log.AddSink(sink);
        GameplayNpcQueueManager? manager = null;
        ctx.Scenes.Register("Empty", scene => manager = scene.CreateObject("Panel_GamePlay").AddComponent<GameplayNpcQueueManager>());
        new EngineHost(ctx).Step(1f / 60f);

        manager!.Initialize(null, _ => new PrototypeNpcData { Name = "客人" }, null, null, null, null, null);

        // The message starts with the name of the object that carries the manager, which tells a
        // reader of the log where to look.
        Assert.Contains(sink.Entries, e => e.Level == LogLevel.Warning && e.Message == "[Panel_GamePlay] queue points root not found: G-NPC排队点");
        Assert.Equal(0, manager.QueueCount);
        // With no places nobody was queued, so a leave has to report false rather than throw.
        Assert.False(manager.TryLeaveFrontNpc(PrizeWheelPrototypeSettlementResult.Satisfied));
    }
}
