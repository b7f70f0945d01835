/*
 * Compares the versions of the font atlas pages before and after drawing text that only appears
 * later in play. Drawing a missing glyph would rasterise it and change that list, so equal lists
 * mean scene start already covered the text. The canvases are drawn directly through the harness,
 * without playing up to the moment the text would appear.
 */
using WheelStall.Engine.Ui;
using WheelStall.Ui;

namespace WheelStall.Game.Tests.Ui;

/// <summary>
/// Text the gameplay screen shows later (the settlement card for every good, a money popup, new
/// digits in the coin numbers, the customers' bubbles) was rasterised at scene start: drawing it
/// adds no glyph.
/// </summary>
public sealed class GamePlayGlyphTests
{
    [Fact]
    public void TheSettlementCardEveryGoodAPopupAndNewCoinDigitsDrawWithGlyphsRasterisedAtSceneStart()
    {
        using var game = GamePlayScreenHarness.GamePlayScene();
        game.Step();
        var fonts = UiSystem.Of(game.Context)!.Fonts;
        Assert.NotNull(fonts.Regular);
        var canvas = Canvas.RootOf(game.Screen.Object)!;
        // Drawn once before the baseline is taken, so that only text shown afterwards can count as
        // new.
        game.DrawCanvas(canvas);
        var pages = game.AtlasPageVersions();

        var settlement = game.Screen.Settlement;
        settlement.settlementPanel.SetActive(true);
        foreach (var prize in game.Wheel.Model.Prizes)
        {
            settlement.SetSettlementResultDisplay(prize, hitMissSlot: false);
            game.DrawCanvas(canvas);
        }

        game.Screen.MoneyPopups.ShowOverCoins("+9876 已拥有", GamePlayMoneyPopups.GainColor);
        // The number 1234567890 contains all ten digits, so any later balance is covered too.
        game.Screen.Coins.coinsAmountText.SetNumber(1234567890);
        game.DrawCanvas(canvas);

        Assert.Equal(pages, game.AtlasPageVersions());
    }

    [Fact]
    public void TheQueuedCustomersBubblesShownAfterPreparationDrawWithGlyphsRasterisedAtSceneStart()
    {
        using var game = GamePlayScreenHarness.GamePlayScene();
        game.Step();
        var pages = game.AtlasPageVersions();

        var queue = game.Screen.npcQueueManager!;
        Assert.NotEmpty(queue.QueuedNpcViews);
        // The bubbles are hidden during preparation, and the search below skips inactive canvases.
        queue.SetNpcDialogsVisible(true);
        var bubbles = new List<Canvas>();
        foreach (var view in queue.QueuedNpcViews)
        {
            bubbles.Clear();
            view.Object.GetComponentsInChildren(bubbles, includeInactive: false);
            foreach (var bubble in bubbles)
            {
                game.DrawCanvas(bubble);
            }
        }

        Assert.Equal(pages, game.AtlasPageVersions());
    }
}
