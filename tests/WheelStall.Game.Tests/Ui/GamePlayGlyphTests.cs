using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Text;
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
        Draw(game, canvas);
        var pages = Versions(fonts);

        var settlement = game.Screen.Settlement;
        settlement.settlementPanel.SetActive(true);
        foreach (var prize in game.Wheel.Model.Prizes)
        {
            settlement.SetSettlementResultDisplay(prize, hitMissSlot: false);
            Draw(game, canvas);
        }

        game.Screen.MoneyPopups.ShowOverCoins("+9876 已拥有", GamePlayMoneyPopups.GainColor);
        game.Screen.Coins.coinsAmountText.SetNumber(1234567890);
        Draw(game, canvas);

        Assert.Equal(pages, Versions(fonts));
    }

    [Fact]
    public void TheQueuedCustomersBubblesShownAfterPreparationDrawWithGlyphsRasterisedAtSceneStart()
    {
        using var game = GamePlayScreenHarness.GamePlayScene();
        game.Step();
        var fonts = UiSystem.Of(game.Context)!.Fonts;
        var pages = Versions(fonts);

        var queue = game.Screen.npcQueueManager!;
        Assert.NotEmpty(queue.QueuedNpcViews);
        queue.SetNpcDialogsVisible(true);
        var bubbles = new List<Canvas>();
        foreach (var view in queue.QueuedNpcViews)
        {
            bubbles.Clear();
            view.Object.GetComponentsInChildren(bubbles, includeInactive: false);
            foreach (var bubble in bubbles)
            {
                Draw(game, bubble);
            }
        }

        Assert.Equal(pages, Versions(fonts));
    }

    private static void Draw(GamePlayScreenHarness game, Canvas canvas)
    {
        var list = new DrawList();
        canvas.Emit(list, UiSystem.Of(game.Context)!.MainCamera);
        Assert.NotEqual(0, list.Count);
    }

    private static List<int> Versions(FontLibrary fonts) =>
        [.. new[] { fonts.Regular, fonts.Bold }.SelectMany(font => font?.AtlasPages ?? []).Select(page => page.Version)];
}
