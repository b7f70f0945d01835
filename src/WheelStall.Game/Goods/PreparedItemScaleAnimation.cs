using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Tweening;

namespace WheelStall.Goods;

/// <summary>
/// A goods item's one scale animation (eased OutQuad over the item's tween time): made stopped
/// with the item and played again toward each new scale, so a placement builds no tween. A new
/// run, or a stop, halts the old one where it stands.
/// </summary>
/// <remarks>
/// It tweens a plain 0–1 progress and lerps the scale itself: a tween over a vector type has no
/// precompiled code in the shipped build, so the first placement of a session would compile it.
/// </remarks>
public sealed class PreparedItemScaleAnimation
{
    private readonly Transform transform;
    private readonly ValueTween<float> progress;
    private Vector3 from;
    private Vector3 to;

    public PreparedItemScaleAnimation(Transform item)
    {
        transform = item;
        progress = Tween.To(static () => 0f, Scale, 1f, RuntimePreparedItem.ScaleTweenDuration, item.Object);
        progress.WithEase(Ease.OutQuad);
        progress.Kill();
    }

    /// <summary>Animates the local scale to <paramref name="target"/>, or sets it at once.</summary>
    public void ApplyLocalScale(Vector3 target, bool animate)
    {
        Stop();
        if (animate)
        {
            from = transform.LocalScale;
            to = target;
            progress.Restart(1f);
        }
        else
        {
            transform.LocalScale = target;
        }
    }

    public void Stop() => progress.Kill();

    private void Scale(float eased) => transform.LocalScale = Vector3.Lerp(from, to, eased);
}
