/*
 * Translates a display state into visibility calls on a figure's buttons and bubble parts, setting
 * each group anew so little depends on the state before. Result faces end up hidden in every
 * state, so the caller must show the wanted face after Apply, not before.
 */
using WheelStall.Engine.Core;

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
                // The three leave states share this: start buttons are hidden, even in the large
                // bubble.
                buttons.SetStartButtonsVisible(false, keepLargeDialogButtonVisible: false);
                break;
        }

        buttons.SetSettleButtonsVisible(state == GameplayNpcDisplayState.SettlementButton);
        // Gift frames are only ever hidden here. In SettlementButton they are left alone, because
        // showing them depends on a sprite that this method does not have.
        if (state != GameplayNpcDisplayState.SettlementButton)
        {
            dialogs.settlementGiftObjects.SetActiveIfAlive(false);
        }

        dialogs.settlementCoinsObjects.SetActiveIfAlive(state != GameplayNpcDisplayState.MerchantShop);
        dialogs.expressionFrameObjects.SetActiveIfAlive(thinking || expression);
        dialogs.thinkingObjects.SetActiveIfAlive(thinking);
        dialogs.settlementExpressionRoots.SetActiveIfAlive(expression);
        dialogs.HideResultExpressions();
    }
}
