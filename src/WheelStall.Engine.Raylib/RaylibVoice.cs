using Raylib_cs;
using WheelStall.Engine.Audio;
using Native = Raylib_cs.Raylib;

namespace WheelStall.Engine.Raylib;

/// <summary>
/// One voice: a raylib sound alias driven alongside an exact timing voice. Settings reach the
/// playing sound at once; a looping clip is restarted whenever the timing wraps.
/// </summary>
internal sealed class RaylibVoice(RaylibAudioDevice device, IAudioVoice timing) : IAudioVoice
{
    private Sound? _alias;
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
            ReleaseAlias();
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
        if (!timing.IsPlaying || EnsureAlias() is not { } alias)
        {
            return;
        }

        Native.PlaySound(alias);
        ApplyPitch();
        ApplyVolume();
    }

    public void Stop()
    {
        timing.Stop();
        _lastPosition = 0;
        _heldByPitch = false;
        if (_alias is { } alias)
        {
            Native.StopSound(alias);
        }
    }

    /// <summary>After the timing advanced: restarts the sound of a loop that wrapped.</summary>
    public void Sync()
    {
        var position = timing.Position;
        if (timing.IsPlaying && position < _lastPosition && _alias is { } alias)
        {
            Native.PlaySound(alias);
        }

        _lastPosition = position;
    }

    public void Dispose()
    {
        ReleaseAlias();
        timing.Dispose();
        device.Remove(this);
    }

    private Sound? EnsureAlias()
    {
        if (_alias is null && timing.Clip is { } clip && device.SoundFor(clip) is { } sound)
        {
            _alias = Native.LoadSoundAlias(sound);
        }

        return _alias;
    }

    // The mixer takes no pitch of 0; the timing stands still then, so the sound is held paused.
    private void ApplyPitch()
    {
        if (_alias is not { } alias)
        {
            return;
        }

        if (timing.Pitch > 0f)
        {
            Native.SetSoundPitch(alias, timing.Pitch);
            if (_heldByPitch)
            {
                _heldByPitch = false;
                Native.ResumeSound(alias);
            }
        }
        else if (!_heldByPitch)
        {
            _heldByPitch = true;
            Native.PauseSound(alias);
        }
    }

    private void ApplyVolume()
    {
        if (_alias is { } alias)
        {
            Native.SetSoundVolume(alias, timing.Mute ? 0f : Math.Clamp(timing.Volume, 0f, 1f));
        }
    }

    private void ReleaseAlias()
    {
        if (_alias is { } alias)
        {
            Native.StopSound(alias);
            Native.UnloadSoundAlias(alias);
            _alias = null;
        }
    }
}
