using System.Runtime.InteropServices;
using Raylib_cs;
using WheelStall.Engine.Audio;
using WheelStall.Engine.Logging;
using Native = Raylib_cs.Raylib;

namespace WheelStall.Engine.Raylib;

/// <summary>
/// Sound through raylib. Each clip is decoded once into a sound; each voice plays its own alias
/// of it, so one clip can sound on several voices at once. A clip of music length is streamed
/// instead, each voice decoding its own stream from the file's bytes (kept once, pinned): decoded
/// whole in the mixer's format, the two tunes alone would take about 29 MB. Timing (position, is-playing, loop
/// wrap) is kept exactly by a virtual device advanced by the same real time, so code that waits
/// for a sound to end sees the same frames with or without a sound card.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    /// <summary>Clips at least this long are streamed rather than decoded whole.</summary>
    public const double StreamedFromSeconds = 8.0;

    // Frames per half of a stream's buffer: about 0.17 s, so a long frame (a scene loading) does not starve a tune.
    private const int StreamBufferFrames = 8192;

    private readonly VirtualAudioDevice _timing = new();
    private readonly Dictionary<AudioClip, Sound?> _sounds = [];
    private readonly Dictionary<AudioClip, GCHandle?> _streamedBytes = [];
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

        Native.SetAudioStreamBufferSizeDefault(StreamBufferFrames);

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
    public double? DecodedLengthSeconds(AudioClip clip)
    {
        if (!IsStreamed(clip))
        {
            return SoundFor(clip) is { Stream.SampleRate: > 0 } sound ? (double)sound.FrameCount / sound.Stream.SampleRate : null;
        }

        if (StreamFor(clip) is not { } music)
        {
            return null;
        }

        var seconds = music.Stream.SampleRate > 0 ? (double)music.FrameCount / music.Stream.SampleRate : (double?)null;
        Native.UnloadMusicStream(music);
        return seconds;
    }

    /// <summary>A voice's own playback of the clip; null when the clip cannot be decoded (logged once).</summary>
    internal IVoicePlayback? PlaybackFor(AudioClip clip) =>
        IsStreamed(clip)
            ? StreamFor(clip) is { } music ? new MusicStreamPlayback(music) : null
            : SoundFor(clip) is { } sound ? new SoundAliasPlayback(sound) : null;

    /// <summary>Bytes of the decoded sounds held for the mixer (in its own sample format).</summary>
    public long DecodedBytes => _sounds.Values.Sum(sound => sound is { } s ? (long)s.FrameCount * s.Stream.Channels * (s.Stream.SampleSize / 8) : 0);

    /// <summary>Bytes of the files the streamed clips are decoded from, held while the device is open.</summary>
    public long StreamedFileBytes => _streamedBytes.Values.Sum(handle => handle is { Target: byte[] bytes } ? (long)bytes.Length : 0);

    internal void Remove(RaylibVoice voice) => _voices.Remove(voice);

    private static bool IsStreamed(AudioClip clip) => clip.LengthSeconds >= StreamedFromSeconds;

    // A new stream over the clip's bytes, which stay pinned while the device is open: the decoder reads them in place.
    private unsafe Music? StreamFor(AudioClip clip)
    {
        if (!_streamedBytes.TryGetValue(clip, out var handle))
        {
            handle = clip.EncodedData is { Length: > 0 } encoded ? GCHandle.Alloc(encoded, GCHandleType.Pinned) : null;
            _streamedBytes[clip] = handle;
            if (handle is null)
            {
                _log.Error($"Audio clip '{clip.Name}' could not be decoded; it plays silently.");
            }
        }

        if (handle is not { } pinned)
        {
            return null;
        }

        var bytes = (byte[])pinned.Target!;
        using var fileType = new Utf8Buffer("." + clip.Format);
        var music = Native.LoadMusicStreamFromMemory(fileType.AsPointer(), (byte*)pinned.AddrOfPinnedObject(), bytes.Length);
        if (Native.IsMusicValid(music))
        {
            return music;
        }

        pinned.Free();
        _streamedBytes[clip] = null;
        _log.Error($"Audio clip '{clip.Name}' could not be decoded; it plays silently.");
        return null;
    }

    private unsafe Sound? SoundFor(AudioClip clip)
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
        foreach (var handle in _streamedBytes.Values)
        {
            handle?.Free();
        }

        _streamedBytes.Clear();
        _timing.Dispose();
        Native.CloseAudioDevice();
    }
}
