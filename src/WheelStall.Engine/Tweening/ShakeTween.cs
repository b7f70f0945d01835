using System.Numerics;
using WheelStall.Engine.Core;

namespace WheelStall.Engine.Tweening;

/// <summary>
/// Shakes a local position in its x–y plane through a fixed path of random waypoints drawn when
/// the shake is made (so a seeded run repeats it), and lands exactly on the start.
/// </summary>
internal sealed class ShakeTween : Tween
{
    private readonly Transform _transform;
    private readonly Vector3 _start;
    private readonly Vector2[] _offsets;

    /// <param name="vibrato">Direction changes per second of shake.</param>
    /// <param name="randomnessDegrees">How far each swing may turn away from straight back (0 = back and forth on one line).</param>
    /// <param name="fadeOut">Swings shrink linearly to nothing over the shake.</param>
    public ShakeTween(Transform transform, float durationSeconds, float strength, int vibrato, float randomnessDegrees, bool fadeOut, GameRandom random)
        : base(durationSeconds)
    {
        _transform = transform;
        _start = transform.LocalPosition;
        var count = Math.Max(1, (int)MathF.Round(Math.Max(vibrato, 0) * Math.Max(durationSeconds, 0f)));
        _offsets = new Vector2[count];
        var angle = random.Range(0f, 360f);
        for (var i = 0; i < count; i++)
        {
            if (i > 0)
            {
                angle += 180f + random.Range(-randomnessDegrees, randomnessDegrees);
            }

            var magnitude = fadeOut ? strength * (count - i) / count : strength;
            var radians = angle * (MathF.PI / 180f);
            _offsets[i] = new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * magnitude;
        }

        WithEase(Ease.Linear);
    }

    private protected override void Apply(float easedProgress)
    {
        if (easedProgress <= 0f || easedProgress >= 1f)
        {
            _transform.LocalPosition = _start;
            return;
        }

        // Segments run start → waypoint 1 → … → waypoint n → start.
        var scaled = easedProgress * (_offsets.Length + 1);
        var segment = Math.Min((int)scaled, _offsets.Length);
        var offset = Vector2.Lerp(OffsetAt(segment), OffsetAt(segment + 1), scaled - segment);
        _transform.LocalPosition = new Vector3(_start.X + offset.X, _start.Y + offset.Y, _start.Z);
    }

    private Vector2 OffsetAt(int point) => point <= 0 || point > _offsets.Length ? Vector2.Zero : _offsets[point - 1];
}
