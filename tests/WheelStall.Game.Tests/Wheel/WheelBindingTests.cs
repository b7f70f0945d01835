/*
 * Starts the bootstrap in scenes where the wheel world, its view, a slot, the hand or the overlay
 * is absent or altered, and checks which views it binds, what it logs and what its members answer.
 * The scenes differ through the harness's build callback and its template registration, both of
 * which act before the first frame. The pattern under test is that binding is attempted at start
 * and again by members that need the wheel, while a few can answer without it. The last tests use
 * a working wheel to check values read through the bound views and the round.
 */
using System.Numerics;
using WheelStall.Content;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Game.Tests.Harness;
using WheelStall.Rules;
using WheelStall.Wheel;

namespace WheelStall.Game.Tests.Wheel;

/// <summary>How the bootstrap finds, makes and fails to make its views, and what it answers meanwhile.</summary>
public sealed class WheelBindingTests
{
    /// <summary>
    /// Compared in full, so changing the logged wording or the resource path means changing this
    /// text too.
    /// </summary>
    private const string MissingWorld = "Missing prize wheel prototype world in scene and Resources/Tombaro_Data/Blueprint/Prototype/PrizeWheelPrototypeWorld.";

    [Fact]
    public void WithNoWorldAnywhereEveryOperationAnswersItsFallbackAndTriesAgainLoggingEachTime()
    {
        // The scene has only the bootstrap's panel and no world template is registered, so neither
        // place the world could come from has one.
        using var game = new GameplaySceneHarness(build: scene => GameplaySceneHarness.AddBootstrapPanel(scene), registerWorldTemplate: false);
        var bootstrap = game.Bootstrap;
        // Start-up makes one failed attempt and logs it once.
        Assert.Equal([MissingWorld], game.LogSink.Errors);

        Assert.Equal(0, bootstrap.Stall.CurrentCoins);
        // A failed payment still sets its three out values, all to zero, so callers can read them
        // without checking the result first.
        Assert.False(bootstrap.TryPayCurrentNpcPendingCoins(out var previous, out var current, out var paid));
        Assert.Equal((0, 0, 0), (previous, current, paid));
        Assert.Equal(-1, bootstrap.Slots.FindSlotIndexAtWorldPosition(default));
        Assert.Equal(PrototypeQteHandSpec.Red, bootstrap.Stall.CurrentQteHandSpec);
        Assert.Equal(1f, bootstrap.Stall.QteHandMoveDistance);
        Assert.Empty(bootstrap.Shop.GetCurrentMerchantShopItems());
        Assert.Equal(MerchantPurchaseResult.InvalidItem, bootstrap.Shop.TryPurchaseMerchantItem("x"));
        Assert.Null(bootstrap.Model);
        // One error from start-up and at least one from each of the seven calls above make eight.
        // The bound is a minimum because a call may try more than once.
        Assert.True(game.LogSink.Errors.Count(e => e == MissingWorld) >= 8);
    }

    [Fact]
    public void WithoutAWheelInTheSceneTheWorldTemplateIsMadeAtTheRootAndDestroyedWithTheBootstrap()
    {
        using var game = new GameplaySceneHarness(build: scene => GameplaySceneHarness.AddBootstrapPanel(scene));
        // The instance is expected at the scene's root and under its fixed name, not below the
        // panel that holds the bootstrap.
        var root = game.Scene.FindRoot(PrizeWheelPrototypeViewResolver.WorldInstanceName);

        Assert.NotNull(root);
        Assert.Same(root.GetComponent<PrizeWheelPrototypeWorldView>(), game.Bootstrap.WorldView);
        Assert.True(game.Bootstrap.WorldView!.IsBound);
        Assert.Empty(game.LogSink.Errors);

        // The world lives outside the bootstrap's object, so destroying that object doesn't take
        // it along by itself; the bootstrap has to destroy what it made. The step gives the
        // destruction a frame to take effect.
        game.Bootstrap.Object.Destroy();
        game.Step();
        Assert.False(root.IsAlive);
    }

    [Fact]
    public void AWorldTemplateWithoutItsViewIsReportedAndItsInstanceDestroyed()
    {
        using var game = new GameplaySceneHarness(
            build: scene => GameplaySceneHarness.AddBootstrapPanel(scene),
            beforeFirstFrame: ctx => ctx.Resources.RegisterTemplate(PrizeWheelPrototypeBootstrap.WorldTemplatePath, root => root.CreateChild("Prototype_WheelRoot")),
            registerWorldTemplate: false);
        game.Step();

        Assert.Equal(["Prize wheel prototype world blueprint is missing PrizeWheelPrototypeWorldView."], game.LogSink.Errors);
        // The instance made from the faulty template must not stay behind, or repeated attempts
        // would fill the scene with copies.
        Assert.Null(game.Scene.FindRoot(PrizeWheelPrototypeViewResolver.WorldInstanceName));
    }

    [Fact]
    public void AWheelWithoutSlotThreeLogsThatSlotAndTheBindingFailureAndLooksNoFurther()
    {
        using var game = new GameplaySceneHarness(build: scene =>
        {
            // Children are looked up by name, so renaming one is enough to make it missing while
            // its object stays in place.
            StallStageBuilder.BuildWheel(scene).Root.FindDeep("Prototype_Slot_3")!.Name = "Prototype_Slot_Three";
            GameplaySceneHarness.AddBootstrapPanel(scene);
        });

        // The harness registers the world template by default, as the test of a scene without a
        // wheel relies on. Exactly these two errors and no model therefore mean that a broken
        // wheel in the scene is reported and not replaced by the template.
        Assert.Equal(
            ["Prize wheel world blueprint is missing child 'Prototype_Slot_3'.", "Prize wheel prototype world blueprint binding failed."],
            game.LogSink.Errors);
        Assert.Null(game.Bootstrap.Model);
    }

    [Fact]
    public void AWheelWithoutAHandBindsAndItsGloveQueriesAnswerNothing()
    {
        using var game = new GameplaySceneHarness(build: scene =>
        {
            // Unlike a slot, the hand is optional: the wheel binds without it and position queries
            // answer -1.
            StallStageBuilder.BuildWheel(scene).Root.FindDeep(PrizeWheelPrototypeWorldView.HandName)!.Name = "Removed";
            GameplaySceneHarness.AddBootstrapPanel(scene);
        });

        Assert.Empty(game.LogSink.Errors);
        Assert.NotNull(game.Bootstrap.Model);
        Assert.Equal(-1, game.Bootstrap.WorldView!.FindSlotIndexAtQteHandPosition());
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void TheOverlayTemplateIsUsedUnlessAnInventoryNodeIsPresent(bool inventoryPresent, bool templateUsed)
    {
        using var game = new GameplaySceneHarness(
            build: scene =>
            {
                StallStageBuilder.BuildWheel(scene);
                var panel = GameplaySceneHarness.AddBootstrapPanel(scene);
                if (inventoryPresent)
                {
                    // An inventory node means the panel already holds the overlay's parts, so the
                    // view is expected on the panel itself and the registered template stays
                    // unused.
                    panel.CreateChild(PrizeWheelPrototypeBootstrap.InventoryRootName);
                }
            },
            beforeFirstFrame: ctx => ctx.Resources.RegisterTemplate(PrizeWheelPrototypeBootstrap.OverlayTemplatePath, root => root.AddComponent<PrizeWheelPrototypeUIView>()));

        var panel = game.Find(GamePlayScene.GamePlayPanelName);
        var overlay = panel.FindChild(PrizeWheelPrototypeViewResolver.OverlayInstanceName);
        Assert.Equal(templateUsed, overlay is not null);
        // With the inventory node the view's object is the panel; without it, the view's object is
        // the instance made from the template below the panel.
        Assert.Same(templateUsed ? overlay : panel, game.Bootstrap.UIView!.Object);
        Assert.Empty(game.LogSink.Errors);
    }

    [Fact]
    public void TheRebuiltGloveOfferCarriesTheWorldsGloveSprite()
    {
        using var game = new GameplaySceneHarness();
        // The 64 bytes are 4 by 4 pixels at 4 bytes each. A sprite made here can't be mistaken for
        // one the scene loaded.
        var glove = new Sprite("glove", new Texture("glove", 4, 4, new byte[64]), 100f, new Vector2(0.5f), Vector4.Zero, []);
        game.Find(PrizeWheelPrototypeWorldView.BlueHandPointerName).GetComponent<SpriteRenderer>()!.Sprite = glove;
        // Once all prizes are granted, the glove upgrade is the one offer left, which is why a
        // single item is expected below.
        game.Bootstrap.TestTools.GrantAllPrizesForTest();

        var offer = Assert.Single(game.Bootstrap.Shop.RebuildCurrentMerchantShopItems());

        Assert.True(offer.IsGloveUpgrade);
        // Checked by reference: the offer must take the sprite the world shows at the time of the
        // rebuild.
        Assert.Same(glove, offer.Icon);
    }

    [Fact]
    public void ReadingThePhaseDoesNotBuildTheWheelButReadingTheCoinsDoes()
    {
        using var game = new GameplaySceneHarness(build: scene => StallStageBuilder.BuildWheel(scene));
        // Added after the scene has started and never stepped, so whatever gets built is built by
        // the property reads below.
        var bootstrap = game.Scene.CreateObject("Late").AddComponent<PrizeWheelPrototypeBootstrap>();

        // These three answer with their resting values while there is no model: waiting, no slot
        // hit, and a customer free to leave.
        Assert.Equal(PrizeWheelPrototypePhase.WaitingForPrepare, bootstrap.Stall.CurrentPhase);
        Assert.Equal(-1, bootstrap.Stall.HitSlotIndex);
        Assert.True(bootstrap.Stall.ShouldCurrentNpcLeave);
        Assert.Null(bootstrap.Model);

        // This read binds the wheel first and so returns the starting 100 coins, not the 0 given
        // when no world can be found.
        Assert.Equal(100, bootstrap.Stall.CurrentCoins);
        Assert.NotNull(bootstrap.Model);
    }

    /// <summary>
    /// The cases sit on the tier edges: 2 is still normal and 3 satisfied, -1 and -2 are
    /// disappointed, and -3 is angry.
    /// </summary>
    [Theory]
    [InlineData(3, "满意")]
    [InlineData(2, "正常")]
    [InlineData(0, "正常")]
    [InlineData(-1, "失望")]
    [InlineData(-2, "失望")]
    [InlineData(-3, "愤怒")]
    public void TheDebugMoodTierFollowsTheMoodScore(int mood, string tier)
    {
        using var game = new GameplaySceneHarness();
        game.Round.CurrentNpcMoodScore = mood;

        Assert.Equal(tier, game.Bootstrap.Stall.CurrentNpcDebugMoodTier);
    }
}
