using WheelStall.Engine.Core;
using WheelStall.Engine.Rendering;

namespace WheelStall.Engine.Animation;

/// <summary>
/// Plays the states of an <see cref="AnimationController"/> on its node and draws the frame they
/// show. On activation it enters the controller's first state if none plays. <see cref="Play"/>
/// cuts to a state at once; <see cref="CrossFade"/> blends into it over a fixed number of scaled
/// seconds, during which the new state already counts as current (its time runs from 0) and
/// both frames are drawn: the old one beneath, fading out, the new one on top, fading in. Time
/// advances in the per-frame update by the scaled frame time. One layer, layer 0.
/// </summary>
public sealed class AnimationPlayer : Renderer
{
    private AnimationState? _current;
    private double _currentSeconds;
    private AnimationState? _previous;
    private double _previousSeconds;
    private float _fadeSeconds;
    private float _fadeElapsed;

    public AnimationController? Controller { get; set; }

    public Color Tint { get; set; } = Color.White;

    /// <summary>Mirrors the frames about their pivot (a figure turning round).</summary>
    public bool FlipX { get; set; }

    public bool IsInTransition => _previous is not null;

    /// <summary>How far a running cross-fade has come, 0 to 1; 1 when none runs.</summary>
    public float TransitionWeight => _previous is null ? 1f : Math.Clamp(_fadeElapsed / _fadeSeconds, 0f, 1f);

    /// <summary>The frame of the current state now, or none.</summary>
    public Sprite? CurrentFrame => FrameOf(_current, _currentSeconds);

    /// <summary>The frame of the state being faded out, or none outside a cross-fade.</summary>
    public Sprite? FadingFrame => FrameOf(_previous, _previousSeconds);

    public override Bounds WorldBounds => CurrentFrame is { } frame
        ? SpriteQuad.LocalBounds(frame, FlipX, false).Transformed(Transform.LocalToWorld)
        : EmptyBoundsAtNode();

    /// <summary>The state of layer 0; layers other than 0 do not exist and read as no state.</summary>
    public AnimationStateInfo GetCurrentStateInfo(int layerIndex = 0)
    {
        if (layerIndex != 0 || _current is not { } state)
        {
            return new AnimationStateInfo(string.Empty, 0f, false, 0f, false);
        }

        var length = state.Clip.LengthSeconds;
        return new AnimationStateInfo(state.Name, (float)(_currentSeconds / length), IsInTransition, length, state.Clip.Loop);
    }

    /// <summary>Enters the named state at once, from its start, ending any cross-fade. An unknown name is logged and changes nothing.</summary>
    public bool Play(string stateName)
    {
        if (Find(stateName) is not { } state)
        {
            return false;
        }

        Enter(state);
        return true;
    }

    /// <summary>
    /// Blends from the current state into the named one over <paramref name="durationSeconds"/> of
    /// scaled time; with no current state, or no duration, it is a <see cref="Play"/>. An unknown
    /// name is logged and changes nothing.
    /// </summary>
    public bool CrossFade(string stateName, float durationSeconds)
    {
        if (Find(stateName) is not { } state)
        {
            return false;
        }

        var from = _current;
        var fromSeconds = _currentSeconds;
        Enter(state);
        if (from is not null && durationSeconds > 0f)
        {
            _previous = from;
            _previousSeconds = fromSeconds;
            _fadeSeconds = durationSeconds;
        }

        return true;
    }

    public override void Emit(DrawList list, Camera? camera)
    {
        if (camera is null || CurrentFrame is not { } frame)
        {
            return;
        }

        var matrix = Transform.LocalToWorld;
        if (FadingFrame is { } fading)
        {
            // Each frame stays opaque through half the blend, so the figure never turns see-through.
            var weight = TransitionWeight;
            SpriteQuad.Emit(list, camera, fading, matrix, Tint.WithAlpha(Tint.A * Math.Min(1f, 2f * (1f - weight))), FlipX, false);
            SpriteQuad.Emit(list, camera, frame, matrix, Tint.WithAlpha(Tint.A * Math.Min(1f, 2f * weight)), FlipX, false);
            return;
        }

        SpriteQuad.Emit(list, camera, frame, matrix, Tint, FlipX, false);
    }

    protected override void OnEnable()
    {
        if (_current is null && Controller?.DefaultState is { } state)
        {
            Enter(state);
        }
    }

    protected override void OnUpdate()
    {
        var delta = Context.Clock.DeltaTime;
        _currentSeconds += delta;
        if (_previous is null)
        {
            return;
        }

        _previousSeconds += delta;
        _fadeElapsed += delta;
        if (_fadeElapsed >= _fadeSeconds)
        {
            _previous = null;
        }
    }

    private AnimationState? Find(string stateName)
    {
        if (Controller?.FindState(stateName) is { } state)
        {
            return state;
        }

        Log.Warning($"[AnimationPlayer] No state named '{stateName}' in controller '{Controller?.Name ?? "none"}'.", Object);
        return null;
    }

    private void Enter(AnimationState state)
    {
        _current = state;
        _currentSeconds = 0d;
        _previous = null;
        _fadeElapsed = 0f;
        _fadeSeconds = 0f;
    }

    private static Sprite? FrameOf(AnimationState? state, double seconds) =>
        state is null ? null : state.Clip.Frames[state.Clip.FrameIndexAt(seconds)];
}
