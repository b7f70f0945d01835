/*
 * Starts the game the way a player does, with and without the test tools switch, and checks that
 * the panel exists only with it. The longer test is one continuous session in which each step
 * builds on the last: coins are added, prizes granted, a customer chosen and a lottery started.
 * The buttons act on the rules state behind the bootstrap, and the panel's status and metrics
 * texts report what came of it. Reordering the steps changes what later ones find.
 */
using WheelStall.Engine.Ui.Widgets;
using WheelStall.Rules;
using WheelStall.Ui;

namespace WheelStall.Game.Tests.Ui;

/// <summary>The tester's panel, reached through the real start-up with and without its launch switch.</summary>
public sealed class GamePlayTestToolsTests
{
    [Fact]
    public void WithoutTheLaunchSwitchThereIsNoTestToolsPanel()
    {
        using var game = GamePlayScreenHarness.ThroughStartUp(testTools: false);

        // The screen is checked first, so that a missing panel cannot be explained by a start-up
        // that failed.
        Assert.NotNull(game.Screen);
        Assert.Null(game.Scene.FindDeep(Panel_GamePlay.TestToolsPanelName));
        Assert.Null(game.Screen.TestTools);
    }

    [Fact]
    public void WithTheSwitchThePanelListsEveryCustomerThenTheMerchantAndItsToolsWorkOnlyWhilePreparing()
    {
        using var game = GamePlayScreenHarness.ThroughStartUp(testTools: true);
        var bootstrap = game.Screen.prizeWheelPrototypeBootstrap;
        var tools = game.Screen.TestTools!;
        var panel = game.Find(Panel_GamePlay.TestToolsPanelName);
        Assert.Same(game.Screen.Object, panel.Parent);
        // The panel must be the last child of the screen, after all its other children.
        Assert.Same(panel, panel.Parent!.Children[^1]);

        var selectable = bootstrap.TestTools.GetSelectableNpcsForTest();
        // The buttons follow the order of the selectable list, one for each entry, so an index
        // into one is valid for the other. The test relies on this when it presses button 1 for
        // entry 1.
        Assert.Equal(selectable.Count, tools.testNpcButtons.Count);
        Assert.Equal("Button_测试_客人_0", tools.testNpcButtons[0].Object.Name);
        var lastLabel = tools.testNpcButtons[^1].Object.FindChild("Text")!.GetComponent<Engine.Ui.Text.Label>()!.Text;
        Assert.StartsWith(selectable[^1].Name, lastLabel, StringComparison.Ordinal);
        // No customer stands at the front yet, so the metrics show their placeholder where the
        // name would be.
        Assert.StartsWith("NPC：暂无\n耐心：", tools.testMetricsText!.Text, StringComparison.Ordinal);

        // The queue is settled first, so the tools are examined in the preparation state, where
        // all of them must be usable.
        game.SettleQueue();
        Assert.True(game.Button(Panel_GamePlay.TestAddCoinsButtonName).Interactable);
        Assert.All(tools.testNpcButtons, button => Assert.True(button.Interactable));

        var before = bootstrap.Stall.CurrentCoins;
        game.Click(Panel_GamePlay.TestAddCoinsButtonName);
        Assert.Equal(before + Panel_GamePlay.TestCoinsAmount, bootstrap.Stall.CurrentCoins);
        Assert.Equal("已增加 9999999 金币，当前金币 " + bootstrap.Stall.CurrentCoins, tools.testStatusText!.Text);
        Assert.Equal(bootstrap.Stall.CurrentCoins.ToString(), game.Text(Panel_GamePlay.PrepareGoodsCoinsAmountTextName));

        // Near the largest balance the status reports the limited balance the rules kept.
        bootstrap.Model!.Economy.Coins = int.MaxValue - 5;
        // The balance is 5 below int.MaxValue, so adding 9999999 would overflow an int. The rules
        // stop at int.MaxValue, and the status must show that and not the plain sum.
        game.Click(Panel_GamePlay.TestAddCoinsButtonName);
        Assert.Equal("已增加 9999999 金币，当前金币 " + int.MaxValue, tools.testStatusText.Text);

        game.Click(Panel_GamePlay.TestGrantAllPrizesButtonName);
        // The first click grants whatever is missing, so the second finds nothing left to grant
        // and reports that everything is owned.
        game.Click(Panel_GamePlay.TestGrantAllPrizesButtonName);
        Assert.Equal("已经拥有所有商品", tools.testStatusText.Text);

        var chosen = selectable[1];
        game.Click(tools.testNpcButtons[1].Object);
        Assert.Equal("下一位客人：" + chosen.Name, tools.testStatusText.Text);
        // The choice takes effect at once: the very same data object is at the front of the queue,
        // with no step between.
        Assert.Same(chosen, game.Screen.npcQueueManager!.FrontNpcData);

        // During a spin every tool is off while the metrics keep following the customer.
        game.Click(Panel_GamePlay.AutoAssembleButtonId);
        // Assembling the wheel and completing the preparation come before the lottery, which the
        // next line requires to start.
        game.Click(Panel_GamePlay.CompleteButtonId);
        Assert.True(game.Screen.TryStartLottery(chosen));
        // The panel needs a frame to see the new phase before its buttons and metrics are read.
        game.Step();
        Assert.Equal(PrizeWheelPrototypePhase.Spinning, bootstrap.Stall.CurrentPhase);
        Assert.False(game.Button(Panel_GamePlay.TestAddCoinsButtonName).Interactable);
        Assert.False(game.Button(Panel_GamePlay.TestGrantAllPrizesButtonName).Interactable);
        Assert.All(tools.testNpcButtons, button => Assert.False(button.Interactable));
        Assert.StartsWith("NPC：" + chosen.Name + "\n耐心：", tools.testMetricsText.Text, StringComparison.Ordinal);
    }
}
