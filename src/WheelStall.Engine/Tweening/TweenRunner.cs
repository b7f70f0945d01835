using WheelStall.Engine.Core;

namespace WheelStall.Engine.Tweening;

/// <summary>
/// Advances every live tween once per frame, in the order they were made (a restarted one as if
/// made at its restart), after the frame's routines. Tweens made during a pass first move on the
/// next frame; kills apply at once.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<Entry> _tweens = [];
    private readonly EngineContext _context;

    internal TweenRunner(EngineContext context) => _context = context;

    /// <summary>Tweens still active.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < _tweens.Count; i++)
            {
                if (_tweens[i].IsCurrent)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>True when an active tween has <paramref name="target"/> as its target.</summary>
    public bool IsTweening(object target)
    {
        target = Tween.NormalizeTarget(target)!;
        for (var i = 0; i < _tweens.Count; i++)
        {
            if (_tweens[i].IsCurrent && ReferenceEquals(_tweens[i].Tween.Target, target))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Kills, without completing, every active tween of <paramref name="target"/>; returns how many.</summary>
    public int KillAll(object target)
    {
        target = Tween.NormalizeTarget(target)!;
        var killed = 0;

        // Tweens made by the ended callbacks are new and survive.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var entry = _tweens[i];
            if (entry.IsCurrent && ReferenceEquals(entry.Tween.Target, target))
            {
                entry.Tween.Kill();
                killed++;
            }
        }

        return killed;
    }

    /// <summary>Shakes a transform's local position; see <see cref="TransformTweens.ShakeLocalPosition"/>.</summary>
    internal Tween Shake(Transform transform, float durationSeconds, float strength, int vibrato, float randomnessDegrees, bool fadeOut)
    {
        var tween = new ShakeTween(transform, durationSeconds, strength, vibrato, randomnessDegrees, fadeOut, _context.Random);
        Add(tween, transform);
        return tween;
    }

    internal void Add(Tween tween, object? target)
    {
        tween.Begin(this, target, _context.Clock.Time);
        _tweens.Add(new Entry(tween, tween.RunNumber));
    }

    internal void Step()
    {
        var now = _context.Clock.Time;
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var entry = _tweens[i];
            if (!entry.IsCurrent)
            {
                continue;
            }

            var tween = entry.Tween;
            try
            {
                tween.Advance(now);
            }
            catch (Exception ex) when (!_context.RethrowHookExceptions)
            {
                tween.EndSilently();
                _context.Log.Error($"Tween failed and was stopped: {ex}", tween.Target as SceneObject);
            }
        }

        _tweens.RemoveAll(static entry => !entry.IsCurrent);
    }

    /// <summary>One run of a tween; stale once that run has ended or the tween played again.</summary>
    private readonly record struct Entry(Tween Tween, int Run)
    {
        public bool IsCurrent => Tween.IsActive && Tween.RunNumber == Run;
    }
}
