/*
 * Builds a small overlay of shortcuts into the running round and keeps it in step with that round.
 * CreateTestToolsPanel comes first: until it has made the labels and the customer list, the
 * methods that fill them return without effect. From then on the screen's per-frame refresh calls
 * RefreshTestToolsButtonStates, which updates the metrics and lets buttons be pressed only while
 * CanUseTestTools holds. A click handler checks that same rule again, changes coins, prizes or the
 * queue through the screen's bootstrap and queue manager, then reports in the status line and
 * refreshes the buttons.
 */
using System.Globalization;
using System.Numerics;
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Layout;
using WheelStall.Engine.Ui.Text;
using WheelStall.Engine.Ui.Widgets;
using WheelStall.Rules;

namespace WheelStall.Ui;

/// <summary>
/// The tester's corner panel, built at run time under the gameplay screen: lots of coins, every
/// prize owned, the next customer chosen by hand, and the current customer's patience and mood.
/// Its buttons carry their own handlers (the screen's panel base never indexed them).
/// </summary>
public sealed class GamePlayTestToolsPanel
{
    private readonly Panel_GamePlay _screen;
    private readonly TestToolsWidgetFactory _widgets;

    public GamePlayTestToolsPanel(Panel_GamePlay screen)
    {
        _screen = screen;
        // The coins label is passed as a function, so it is read when the factory asks for it and
        // not while the screen is still being put together.
        _widgets = new TestToolsWidgetFactory(() => screen.Coins.coinsAmountText);
    }

    public SceneObject? testToolsPanel { get; private set; }

    public Button? testAddCoinsButton { get; private set; }

    public Button? testGrantAllPrizesButton { get; private set; }

    public Label? testMetricsText { get; private set; }

    public Label? testStatusText { get; private set; }

    public SceneObject? testNpcListContent { get; private set; }

    public List<Button> testNpcButtons { get; } = [];

    /// <summary>
    /// The figures last written to the metrics label, null before the first write. The label is
    /// part of the tuple, so a different label counts as a change and gets its text even when the
    /// figures are equal.
    /// </summary>
    private (Label Target, string Name, float Patience, float InitialPatience, int MoodScore, string MoodTier)? shownMetrics;

    public void CreateTestToolsPanel()
    {
        // A second call keeps the existing panel, so its widgets and handlers are not doubled.
        if (testToolsPanel is not null)
        {
            return;
        }

        var owner = _screen.Object;
        var panel = owner.Scene.CreateObject(Panel_GamePlay.TestToolsPanelName, owner);
        panel.SetAsLastSibling();
        var rect = panel.AddComponent<RectTransform>();
        // Both anchors and the pivot sit at the parent's top left corner, so SizeDelta is the full
        // size, 300 by 460, and the position (20, -20) insets the panel 20 from the left and 20
        // down.
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(0f, 1f);
        rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = new Vector2(300f, 460f);
        rect.AnchoredPosition = new Vector2(20f, -20f);
        panel.AddComponent<Image>().Color = new Color(0f, 0f, 0f, 0.58f);
        var layout = panel.AddComponent<VerticalLayoutGroup>();
        layout.Padding = Padding.All(10f);
        layout.Spacing = 8f;
        layout.ChildAlignment = TextAnchor.UpperCenter;
        layout.ChildControlWidth = true;
        layout.ChildControlHeight = true;
        layout.ChildForceExpandWidth = true;
        layout.ChildForceExpandHeight = false;
        testToolsPanel = panel;

        _widgets.CreateTestLabel("测试工具", panel, 22f, FontStyle.Bold, 30f, false);
        testAddCoinsButton = _widgets.CreateTestButton(Panel_GamePlay.TestAddCoinsButtonName, "+" + Number(Panel_GamePlay.TestCoinsAmount) + " 金币", panel, 38f);
        testGrantAllPrizesButton = _widgets.CreateTestButton(Panel_GamePlay.TestGrantAllPrizesButtonName, "获得所有商品", panel, 38f);
        _widgets.CreateTestLabel("选择下一个客人", panel, 18f, FontStyle.Normal, 26f, false);
        testNpcListContent = TestToolsWidgetFactory.CreateTestNpcList(panel);
        testMetricsText = _widgets.CreateTestLabel(string.Empty, panel, 15f, FontStyle.Normal, 62f, true);
        testStatusText = _widgets.CreateTestLabel(string.Empty, panel, 15f, FontStyle.Normal, 48f, true);

        testAddCoinsButton.Click.RemoveAllListeners();
        testAddCoinsButton.Click.AddListener(HandleTestAddCoinsClicked);
        testGrantAllPrizesButton.Click.RemoveAllListeners();
        testGrantAllPrizesButton.Click.AddListener(HandleTestGrantAllPrizesClicked);
        // The customer buttons must exist before the state refresh, which walks testNpcButtons;
        // the other way round they would stay unset until the next refresh.
        RefreshTestNpcButtons();
        RefreshTestToolsButtonStates();
    }

    /// <summary>
    /// True only while the queue exists and stands still and the round is waiting for preparation
    /// or in it. Both phases belong to one pattern, so the queue conditions apply to either.
    /// </summary>
    public bool CanUseTestTools()
    {
        var bootstrap = _screen.prizeWheelPrototypeBootstrap;
        var queue = _screen.npcQueueManager;
        return queue is not null && !queue.IsMovingQueue
            && bootstrap.Stall.CurrentPhase is PrizeWheelPrototypePhase.WaitingForPrepare or PrizeWheelPrototypePhase.PreparePrizes;
    }

    public void RefreshTestToolsButtonStates()
    {
        RefreshTestMetricsText();
        var available = CanUseTestTools();
        GamePlayButtonRules.SetInteractable(testAddCoinsButton, available);
        GamePlayButtonRules.SetInteractable(testGrantAllPrizesButton, available);
        // The null-forgiving access relies on CanUseTestTools having found a queue: when it
        // returns false, the && stops before QueueCount is read.
        var customersUsable = available && _screen.npcQueueManager!.QueueCount > 0;
        for (var i = testNpcButtons.Count - 1; i >= 0; i--)
        {
            GamePlayButtonRules.SetInteractable(testNpcButtons[i], customersUsable);
        }
    }

    public void RefreshTestNpcButtons()
    {
        if (testNpcListContent is null)
        {
            return;
        }

        var children = testNpcListContent!.Children;
        // Counting down keeps the index valid even if destroying a child takes it out of the list
        // at once.
        for (var i = children.Count - 1; i >= 0; i--)
        {
            children[i].Destroy();
        }

        // The old buttons went with the children above; keeping them here would have the state
        // refresh touch destroyed objects.
        testNpcButtons.Clear();
        var npcs = _screen.prizeWheelPrototypeBootstrap.TestTools.GetSelectableNpcsForTest();
        if (npcs.Count == 0)
        {
            _widgets.CreateTestLabel("没有可选客人", testNpcListContent, 15f, FontStyle.Normal, 30f, false);
            return;
        }

        for (var i = 0; i < npcs.Count; i++)
        {
            // Declared inside the loop so that each click handler captures its own customer.
            var npc = npcs[i];
            var label = string.IsNullOrWhiteSpace(npc.Type) ? npc.Name : npc.Name + " [" + npc.Type + "]";
            // The index keeps object names distinct when two customers share a name.
            var button = _widgets.CreateTestButton("Button_测试_客人_" + Number(i), label, testNpcListContent, 32f);
            button.Click.AddListener(() => HandleTestNpcSelected(npc));
            testNpcButtons.Add(button);
        }
    }

    public void RefreshTestMetricsText()
    {
        if (testMetricsText is null)
        {
            return;
        }

        var stall = _screen.prizeWheelPrototypeBootstrap.Stall;
        var name = string.IsNullOrWhiteSpace(stall.CurrentNpcDebugName) ? "暂无" : stall.CurrentNpcDebugName;
        (Label Target, string Name, float Patience, float InitialPatience, int MoodScore, string MoodTier) metrics =
            (testMetricsText, name, stall.CurrentNpcDebugPatience, stall.CurrentNpcDebugInitialPatience, stall.CurrentNpcDebugMoodScore, stall.CurrentNpcDebugMoodTier);
        // Compared item by item, and a null shownMetrics never matches, so the first call always
        // writes. With patience 12.34 of 20 the line reads 12.3/20, as the format keeps at most
        // one decimal.
        if (shownMetrics == metrics)
        {
            return;
        }

        // Refreshed every frame: format only when a figure changed.
        shownMetrics = metrics;
        metrics.Target.Text = string.Format(
            CultureInfo.InvariantCulture,
            "NPC：{0}\n耐心：{1:0.#}/{2:0.#}\n结算值：{3}（{4}）",
            metrics.Name,
            metrics.Patience,
            metrics.InitialPatience,
            metrics.MoodScore,
            metrics.MoodTier);
    }

    public void HandleTestAddCoinsClicked()
    {
        // Checked again on the click, since the button's state dates from the last refresh and
        // this method can also be called directly.
        if (!CanUseTestTools())
        {
            return;
        }

        var balance = _screen.prizeWheelPrototypeBootstrap.TestTools.AddCoinsForTest(Panel_GamePlay.TestCoinsAmount);
        SetTestStatus("已增加 " + Number(Panel_GamePlay.TestCoinsAmount) + " 金币，当前金币 " + Number(balance));
        _screen.Coins.RefreshCoinsAmountText();
        RefreshTestToolsButtonStates();
    }

    public void HandleTestGrantAllPrizesClicked()
    {
        if (!CanUseTestTools())
        {
            return;
        }

        var bootstrap = _screen.prizeWheelPrototypeBootstrap;
        var granted = bootstrap.TestTools.GrantAllPrizesForTest();
        // The order matters: the merchant's items are rebuilt after the grant, and only then does
        // the queue refresh the front merchant's shop, which reads those items.
        bootstrap.Shop.RebuildCurrentMerchantShopItems();
        _screen.npcQueueManager?.RefreshFrontMerchantShop();
        _screen.prepareGoodsRuntimePanel?.RefreshInventoryListForCurrentWheel();
        // A count of zero or less means nothing was left to grant.
        SetTestStatus(granted <= 0 ? "已经拥有所有商品" : "已获得 " + Number(granted) + " 个商品");
        RefreshTestToolsButtonStates();
    }

    public void HandleTestNpcSelected(PrototypeNpcData? npc)
    {
        var queue = _screen.npcQueueManager;
        if (npc is null || !CanUseTestTools() || queue is null)
        {
            return;
        }

        var bootstrap = _screen.prizeWheelPrototypeBootstrap;
        // A merchant's items are rebuilt before the merchant is put at the front, so the shop
        // opens on the current stock.
        if (bootstrap.Customers.IsMerchantNpc(npc))
        {
            bootstrap.Shop.RebuildCurrentMerchantShopItems();
        }

        // The queue may still refuse the customer; the refusal is only reported in the status
        // line.
        SetTestStatus(queue.TrySetFrontNpcForTest(npc) ? "下一位客人：" + npc.Name : "当前不能选择客人");
        RefreshTestToolsButtonStates();
    }

    public void SetTestStatus(string message)
    {
        if (testStatusText is not null)
        {
            testStatusText.Text = message;
        }
    }

    /// <summary>
    /// The invariant culture keeps the digits the same on every system: 9999999 is written without
    /// separators.
    /// </summary>
    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
