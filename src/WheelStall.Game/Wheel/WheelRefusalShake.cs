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
    private readonly Vector2[] offsets;
    private Vector3 start;
    private ValueTween<float>? tween;

    public WheelRefusalShake(Transform wheelRoot, float durationSeconds, float strength, int vibrato, float randomnessDegrees)
    {
        this.wheelRoot = wheelRoot;
        this.durationSeconds = durationSeconds;
        this.strength = strength;
        this.randomnessDegrees = randomnessDegrees;
        offsets = new Vector2[Math.Max(1, (int)MathF.Round(Math.Max(vibrato, 0) * Math.Max(durationSeconds, 0f)))];
    }

    public Transform WheelRoot => wheelRoot;

    /// <summary>Shakes around where the wheel stands now; a shake still running is replaced.</summary>
    public void Play()
    {
        start = wheelRoot.LocalPosition;
        DrawSwings(wheelRoot.Object.Scene.Context.Random);
        if (tween is { } shake)
        {
            shake.Restart(1f);
            return;
        }

        tween = Tween.To(static () => 0f, Apply, 1f, durationSeconds, wheelRoot);
        tween.WithEase(Ease.Linear);
    }

    private void DrawSwings(GameRandom random)
    {
        var count = offsets.Length;
        var angle = random.Range(0f, 360f);
        for (var i = 0; i < count; i++)
        {
            if (i > 0)
            {
                angle += 180f + random.Range(-randomnessDegrees, randomnessDegrees);
            }

            var magnitude = strength * (count - i) / count;
            var radians = angle * (MathF.PI / 180f);
            offsets[i] = new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * magnitude;
        }
    }

    private void Apply(float progress)
    {
        if (progress <= 0f || progress >= 1f)
        {
            wheelRoot.LocalPosition = start;
            return;
        }

        // Segments run start → swing 1 → … → swing n → start.
        var scaled = progress * (offsets.Length + 1);
        var segment = Math.Min((int)scaled, offsets.Length);
        var offset = Vector2.Lerp(OffsetAt(segment), OffsetAt(segment + 1), scaled - segment);
        wheelRoot.LocalPosition = new Vector3(start.X + offset.X, start.Y + offset.Y, start.Z);
    }

    private Vector2 OffsetAt(int point) => point <= 0 || point > offsets.Length ? Vector2.Zero : offsets[point - 1];
}
