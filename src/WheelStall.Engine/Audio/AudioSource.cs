using WheelStall.Engine.Core;

namespace WheelStall.Engine.Audio;

/// <summary>
/// Plays one clip at a time on a voice of the context's audio device. Settings apply at once,
/// also while playing. Takes its voice when it first comes alive, so a play in a game's frame
/// makes nothing new; stops when disabled; releases its voice when destroyed.
/// </summary>
public sealed class AudioSource : Component
{
    private IAudioVoice? _voice;
    private AudioClip? _clip;
    private bool _loop;
    private float _volume = 1f;
    private bool _mute;
    private float _pitch = 1f;

    private IAudioVoice Voice
    {
        get
        {
            if (_voice is null)
            {
                _voice = Context.Audio.CreateVoice();
                _voice.Clip = _clip;
                _voice.Loop = _loop;
                _voice.Volume = _volume;
                _voice.Mute = _mute;
                _voice.Pitch = _pitch;
            }

            return _voice;
        }
    }

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            _clip = value;
            if (_voice is not null)
            {
                _voice.Stop();
                _voice.Clip = value;
            }
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice is not null)
            {
                _voice.Loop = value;
            }
        }
    }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_voice is not null)
            {
                _voice.Volume = _volume;
            }
        }
    }

    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            if (_voice is not null)
            {
                _voice.Mute = value;
            }
        }
    }

    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = value;
            if (_voice is not null)
            {
                _voice.Pitch = value;
            }
        }
    }

    public bool IsPlaying => _voice is not null && _voice.IsPlaying;

    public double Position => _voice?.Position ?? 0;

    /// <summary>Plays the clip from its start; does nothing without a clip or while disabled or inactive.</summary>
    public void Play()
    {
        if (_clip is null || !CanAct)
        {
            return;
        }

        Voice.Play();
    }

    public void Stop() => _voice?.Stop();

    // A source played while its scene is still being built takes its voice at that play instead.
    protected override void OnCreate() => _ = Voice;

    protected override void OnDisable() => _voice?.Stop();

    protected override void OnDestroy()
    {
        _voice?.Dispose();
        _voice = null;
    }

    protected internal override void OnCloned(CloneMap map) => _voice = null;
}
