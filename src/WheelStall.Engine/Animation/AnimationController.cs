namespace WheelStall.Engine.Animation;

/// <summary>
/// The states an animation player can be in, each playing one clip, and the clips they use.
/// Names compare ordinally; the first state added is the one a player enters by itself.
/// Shared by reference between the players that use it; build it once, then only read it.
/// </summary>
public sealed class AnimationController
{
    private readonly List<AnimationState> _states = [];
    private readonly List<AnimationClip> _clips = [];

    public AnimationController(string name) => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimationState> States => _states;

    /// <summary>Every clip of the states, once each, in the order first used.</summary>
    public IReadOnlyList<AnimationClip> Clips => _clips;

    public AnimationState? DefaultState => _states.Count > 0 ? _states[0] : null;

    /// <summary>Adds a state playing <paramref name="clip"/>; a later state of the same name replaces the earlier one.</summary>
    public AnimationController AddState(string name, AnimationClip clip)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(clip);
        var state = new AnimationState(name, clip);
        var existing = _states.FindIndex(s => string.Equals(s.Name, name, StringComparison.Ordinal));
        if (existing >= 0)
        {
            _states[existing] = state;
        }
        else
        {
            _states.Add(state);
        }

        if (!_clips.Contains(clip))
        {
            _clips.Add(clip);
        }

        return this;
    }

    public AnimationState? FindState(string? name)
    {
        for (var i = 0; i < _states.Count; i++)
        {
            if (string.Equals(_states[i].Name, name, StringComparison.Ordinal))
            {
                return _states[i];
            }
        }

        return null;
    }

    /// <summary>The first clip with exactly this name, or none.</summary>
    public AnimationClip? FindClip(string? name)
    {
        for (var i = 0; i < _clips.Count; i++)
        {
            if (string.Equals(_clips[i].Name, name, StringComparison.Ordinal))
            {
                return _clips[i];
            }
        }

        return null;
    }
}
