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
    private readonly ShakePath _path;

    /// <param name="vibrato">Direction changes per second of shake.</param>
    /// <param name="randomnessDegrees">How far each swing may turn away from straight back (0 = back and forth on one line).</param>
    /// <param name="fadeOut">Swings shrink linearly to nothing over the shake.</param>
    public ShakeTween(Transform transform, float durationSeconds, float strength, int vibrato, float randomnessDegrees, bool fadeOut, GameRandom random)
        : base(durationSeconds)
    {
        _transform = transform;
        _start = transform.LocalPosition;
        _path = new ShakePath(durationSeconds, vibrato);
        _path.Draw(random, strength, randomnessDegrees, fadeOut);
        WithEase(Ease.Linear);
    }

    private protected override void Apply(float easedProgress) => _transform.LocalPosition = _path.At(_start, easedProgress);
}
