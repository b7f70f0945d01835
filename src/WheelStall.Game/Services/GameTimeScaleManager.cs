using System.Globalization;
using WheelStall.Engine.Core;
using WheelStall.Engine.Routines;

namespace WheelStall.Services;

/// <summary>
/// Owns the engine's global time scale: a normal scale, pause and resume, and bullet time (a
/// slow-down that ends after a stretch of real time, optionally easing back over half a real
/// second). Bullet time runs on real time, so it ends on schedule however slow the game runs.
/// </summary>
public sealed class GameTimeScaleManager : Component
{
    private const float MaxTimeScale = 10f;
    private const float RecoverSeconds = 0.5f;

    private float _normalTimeScale = 1f;
    private bool _isPaused;
    private bool _isBulletTime;
    private Routine? _bulletTimeRoutine;

    public event Action? OnGamePaused;

    public event Action? OnGameResumed;

    public event Action? OnBulletTimeStart;

    public event Action? OnBulletTimeEnd;

    /// <summary>The last frame's duration in real seconds, whatever the time scale.</summary>
    public static float RealDeltaTime => EngineContext.Current?.Clock.UnscaledDeltaTime ?? 0f;

    /// <summary>Real seconds since the game started, whatever the time scale.</summary>
    public static float RealTime => (float)(EngineContext.Current?.Clock.UnscaledTime ?? 0);

    public bool IsPaused => _isPaused;

    public bool IsBulletTime => _isBulletTime;

    public float NormalTimeScale => _normalTimeScale;

    /// <summary>Sets the normal scale, clamped to 0..10; applied at once unless paused (a running bullet time eases back to it).</summary>
    public void SetTimeScale(float scale)
    {
        _normalTimeScale = float.IsNaN(scale) ? 0f : Math.Clamp(scale, 0f, MaxTimeScale);
        if (!_isPaused)
        {
            Context.Clock.TimeScale = _normalTimeScale;
        }
    }

    public void ResetTimeScale() => SetTimeScale(1f);

    public void PauseGame()
    {
        if (_isPaused)
        {
            return;
        }

        _isPaused = true;
        Context.Clock.TimeScale = 0f;
        OnGamePaused?.Invoke();
        Log.Info("Game Paused", Object);
    }

    /// <summary>Ends a pause; during a bullet time the bullet time restores the scale itself (no event, no log).</summary>
    public void ResumeGame()
    {
        if (!_isPaused)
        {
            return;
        }

        _isPaused = false;
        if (_isBulletTime)
        {
            return;
        }

        Context.Clock.TimeScale = _normalTimeScale;
        OnGameResumed?.Invoke();
        Log.Info("Game Resumed", Object);
    }

    /// <summary>
    /// Slows the game to <paramref name="bulletTimeScale"/> (clamped to 0..1) for
    /// <paramref name="bulletTimeDuration"/> real seconds. Ignored while paused; a new call replaces
    /// a running bullet time (which ends without restoring the scale or raising its end event).
    /// </summary>
    public void TriggerBulletTime(float bulletTimeScale, float bulletTimeDuration, bool smoothRecover = true)
    {
        if (_isPaused)
        {
            return;
        }

        StopRoutine(_bulletTimeRoutine);
        _bulletTimeRoutine = StartRoutine(BulletTime(bulletTimeScale, bulletTimeDuration, smoothRecover));
    }

    // A bullet time cut short by the service going away must not leave the whole game in slow motion.
    protected override void OnDisable()
    {
        if (_isBulletTime)
        {
            _isBulletTime = false;
            if (!_isPaused)
            {
                Context.Clock.TimeScale = _normalTimeScale;
            }
        }
    }

    // Nobody can resume a pause once its service is gone, so the pause ends with it.
    protected override void OnDestroy()
    {
        if (_isPaused)
        {
            _isPaused = false;
            Context.Clock.TimeScale = _normalTimeScale;
        }
    }

    private IEnumerator<Wait> BulletTime(float bulletTimeScale, float bulletTimeDuration, bool smoothRecover)
    {
        var scale = float.IsNaN(bulletTimeScale) ? 0f : Math.Clamp(bulletTimeScale, 0f, 1f);
        _isBulletTime = true;
        Context.Clock.TimeScale = scale;
        OnBulletTimeStart?.Invoke();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Bullet Time Activated (Scale: {0}, Duration: {1}s)", scale, bulletTimeDuration), Object);

        yield return Wait.RealSeconds(bulletTimeDuration);

        if (smoothRecover)
        {
            var startScale = Context.Clock.TimeScale;
            var t = 0f;
            while (t < 1f)
            {
                t += Context.Clock.UnscaledDeltaTime / RecoverSeconds;
                Context.Clock.TimeScale = startScale + (Math.Min(t, 1f) * (_normalTimeScale - startScale));
                yield return Wait.NextFrame;
            }
        }

        Context.Clock.TimeScale = _normalTimeScale;
        _isBulletTime = false;
        _bulletTimeRoutine = null;
        OnBulletTimeEnd?.Invoke();
        Log.Info("Bullet Time Ended", Object);
    }
}
