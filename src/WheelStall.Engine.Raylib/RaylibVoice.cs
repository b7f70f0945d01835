using WheelStall.Engine.Audio;

namespace WheelStall.Engine.Raylib;

/// <summary>
/// One voice: a raylib sound alias (or, for a long clip, a stream) driven alongside an exact
/// timing voice. Settings reach the playing sound at once; a looping clip is restarted whenever
/// the timing wraps. The alias made for a clip is kept while the voice lives, so a pooled voice
/// going back to a clip it played before makes nothing new; a stream goes with its clip.
/// </summary>
internal sealed class RaylibVoice(RaylibAudioDevice device, IAudioVoice timing) : IAudioVoice
{
    private readonly Dictionary<AudioClip, IVoicePlayback> _aliases = [];
    private IVoicePlayback? _playback;
    private double _lastPosition;
    private bool _heldByPitch;

    public AudioClip? Clip
    {
        get => timing.Clip;
        set
        {
            if (ReferenceEquals(timing.Clip, value))
            {
                return;
            }

            Stop();
            LeavePlayback();
            timing.Clip = value;
        }
    }

    public bool Loop
    {
        get => timing.Loop;
        set => timing.Loop = value;
    }

    public float Volume
    {
        get => timing.Volume;
        set
        {
            timing.Volume = value;
            ApplyVolume();
        }
    }

    public bool Mute
    {
        get => timing.Mute;
        set
        {
            timing.Mute = value;
            ApplyVolume();
        }
    }

    public float Pitch
    {
        get => timing.Pitch;
        set
        {
            timing.Pitch = value;
            ApplyPitch();
        }
    }

    public bool IsPlaying => timing.IsPlaying;

    public double Position => timing.Position;

    public void Play()
    {
        timing.Play();
        _lastPosition = 0;
        _heldByPitch = false;
        if (!timing.IsPlaying || EnsurePlayback() is not { } playback)
        {
            return;
        }

        playback.Play();
        ApplyPitch();
        ApplyVolume();
    }

    public void Stop()
    {
        timing.Stop();
        _lastPosition = 0;
        _heldByPitch = false;
        _playback?.Stop();
    }

    /// <summary>After the timing advanced: restarts the sound of a loop that wrapped, and feeds a stream.</summary>
    public void Sync()
    {
        var position = timing.Position;
        if (timing.IsPlaying && position < _lastPosition)
        {
            _playback?.Play();
        }

        _lastPosition = position;
        _playback?.Update();
    }

    public void Dispose()
    {
        LeavePlayback();
        foreach (var alias in _aliases.Values)
        {
            alias.Dispose();
        }

        _aliases.Clear();
        timing.Dispose();
        device.Remove(this);
    }

    /// <summary>Makes this voice's alias of a clip decoded whole ahead of its first play.</summary>
    public void KeepAlias(AudioClip clip)
    {
        if (!_aliases.ContainsKey(clip) && device.PlaybackFor(clip) is { } playback)
        {
            _aliases[clip] = playback;
        }
    }

    private IVoicePlayback? EnsurePlayback()
    {
        if (_playback is null && timing.Clip is { } clip)
        {
            if (!_aliases.TryGetValue(clip, out _playback))
            {
                _playback = device.PlaybackFor(clip);
                if (_playback is SoundAliasPlayback alias)
                {
                    _aliases[clip] = alias;
                }
            }
        }

        return _playback;
    }

    // The mixer takes no pitch of 0; the timing stands still then, so the sound is held paused.
    private void ApplyPitch()
    {
        if (_playback is not { } playback)
        {
            return;
        }

        if (timing.Pitch > 0f)
        {
            playback.SetPitch(timing.Pitch);
            if (_heldByPitch)
            {
                _heldByPitch = false;
                playback.Resume();
            }
        }
        else if (!_heldByPitch)
        {
            _heldByPitch = true;
            playback.Pause();
        }
    }

    private void ApplyVolume()
    {
        _playback?.SetVolume(timing.Mute ? 0f : Math.Clamp(timing.Volume, 0f, 1f));
    }

    // A stream is released with its clip; an alias stays among the kept ones, already stopped.
    private void LeavePlayback()
    {
        if (_playback is not SoundAliasPlayback)
        {
            _playback?.Dispose();
        }

        _playback = null;
    }
}
