using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Tweening;

namespace WheelStall.Goods;

/// <summary>At most one running scale animation of a goods item; a new one, or a stop, halts the old one where it stands.</summary>
public sealed class PreparedItemScaleAnimation
{
    private Tween? scaleTween;

    public bool IsRunning => scaleTween is { IsActive: true };

    /// <summary>Animates the local scale to <paramref name="target"/> over the item's tween time (eased OutQuad), or sets it at once.</summary>
    public void ApplyLocalScale(Transform transform, Vector3 target, bool animate)
    {
        Stop();
        if (!animate)
        {
            transform.LocalScale = target;
            return;
        }

        var tween = transform.ScaleTo(target, RuntimePreparedItem.ScaleTweenDuration).WithEase(Ease.OutQuad);
        scaleTween = tween;
        tween.WhenEnded(() =>
        {
            if (ReferenceEquals(scaleTween, tween))
            {
                scaleTween = null;
            }
        });
    }

    public void Stop()
    {
        var tween = scaleTween;
        scaleTween = null;
        tween?.Kill();
    }
}
