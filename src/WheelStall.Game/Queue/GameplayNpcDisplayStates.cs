namespace WheelStall.Queue;

/// <summary>Which bubble parts each display state shows; the result face and the goods icons are the view's.</summary>
internal static class GameplayNpcDisplayStates
{
    public static void Apply(GameplayNpcButtons buttons, GameplayNpcDialogObjects dialogs, GameplayNpcDisplayState state)
    {
        var expression = state == GameplayNpcDisplayState.SettlementExpression;
        var thinking = state == GameplayNpcDisplayState.Thinking;
        switch (state)
        {
            case GameplayNpcDisplayState.StartLotteryOnly:
                buttons.SetStartButtonsVisible(true, keepLargeDialogButtonVisible: false);
                break;
            case GameplayNpcDisplayState.MerchantShop:
                buttons.SetStartButtonsVisible(false, keepLargeDialogButtonVisible: true);
                break;
            default:
                buttons.SetStartButtonsVisible(false, keepLargeDialogButtonVisible: false);
                break;
        }

        buttons.SetSettleButtonsVisible(state == GameplayNpcDisplayState.SettlementButton);
        if (state != GameplayNpcDisplayState.SettlementButton)
        {
            GameplayNpcVisibility.SetActive(dialogs.settlementGiftObjects, false);
        }

        GameplayNpcVisibility.SetActive(dialogs.settlementCoinsObjects, state != GameplayNpcDisplayState.MerchantShop);
        GameplayNpcVisibility.SetActive(dialogs.expressionFrameObjects, thinking || expression);
        GameplayNpcVisibility.SetActive(dialogs.thinkingObjects, thinking);
        GameplayNpcVisibility.SetActive(dialogs.settlementExpressionRoots, expression);
        foreach (var result in dialogs.AllResultExpressions())
        {
            GameplayNpcVisibility.SetActive(result, false);
        }
    }
}
