using System.Numerics;
using WheelStall.Engine.Core;
using WheelStall.Engine.Tweening;

namespace WheelStall.Wheel;

/// <summary>
/// The wheel's refusal shake, made once per wheel and played again for every refusal. Each play
/// draws its swings from the scene's generator, as a shake made anew would (same draws, same
/// path, linear, fading out and landing exactly where it started), so refusals build nothing.
/// </summary>
internal sealed class WheelRefusalShake
{
    private readonly Transform wheelRoot;
    private readonly float strength;
    private readonly float randomnessDegrees;
    private readonly float durationSeconds;
    private readonly ShakePath path;
    private Vector3 start;
    private ValueTween<float>? tween;

    public WheelRefusalShake(Transform wheelRoot, float durationSeconds, float strength, int vibrato, float randomnessDegrees)
    {
        this.wheelRoot = wheelRoot;
        this.durationSeconds = durationSeconds;
        this.strength = strength;
        this.randomnessDegrees = randomnessDegrees;
        path = new ShakePath(durationSeconds, vibrato);
    }

    public Transform WheelRoot => wheelRoot;

    /// <summary>Shakes around where the wheel stands now; a shake still running is replaced.</summary>
    public void Play()
    {
        start = wheelRoot.LocalPosition;
        path.Draw(wheelRoot.Object.Scene.Context.Random, strength, randomnessDegrees, fadeOut: true);
        if (tween is { } shake)
        {
            shake.Restart(1f);
            return;
        }

        tween = Tween.To(static () => 0f, Apply, 1f, durationSeconds, wheelRoot);
        tween.WithEase(Ease.Linear);
    }

    private void Apply(float progress) => wheelRoot.LocalPosition = path.At(start, progress);
}
