using WheelStall.Engine.Animation;
using WheelStall.Engine.Core;

namespace WheelStall.Framework;

/// <summary>
/// Fires code callbacks at chosen points of the animation states it plays on the object's
/// animation player. Each event fires once per pass of its state, when the pass's fraction
/// reaches the event's time. When a pass of a looping state ends, every event of that pass not
/// yet fired fires first (so an event at 1, the end of the animation, fires once per pass, and a
/// long frame skips none); a state that does not loop makes one pass and holds at its end.
/// </summary>
public class BaseAnimatorController : Component
{
    protected AnimationPlayer? _animator;
    protected string _currentAnimation = string.Empty;
    protected Dictionary<string, List<AnimationCodeEvent>> _animationEvents = new(StringComparer.Ordinal);
    protected int _lastLoopCount;

    /// <summary>The object's animation player, taken when the component is created.</summary>
    public AnimationPlayer? Animator => _animator;

    public void AddAnimationEvent(string stateName, float normalizedTime, Action callback)
    {
        var key = stateName ?? string.Empty;
        if (!_animationEvents.TryGetValue(key, out var events))
        {
            events = [];
            _animationEvents.Add(key, events);
        }

        events.Add(new AnimationCodeEvent { NormalizedTime = Math.Clamp(normalizedTime, 0f, 1f), OnEventTrigger = callback });
    }

    /// <summary>An event at frame <paramref name="targetFrame"/> of the clip named <paramref name="clipName"/> (the state's name when none).</summary>
    public void AddAnimationEventByFrame(string stateName, int targetFrame, Action callback, string? clipName = null)
    {
        var name = string.IsNullOrEmpty(clipName) ? stateName : clipName;
        if (_animator?.Controller?.FindClip(name) is not { } clip)
        {
            Log.Error("[AnimatorController] 注册事件失败：未找到名为 " + name + " 的MotionClip！请检查名称是否拼写正确。", Object);
            return;
        }

        AddAnimationEvent(stateName, targetFrame / (clip.LengthSeconds * clip.FrameRate), callback);
    }

    public void AddAnimationFinishedEvent(string stateName, Action callback) => AddAnimationEvent(stateName, 1f, callback);

    public void PlayAnimation_HardCut(string stateName)
    {
        if (IsCurrent(stateName))
        {
            return;
        }

        _animator?.Play(stateName);
        _currentAnimation = stateName;
        OnAnimationSwitched(stateName);
    }

    public void PlayAnimation_CrossFade(string stateName, float transitionDuration = 0.2f)
    {
        if (IsCurrent(stateName))
        {
            return;
        }

        _animator?.CrossFade(stateName, transitionDuration);
        _currentAnimation = stateName;
        OnAnimationSwitched(stateName);
    }

    public string GetCurrentAnimation() => _currentAnimation;

    /// <summary>True when the player is in the current animation, not blending, with its whole normalised time at 1 or more.</summary>
    public bool IsCurrentAnimationFinished()
    {
        if (_animator is null || string.IsNullOrEmpty(_currentAnimation))
        {
            return false;
        }

        var info = _animator.GetCurrentStateInfo(0);
        return info.IsName(_currentAnimation) && !info.IsInTransition && info.NormalizedTime >= 1f;
    }

    /// <summary>Starts counting passes of <paramref name="newStateName"/> afresh and re-arms its events.</summary>
    public void OnAnimationSwitched(string newStateName)
    {
        _lastLoopCount = 0;
        ResetEventsState(newStateName);
    }

    public void ResetEventsState(string stateName)
    {
        if (stateName is not null && _animationEvents.TryGetValue(stateName, out var events))
        {
            foreach (var item in events)
            {
                item.HasTriggered = false;
            }
        }
    }

    protected override void OnCreate() => _animator ??= GetComponent<AnimationPlayer>();

    protected override void OnUpdate()
    {
        if (string.IsNullOrEmpty(_currentAnimation) || _animator is null)
        {
            return;
        }

        var info = _animator.GetCurrentStateInfo(0);
        if (!info.IsName(_currentAnimation) || !_animationEvents.TryGetValue(_currentAnimation, out var events))
        {
            return;
        }

        var t = info.NormalizedTime;
        var pass = info.Loop ? (int)t : 0;
        var fraction = info.Loop ? t - pass : Math.Min(t, 1f);
        if (pass != _lastLoopCount)
        {
            if (pass > _lastLoopCount)
            {
                FireDue(events, 1f);
            }

            foreach (var item in events)
            {
                item.HasTriggered = false;
            }

            _lastLoopCount = pass;
        }

        FireDue(events, fraction);
    }

    protected override void OnCloned(CloneMap map) => _animationEvents = new(StringComparer.Ordinal);

    private bool IsCurrent(string stateName) => string.Equals(stateName, _currentAnimation, StringComparison.Ordinal);

    private static void FireDue(List<AnimationCodeEvent> events, float fraction)
    {
        for (var i = 0; i < events.Count; i++)
        {
            var item = events[i];
            if (!item.HasTriggered && fraction >= item.NormalizedTime)
            {
                item.HasTriggered = true;
                item.OnEventTrigger?.Invoke();
            }
        }
    }
}
