/*
 * Drives the gameplay scene frame by frame with the calmer-motion option written to the running
 * context's settings, and compares positions, sprites and colours with those seen at rest or
 * without the option. The wheel tests step the wheel harness directly, while the two about coins
 * go through the gameplay screen's harness, which exposes the wheel harness as Wheel. Each test
 * builds its own scene and steps it until the effect would have shown. Spin and refusal lengths
 * are checked beside the visuals, because the option may change the look but not the timing.
 */
using WheelStall.Engine.Rendering;
using WheelStall.Game.Tests.Harness;
using WheelStall.Game.Tests.Ui;
using WheelStall.Engine.Ui;
using WheelStall.Rules;
using WheelStall.Services;
using WheelStall.Ui;
using WheelStall.Wheel;

namespace WheelStall.Game.Tests.Wheel;

/// <summary>Calmer motion in the real gameplay scene: nothing shakes, bobs or blinks, and the rules keep their timing.</summary>
public sealed class CalmMotionTests
{
    /// <summary>
    /// Builds the value from Off, so calmer motion is the one option switched on in what is
    /// written. It writes to the live context, which lets a test call it in the middle of play.
    /// </summary>
    private static void CalmOn(GameplaySceneHarness game) => (PlayerOptions.Off with { CalmMotion = true }).Write(game.Context.Settings);

    [Fact]
    public void ARefusedActionLeavesTheWheelAtRestEveryFrame()
    {
        using var game = new GameplaySceneHarness();
        CalmOn(game);
        var wheelRoot = game.Find(PrizeWheelPrototypeWorldView.WheelRootName).Transform;
        var rest = wheelRoot.LocalPosition;

        game.Bootstrap.ShakeWheelInvalid();
        // A shake ends back at rest, so only a check after each step can tell a wheel that stood
        // still from one that moved and returned.
        for (var frame = 0; frame < 30; frame++)
        {
            game.Step();
            Assert.Equal(rest, wheelRoot.LocalPosition);
        }
    }

    [Fact]
    public void TheOneMoreDrawPointerStandsStillAndABobAlreadyRunningStopsWhenTheOptionIsSwitchedOn()
    {
        using var game = new GameplaySceneHarness();
        var npc = game.NormalCustomer();
        game.Stock(game.PrizesThatKeep(npc, 3));
        Assert.True(game.Bootstrap.StartAutoSpinFromDialogButton(npc));
        var pointer = game.Find(PrizeWheelPrototypeUIView.ContinueDrawPointerName).GetComponent<RectTransform>()!;
        // Read before the draw is settled, while the pointer has not yet begun to bob.
        var rest = pointer.AnchoredPosition;
        game.Run(5);
        Assert.True(game.Bootstrap.ForceSettleLotteryFromStartButton());
        // The bob must be visibly under way here, otherwise the stillness checked below would
        // prove nothing about stopping a running one.
        game.Run(24);
        Assert.NotEqual(rest, pointer.AnchoredPosition);

        CalmOn(game);
        // The first step after the switch must already bring the pointer back to rest, and it has
        // to stay shown: calmer means still, not hidden.
        for (var frame = 0; frame < 60; frame++)
        {
            game.Step();
            Assert.True(pointer.Object.ActiveSelf);
            Assert.Equal(rest, pointer.AnchoredPosition);
        }
    }

    [Fact]
    public void TheRimLightsDoNotChaseDuringASpinWhichLastsAsLongAsWithoutTheOption()
    {
        // Plays one spin in a scene of its own, up to the QTE, and returns its length in frames
        // together with the distinct sprites the rim showed.
        int SpinFrames(bool calm, out HashSet<Sprite?> rimSprites)
        {
            using var game = new GameplaySceneHarness();
            if (calm)
            {
                CalmOn(game);
            }

            var npc = game.NormalCustomer();
            game.Stock(game.PrizesThatKeep(npc, 3));
            var rim = game.Find("转盘_外圈").GetComponent<SpriteRenderer>()!;
            Assert.True(game.Bootstrap.StartAutoSpinFromDialogButton(npc));
            // A lambda can't capture an out parameter, so the sprites are gathered in a local and
            // handed over after the run.
            var sprites = new HashSet<Sprite?>();
            var frames = game.RunUntil(() =>
            {
                sprites.Add(rim.Sprite);
                return game.Bootstrap.Stall.CurrentPhase == PrizeWheelPrototypePhase.QteAdjusting;
            });
            rimSprites = sprites;
            return frames;
        }

        var plain = SpinFrames(calm: false, out var chasing);
        var calm = SpinFrames(calm: true, out var steady);

        Assert.Equal(2, chasing.Count);
        Assert.Single(steady);
        // Spin length depends on the speed gear, so exact equality also needs both runs to pick
        // the same gear.
        Assert.Equal(plain, calm);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void ARefusedPurchaseTurnsTheCoinsRedTwiceOrWithCalmerMotionOnceOverTheSameTime(bool calm, int reds)
    {
        using var game = GamePlayScreenHarness.GamePlayScene();
        if (calm)
        {
            CalmOn(game.Wheel);
        }

        var bootstrap = game.Screen.prizeWheelPrototypeBootstrap!;
        var offer = bootstrap.Shop.RebuildCurrentMerchantShopItems().OrderByDescending(item => item.Price).First();
        // With no coins the dearest offer can't be paid for, which forces the refusal.
        bootstrap.Model!.Economy.Coins = 0;
        var coinsText = game.Find(Panel_GamePlay.CoinsAmountTextName).GetComponent<Engine.Ui.Text.Label>()!;
        var normal = coinsText.Color;

        Assert.Equal(MerchantPurchaseResult.NotEnoughCoins, game.Screen.HandleMerchantPurchaseRequested(offer.ItemId));
        var turnedRed = 0;
        var wasRed = false;
        var frames = game.RunUntil(() =>
        {
            // Red is recognised by the green channel dropping below 30% of its normal value; a
            // normal green of 1 would give a threshold of 0.3.
            var red = coinsText.Color.G < normal.G * 0.3f;
            // Counts only changes from not red to red, so frames of red, red, normal, red add up
            // to two.
            turnedRed += red && !wasRed ? 1 : 0;
            wasRed = red;
            return game.Screen.Coins.coinsInvalidFlashTween is null;
        });

        Assert.Equal(reds, turnedRed);
        // Both cases must fit the same range in seconds, so one calm flash has to last about as
        // long as the two ordinary ones.
        Assert.InRange(frames * GameplaySceneHarness.Frame, 0.5f, 0.62f);
        Assert.Equal(normal, coinsText.Color);
    }

    [Fact]
    public void ThePaymentShowsTheNewBalanceAtOnce()
    {
        using var game = GamePlayScreenHarness.GamePlayScene();
        CalmOn(game.Wheel);
        var bootstrap = game.Screen.prizeWheelPrototypeBootstrap!;
        var npc = game.Wheel.NormalCustomer();
        game.Wheel.Stock(game.Wheel.PrizesThatKeep(npc, 3));
        Assert.True(game.Screen.TryStartLottery(npc));
        game.RunUntil(() => bootstrap.Stall.CurrentPhase == PrizeWheelPrototypePhase.Settlement, 900);
        Assert.True(bootstrap.ForceSettleLotteryFromStartButton());
        // Computed before the customer leaves, because the payment then moves into the coins: 100
        // coins and 30 pending would give 130.
        var after = bootstrap.Stall.CurrentCoins + bootstrap.Stall.CurrentNpcPaymentCoins;

        game.Screen.Settlement.HandleSettlementNpcLeaveStarted();

        // No frame is stepped after the call, so the payment and its text must be complete by the
        // time the handler returns.
        Assert.False(game.Screen.Coins.isAnimatingCoinsPayment);
        Assert.Null(game.Screen.Coins.coinsPaymentTween);
        Assert.Equal(after, bootstrap.Stall.CurrentCoins);
        Assert.Equal(after.ToString(), game.Text(Panel_GamePlay.CoinsAmountTextName));
    }
}
