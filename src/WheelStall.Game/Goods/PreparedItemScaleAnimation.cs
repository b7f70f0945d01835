using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Tweening;

namespace WheelStall.Goods;

/// <summary>
/// A goods item's one scale animation (eased OutQuad over the item's tween time): made stopped
/// with the item and played again toward each new scale, so a placement builds no tween. A new
/// run, or a stop, halts the old one where it stands.
/// </summary>
public sealed class PreparedItemScaleAnimation
{
    private readonly Transform transform;
    private readonly ValueTween<Vector3> scaleTween;

    public PreparedItemScaleAnimation(Transform item)
    {
        transform = item;
        scaleTween = item.ScaleTo(item.LocalScale, RuntimePreparedItem.ScaleTweenDuration);
        scaleTween.WithEase(Ease.OutQuad);
        scaleTween.Kill();
    }

    /// <summary>Animates the local scale to <paramref name="target"/>, or sets it at once.</summary>
    public void ApplyLocalScale(Vector3 target, bool animate)
    {
        Stop();
        if (animate)
        {
            scaleTween.Restart(target);
        }
        else
        {
            transform.LocalScale = target;
        }
    }

    public void Stop() => scaleTween.Kill();
}
