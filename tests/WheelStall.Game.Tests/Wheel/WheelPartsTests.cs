/*
 * Checks how the wheel view is bound to its scene objects and who may change the round. One test
 * builds a wheel by itself and initialises the view with or without the builder's parts; the
 * others use the fully composed gameplay scene. There, moving the glove on the view only moves the
 * object, while the same step through the bootstrap also updates the round.
 */
using System.Numerics;
using WheelStall.Content;
using WheelStall.Engine.Core;
using WheelStall.Engine.Storage;
using WheelStall.Game.Tests.Harness;
using WheelStall.Rules;
using WheelStall.Wheel;

namespace WheelStall.Game.Tests.Wheel;

/// <summary>The wheel bound with the parts its builder handed over, and the views leaving the round to the flow.</summary>
public sealed class WheelPartsTests
{
    /// <summary>
    /// Renaming slot 3 breaks only the lookup by name: that binding returns false, logs one error
    /// and finds no slot at the position, hence -1. With the parts handed over, the same position
    /// resolves to 3.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0)]
    [InlineData(false, false, 1)]
    public void AViewBoundWithItsBuildersPartsDoesNotDependOnTheirNamesWhileOneLookingThemUpDoes(bool handedOver, bool bound, int errors)
    {
        using var game = new GameplaySceneHarness(build: _ => { });
        var parts = StallStageBuilder.BuildWheel(game.Scene);
        // The rename has to come before Initialize, where the names are looked up.
        parts.Root.FindDeep("Prototype_Slot_3")!.Name = "Renamed";
        var model = new PrizeWheelPrototypeModel(null, new MemorySettingsStore(), new GameRandom(1));

        var result = handedOver ? parts.View.Initialize(model, parts) : parts.View.Initialize(model);

        Assert.Equal(bound, result);
        Assert.Equal(errors, game.LogSink.Errors.Count());
        var slot3 = parts.View.GetSlotWorldPosition(3);
        Assert.Equal(bound ? 3 : -1, parts.View.FindSlotIndexAtWorldPosition(new Vector2(slot3.X, slot3.Y)));
    }

    [Fact]
    public void TheGameplaySceneIsComposedOnceWhenItIsBuiltWithTheWheelItsBuilderMade()
    {
        using var game = new GameplaySceneHarness();
        var model = game.Bootstrap.Model;

        Assert.NotNull(model);
        Assert.Same(game.Find(StallStageBuilder.WheelRootName).GetComponent<PrizeWheelPrototypeWorldView>(), game.Bootstrap.WorldView);
        // A second composition during these frames would replace the model and fail the identity
        // check below.
        game.Run(3);
        Assert.Same(model, game.Bootstrap.Model);
        Assert.Empty(game.LogSink.Errors);
    }

    [Fact]
    public void MovingTheGloveOnTheViewLeavesTheRoundAloneUntilTheFlowIsToldWhereItWent()
    {
        using var game = new GameplaySceneHarness();
        var npc = game.NormalCustomer();
        game.Stock(game.PrizesThatKeep(npc, 3));
        Assert.True(game.Bootstrap.StartAutoSpinFromDialogButton(npc));
        game.RunUntil(() => game.Bootstrap.Stall.CurrentPhase == PrizeWheelPrototypePhase.QteAdjusting);
        var view = game.Bootstrap.WorldView!;
        var (handBefore, litBefore) = (game.Round.QteHandPosition, game.Round.HighlightSlotIndex);

        // The non-null result shows that the glove did move, so the unchanged round below is not
        // due to a refused step.
        var moved = view.MoveQteHand(new Vector2(1f, 0f), 1f);
        view.Render();

        Assert.NotNull(moved);
        Assert.Equal((handBefore, litBefore), (game.Round.QteHandPosition, game.Round.HighlightSlotIndex));

        // The glove's own step goes through the flow, which records where it points and what it lights.
        game.Bootstrap.MoveQteHand(new Vector2(-1f, 0f));
        var hand = game.Find(PrizeWheelPrototypeWorldView.HandName).Transform.Position;
        Assert.Equal(new Vector2(hand.X, hand.Y), game.Round.QteHandPosition);
        Assert.Equal(view.FindSlotIndexAtQteHandPosition(), game.Round.HighlightSlotIndex);
    }
}
