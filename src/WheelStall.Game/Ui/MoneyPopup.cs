using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Tweening;
using WheelStall.Engine.Ui.Text;

namespace WheelStall.Ui;

/// <summary>
/// One rising, fading money text with its shadow. It switches itself off once faded, and the
/// screen shows the next amount on it, so paying a customer makes no new objects.
/// </summary>
public sealed class MoneyPopup : Component
{
    private Label? text;
    private Label? shadow;
    private Vector3 start;
    private float rise;
    private Color color;
    private double startTime;

    // An amount and the owned note after it.
    private static int LongestText => GamePlayMoneyPopups.LongestAmount + GamePlaySettlementOverlay.OwnedGiftNote.Length;

    internal void Bind(Label popupText, Label popupShadow)
    {
        text = popupText;
        shadow = popupShadow;
        // Room made now leaves the first showing in play no buffer to make.
        text.ReserveText(LongestText);
        shadow.ReserveText(LongestText);
    }

    internal void PrepareGlyphs(ReadOnlySpan<char> characters)
    {
        text!.PrepareGlyphs(characters);
        shadow!.PrepareGlyphs(characters);
    }

    /// <summary>Shows <paramref name="amount"/> at <paramref name="from"/>, to rise by <paramref name="riseBy"/> while it fades.</summary>
    public void Play(ReadOnlySpan<char> amount, Vector3 from, float riseBy, Color shown)
    {
        start = from;
        rise = riseBy;
        color = shown;
        startTime = Context.Clock.Time;
        text!.SetText(amount);
        shadow!.SetText(amount);
        Apply(0f);
        Object.SetActive(true);
    }

    protected override void OnUpdate()
    {
        var t = (float)Math.Clamp((Context.Clock.Time - startTime) / GamePlayMoneyPopups.DurationSeconds, 0d, 1d);
        Apply(t);
        if (t >= 1f)
        {
            Object.SetActive(false);
        }
    }

    private void Apply(float t)
    {
        Transform.Position = start + new Vector3(0f, rise * Easing.Evaluate(Ease.OutQuad, t), 0f);
        var fade = 1f - Easing.Evaluate(Ease.InOutSine, t);
        text!.Color = color with { A = color.A * fade };
        shadow!.Color = GamePlayMoneyPopups.ShadowColor with { A = GamePlayMoneyPopups.ShadowColor.A * fade };
    }
}
