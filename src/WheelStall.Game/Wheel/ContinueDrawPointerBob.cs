using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Tweening;
using WheelStall.Engine.Ui;
using WheelStall.Services;

namespace WheelStall.Wheel;

/// <summary>
/// The overlay's "one more draw" pointer: shown, it bobs up and down above its rest position for
/// ever; hidden, it stops and returns exactly to rest. Showing it again while it bobs changes nothing.
/// With calmer motion it stands still at rest, and a bob already running stops as soon as the
/// option is switched on.
/// </summary>
public sealed class ContinueDrawPointerBob
{
    private SceneObject? continueDrawPointerObject;
    private RectTransform? continueDrawPointerRectTransform;
    private Vector2 continueDrawPointerInitialAnchoredPosition;
    private bool hasContinueDrawPointerInitialAnchoredPosition;

    // One tween per bound pointer, played again for each bob: a bob started again builds nothing.
    private ValueTween<float>? continueDrawPointerTween;

    public bool IsBobbing => continueDrawPointerTween is { IsActive: true };

    /// <summary>Takes the pointer object (or none) and, when it has a layout rectangle, its current anchored position as rest; a bob of the pointer bound before stops.</summary>
    public void Bind(SceneObject? arrow)
    {
        // The bob's tween moves the pointer it was made for; the next pointer gets its own.
        StopBob();
        continueDrawPointerTween = null;
        continueDrawPointerObject = arrow;
        continueDrawPointerRectTransform = arrow?.GetComponent<RectTransform>();
        hasContinueDrawPointerInitialAnchoredPosition = continueDrawPointerRectTransform is not null;
        continueDrawPointerInitialAnchoredPosition = continueDrawPointerRectTransform?.AnchoredPosition ?? Vector2.Zero;
    }

    public void Show()
    {
        if (continueDrawPointerObject is null)
        {
            return;
        }

        if (!continueDrawPointerObject.ActiveSelf)
        {
            continueDrawPointerObject.SetActive(true);
        }

        if (PlayerOptions.Read(continueDrawPointerObject.Scene.Context.Settings).CalmMotion)
        {
            StopBob();
        }
        else if (!IsBobbing)
        {
            StartBob();
        }
    }

    public void Hide()
    {
        StopBob();
        if (continueDrawPointerObject.Exists() && continueDrawPointerObject.ActiveSelf)
        {
            continueDrawPointerObject.SetActive(false);
        }
    }

    private void StopBob()
    {
        continueDrawPointerTween?.Kill();
        RestoreRestPosition();
    }

    private void StartBob()
    {
        if (continueDrawPointerRectTransform is not { } rect)
        {
            return;
        }

        if (!hasContinueDrawPointerInitialAnchoredPosition)
        {
            continueDrawPointerInitialAnchoredPosition = rect.AnchoredPosition;
            hasContinueDrawPointerInitialAnchoredPosition = true;
        }

        var rest = continueDrawPointerInitialAnchoredPosition;
        rect.AnchoredPosition = rest;
        var top = rest.Y + PrizeWheelPrototypeUIView.ContinueDrawPointerMoveOffsetY;
        if (continueDrawPointerTween is { } bob)
        {
            bob.Restart(top);
            return;
        }

        continueDrawPointerTween = MakeBob(rect, rest, top);
    }

    // Its own method: the setter's captured state is then made only with the tween, not at every show.
    private static ValueTween<float> MakeBob(RectTransform rect, Vector2 rest, float top)
    {
        var bob = Tween.To(
            () => rect.AnchoredPosition.Y,
            y => rect.AnchoredPosition = new Vector2(rest.X, y),
            top,
            PrizeWheelPrototypeUIView.ContinueDrawPointerTweenDuration,
            rect);
        bob.WithEase(Ease.InOutSine).LoopForever(LoopMode.Yoyo);
        return bob;
    }

    // Written only when it moved, so a hidden pointer does not relayout its canvas every frame;
    // also on teardown, when the pointer may be gone before the overlay.
    private void RestoreRestPosition()
    {
        if (hasContinueDrawPointerInitialAnchoredPosition && continueDrawPointerRectTransform.Exists()
            && continueDrawPointerRectTransform.AnchoredPosition != continueDrawPointerInitialAnchoredPosition)
        {
            continueDrawPointerRectTransform.AnchoredPosition = continueDrawPointerInitialAnchoredPosition;
        }
    }
}
