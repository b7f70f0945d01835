/*
 * Puts the wheel overlay into chosen states and checks the text, fill amounts and active flags it
 * then shows. A test creates its own scene harness, writes to the round or the model directly,
 * calls Render on the overlay view and reads the widgets back by object name through LabelOf and
 * ImageOf. Where a customer matters, prizes are stocked first and a spin is started for that
 * customer before the phase or highlighted slot is overwritten. Render has to follow a state
 * change, because the widgets are compared right after it without stepping a frame.
 */
using System.Globalization;
using WheelStall.Engine.Core;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Text;
using WheelStall.Engine.Ui.Widgets;
using WheelStall.Game.Tests.Harness;
using WheelStall.Rules;
using WheelStall.Wheel;

namespace WheelStall.Game.Tests.Wheel;

/// <summary>What the overlay shows for given round states, rendered in the real gameplay scene.</summary>
public sealed class WheelOverlayTests
{
    /// <summary>
    /// With the counter source returning null there is no customer to take a patience maximum from,
    /// so the bar divides by 100: a patience of 50 gives a fill of 0.5. The dialog keeps its line
    /// but gets the "no guest" heading in front, separated by a line break.
    /// </summary>
    [Fact]
    public void WithoutACustomerTheDialogNamesNoGuestAndPatienceIsMeasuredAgainstAHundred()
    {
        using var game = new GameplaySceneHarness();
        game.Round.Patience = 50f;
        game.Round.DialogText = "请把商品摆放到转盘槽位。";

        // Nobody at the counter either: the queue in this scene has customers walking up.
        game.Bootstrap.UIView!.SetCounterCustomerSource(() => null);
        game.Bootstrap.UIView.Render();

        Assert.Equal("暂无客人\n请把商品摆放到转盘槽位。", LabelOf(game, PrizeWheelPrototypeUIView.DialogTextName).Text);
        Assert.Equal(0.5f, ImageOf(game, PrizeWheelPrototypeUIView.PatienceFillName).FillAmount);
        Assert.Equal("金币：100  抽奖收入：0  出摊成本：0", LabelOf(game, PrizeWheelPrototypeUIView.CoinsTextName).Text);

        // The gameplay screen opens goods preparation on its first frame.
        Assert.Equal("阶段：PreparePrizes  命中：-", LabelOf(game, PrizeWheelPrototypeUIView.StatusTextName).Text);
    }

    /// <summary>
    /// Runs one pair of labels through long, short and shorter text again. The labels are fetched
    /// once, so the same components have to take each new text.
    /// </summary>
    [Fact]
    public void ALongerThenAShorterLineAndChangedCoinsShowExactlyTheirOwnText()
    {
        using var game = new GameplaySceneHarness();
        game.Bootstrap.UIView!.SetCounterCustomerSource(() => null);
        var dialog = LabelOf(game, PrizeWheelPrototypeUIView.DialogTextName);
        var coins = LabelOf(game, PrizeWheelPrototypeUIView.CoinsTextName);

        // Longer than the text buffer the overlay starts with, then short again: nothing of the long line may remain.
        var longLine = new string('长', 300);
        // The heading and line break add 5 characters to the 300, so the label has to show 305.
        game.Round.DialogText = longLine;
        game.Bootstrap.UIView.Render();
        Assert.Equal("暂无客人\n" + longLine, dialog.Text);

        game.Round.DialogText = "短。";
        // Coins go from 100 to 12345 and later to 7, so the number first grows to five digits and
        // then shrinks to one. A digit left over from the earlier number would break the exact
        // comparison.
        game.Model.Economy.Coins = 12345;
        game.Bootstrap.UIView.Render();
        Assert.Equal("暂无客人\n短。", dialog.Text);
        Assert.Equal("金币：12345  抽奖收入：0  出摊成本：0", coins.Text);

        game.Model.Economy.Coins = 7;
        game.Bootstrap.UIView.Render();
        Assert.Equal("金币：7  抽奖收入：0  出摊成本：0", coins.Text);
    }

    /// <summary>
    /// The expected fill is one minus timer over duration, held at zero or above. A timer of 0.5 in
    /// a duration of 2 leaves 0.75; 3 in 2 would give -0.5 and shows 0; a duration of 0 must show 0
    /// although the division has no usable result.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f, 0.75f)]
    [InlineData(3f, 2f, 0f)]
    [InlineData(0f, 0f, 0f)]
    public void TheRemainingQteBarEmptiesAsTheQteRunsAndNeverGoesNegative(float timer, float duration, float expected)
    {
        using var game = new GameplaySceneHarness();
        // Writing the phase directly is enough to make the bar visible, so no customer or spin is
        // needed here.
        game.Round.Phase = PrizeWheelPrototypePhase.QteAdjusting;
        game.Round.QteTimer = timer;
        game.Round.QteDuration = duration;

        game.Bootstrap.UIView!.Render();

        Assert.True(game.Find(PrizeWheelPrototypeUIView.QteRemainingTimeName).ActiveSelf);
        Assert.Equal(expected, game.Find(PrizeWheelPrototypeUIView.QteRemainingTimeName).FindDeep(PrizeWheelPrototypeUIView.QteRemainingFillName)!.GetComponent<Image>()!.FillAmount, 4);
    }

    [Fact]
    public void WhileTheHighlightStandsOnAMissSlotTheVisitorShowsHatredWhateverTheyLike()
    {
        using var game = new GameplaySceneHarness();
        var npc = game.NormalCustomer();
        game.Stock(game.PrizesThatKeep(npc, 1));
        Assert.True(game.Bootstrap.StartAutoSpinFromDialogButton(npc));
        // The highlight is moved by hand to slot 5, and the next assert confirms that it is a miss
        // slot under this stock. Without that check the hated face could appear for another
        // reason.
        game.Round.HighlightSlotIndex = 5;
        Assert.True(game.Model.IsMissSlot(5));

        game.Bootstrap.UIView!.Render();

        Assert.True(game.Find(PrizeWheelPrototypeUIView.HatedExpressionName).ActiveSelf);
        Assert.False(game.Find(PrizeWheelPrototypeUIView.WantedExpressionName).ActiveSelf);
        Assert.False(game.Find(PrizeWheelPrototypeUIView.LikedExpressionName).ActiveSelf);
        Assert.False(game.Find(PrizeWheelPrototypeUIView.NeutralExpressionName).ActiveSelf);
    }

    /// <summary>
    /// Slots 0 and 1 hold the two stocked prizes and slot 5 holds none, so the glove visits two
    /// names, the miss name and then the first name again.
    /// </summary>
    [Fact]
    public void TheStatusLineNamesWhatTheGloveLightsAndShowsTheSameTextWhenTheGloveComesBack()
    {
        using var game = new GameplaySceneHarness();
        var npc = game.NormalCustomer();
        var stocked = game.PrizesThatKeep(npc, 2);
        game.Stock(stocked);
        Assert.True(game.Bootstrap.StartAutoSpinFromDialogButton(npc));
        var status = LabelOf(game, PrizeWheelPrototypeUIView.StatusTextName);
        game.Round.Phase = PrizeWheelPrototypePhase.QteAdjusting;
        // Moves the highlight, renders and returns the resulting text, so the order of the calls
        // below is the order in which the overlay sees the slots.
        string Lit(int slot)
        {
            game.Round.HighlightSlotIndex = slot;
            game.Bootstrap.UIView!.Render();
            return status.Text;
        }

        var first = Lit(0);
        var second = Lit(1);
        var miss = Lit(5);
        var back = Lit(0);

        Assert.Equal("阶段：QteAdjusting  命中：" + game.Model.GetPrizeAtSlot(0)!.Name, first);
        Assert.Equal("阶段：QteAdjusting  命中：" + game.Model.GetPrizeAtSlot(1)!.Name, second);
        Assert.Equal("阶段：QteAdjusting  命中：" + PrizeWheelPrototypeModel.MissPrizeName, miss);
        Assert.Equal(first, back);

        // A name longer than the overlay's text buffer still shows whole, and the next line exactly.
        var prize = game.Model.GetPrizeAtSlot(1)!;
        var name = prize.Name;
        prize.Name = new string('名', 400);
        Assert.Equal("阶段：QteAdjusting  命中：" + prize.Name, Lit(1));
        prize.Name = name;
        // Only the prize's name has changed since the previous call, not the slot. The line must
        // therefore follow the name itself and not just a change of slot index.
        Assert.Equal(second, Lit(1));
    }

    [Fact]
    public void EveryPhaseIsNamedOnTheStatusLineAsTheFormatWouldNameIt()
    {
        using var game = new GameplaySceneHarness();
        var status = LabelOf(game, PrizeWheelPrototypeUIView.StatusTextName);
        // With no hit prize and no highlighted slot, the second part of the line falls back to
        // "-", which leaves the phase as the only thing that varies.
        game.Round.HitPrize = null;
        game.Round.HighlightSlotIndex = -1;

        // Walking the enum's values means a newly added phase is checked without editing this
        // test.
        foreach (var phase in Enum.GetValues<PrizeWheelPrototypePhase>())
        {
            game.Round.Phase = phase;
            game.Bootstrap.UIView!.Render();

            Assert.Equal(string.Format(CultureInfo.InvariantCulture, PrizeWheelPrototypeUIView.StatusFormat, phase, "-"), status.Text);
        }
    }

    /// <summary>
    /// Two forced settlements in a row bring this customer to the point of leaving, which the
    /// assert on ShouldCurrentNpcLeave confirms before the face is tapped.
    /// </summary>
    [Fact]
    public void TappingTheFaceOfACustomerWhoIsLeavingDoesNothingEvenIfTheButtonWereUsable()
    {
        using var game = new GameplaySceneHarness();
        var npc = game.NormalCustomer();
        game.Stock(game.PrizesThatKeep(npc, 2));
        Assert.True(game.Bootstrap.StartAutoSpinFromDialogButton(npc));
        Assert.True(game.Bootstrap.ForceSettleLotteryFromStartButton());
        Assert.True(game.Bootstrap.ForceSettleLotteryFromStartButton());
        Assert.True(game.Round.ShouldCurrentNpcLeave);
        var face = game.Find(PrizeWheelPrototypeUIView.VisitorExpressionButtonName).GetComponent<Button>()!;
        // Enabling the button by hand takes its disabled state out of the picture, so the phase
        // can only stay at Settlement if the click handling itself refuses.
        face.Interactable = true;

        face.Click.Invoke();

        Assert.Equal(PrizeWheelPrototypePhase.Settlement, game.Bootstrap.Stall.CurrentPhase);

        // The view's handler and the gameplay screen's, which indexes every button under it.
        Assert.Equal(2, face.Click.ListenerCount);
    }

    private static Label LabelOf(GameplaySceneHarness game, string name) => game.Find(name).GetComponent<Label>()!;

    private static Image ImageOf(GameplaySceneHarness game, string name) => game.Find(name).GetComponent<Image>()!;
}
