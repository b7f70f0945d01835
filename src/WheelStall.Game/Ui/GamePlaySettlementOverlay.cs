using WheelStall.Data;
using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;
using WheelStall.Engine.Routines;
using WheelStall.Engine.Ui;
using WheelStall.Engine.Ui.Text;
using WheelStall.Engine.Ui.Widgets;
using WheelStall.Rules;
using WheelStall.Wheel;

namespace WheelStall.Ui;

/// <summary>
/// One settlement as the gameplay screen plays it, as a routine: when the round reaches the
/// settlement, show what was drawn and take it off the wheel, wait for the overlay's close button,
/// then let the customer draw again or send them away (retried until the queue takes the leave);
/// when the round moves on, clear up. Their payment counts up when they start to leave.
/// </summary>
public sealed class GamePlaySettlementOverlay
{
    /// <summary>Rises over a satisfied customer whose gift the player owns already and is paid as coins.</summary>
    public const string OwnedGiftPopupFormat = "+{0}" + OwnedGiftNote;

    internal const string OwnedGiftNote = " 已拥有";

    /// <summary>What the dialog board says then.</summary>
    public const string OwnedGiftLineFormat = "「{0}」已在收藏中，折成 {1} 金币。";

    private readonly Panel_GamePlay _screen;
    private readonly Func<bool> _inSettlement;
    private readonly Func<bool> _closedOrOver;
    private readonly Func<bool> _over;
    private readonly Action _leaveStarted;
    private readonly NamedAmountLines _ownedGiftLines = new(OwnedGiftLineFormat);
    private Routine? _routine;
    private bool _started;

    public GamePlaySettlementOverlay(Panel_GamePlay screen, SettlementOverlayParts parts)
    {
        _screen = screen;
        settlementPanel = parts.Panel;
        settlementIconImage = parts.IconImage;
        settlementMissIconImage = parts.MissIconImage;
        settlementPrizeNameText = parts.PrizeNameText;
        CloseButton = parts.CloseButton;
        _inSettlement = IsInSettlement;
        _over = () => !IsInSettlement();
        _closedOrOver = () => hasClosedSettlementPanel || !IsInSettlement();
        _leaveStarted = HandleSettlementNpcLeaveStarted;
    }

    public SceneObject settlementPanel { get; }

    public Image settlementIconImage { get; }

    public Image settlementMissIconImage { get; }

    public Label settlementPrizeNameText { get; }

    /// <summary>"Button——关闭" on the overlay's card.</summary>
    public Button CloseButton { get; }

    public bool hasConsumedSettlementPrize { get; private set; }

    public bool isWaitingForSettlementPanelClose { get; private set; }

    public bool hasClosedSettlementPanel { get; private set; }

    public bool hasHandledSettlementNpcLeave { get; private set; }

    /// <summary>Clears the four flags, hides the overlay and empties its display.</summary>
    public void ResetSettlementState()
    {
        hasConsumedSettlementPrize = false;
        isWaitingForSettlementPanelClose = false;
        hasClosedSettlementPanel = false;
        hasHandledSettlementNpcLeave = false;
        settlementPanel.SetActive(false);
        ClearSettlementResultDisplay();
    }

    /// <summary>A new round: forget the last settlement and wait for the next one.</summary>
    public void StartOver()
    {
        _routine?.Stop();
        ResetSettlementState();
        _screen.Coins.StopCoinsPaymentTween();
        _started = true;
        Resume();
    }

    /// <summary>Goes on where the settlement stands; the routine stops while the screen is inactive.</summary>
    public void Resume()
    {
        if (_started && _routine is not { IsRunning: true })
        {
            // Made once and started again for every round, so starting a spin builds no routine.
            _routine ??= new Routine(_screen, new SettlementSteps(this));
            _routine.Start();
        }
    }

    /// <summary>The customer was sent away by other means in this settlement; it must not send them again.</summary>
    public void MarkSettlementNpcLeaveHandled() => hasHandledSettlementNpcLeave = true;

    public void HandleSettlementPanelCloseButton()
    {
        if (!isWaitingForSettlementPanelClose && !settlementPanel.ActiveSelf)
        {
            return;
        }

        isWaitingForSettlementPanelClose = false;
        hasClosedSettlementPanel = true;
        settlementPanel.SetActive(false);

        if (!IsInSettlement())
        {
            _screen.ShowFlowPanel(Panel_GamePlay.FlowPanelState.SelectionOperation);
        }
        else if (!Stall.ShouldCurrentNpcLeave)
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
        var queue = _screen.npcQueueManager;
        if (hasHandledSettlementNpcLeave || queue is null)
        {
            return;
        }

        var result = _screen.ResolveFrontNpcLeaveExpressionResult();
        Sprite? giftSprite = null;
        if (result == PrizeWheelPrototypeSettlementResult.Satisfied && _screen.prizeWheelPrototypeBootstrap.Customers.TryGetPendingSatisfiedNpcGift(out var gift))
        {
            giftSprite = gift.PrizeIcon;
        }

        if (queue.TryLeaveFrontNpcAfterSettlementConfirmation(result, giftSprite, _leaveStarted))
        {
            hasHandledSettlementNpcLeave = true;
        }
    }

    /// <summary>The customer confirmed and walks off: a satisfied one hands over the gift, then the payment counts up.</summary>
    public void HandleSettlementNpcLeaveStarted()
    {
        var bootstrap = _screen.prizeWheelPrototypeBootstrap;
        if (Stall.CurrentNpcLeaveExpressionResult == PrizeWheelPrototypeSettlementResult.Satisfied
            && bootstrap.Customers.TryGrantSatisfiedNpcGift(out var gift))
        {
            _screen.Coins.RefreshCoinsAmountText();
            if (gift.WasConvertedToCoins)
            {
                Span<char> owned = stackalloc char[GamePlayMoneyPopups.LongestAmount + OwnedGiftNote.Length];
                var amount = GamePlayMoneyPopups.Amount(owned, '+', gift.ConvertedCoins).Length;
                OwnedGiftNote.CopyTo(owned[amount..]);
                _screen.MoneyPopups.ShowOverFrontCustomer(owned[..(amount + OwnedGiftNote.Length)], GamePlayMoneyPopups.GainColor, GamePlayMoneyPopups.RiseUnits);
                bootstrap.ShowDialogLine(_ownedGiftLines.For(gift.PrizeName, gift.ConvertedCoins));
            }
        }

        var before = Stall.CurrentCoins;
        _screen.Coins.PlayCurrentNpcPaymentCoinsTween();
        var paid = Stall.CurrentCoins - before;
        if (paid > 0)
        {
            var text = GamePlayMoneyPopups.Amount(stackalloc char[GamePlayMoneyPopups.LongestAmount], '+', paid);
            _screen.MoneyPopups.ShowOverFrontCustomer(text, GamePlayMoneyPopups.GainColor);
            _screen.MoneyPopups.ShowOverCoins(text, GamePlayMoneyPopups.GainColor);
        }
    }

    /// <summary>What the dialog board says when a gift is already owned, for every good; made by <see cref="PrepareGlyphs"/>.</summary>
    public IEnumerable<string> OwnedGiftLines => _ownedGiftLines.Prepared;

    /// <summary>
    /// Rasterises now the card's name for every good it can show, so a good's first settlement
    /// rasterises nothing, and writes the line for each good as a gift owned already.
    /// </summary>
    public void PrepareGlyphs(IReadOnlyList<PrototypePrizeData> prizes)
    {
        foreach (var prize in prizes)
        {
            settlementPrizeNameText.PrepareGlyphs(prize.Name);
        }

        if (_screen.prizeWheelPrototypeBootstrap.Model is { } model)
        {
            _ownedGiftLines.Prepare(prizes.Select(prize => prize.Name), model.Economy.DuplicateGiftExchangeCoins);
        }
    }

    public void SetSettlementResultDisplay(PrototypePrizeData? hitPrize, bool hitMissSlot)
    {
        settlementPrizeNameText.Text = hitPrize?.Name ?? string.Empty;
        var isMiss = hitPrize is null || hitMissSlot || hitPrize.IsMissPrize || PrizeWheelPrototypeModel.IsMissPrizeIdentifier(hitPrize.Id);
        SetImageVisible(settlementIconImage, !isMiss);
        SetImageVisible(settlementMissIconImage, isMiss);
        if (!isMiss)
        {
            settlementIconImage.Sprite = hitPrize!.UiIcon;
        }
    }

    public void ClearSettlementResultDisplay()
    {
        settlementIconImage.Sprite = null;
        SetImageVisible(settlementIconImage, false);
        SetImageVisible(settlementMissIconImage, false);
        settlementPrizeNameText.Text = string.Empty;
    }

    /// <summary>
    /// The settlement as one routine, round after round: wait for it, show the overlay, wait for
    /// the close, keep a staying customer until they go or draw again, then clear for the next.
    /// </summary>
    private sealed class SettlementSteps(GamePlaySettlementOverlay overlay) : StagedRoutineSteps
    {
        internal static class Stage
        {
            public const int Waiting = 0;
            public const int Entered = 1;
            public const int Staying = 2;
            public const int Finished = 3;
        }

        protected override void Begin() => Current = Stage.Waiting;

        protected override bool Step(out Wait wait)
        {
            switch (Current)
            {
                case Stage.Entered:
                    overlay.EnterSettlement();
                    return Then(Stage.Staying, Wait.Until(overlay._closedOrOver), out wait);
                case Stage.Staying:
                    // A customer who may draw again stays until their next draw or a forced settlement.
                    if (overlay.IsInSettlement() && !overlay.hasHandledSettlementNpcLeave)
                    {
                        if (overlay.Stall.ShouldCurrentNpcLeave)
                        {
                            overlay.TryLeaveCustomerForSettlement();
                        }

                        return Then(Stage.Staying, Wait.NextFrame, out wait);
                    }

                    Current = Stage.Finished;
                    return overlay.IsInSettlement() ? Then(Stage.Finished, Wait.Until(overlay._over), out wait) : Step(out wait);
                default:
                    if (Current == Stage.Finished)
                    {
                        overlay.ResetSettlementState();
                        overlay._screen.Coins.StopCoinsPaymentTween();
                    }

                    return Then(Stage.Entered, Wait.Until(overlay._inSettlement), out wait);
            }
        }
    }

    private void EnterSettlement()
    {
        TryConsumeDrawnPrizeForSettlement();

        // Not for a customer already sent away in this settlement, nor again once closed.
        if (!hasHandledSettlementNpcLeave && !hasClosedSettlementPanel)
        {
            isWaitingForSettlementPanelClose = true;
            settlementPanel.SetActive(true);
        }
    }

    private IStallView Stall => _screen.prizeWheelPrototypeBootstrap.Stall;

    private bool IsInSettlement() => Stall.CurrentPhase == PrizeWheelPrototypePhase.Settlement;

    private void TryConsumeDrawnPrizeForSettlement()
    {
        if (hasConsumedSettlementPrize)
        {
            return;
        }

        var hitSlot = Stall.HitSlotIndex;
        SetSettlementResultDisplay(Stall.CurrentHitPrize, Stall.IsRuntimeMissSlot(hitSlot));
        // A removal rebuilds the list with the wheel as it now stands; a second rebuild would change nothing.
        var goods = _screen.prepareGoodsRuntimePanel;
        var removed = _screen.prizeWheelPrototypeBootstrap.ConsumeDrawnPrizeSlot() && goods?.RemoveRuntimeItemAtSlot(hitSlot) == true;
        if (!removed)
        {
            goods?.RefreshInventoryListForCurrentWheel();
        }
        hasConsumedSettlementPrize = true;
    }

    private static void SetImageVisible(Image image, bool visible) => image.Object.SetActive(visible);
}
