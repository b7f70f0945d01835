using System.Numerics;
using WheelStall.Engine.Core;

namespace WheelStall.Engine.Tweening;

/// <summary>
/// A value animated over time through a setter. Progress is a pure function of the scaled time
/// since the tween was made, its duration, loops and ease, so a stepped clock replays it
/// exactly. The start value is read once, when the tween is made (and again when a
/// <see cref="ValueTween{T}"/> restarts); the tween first moves on the frame after. Callbacks: <see cref="WhenComplete"/> when it reaches its natural end, then
/// <see cref="WhenEnded"/>, which runs however it ends (completed or killed). A tween whose
/// target scene object or component was destroyed ends silently: no write, no callback.
/// </summary>
public abstract class Tween
{
    // Forgives the rounding of summed frame times, as routine waits do.
    private const double TimeTolerance = 1e-9;
    private Action? _onComplete;
    private Action? _onEnded;
    private double _startTime;
    private int _loops = 1;
    private TweenRunner? _runner;

    private protected Tween(float durationSeconds) => DurationSeconds = durationSeconds;

    /// <summary>What the tween animates, for kill-by-target; a transform counts as its scene object.</summary>
    public object? Target { get; private set; }

    /// <summary>Length of one leg; with loops the tween lasts this × the loop count.</summary>
    public float DurationSeconds { get; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    public LoopMode LoopMode { get; private set; } = LoopMode.Restart;

    /// <summary>Number of legs; −1 loops for ever.</summary>
    public int Loops => _loops;

    /// <summary>True from creation until it completes, is killed or its target dies.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>How many times it has been played; the runner's entry for an earlier run is dropped.</summary>
    internal int RunNumber { get; private set; } = 1;

    /// <summary>A float tween; see <see cref="Tween"/> for the timing rules.</summary>
    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float durationSeconds, object? target = null) =>
        Start(new ValueTween<float>(getter, setter, end, static (a, b, t) => a + ((b - a) * t), durationSeconds), target);

    /// <summary>An integer tween: each value written is the nearest integer to the eased value.</summary>
    public static ValueTween<int> To(Func<int> getter, Action<int> setter, int end, float durationSeconds, object? target = null) =>
        Start(new ValueTween<int>(getter, setter, end, static (a, b, t) => (int)(a + Math.Round(((long)b - a) * (double)t, MidpointRounding.AwayFromZero)), durationSeconds), target);

    public static ValueTween<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float durationSeconds, object? target = null) =>
        Start(new ValueTween<Vector2>(getter, setter, end, static (a, b, t) => Vector2.Lerp(a, b, t), durationSeconds), target);

    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float durationSeconds, object? target = null) =>
        Start(new ValueTween<Vector3>(getter, setter, end, static (a, b, t) => Vector3.Lerp(a, b, t), durationSeconds), target);

    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float durationSeconds, object? target = null) =>
        Start(new ValueTween<Color>(getter, setter, end, static (a, b, t) => Color.Lerp(a, b, t), durationSeconds), target);

    public Tween WithEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> legs (at least one); in yoyo mode every second leg runs back to the start.</summary>
    public Tween WithLoops(int count, LoopMode mode = LoopMode.Yoyo)
    {
        _loops = Math.Max(1, count);
        LoopMode = mode;
        return this;
    }

    /// <summary>Loops until killed; it never completes.</summary>
    public Tween LoopForever(LoopMode mode = LoopMode.Yoyo)
    {
        _loops = -1;
        LoopMode = mode;
        return this;
    }

    public Tween WhenComplete(Action callback)
    {
        _onComplete += callback;
        return this;
    }

    /// <summary>Runs whenever the tween ends: after <see cref="WhenComplete"/> when it completed, or at once when killed.</summary>
    public Tween WhenEnded(Action callback)
    {
        _onEnded += callback;
        return this;
    }

    /// <summary>Stops the tween where it stands, without completing it; the ended callback runs at once.</summary>
    public void Kill()
    {
        if (!IsActive)
        {
            return;
        }

        IsActive = false;
        _onEnded?.Invoke();
    }

    /// <summary>Writes the value for an eased progress in [0, 1] (0 = start value, 1 = end value).</summary>
    private protected abstract void Apply(float easedProgress);

    internal static object? NormalizeTarget(object? target) => target is Transform transform ? transform.Object : target;

    internal void Begin(TweenRunner runner, object? target, double startTime)
    {
        _runner = runner;
        Target = NormalizeTarget(target);
        _startTime = startTime;
    }

    /// <summary>Plays the tween again from now, on its runner and target, after a subclass has set its new run.</summary>
    private protected void Replay()
    {
        IsActive = true;
        RunNumber++;
        _runner!.Add(this, Target);
    }

    internal void Advance(double now)
    {
        if (TargetDestroyed())
        {
            IsActive = false;
            return;
        }

        var elapsed = Math.Max(0.0, now - _startTime);
        var duration = (double)DurationSeconds;
        if (duration <= 0.0 || (_loops > 0 && elapsed + TimeTolerance >= duration * _loops))
        {
            ApplyLeg(Math.Max(_loops, 1) - 1, 1f);
            if (IsActive)
            {
                IsActive = false;
                _onComplete?.Invoke();
                _onEnded?.Invoke();
            }

            return;
        }

        var leg = (long)Math.Floor(elapsed / duration);
        ApplyLeg(leg, (float)((elapsed - (leg * duration)) / duration));
    }

    /// <summary>Ends the tween with no write and no callback (its target is gone, or it failed).</summary>
    internal void EndSilently() => IsActive = false;

    private void ApplyLeg(long leg, float legProgress)
    {
        var backwards = LoopMode == LoopMode.Yoyo && (leg & 1) == 1;
        Apply(Easing.Evaluate(Ease, backwards ? 1f - legProgress : legProgress));
    }

    private bool TargetDestroyed() => Target switch
    {
        SceneObject obj => !obj.IsAlive,
        Component component => !component.IsAlive,
        _ => false,
    };

    private static TTween Start<TTween>(TTween tween, object? target)
        where TTween : Tween
    {
        var context = ContextOf(NormalizeTarget(target))
            ?? EngineContext.Current
            ?? throw new InvalidOperationException("A tween needs a scene target or an ambient engine context.");
        context.Tweens.Add(tween, target);
        return tween;
    }

    private static EngineContext? ContextOf(object? target) => target switch
    {
        SceneObject obj => obj.Scene.Context,
        Component component => component.Context,
        _ => null,
    };
}
