/*
 * Checks one customer figure's view with no queue around it. A test hands NpcViewFixture a builder
 * for the nodes under the figure, and sometimes a second one for the scene, because the view looks
 * its nodes up by name. It then calls the view and advances time with Run, whose frames work out
 * at sixtieths of a second. Walks and angry performances take their first step inside the starting
 * call, so frame counts begin after that step. PerformerWithKeeper and Performance serve the tests
 * that compare two figures as frame-by-frame recordings.
 */
using System.Numerics;
using WheelStall.Content;
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Widgets;
using WheelStall.Queue;
using WheelStall.Rules;

namespace WheelStall.Game.Tests.Queue;

/// <summary>A customer figure on its own: which model it wears, how it walks, its settle button, the merchant's goods and the special objects.</summary>
public sealed class NpcViewTests
{
    /// <summary>
    /// The rows fix the order of choice. With "阿强 (1)" listed before "阿强" the exact name at index 1
    /// still wins; "阿强 (Clone)" is accepted for "阿强" when no exact name exists; an unknown or blank
    /// name falls back to index 0. The last row shows that the suffix is forgiven on the child
    /// only: asking for "阿强(1)" does not find "阿强".
    /// </summary>
    [Theory]
    [InlineData("阿强", new[] { "阿强 (1)", "阿强" }, 1)]
    [InlineData("阿强", new[] { "别人", "阿强 (Clone)" }, 1)]
    [InlineData("没有这个人", new[] { "别人", "阿强" }, 0)]
    [InlineData("  ", new[] { "别人", "阿强" }, 0)]
    [InlineData("阿强(1)", new[] { "别人", "阿强" }, 0)]
    public void TheModelIsTheExactNameFirstThenTheBaseNameElseTheFirstChildAndOnlyItIsShown(string displayName, string[] children, int chosen)
    {
        using var fixture = new NpcViewFixture(NpcViewFixture.WithModels(children));

        fixture.View.ApplyModelVisibility(displayName);

        var model = fixture.Find(GameplayNpcView.ModelRootName);
        // Every child is checked, not just the chosen one, since two variants showing at once
        // would draw two figures on top of each other.
        for (var i = 0; i < children.Length; i++)
        {
            Assert.Equal(i == chosen, model.GetChild(i).ActiveSelf);
        }

        // ActiveModel must be the very node that is shown, because the hop and the performances
        // work on ActiveModel.
        Assert.Same(model.GetChild(chosen), fixture.View.ActiveModel);
    }

    [Fact]
    public void AWalkHopsOnTheModelAndEndsExactlyOnTheTargetWithTheModelBackAtRest()
    {
        using var fixture = new NpcViewFixture(NpcViewFixture.WithModels("甲"));
        fixture.View.ApplyModelVisibility("甲");
        var model = fixture.View.ActiveModel!.Transform;
        var target = new Vector3(1f, 0.5f, 0f);
        var arrived = 0;

        // The distance is about 1.118 units, so at 2 units per second the walk takes about 34
        // frames. Ten frames land in the middle of it and sixty more go well past the end.
        fixture.View.MoveTo(target, 2f, () => arrived++);
        fixture.Run(10);
        Assert.True(fixture.View.IsMoving);
        // The hop moves the model within the figure and leaves the figure's own path alone. The
        // lower bound proves that the model has left the ground, the upper one that walkBobHeight
        // caps the hop.
        Assert.InRange(model.LocalPosition.Y, 0.01f, fixture.View.walkBobHeight);
        fixture.Run(60);

        Assert.False(fixture.View.IsMoving);
        Assert.Equal(1, arrived);
        // Compared without tolerance: the walk has to finish on the target itself, or small errors
        // would add up over several walks.
        Assert.Equal(target, fixture.Figure.Transform.Position);
        Assert.Equal(Vector3.Zero, model.LocalPosition);
    }

    [Fact]
    public void AWalkToWhereTheFigureStandsEndsOnItsFirstStep()
    {
        using var fixture = new NpcViewFixture(NpcViewFixture.WithModels("甲"));
        var arrived = 0;

        fixture.View.MoveTo(fixture.Figure.Transform.Position, 8f, () => arrived++);

        // No frame is run before this check, so the callback has already been called inside
        // MoveTo. Callers must be ready for an arrival before MoveTo returns.
        Assert.Equal(1, arrived);
        Assert.False(fixture.View.IsMoving);
    }

    [Fact]
    public void AWalkAtSpeedZeroStillCreepsAtAHundredthOfAUnitPerSecond()
    {
        using var fixture = new NpcViewFixture(NpcViewFixture.WithModels("甲"));

        // Speed 0 is raised to 0.01, so a walk always makes some progress instead of leaving its
        // caller waiting for ever.
        fixture.View.MoveTo(new Vector3(5f, 0f, 0f), 0f);
        // MoveTo takes one step itself and 59 frames follow, which makes 60 steps of 0.01 / 60, or
        // 0.01 units in all.
        fixture.Run(59);

        Assert.Equal(0.01f, fixture.Figure.Transform.Position.X, 4);
        Assert.True(fixture.View.IsMoving);
    }

    [Fact]
    public void ANewWalkStopsTheRunningOneWhoseCallbackNeverRuns()
    {
        using var fixture = new NpcViewFixture(NpcViewFixture.WithModels("甲"));
        var first = 0;
        var second = 0;
        // Three units at 4 per second need 45 frames, so after five the walk is still under way
        // when the next one replaces it.
        fixture.View.MoveTo(new Vector3(3f, 0f, 0f), 4f, () => first++);
        fixture.Run(5);

        fixture.View.MoveTo(new Vector3(-1f, 0f, 0f), 4f, () => second++);
        // The figure has come about 0.4 units, so the way back to -1 is about 1.4 units or 21
        // frames. The rest of the 120 would give the replaced walk time to finish if it were still
        // running.
        fixture.Run(120);

        Assert.Equal(0, first);
        Assert.Equal(1, second);
        Assert.Equal(new Vector3(-1f, 0f, 0f), fixture.Figure.Transform.Position);
    }

    /// <summary>
    /// Guards against state left over from earlier walks, such as the hop's phase or an old
    /// callback, by running a used figure and a new one side by side.
    /// </summary>
    [Fact]
    public void AFigureThatHasWalkedBeforeWalksFrameForFrameLikeAFreshOne()
    {
        using var fresh = new NpcViewFixture(NpcViewFixture.WithModels("甲"));
        using var walked = new NpcViewFixture(NpcViewFixture.WithModels("甲"));
        fresh.View.ApplyModelVisibility("甲");
        walked.View.ApplyModelVisibility("甲");

        // The walked figure has finished a walk, been stopped mid-walk and arrived on a first step.
        walked.View.MoveTo(new Vector3(0.5f, 0f, 0f), 8f);
        walked.Run(30);
        // This walk needs about 19 frames and gets three before the next MoveTo stops it. The
        // throwing callback turns a late completion into a test failure.
        walked.View.MoveTo(new Vector3(-2f, 0f, 0f), 8f, () => throw new InvalidOperationException("a stopped walk never completes"));
        walked.Run(3);
        walked.View.MoveTo(walked.Figure.Transform.Position, 8f);
        // Both figures must start from the same place, or their positions could not be compared
        // frame by frame.
        walked.Figure.Transform.Position = fresh.Figure.Transform.Position;

        var target = new Vector3(2f, 0.5f, 0f);
        var freshArrivals = 0;
        var walkedArrivals = 0;
        fresh.View.MoveTo(target, 3f, () => freshArrivals++);
        walked.View.MoveTo(target, 3f, () => walkedArrivals++);
        // The states are compared before the frame is run, so the step taken inside MoveTo is
        // covered too. The walk is about 2.06 units at 3 per second, roughly 42 frames, and the
        // remaining ones compare the figures at rest.
        for (var frame = 0; frame < 90; frame++)
        {
            Assert.Equal(fresh.View.IsMoving, walked.View.IsMoving);
            Assert.Equal(fresh.Figure.Transform.Position, walked.Figure.Transform.Position);
            Assert.Equal(fresh.View.ActiveModel!.Transform.LocalPosition, walked.View.ActiveModel!.Transform.LocalPosition);
            fresh.Run(1);
            walked.Run(1);
        }

        Assert.Equal(1, freshArrivals);
        Assert.Equal(1, walkedArrivals);
    }

    [Fact]
    public void AWalksCallbackCanStartTheNextWalkOfTheSameFigure()
    {
        using var fixture = new NpcViewFixture(NpcViewFixture.WithModels("甲"));
        var legs = new List<string>();
        // The second walk is started from within the first one's callback, so the view must have
        // finished with the old walk before it calls back. Otherwise its clean-up would stop the
        // new walk or clear its callback.
        fixture.View.MoveTo(new Vector3(1f, 0f, 0f), 2f, () =>
        {
            legs.Add("there");
            fixture.View.MoveTo(Vector3.Zero, 2f, () => legs.Add("back"));
        });

        // Each leg is one unit at 2 per second, about 30 frames. After 40 the figure is on its way
        // back, and after 80 it is home.
        fixture.Run(40);
        Assert.True(fixture.View.IsMoving);
        Assert.Equal(["there"], legs);
        fixture.Run(40);

        Assert.Equal(["there", "back"], legs);
        Assert.False(fixture.View.IsMoving);
        Assert.Equal(Vector3.Zero, fixture.Figure.Transform.Position);
    }

    /// <summary>
    /// The settle handler's return value decides: false means the click was refused and the player
    /// may try again, true means it was taken and a second click must not get through.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void ASettleClickThatIsRefusedLeavesTheButtonUsableAndOneThatIsTakenDisablesIt(bool answer, bool usableAfter)
    {
        Button? settle = null;
        // The builder lambda runs while the fixture is constructed and hands the button out
        // through settle, which is why settle is declared first and is set by the time Bind runs.
        using var fixture = new NpcViewFixture(figure => settle = NpcViewFixture.AddButton(figure, GameplayNpcView.SettlementButtonName));
        var calls = 0;
        fixture.View.Bind("甲", "男", null, () =>
        {
            calls++;
            return answer;
        });
        fixture.View.ShowSettlementButton();
        Assert.True(settle!.Interactable);

        settle.Click.Invoke();

        Assert.Equal(1, calls);
        Assert.Equal(usableAfter, settle.Interactable);
    }

    /// <summary>
    /// Satisfied is the one result with two node names, as the large bubble has a name of its own
    /// for that face. Both names are expected to show wherever they occur.
    /// </summary>
    [Theory]
    [InlineData(PrizeWheelPrototypeSettlementResult.Satisfied, new[] { GameplayNpcView.SatisfiedExpressionName, GameplayNpcView.LargeDialogSatisfiedExpressionName })]
    [InlineData(PrizeWheelPrototypeSettlementResult.Normal, new[] { GameplayNpcView.NormalExpressionName })]
    [InlineData(PrizeWheelPrototypeSettlementResult.Unsatisfied, new[] { GameplayNpcView.UnsatisfiedExpressionName })]
    [InlineData(PrizeWheelPrototypeSettlementResult.Angry, new[] { GameplayNpcView.AngryExpressionName })]
    public void AResultShowsEveryFaceOfItsNamesInEitherBubbleIncludingOneAddedAfterBinding(PrizeWheelPrototypeSettlementResult result, string[] shown)
    {
        string[] faces =
        [
            GameplayNpcView.SatisfiedExpressionName, GameplayNpcView.LargeDialogSatisfiedExpressionName, GameplayNpcView.NormalExpressionName,
            GameplayNpcView.UnsatisfiedExpressionName, GameplayNpcView.AngryExpressionName,
        ];
        // Both bubbles get all five faces, switched off, so a face that is on afterwards was
        // switched on by the view.
        using var fixture = new NpcViewFixture(figure =>
        {
            foreach (var bubble in new[] { GameplayNpcView.LargeDialogRootName, GameplayNpcView.SmallDialogRootName })
            {
                var root = figure.CreateChild(bubble).CreateChild(GameplayNpcView.SettlementExpressionRootName);
                foreach (var face in faces)
                {
                    root.CreateChild(face).SetActive(false);
                }
            }
        });
        fixture.View.Bind("甲", "男", null, null);
        // Made after Bind and under a name that already exists, so a view that kept the nodes it
        // found while binding, or stopped at the first match, would miss it.
        var late = fixture.Find(GameplayNpcView.SettlementExpressionRootName).CreateChild(shown[0]);
        late.SetActive(false);

        fixture.View.ShowSettlementExpression(result);

        var nodes = new List<Engine.Core.SceneObject>();
        foreach (var face in faces)
        {
            // One list serves all the names, so it is emptied before each search; a node of the
            // previous face would be judged by the wrong expectation.
            nodes.Clear();
            fixture.Figure.FindAllDeep(face, nodes);
            Assert.All(nodes, node => Assert.Equal(shown.Contains(face), node.ActiveSelf));
        }

        Assert.True(late.ActiveSelf);
        // The expression root has to be on in both bubbles as well, because a face that is active
        // under an inactive root stays invisible.
        Assert.All(
            new[] { GameplayNpcView.LargeDialogRootName, GameplayNpcView.SmallDialogRootName },
            bubble => Assert.True(fixture.Find(bubble).FindChild(GameplayNpcView.SettlementExpressionRootName)!.ActiveSelf));
    }

    [Fact]
    public void RebindingNeverAttachesTheStartHandlerTwice()
    {
        Button? start = null;
        using var fixture = new NpcViewFixture(figure => start = NpcViewFixture.AddButton(figure, GameplayNpcView.StartLotteryButtonName));
        var calls = 0;
        // The handler counts and returns true in one expression. After two binds a single click
        // must give 1; 2 would mean that the first handler was still attached.
        fixture.View.Bind("甲", "男", () => ++calls > 0, null);
        fixture.View.Bind("甲", "男", () => ++calls > 0, null);

        start!.Click.Invoke();

        Assert.Equal(1, calls);
    }

    [Fact]
    public void WithThreeGoodsIconsAndTwoItemsTheThirdIconIsHiddenAndABoughtItemStaysVisibleButDisabled()
    {
        // The icon names are numbered from 1, so item 0 belongs to the icon ending in _1. Three
        // icons against two items leave the last one without goods.
        using var fixture = new NpcViewFixture(figure =>
        {
            var large = figure.CreateChild(GameplayNpcView.LargeDialogRootName);
            for (var i = 1; i <= 3; i++)
            {
                NpcViewFixture.AddButton(large, GameplayNpcView.WantedDialogIconName + "_" + i);
            }
        });
        var items = new List<MerchantShopItemData>
        {
            new() { ItemId = "a", Icon = new Sprite("goods", new Texture("goods", 4, 4, new byte[64]), 100f, new Vector2(0.5f), Vector4.Zero, []) },
            new() { ItemId = "b" },
        };
        var bought = new List<string>();
        fixture.View.Bind(PrizeWheelPrototypeModel.MerchantNpcName, "男", null, null);
        // The view gets a list built anew from items on each request, while the purchase handler
        // marks the entry in items itself. The bought icon can therefore turn unusable only if the
        // view reflects the purchase after the click.
        fixture.View.BindMerchantShop(() => [.. items.Select(i => i.Copy())], id =>
        {
            bought.Add(id);
            items.First(i => i.ItemId == id).IsPurchased = true;
            return MerchantPurchaseResult.Success;
        });
        fixture.View.ShowMerchantShop();
        var icons = Enumerable.Range(1, 3).Select(i => fixture.Find(GameplayNpcView.WantedDialogIconName + "_" + i)).ToList();

        Assert.True(icons[0].ActiveSelf);
        Assert.Same(items[0].Icon, icons[0].GetComponent<Image>()!.Sprite);
        Assert.False(icons[2].ActiveSelf);
        Assert.False(icons[2].GetComponent<Button>()!.Interactable);
        // One click handler on each icon that shows an item, none on the empty one: a click buys once.
        Assert.Equal([1, 1, 0], icons.Select(icon => icon.GetComponent<Button>()!.Click.ListenerCount));

        icons[0].GetComponent<Button>()!.Click.Invoke();

        Assert.Equal(["a"], bought);
        // A bought item keeps its place on the shelf, so the icons do not shift under the player's
        // pointer.
        Assert.True(icons[0].ActiveSelf);
        Assert.False(icons[0].GetComponent<Button>()!.Interactable);
        Assert.True(icons[1].GetComponent<Button>()!.Interactable);

        // Clearing gives the icons back for ordinary use: the hidden third one shows again, the
        // bought one is usable, the click handlers are gone and the goods picture is removed.
        fixture.View.ClearMerchantShop();
        Assert.All(icons, icon => Assert.True(icon.ActiveSelf && icon.GetComponent<Button>()!.Interactable));
        Assert.All(icons, icon => Assert.Equal(0, icon.GetComponent<Button>()!.Click.ListenerCount));
        Assert.Null(icons[0].GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void A星卫侠WithoutHisOwnAngryFaceShowsTheOrdinaryOne()
    {
        // The figure has only the ordinary angry face and the normal one, both off. The result
        // shows that the fallback stays with the same mood and does not drop to the normal face.
        using var fixture = new NpcViewFixture(figure =>
        {
            var root = figure.CreateChild(GameplayNpcView.SettlementExpressionRootName);
            root.CreateChild(GameplayNpcView.AngryExpressionName).SetActive(false);
            root.CreateChild(GameplayNpcView.NormalExpressionName).SetActive(false);
        });
        fixture.View.Bind(GameplayNpcView.StarguardNpcName, "男", null, null);

        fixture.View.ShowSettlementExpression(PrizeWheelPrototypeSettlementResult.Angry);

        Assert.True(fixture.Find(GameplayNpcView.AngryExpressionName).ActiveSelf);
        Assert.False(fixture.Find(GameplayNpcView.NormalExpressionName).ActiveSelf);
    }

    /// <summary>
    /// The number is how many frames the routine still runs after StartRoutine. Without beams the
    /// first customer's takes one more frame; without a knife the second one's is over before
    /// StartRoutine returns.
    /// </summary>
    [Theory]
    [InlineData(GameplayNpcView.StarguardNpcName, 1)]
    [InlineData(GameplayNpcView.ZhouTiegenNpcName, 0)]
    public void ASpecialCustomerWithNothingSpecialOnTheirModelStillHurtsTheKeeperAndEndsAtOnce(string name, int frames)
    {
        // WithModels gives a bare model node with nothing special beneath it, and the second
        // builder puts the keeper into the scene, where the view finds him by name.
        using var fixture = new NpcViewFixture(NpcViewFixture.WithModels(name), scene => QueueStageBuilder.BuildKeeper(scene, scene.Context.Resources));
        fixture.View.Bind(name, "男", null, null);
        var routine = fixture.View.StartRoutine(fixture.View.PlaySpecialAngrySettlementRoutine(PrizeWheelPrototypeSettlementResult.Angry));
        var ran = 0;
        while (routine.IsRunning)
        {
            fixture.Run(1);
            ran++;
        }

        Assert.Equal(frames, ran);
        var keeper = fixture.Context.Scenes.ActiveScene.FindDeep(GameplayNpcView.PlayerRootName)!;
        Assert.True(keeper.FindDeep(GameplayNpcView.PlayerHurtExpressionName)!.ActiveSelf);
        // The hit effect depends on the customer: it shows for the beams even when they are
        // missing, but with no knife to land it stays off.
        Assert.Equal(name == GameplayNpcView.StarguardNpcName, keeper.FindDeep(GameplayNpcView.PlayerVfxName)!.ActiveSelf);
    }

    /// <summary>
    /// PlaySpecialAngrySettlementRoutine gives an iterator to start by hand, while
    /// StartSpecialAngrySettlement starts the performance itself. Both must look the same,
    /// including when the second way is used again on the same figure.
    /// </summary>
    [Theory]
    [InlineData(GameplayNpcView.ZhouTiegenNpcName)]
    [InlineData(GameplayNpcView.StarguardNpcName)]
    public void TheFiguresOwnPerformanceRoutinePlaysEveryTimeFrameForFrameLikeAFreshIterator(string name)
    {
        using var fresh = PerformerWithKeeper(name);
        using var reused = PerformerWithKeeper(name);
        var expected = Performance(fresh, fresh.View.StartRoutine(fresh.View.PlaySpecialAngrySettlementRoutine(PrizeWheelPrototypeSettlementResult.Angry)));

        for (var run = 0; run < 2; run++)
        {
            // These two calls put the figure back before each performance. Without them the second
            // run would begin from the end state of the first, with the knife away from its hand
            // or the beams still on.
            reused.View.ShowStartLotteryOnly();
            reused.View.ResetForNextCustomer();
            Assert.Equal(expected, Performance(reused, reused.View.StartSpecialAngrySettlement(PrizeWheelPrototypeSettlementResult.Angry)!));
        }

        // Null tells the caller that there is no performance to wait for, as with this result,
        // which is not Angry.
        Assert.Null(reused.View.StartSpecialAngrySettlement(PrizeWheelPrototypeSettlementResult.Unsatisfied));
    }

    private static NpcViewFixture PerformerWithKeeper(string name)
    {
        var fixture = new NpcViewFixture(figure => CustomerFigureBuilder.Build(figure), scene => QueueStageBuilder.BuildKeeper(scene, scene.Context.Resources));
        fixture.View.Bind(name, "男", null, null);
        return fixture;
    }

    // Per frame: where the knife is, whether the keeper is hurt and hit, whether the special objects show.
    private static List<string> Performance(NpcViewFixture fixture, Engine.Routines.Routine routine)
    {
        var keeper = fixture.Context.Scenes.ActiveScene.FindDeep(GameplayNpcView.PlayerRootName)!;
        // A model variant may have no knife or no special root, so both lookups may give null.
        // string.Join writes a null as empty text, which still compares equal between two
        // recordings.
        var knife = fixture.View.ActiveModel!.FindDeep(GameplayNpcView.KnifeName)?.Transform;
        var special = fixture.View.ActiveModel!.FindDeep(GameplayNpcView.SpecialSettlementRootName);
        var frames = new List<string>();
        // Sixty frames are one second, longer than the 0.75 seconds of the beams, so the end of
        // the performance and the rest after it are recorded as well. Each entry is taken before
        // its frame runs, so the first shows what starting the routine did.
        for (var frame = 0; frame < 60; frame++)
        {
            frames.Add(string.Join(" ", routine.IsRunning, knife?.Position, knife?.Rotation, special?.ActiveSelf,
                keeper.FindDeep(GameplayNpcView.PlayerHurtExpressionName)!.ActiveSelf, keeper.FindDeep(GameplayNpcView.PlayerVfxName)!.ActiveSelf));
            fixture.Run(1);
        }

        return frames;
    }

    [Fact]
    public void WithoutAKeeperTheBeamsAreStillShownForThreeQuartersOfASecond()
    {
        // No scene builder is passed, so there is no keeper to aim at; the beams and their timing
        // must not depend on him.
        using var fixture = new NpcViewFixture(figure => CustomerFigureBuilder.Build(figure));
        fixture.View.Bind(GameplayNpcView.StarguardNpcName, "男", null, null);
        var special = fixture.View.ActiveModel!.FindDeep(GameplayNpcView.SpecialSettlementRootName)!;

        var routine = fixture.View.StartRoutine(fixture.View.PlaySpecialAngrySettlementRoutine(PrizeWheelPrototypeSettlementResult.Angry));
        Assert.True(special.ActiveSelf);
        // 0.75 seconds are 45 frames. After 44 the routine still runs and after 46 it has ended,
        // which leaves one frame of slack for rounding.
        fixture.Run(44);
        Assert.True(routine.IsRunning);
        fixture.Run(2);

        Assert.False(routine.IsRunning);
        // The end of the routine does not hide the beams. The next display state does, here
        // ShowStartLotteryOnly.
        Assert.True(special.ActiveSelf);
        fixture.View.ShowStartLotteryOnly();
        Assert.False(special.ActiveSelf);
    }
    // Each change puts a second bubble root into the figure (or takes the first one out) after the
    // bubbles were shown once, with nothing switched on or off in between.
    public static TheoryData<string, Action<SceneObject, SceneObject>, bool, bool> BubbleRootChanges => new()
    {
        { "root made later", (figure, _) => figure.CreateChild(GameplayNpcView.LargeDialogRootName), true, true },
        { "node renamed to a root", (figure, _) => figure.CreateChild("Later").Name = GameplayNpcView.SmallDialogRootName, true, true },
        { "root moved in from outside", (figure, _) => figure.Scene.CreateObject(GameplayNpcView.LargeDialogRootName).SetParent(figure), true, true },
        { "root copied in", (figure, root) => figure.Scene.Manager.Instantiate(root, figure).Name = GameplayNpcView.LargeDialogRootName, true, true },
        { "first root renamed away", (_, root) => root.Name = "Retired", false, false },
    };

    /// <summary>
    /// Guards the lookup of bubble roots against stale results: a view that remembers the roots has
    /// to notice nodes that were created, renamed, moved or copied since.
    /// </summary>
    [Theory]
    [MemberData(nameof(BubbleRootChanges))]
    public void ShowingTheBubblesAgainFindsRootsThatChangedSinceTheLastTime(string change, Action<SceneObject, SceneObject> apply, bool firstHidden, bool secondHidden)
    {
        using var fixture = new NpcViewFixture(figure => figure.CreateChild(GameplayNpcView.LargeDialogRootName));
        var first = fixture.Find(GameplayNpcView.LargeDialogRootName);
        // This first call gives the view the chance to remember the roots. Without it the changes
        // would come before the first search and prove nothing.
        fixture.View.SetDialogRootsVisible(true);

        apply(fixture.Figure, first);
        fixture.View.SetDialogRootsVisible(false);

        // In the cases that add a root it is the last child. After the rename the figure still has
        // one child, so second is null and the expected value is false.
        var second = fixture.Figure.ChildCount > 1 ? fixture.Figure.GetChild(fixture.Figure.ChildCount - 1) : null;
        // The renamed node is no longer a bubble root, so it must stay as it was, that is active,
        // while the others are hidden. The change text is printed on failure to tell the cases
        // apart.
        Assert.True(firstHidden == !first.ActiveSelf, change);
        Assert.True(secondHidden == (second is not null && !second.ActiveSelf), change);
    }
}
