using WheelStall.Engine.Core;
using WheelStall.Engine.Tweening;
using WheelStall.Engine.Ui.Text;
using WheelStall.Services;
using WheelStall.Wheel;

namespace WheelStall.Ui;

/// <summary>
/// The gameplay screen's number texts: the coins (with the payment count-up and the red flash on
/// a refused purchase), the preparation panel's coins, the draw cost and the customer's prepayment.
/// </summary>
public sealed class GamePlayCoinsDisplay
{
    private static readonly Color InvalidFlashColor = new(1f, 0f, 0f, 1f);

    private readonly PrizeWheelPrototypeBootstrap _bootstrap;

    // The count-up is made once, with its callbacks, and played again for every payment.
    private readonly Func<int> _readShownCoins;
    private readonly Action<int> _showCoins;
    private readonly Action _countUpCompleted;
    private readonly Action _countUpEnded;
    private int _shownCoins;
    private ValueTween<int>? _countUp;

    public GamePlayCoinsDisplay(GamePlayNumberTexts texts, PrizeWheelPrototypeBootstrap bootstrap)
    {
        _bootstrap = bootstrap;
        coinsAmountText = texts.CoinsAmount;
        prepareGoodsCoinsAmountText = texts.PrepareGoodsCoinsAmount;
        drawCostText = texts.DrawCost;
        npcPrepaymentText = texts.NpcPrepayment;
        drawCoinsAmountText = texts.DrawCoinsAmount;
        _readShownCoins = () => _shownCoins;
        _showCoins = value =>
        {
            _shownCoins = value;
            coinsAmountText.SetNumber(value);
        };
        _countUpCompleted = () =>
        {
            isAnimatingCoinsPayment = false;
            coinsPaymentTween = null;
            RefreshCoinsAmountText();
            RefreshNpcPrepaymentText();
        };
        _countUpEnded = () =>
        {
            isAnimatingCoinsPayment = false;
            coinsPaymentTween = null;
        };
    }

    public Label coinsAmountText { get; }

    public Label prepareGoodsCoinsAmountText { get; }

    public Label drawCostText { get; }

    /// <summary>The balance beside the round's income during a draw.</summary>
    public Label drawCoinsAmountText { get; }

    public Label npcPrepaymentText { get; }

    public Tween? coinsPaymentTween { get; private set; }

    public Tween? coinsInvalidFlashTween { get; private set; }

    public Color coinsAmountDefaultColor { get; private set; } = Color.White;

    public bool hasCoinsAmountDefaultColor { get; private set; }

    /// <summary>While true, plain refreshes leave "Text_金币数量" to the count-up.</summary>
    public bool isAnimatingCoinsPayment { get; private set; }

    /// <summary>Rasterises now every digit the five numbers can show, so a number's first new digit rasterises nothing.</summary>
    public void PrepareGlyphs()
    {
        foreach (var number in (ReadOnlySpan<Label>)[coinsAmountText, prepareGoodsCoinsAmountText, drawCostText, drawCoinsAmountText, npcPrepaymentText])
        {
            number.PrepareGlyphs("0123456789");
        }
    }

    public void CaptureCoinsAmountDefaultColor()
    {
        coinsAmountDefaultColor = coinsAmountText.Color;
        hasCoinsAmountDefaultColor = true;
    }

    public void RefreshAll()
    {
        RefreshCoinsAmountText();
        RefreshDrawCostText();
        RefreshNpcPrepaymentText();
    }

    public void RefreshCoinsAmountText()
    {
        // The screen refreshes these every frame; a label formats again only when its number changed.
        var coins = _bootstrap.Stall.CurrentCoins;
        if (!isAnimatingCoinsPayment)
        {
            coinsAmountText.SetNumber(coins);
        }

        prepareGoodsCoinsAmountText.SetNumber(coins);
        drawCoinsAmountText.SetNumber(coins);
    }

    public void RefreshDrawCostText()
    {
        drawCostText.SetNumber(_bootstrap.Stall.CurrentStallCost);
    }

    public void RefreshNpcPrepaymentText()
    {
        npcPrepaymentText.SetNumber(_bootstrap.Stall.CurrentNpcPaymentCoins);
    }

    /// <summary>
    /// Credits the leaving customer's payment and counts the coins text up from the old balance to
    /// the new one; with calmer motion the text shows the new balance at once.
    /// </summary>
    public void PlayCurrentNpcPaymentCoinsTween()
    {
        if (!_bootstrap.TryPayCurrentNpcPendingCoins(out var previousCoins, out var currentCoins, out var paidCoins)
            || paidCoins <= 0
            || PlayerOptions.Read(coinsAmountText.Context.Settings).CalmMotion)
        {
            RefreshCoinsAmountText();
            RefreshNpcPrepaymentText();
            return;
        }

        StopCoinsPaymentTween();
        isAnimatingCoinsPayment = true;
        _showCoins(previousCoins);
        coinsPaymentTween = _countUp is not null ? _countUp.Restart(currentCoins) : _countUp = MakeCountUp(currentCoins);
        RefreshNpcPrepaymentText();
    }

    private ValueTween<int> MakeCountUp(int currentCoins)
    {
        var countUp = Tween.To(_readShownCoins, _showCoins, currentCoins, Panel_GamePlay.CoinsPaymentTweenDuration, coinsAmountText);
        countUp.WithEase(Ease.OutQuad).WhenComplete(_countUpCompleted).WhenEnded(_countUpEnded);
        return countUp;
    }

    /// <summary>Cuts a running count-up short; the coins text jumps to the final balance.</summary>
    public void StopCoinsPaymentTween()
    {
        if (coinsPaymentTween is null)
        {
            return;
        }

        var tween = coinsPaymentTween;
        coinsPaymentTween = null;
        isAnimatingCoinsPayment = false;
        tween.Kill();
        RefreshCoinsAmountText();
    }

    /// <summary>
    /// Flashes the coins text red twice; a second refusal restarts the flash from the default
    /// colour. With calmer motion it turns red once, slowly, over the same time, without blinking.
    /// </summary>
    public void FlashCoinsAmountInvalid()
    {
        if (!hasCoinsAmountDefaultColor)
        {
            CaptureCoinsAmountDefaultColor();
        }

        StopCoinsInvalidFlash();
        var text = coinsAmountText;
        text.Color = coinsAmountDefaultColor;
        var pulses = PlayerOptions.Read(text.Context.Settings).CalmMotion ? 2 : Panel_GamePlay.CoinsInvalidFlashLoops;
        var halfCycle = Panel_GamePlay.CoinsInvalidFlashDuration * Panel_GamePlay.CoinsInvalidFlashLoops / pulses;
        coinsInvalidFlashTween = Tween.To(() => text.Color, value => text.Color = value, InvalidFlashColor, halfCycle, text)
            .WithLoops(pulses, LoopMode.Yoyo)
            .WhenEnded(() =>
            {
                // Also ends when the screen goes, text and all.
                if (text.Exists())
                {
                    text.Color = coinsAmountDefaultColor;
                }

                coinsInvalidFlashTween = null;
            });
    }

    public void StopCoinsInvalidFlash() => coinsInvalidFlashTween?.Kill();
}
