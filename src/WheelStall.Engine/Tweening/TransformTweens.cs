using System.Numerics;
using WheelStall.Engine.Core;

namespace WheelStall.Engine.Tweening;

/// <summary>Tweens of a transform's local placement; their target is the transform's scene object.</summary>
public static class TransformTweens
{
    /// <summary>Animates the local scale to <paramref name="end"/> (default ease OutQuad).</summary>
    public static ValueTween<Vector3> ScaleTo(this Transform transform, Vector3 end, float durationSeconds) =>
        Tween.To(() => transform.LocalScale, value => transform.LocalScale = value, end, durationSeconds, transform.Object);

    /// <summary>Animates the local position to <paramref name="end"/> (default ease OutQuad).</summary>
    public static ValueTween<Vector3> MoveLocalTo(this Transform transform, Vector3 end, float durationSeconds) =>
        Tween.To(() => transform.LocalPosition, value => transform.LocalPosition = value, end, durationSeconds, transform.Object);

    /// <summary>
    /// Shakes the local position in the x–y plane around where it is now and ends exactly there.
    /// Swings up to <paramref name="strength"/> world units, <paramref name="vibrato"/> direction
    /// changes per second, each turned by up to ± <paramref name="randomnessDegrees"/> from straight
    /// back; with <paramref name="fadeOut"/> they shrink to nothing. Random draws come from the
    /// context's shared generator when the shake is made. Linear ease unless changed.
    /// </summary>
    public static Tween ShakeLocalPosition(this Transform transform, float durationSeconds, float strength, int vibrato = 10, float randomnessDegrees = 90f, bool fadeOut = true) =>
        transform.Object.Scene.Context.Tweens.Shake(transform, durationSeconds, strength, vibrato, randomnessDegrees, fadeOut);
}
