using System.Numerics;
using WheelStall.Engine.Core;

namespace WheelStall.Engine.Tweening;

/// <summary>
/// The path of a shake in the x–y plane: random waypoints, each turned about straight back from
/// the last, walked start → waypoint 1 → … → waypoint n → start. Drawn again for each shake from
/// the scene's generator, so a seeded run repeats it; a shake played again reuses its waypoints' room.
/// </summary>
public sealed class ShakePath
{
    private readonly Vector2[] _offsets;

    /// <param name="vibrato">Direction changes per second of shake.</param>
    public ShakePath(float durationSeconds, int vibrato) =>
        _offsets = new Vector2[Math.Max(1, (int)MathF.Round(Math.Max(vibrato, 0) * Math.Max(durationSeconds, 0f)))];

    /// <param name="randomnessDegrees">How far each swing may turn away from straight back (0 = back and forth on one line).</param>
    /// <param name="fadeOut">Swings shrink linearly to nothing over the shake.</param>
    public void Draw(GameRandom random, float strength, float randomnessDegrees, bool fadeOut)
    {
        var count = _offsets.Length;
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
    }

    /// <summary>Where the shaken position stands at <paramref name="progress"/> (0–1) of the path; exactly <paramref name="start"/> at either end.</summary>
    public Vector3 At(Vector3 start, float progress)
    {
        if (progress <= 0f || progress >= 1f)
        {
            return start;
        }

        var scaled = progress * (_offsets.Length + 1);
        var segment = Math.Min((int)scaled, _offsets.Length);
        var offset = Vector2.Lerp(OffsetAt(segment), OffsetAt(segment + 1), scaled - segment);
        return new Vector3(start.X + offset.X, start.Y + offset.Y, start.Z);
    }

    private Vector2 OffsetAt(int point) => point <= 0 || point > _offsets.Length ? Vector2.Zero : _offsets[point - 1];
}
