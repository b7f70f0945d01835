/*
 * Puts the overlay's texts on screen in the gameplay scene and checks that the font atlas pages
 * keep the versions they had after the first drawing. It first writes dialog, status and coin
 * lines straight into the labels, then plays a draw so that the round writes its own. The canvas
 * is drawn after each change, because the check depends on the text really being rendered. A new
 * line or format shown by the overlay needs its characters prepared at scene start too.
 */
using System.Globalization;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Text;
using WheelStall.Game.Tests.Ui;
using WheelStall.Queue;
using WheelStall.Rules;
using WheelStall.Ui;
using WheelStall.Wheel;

namespace WheelStall.Game.Tests.Wheel;

/// <summary>
/// What the wheel overlay's dialog board, status and coin lines show in play was rasterised at
/// scene start: showing it adds no glyph to the fonts' atlas pages.
/// </summary>
public sealed class OverlayGlyphTests
{
    [Fact]
    public void EveryCustomerLinePhasePrizeAndNumberTheOverlayShowsDrawsWithGlyphsRasterisedAtSceneStart()
    {
        using var game = GamePlayScreenHarness.GamePlayScene();
        game.Step();
        var fonts = UiSystem.Of(game.Context)!.Fonts;
        // The regular font must be loaded, or the atlas comparison at the end would have little to
        // say.
        Assert.NotNull(fonts.Regular);
        var canvas = Canvas.RootOf(game.Screen.Object)!;
        // One drawing before the versions are read keeps glyphs from the scene's own first frame
        // out of the comparison.
        game.DrawCanvas(canvas);
        var pages = game.AtlasPageVersions();

        var model = game.Wheel.Model;
        var dialog = game.Find(PrizeWheelPrototypeUIView.DialogTextName).GetComponent<Label>()!;
        var lines = PrototypeDialogLines.All;
        // Runs as often as the longer list needs and wraps round the shorter one. With 3 customers
        // and 5 lines it takes 5 turns, using the first two customers twice, so each entry of both
        // lists is drawn.
        for (var i = 0; i < Math.Max(model.Npcs.Count, lines.Count); i++)
        {
            var npc = model.Npcs[i % model.Npcs.Count];
            dialog.SetText(npc.Name + "\n" + lines[i % lines.Count]);
            game.DrawCanvas(canvas);
            // The customer's greeting is drawn under the heading used when nobody is there, which
            // covers that heading as well.
            dialog.SetText(PrizeWheelPrototypeUIView.NoCustomerName + "\n" + npc.Greeting);
            game.DrawCanvas(canvas);
        }

        // A gift already owned and a purchase from the merchant, for every good.
        foreach (var prize in model.Prizes)
        {
            dialog.SetText(string.Format(CultureInfo.InvariantCulture, GamePlaySettlementOverlay.OwnedGiftLineFormat, prize.Name, model.Economy.DuplicateGiftExchangeCoins));
            game.DrawCanvas(canvas);
            dialog.SetText(string.Format(CultureInfo.InvariantCulture, GamePlayMerchantSales.BoughtLineFormat, prize.Name, PrizeWheelPrototypeModel.MerchantItemPrice));
            game.DrawCanvas(canvas);
        }

        var status = game.Find(PrizeWheelPrototypeUIView.StatusTextName).GetComponent<Label>()!;
        var phases = Enum.GetValues<PrizeWheelPrototypePhase>();
        // Pairs phases with prize names by the same wrapping, so each phase and each prize appears
        // at least once without drawing all combinations.
        for (var i = 0; i < Math.Max(phases.Length, model.Prizes.Count); i++)
        {
            status.SetText(string.Format(
                CultureInfo.InvariantCulture, PrizeWheelPrototypeUIView.StatusFormat, phases[i % phases.Length], model.Prizes[i % model.Prizes.Count].Name));
            game.DrawCanvas(canvas);
        }

        var coins = game.Find(PrizeWheelPrototypeUIView.CoinsTextName).GetComponent<Label>()!;
        // The first number contains all ten digits and the second a minus sign, which covers
        // whatever amounts play can produce in this format.
        coins.SetText(string.Format(CultureInfo.InvariantCulture, PrizeWheelPrototypeUIView.CoinsFormat, 1234567890, -98765, 4321));
        game.DrawCanvas(canvas);

        // A draw played up to its settlement: its start, QTE and settlement lines as the round writes them.
        var bootstrap = game.Screen.prizeWheelPrototypeBootstrap;
        // The order matters: the queue has to settle before there is a front customer, and the
        // prizes are assembled and confirmed before that customer's start button is clicked.
        game.SettleQueue();
        game.Click(Panel_GamePlay.AutoAssembleButtonId);
        game.Click(Panel_GamePlay.CompleteButtonId);
        game.Click(game.FrontCustomerWidget(GameplayNpcView.StartLotteryButtonName));
        // Listed in the order a draw passes through them, since each wait begins where the one
        // before ended.
        foreach (var phase in new[] { PrizeWheelPrototypePhase.Spinning, PrizeWheelPrototypePhase.QteAdjusting, PrizeWheelPrototypePhase.Settlement })
        {
            game.RunUntil(() => bootstrap.Stall.CurrentPhase == phase, 900);
            game.DrawCanvas(canvas);
        }

        Assert.Equal(pages, game.AtlasPageVersions());
    }
}
