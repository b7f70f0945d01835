using System.Globalization;
using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Text;
using WheelStall.Rules;

namespace WheelStall.Ui;

/// <summary>
/// One settlement as the gameplay screen sees it, polled every frame: show what was drawn and take
/// it off the wheel, wait for the overlay's close button, then let the customer draw again or send
/// them away, and count their payment up when they start to leave.
/// </summary>
public sealed class GamePlaySettlementOverlay
{
    /// <summary>Rises over a satisfied customer whose gift the player owns already and is paid as coins.</summary>
    public const string OwnedGiftPopupFormat = "+{0} 已拥有";

    /// <summary>What the dialog board says then.</summary>
    public const string OwnedGiftLineFormat = "「{0}」已在收藏中，折成 {1} 金币。";

    private readonly Panel_GamePlay _screen;

    public GamePlaySettlementOverlay(Panel_GamePlay screen) => _screen = screen;

    public SceneObject? settlementPanel { get; set; }

    public Image? settlementIconImage { get; set; }

    public Image? settlementMissIconImage { get; set; }

    public Label? settlementPrizeNameText { get; set; }

    public bool hasConsumedSettlementPrize { get; private set; }

    public bool isWaitingForSettlementPanelClose { get; private set; }

    public bool hasClosedSettlementPanel { get; private set; }

    public bool hasHandledSettlementNpcLeave { get; private set; }

    /// <summary>Clears the four flags, hides the overlay and empties its display: a new settlement starts from here.</summary>
    public void ResetSettlementState()
    {
        hasConsumedSettlementPrize = false;
        isWaitingForSettlementPanelClose = false;
        hasClosedSettlementPanel = false;
        hasHandledSettlementNpcLeave = false;
        settlementPanel.SetActiveIfAlive(false);
        ClearSettlementResultDisplay();
    }

    /// <summary>The customer was sent away by other means in this settlement; it must not send them again.</summary>
    public void MarkSettlementNpcLeaveHandled() => hasHandledSettlementNpcLeave = true;

    public void RefreshFlowPanelState()
    {
        var bootstrap = _screen.prizeWheelPrototypeBootstrap;
        if (bootstrap is null)
        {
            return;
        }

        if (bootstrap.CurrentPhase != PrizeWheelPrototypePhase.Settlement)
        {
            ResetSettlementState();
            _screen.Coins.StopCoinsPaymentTween();
            return;
        }

        TryConsumeDrawnPrizeForSettlement();
        if (hasClosedSettlementPanel)
        {
            if (bootstrap.ShouldCurrentNpcLeave)
            {
                TryLeaveCustomerForSettlement();
            }

            return;
        }

        if (isWaitingForSettlementPanelClose || hasHandledSettlementNpcLeave)
        {
            return;
        }

        isWaitingForSettlementPanelClose = true;
        settlementPanel.SetActiveIfAlive(true);
    }

    public void HandleSettlementPanelCloseButton()
    {
        var visible = settlementPanel.Exists() && settlementPanel.ActiveSelf;
        if (!isWaitingForSettlementPanelClose && !visible)
        {
            isWaitingForSettlementPanelClose = false;
            settlementPanel.SetActiveIfAlive(false);
            return;
        }

        isWaitingForSettlementPanelClose = false;
        hasClosedSettlementPanel = true;
        settlementPanel.SetActiveIfAlive(false);

        var bootstrap = _screen.prizeWheelPrototypeBootstrap;
        if (bootstrap is null || bootstrap.CurrentPhase != PrizeWheelPrototypePhase.Settlement)
        {
            _screen.ShowFlowPanel(Panel_GamePlay.FlowPanelState.SelectionOperation);
        }
        else if (!bootstrap.ShouldCurrentNpcLeave)
        {
            _screen.ShowFlowPanel(Panel_GamePlay.FlowPanelState.Start);
        }
        else
        {
            _screen.ShowFlowPanel(Panel_GamePlay.FlowPanelState.SelectionOperation);
            TryLeaveCustomerForSettlement();
        }
    }

    /// <summary>Starts the customer's leave sequence, which waits for the settle click on the customer before paying.</summary>
    public void TryLeaveCustomerForSettlement()
    {
        var bootstrap = _screen.prizeWheelPrototypeBootstrap;
        var queue = _screen.npcQueueManager;
        if (hasHandledSettlementNpcLeave || bootstrap is null || queue is null)
        {
            return;
        }

        var result = _screen.ResolveFrontNpcLeaveExpressionResult();
        Sprite? giftSprite = null;
        if (result == PrizeWheelPrototypeSettlementResult.Satisfied && bootstrap.TryGetPendingSatisfiedNpcGift(out var gift))
        {
            giftSprite = gift.PrizeIcon;
        }

        if (queue.TryLeaveFrontNpcAfterSettlementConfirmation(result, giftSprite, HandleSettlementNpcLeaveStarted))
        {
            hasHandledSettlementNpcLeave = true;
        }
    }

    /// <summary>The customer confirmed and walks off: a satisfied one hands over the gift, then the payment counts up.</summary>
    public void HandleSettlementNpcLeaveStarted()
    {
        var bootstrap = _screen.prizeWheelPrototypeBootstrap;
        if (bootstrap is not null
            && bootstrap.CurrentNpcLeaveExpressionResult == PrizeWheelPrototypeSettlementResult.Satisfied
            && bootstrap.TryGrantSatisfiedNpcGift(out var gift))
        {
            _screen.Coins.RefreshCoinsAmountText();
            if (gift.WasConvertedToCoins)
            {
                var owned = string.Format(CultureInfo.InvariantCulture, OwnedGiftPopupFormat, gift.ConvertedCoins);
                _screen.MoneyPopups.ShowOverFrontCustomer(owned, GamePlayMoneyPopups.GainColor, GamePlayMoneyPopups.RiseUnits);
                bootstrap.ShowDialogLine(string.Format(CultureInfo.InvariantCulture, OwnedGiftLineFormat, gift.PrizeName, gift.ConvertedCoins));
            }
        }

        var before = bootstrap?.CurrentCoins ?? 0;
        _screen.Coins.PlayCurrentNpcPaymentCoinsTween();
        var paid = (bootstrap?.CurrentCoins ?? 0) - before;
        if (paid > 0)
        {
            var text = "+" + paid.ToString(CultureInfo.InvariantCulture);
            _screen.MoneyPopups.ShowOverFrontCustomer(text, GamePlayMoneyPopups.GainColor);
            _screen.MoneyPopups.ShowOverCoins(text, GamePlayMoneyPopups.GainColor);
        }
    }

    public void SetSettlementResultDisplay(PrototypePrizeData? hitPrize, bool hitMissSlot)
    {
        if (settlementPrizeNameText.Exists())
        {
            settlementPrizeNameText.Text = hitPrize?.Name ?? string.Empty;
        }

        var isMiss = hitPrize is null || hitMissSlot || hitPrize.IsMissPrize || PrizeWheelPrototypeModel.IsMissPrizeIdentifier(hitPrize.Id);
        SetImageVisible(settlementIconImage, !isMiss);
        SetImageVisible(settlementMissIconImage, isMiss);
        if (!isMiss && settlementIconImage.Exists())
        {
            settlementIconImage!.Sprite = hitPrize!.UiIcon;
        }
    }

    public void ClearSettlementResultDisplay()
    {
        if (settlementIconImage.Exists())
        {
            settlementIconImage.Sprite = null;
        }

        SetImageVisible(settlementIconImage, false);
        SetImageVisible(settlementMissIconImage, false);
        if (settlementPrizeNameText.Exists())
        {
            settlementPrizeNameText.Text = string.Empty;
        }
    }

    private void TryConsumeDrawnPrizeForSettlement()
    {
        var bootstrap = _screen.prizeWheelPrototypeBootstrap;
        if (hasConsumedSettlementPrize || bootstrap is null)
        {
            return;
        }

        var hitSlot = bootstrap.HitSlotIndex;
        SetSettlementResultDisplay(bootstrap.CurrentHitPrize, bootstrap.IsRuntimeMissSlot(hitSlot));
        if (bootstrap.ConsumeDrawnPrizeSlot())
        {
            _screen.prepareGoodsRuntimePanel?.RemoveRuntimeItemAtSlot(hitSlot);
        }

        _screen.prepareGoodsRuntimePanel?.RefreshInventoryListForCurrentWheel();
        hasConsumedSettlementPrize = true;
    }

    private static void SetImageVisible(Image? image, bool visible) =>
        (image.Exists() ? image.Object : null).SetActiveIfAlive(visible);
}
