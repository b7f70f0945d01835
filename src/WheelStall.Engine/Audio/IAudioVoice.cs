namespace WheelStall.Engine.Audio;

/// <summary>One playing channel of a device; <see cref="AudioSource"/> owns exactly one.</summary>
public interface IAudioVoice : IDisposable
{
    AudioClip? Clip { get; set; }

    bool Loop { get; set; }

    float Volume { get; set; }

    bool Mute { get; set; }

    /// <summary>Playback speed; the clip lasts length / pitch.</summary>
    float Pitch { get; set; }

    bool IsPlaying { get; }

    /// <summary>Playback position in clip seconds.</summary>
    double Position { get; }

    void Play();

    void Stop();
}
