/*
 * Plays angry leaves through the whole queue, from TryLeaveFrontNpc to the moment the customer
 * walks off. QueueWith puts a chosen customer at the front and lets the queue settle, since a test
 * needs a known figure standing still. The tests then run the game until a visible change, such as
 * the hurt face or the hit effect, and count the frames between two of them. Keeper and figure are
 * read through their nodes, so the order of what the player sees is what is checked.
 */
using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Game.Tests.Harness;
using WheelStall.Queue;
using WheelStall.Rules;

namespace WheelStall.Game.Tests.Queue;

/// <summary>The two named customers' angry leave in the real street: the beams, the thrown knife and the hurt keeper.</summary>
public sealed class QueueAngryPerformanceTests
{
    /// <summary>
    /// The time an ordinary leave takes before the customer starts walking: first the thinking
    /// phase, then the face. The performances of the two named customers come on top of it.
    /// </summary>
    private const double ReactionSeconds = GameplayNpcQueueManager.LeaveThinkingSeconds + GameplayNpcQueueManager.LeaveExpressionSeconds;

    [Fact]
    public void AnAngry周铁根ThrowsHisKnifeSpinningAtTheKeeperWhoIsHurtWhenItLands()
    {
        using var queue = QueueWith(GameplayNpcView.ZhouTiegenNpcName);
        var figure = queue.Views[0];
        var knife = figure.Object.FindDeep(GameplayNpcView.KnifeName)!.Transform;
        // The pose in the hand is kept in local values, which stay valid when the figure moves.
        // The world rotation below is needed for the comparison at the end of the flight.
        var (homePosition, homeRotation, homeScale) = (knife.LocalPosition, knife.LocalRotation, knife.LocalScale);
        var startRotation = knife.Rotation;
        var keeper = queue.Keeper;
        var hurt = keeper.FindDeep(GameplayNpcView.PlayerHurtExpressionName)!;
        var vfx = keeper.FindDeep(GameplayNpcView.PlayerVfxName)!;
        var knifeInFace = figure.Object.FindDeep(GameplayNpcView.SpecialAngryZhouTiegenExpressionName)!.FindDeep(GameplayNpcView.SpecialAngryZhouTiegenChildImageName)!;

        Assert.True(queue.Manager.TryLeaveFrontNpc(PrizeWheelPrototypeSettlementResult.Angry));
        // The extra 0.1 seconds lead safely past the change from thinking to the face, so the
        // check does not sit on the boundary.
        queue.RunSeconds(GameplayNpcQueueManager.LeaveThinkingSeconds + 0.1);
        Assert.True(figure.Object.FindDeep(GameplayNpcView.SpecialAngryZhouTiegenExpressionName)!.ActiveInHierarchy);
        Assert.False(figure.Object.FindDeep(GameplayNpcView.AngryExpressionName)!.ActiveInHierarchy);
        Assert.True(knifeInFace.ActiveInHierarchy);

        // The hurt face comes first, while the knife is still to fly and the hit effect is off.
        // The effect marks the landing, so the frames between the two are the flight.
        queue.Game.RunUntil(() => hurt.ActiveSelf);
        Assert.False(keeper.FindDeep(GameplayNpcView.PlayerNormalExpressionName)!.ActiveSelf);
        Assert.False(vfx.ActiveSelf);
        var flightFrames = queue.Game.RunUntil(() => vfx.ActiveSelf);

        Assert.InRange(flightFrames, 45, 47);
        Assert.True(QueueSceneHarness.Near(keeper.Transform.Position, knife.Position));
        // The knife ends its flight in the rotation it started with, so its spin adds up to whole
        // turns. The absolute value is needed because a quaternion and its negative describe the
        // same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(startRotation, knife.Rotation)) > 0.9999f);
        // The knife drawn in his angry face has to be gone once the real one is thrown, or he
        // would seem to have two.
        Assert.False(knifeInFace.ActiveSelf);
        Assert.False(figure.IsMoving);

        // He stands still in the frame of the hit and starts to walk in the next one.
        queue.Game.Step();
        Assert.True(figure.IsMoving);

        // A new display state puts the knife back in his hand.
        figure.ShowSettlementButton();
        Assert.Equal(homePosition, knife.LocalPosition);
        Assert.Equal(homeRotation, knife.LocalRotation);
        Assert.Equal(homeScale, knife.LocalScale);
    }

    [Fact]
    public void AnAngry星卫侠AimsHisBeamsAtTheKeeperForThreeQuartersOfASecond()
    {
        using var queue = QueueWith(GameplayNpcView.StarguardNpcName);
        var figure = queue.Views[0];
        var special = figure.Object.FindDeep(GameplayNpcView.SpecialSettlementRootName)!;
        var keeper = queue.Keeper;
        var hurt = keeper.FindDeep(GameplayNpcView.PlayerHurtExpressionName)!;
        Assert.False(special.ActiveInHierarchy);

        Assert.True(queue.Manager.TryLeaveFrontNpc(PrizeWheelPrototypeSettlementResult.Angry));
        // The beams appear one frame before the keeper is hurt. The lines are therefore checked
        // only after the extra step.
        queue.Game.RunUntil(() => special.ActiveInHierarchy);
        Assert.False(hurt.ActiveSelf);
        queue.Game.Step();

        Assert.True(hurt.ActiveSelf);
        Assert.True(keeper.FindDeep(GameplayNpcView.PlayerVfxName)!.ActiveSelf);
        var lines = new List<LineRenderer>();
        special.GetComponentsInChildren(lines);
        Assert.Equal(2, lines.Count);
        // Point 1 of each line is the keeper's end and point 0 the star's, both in world space.
        Assert.All(lines, line => Assert.True(QueueSceneHarness.Near(keeper.Transform.Position, line.GetPosition(1))));
        Assert.All(lines, line => Assert.True(QueueSceneHarness.Near(special.FindDeep("星光")!.Transform.Position, line.GetPosition(0))));

        // Counted from one frame after the beams appeared, so the range leaves room on both sides
        // of 0.75 seconds.
        var shownFrames = queue.Game.RunUntil(() => figure.IsMoving);
        Assert.InRange(shownFrames * GameplaySceneHarness.Frame, 0.7, 0.8);
    }

    [Theory]
    [InlineData(GameplayNpcView.StarguardNpcName)]
    [InlineData(GameplayNpcView.ZhouTiegenNpcName)]
    public void TheKeepersHurtFaceAndHitEffectEndWithThePerformersVisit(string performer)
    {
        using var queue = QueueWith(performer);
        var keeper = queue.Keeper;
        var vfx = keeper.FindDeep(GameplayNpcView.PlayerVfxName)!;

        Assert.True(queue.Manager.TryLeaveFrontNpc(PrizeWheelPrototypeSettlementResult.Angry));
        // Waits for the hit effect first, to be sure that there is something to undo; the queue
        // then settles with the next customer in front.
        queue.Game.RunUntil(() => vfx.ActiveSelf);
        queue.Settle();

        Assert.NotEqual(performer, queue.Views[0].NpcName);
        Assert.False(vfx.ActiveSelf);
        Assert.False(keeper.FindDeep(GameplayNpcView.PlayerHurtExpressionName)!.ActiveSelf);
        Assert.True(keeper.FindDeep(GameplayNpcView.PlayerNormalExpressionName)!.ActiveSelf);
    }

    /// <summary>
    /// The rows take away one condition at a time: a named customer with a result other than Angry,
    /// and an angry customer who is not one of the two.
    /// </summary>
    [Theory]
    [InlineData(GameplayNpcView.StarguardNpcName, PrizeWheelPrototypeSettlementResult.Satisfied)]
    [InlineData(GameplayNpcView.ZhouTiegenNpcName, PrizeWheelPrototypeSettlementResult.Unsatisfied)]
    [InlineData(GameplayNpcView.ZhouTiegenNpcName, PrizeWheelPrototypeSettlementResult.Normal)]
    [InlineData("小学生豆豆", PrizeWheelPrototypeSettlementResult.Angry)]
    public void NoOtherLeaveHurtsTheKeeper(string customer, PrizeWheelPrototypeSettlementResult result)
    {
        using var queue = QueueWith(customer);
        var figure = queue.Views[0];

        Assert.True(queue.Manager.TryLeaveFrontNpc(result));
        var frames = queue.Game.RunUntil(() => figure.IsMoving);

        // No performance may stretch the leave, so the walk starts after the two ordinary phases,
        // give or take 0.05 seconds.
        Assert.InRange(frames * GameplaySceneHarness.Frame, ReactionSeconds - 0.05, ReactionSeconds + 0.05);
        Assert.False(queue.Keeper.FindDeep(GameplayNpcView.PlayerHurtExpressionName)!.ActiveSelf);
        Assert.False(queue.Keeper.FindDeep(GameplayNpcView.PlayerVfxName)!.ActiveSelf);
        Assert.Equal(result == PrizeWheelPrototypeSettlementResult.Angry, figure.Object.FindDeep(GameplayNpcView.AngryExpressionName)!.ActiveSelf);
    }

    private static QueueSceneHarness QueueWith(string frontName)
    {
        var queue = new QueueSceneHarness();
        var npcs = queue.Bootstrap.Model!.Npcs;
        var front = npcs.First(npc => npc.Name == frontName);
        var normal = npcs.Where(PrizeWheelPrototypeModel.IsNormalNpc).ToList();
        var handed = 0;
        // The first request gets the wanted customer. By the time the index is worked out handed
        // has already been raised, so the second request takes normal[2 % Count], the third
        // normal[3 % Count], and so on around the list. Select must be set before Initialize,
        // which makes the first requests.
        queue.Select = _ => handed++ == 0 ? front : normal[handed % normal.Count];
        queue.Initialize();
        queue.Settle();
        // Stops a test at once if the wrong customer is in front, before later checks fail for
        // reasons that are hard to read.
        Assert.Equal(frontName, queue.Views[0].NpcName);
        return queue;
    }
}
