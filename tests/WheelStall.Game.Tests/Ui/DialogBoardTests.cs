/*
 * Checks the dialog board's text against two sources that can differ: the queue's front customer
 * and the stall's current customer. Each test builds its own gameplay scene, lets the queue settle
 * so that somebody stands at the counter, then reads the board's label by name. One test looks
 * before any draw, the other after a customer has paid and left.
 */
using WheelStall.Queue;
using WheelStall.Rules;
using WheelStall.Ui;
using WheelStall.Wheel;

namespace WheelStall.Game.Tests.Ui;

/// <summary>The dialog board over the wheel names the customer at the counter, never one who has left.</summary>
public sealed class DialogBoardTests
{
    [Fact]
    public void TheBoardNamesTheCustomerWaitingAtTheCounterBeforeAnyDraw()
    {
        using var game = GamePlayScreenHarness.GamePlayScene();
        game.SettleQueue();
        var front = game.Screen.npcQueueManager!.FrontNpcData!;

        // No round has begun, so the stall has no customer and the name must come from the queue.
        Assert.Null(game.Screen.prizeWheelPrototypeBootstrap.Stall.CurrentNpc);
        Assert.StartsWith(front.Name + "\n", game.Text(PrizeWheelPrototypeUIView.DialogTextName));
    }

    [Fact]
    public void AfterACustomerHasLeftTheBoardNamesTheNextAndDropsTheLeaversLineWhileTheRoundKeepsItsCustomer()
    {
        using var game = GamePlayScreenHarness.GamePlayScene();
        var bootstrap = game.Screen.prizeWheelPrototypeBootstrap;
        var queue = game.Screen.npcQueueManager!;
        var leaver = game.PlayOneDrawUpToTheSettleButton();
        game.Click(game.FrontCustomerWidget(GameplayNpcView.SettlementButtonName));
        var leaversLine = bootstrap.Model!.Round.DialogText;
        game.SettleQueue();

        var next = queue.FrontNpcData!;
        var board = game.Text(PrizeWheelPrototypeUIView.DialogTextName);
        Assert.NotSame(leaver, next);
        // The round still holds the leaver and their line, so the board cannot simply mirror
        // Round.DialogText.
        Assert.Same(leaver, bootstrap.Stall.CurrentNpc);
        Assert.Equal(leaversLine, bootstrap.Model.Round.DialogText);
        Assert.Equal(next.Name + "\n" + next.Greeting, board);
        Assert.DoesNotContain(leaver.Name, board);
    }
}
