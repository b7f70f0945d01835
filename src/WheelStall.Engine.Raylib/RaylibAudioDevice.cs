using Raylib_cs;
using WheelStall.Engine.Audio;
using WheelStall.Engine.Logging;
using Native = Raylib_cs.Raylib;

namespace WheelStall.Engine.Raylib;

/// <summary>
/// Sound through raylib. Each clip is decoded once into a sound; each voice plays its own alias
/// of it, so one clip can sound on several voices at once. Timing (position, is-playing, loop
/// wrap) is kept exactly by a virtual device advanced by the same real time, so code that waits
/// for a sound to end sees the same frames with or without a sound card.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    private readonly VirtualAudioDevice _timing = new();
    private readonly Dictionary<AudioClip, Sound?> _sounds = [];
    private readonly List<RaylibVoice> _voices = [];
    private readonly Log _log;
    private bool _open = true;

    private RaylibAudioDevice(Log log) => _log = log;

    public string Name => "raylib";

    /// <summary>The sound card's device, or null (with its reason logged) when none opens.</summary>
    public static RaylibAudioDevice? TryOpen(Log log)
    {
        RaylibLogBridge.Attach(log);

        // raylib's own complaint would make a second line, and ALSA's many more; the caller logs the one that matters.
        AlsaMessages.Silence();
        Native.SetTraceLogLevel(TraceLogLevel.None);
        Native.InitAudioDevice();
        Native.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!Native.IsAudioDeviceReady())
        {
            return null;
        }

        return new RaylibAudioDevice(log);
    }

    /// <summary>The sound card's device, or the silent virtual device with one log line saying so.</summary>
    public static IAudioDevice OpenOrVirtual(Log log)
    {
        if (TryOpen(log) is { } device)
        {
            return device;
        }

        log.Warning("No audio device could be opened; the game runs without sound.");
        return new VirtualAudioDevice();
    }

    public IAudioVoice CreateVoice()
    {
        var voice = new RaylibVoice(this, _timing.CreateVoice());
        _voices.Add(voice);
        return voice;
    }

    public void Advance(double realSeconds)
    {
        _timing.Advance(realSeconds);
        for (var i = 0; i < _voices.Count; i++)
        {
            _voices[i].Sync();
        }
    }

    /// <summary>How long the sound card plays the clip at pitch 1, from its decoded samples; null when it cannot be decoded.</summary>
    public double? DecodedLengthSeconds(AudioClip clip) =>
        SoundFor(clip) is { Stream.SampleRate: > 0 } sound ? (double)sound.FrameCount / sound.Stream.SampleRate : null;

    /// <summary>Bytes of the decoded sounds held for the mixer (in its own sample format).</summary>
    public long DecodedBytes => _sounds.Values.Sum(sound => sound is { } s ? (long)s.FrameCount * s.Stream.Channels * (s.Stream.SampleSize / 8) : 0);

    internal void Remove(RaylibVoice voice) => _voices.Remove(voice);

    /// <summary>The decoded sound of a clip; null when the clip cannot be decoded (logged once).</summary>
    internal unsafe Sound? SoundFor(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var cached))
        {
            return cached;
        }

        Sound? sound = null;
        var wave = Native.LoadWaveFromMemory("." + clip.Format, clip.EncodedData);
        if (wave.SampleCount > 0 && wave.Data != null)
        {
            sound = Native.LoadSoundFromWave(wave);
            Native.UnloadWave(wave);
        }
        else
        {
            _log.Error($"Audio clip '{clip.Name}' could not be decoded; it plays silently.");
        }

        _sounds[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        if (!_open)
        {
            return;
        }

        _open = false;
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            _voices[i].Dispose();
        }

        foreach (var sound in _sounds.Values)
        {
            if (sound is { } loaded)
            {
                Native.UnloadSound(loaded);
            }
        }

        _sounds.Clear();
        _timing.Dispose();
        Native.CloseAudioDevice();
    }
}
