using System.Runtime.InteropServices;
using Raylib_cs;
using WheelStall.Engine.Audio;
using WheelStall.Engine.Logging;
using Native = Raylib_cs.Raylib;

namespace WheelStall.Engine.Raylib;

/// <summary>
/// Sound through raylib. Each clip is decoded once into a sound; each voice plays its own alias
/// of it, so one clip can sound on several voices at once. A clip of music length is streamed
/// instead, each voice decoding its own stream from the file's bytes (kept once, pinned, while a
/// voice holds a stream of them): decoded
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
    private readonly Dictionary<AudioClip, StreamedFile> _streamedFiles = [];
    private readonly HashSet<AudioClip> _undecodable = [];
    private readonly List<RaylibVoice> _voices = [];
    private readonly List<AudioClip> _prepared = [];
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
        foreach (var clip in _prepared)
        {
            voice.KeepAlias(clip);
        }

        return voice;
    }

    /// <summary>Decodes a clip that is not streamed and gives every voice, now and later, its alias of it.</summary>
    public void Prepare(AudioClip clip)
    {
        if (IsStreamed(clip) || _prepared.Contains(clip) || SoundFor(clip) is null)
        {
            return;
        }

        _prepared.Add(clip);
        foreach (var voice in _voices)
        {
            voice.KeepAlias(clip);
        }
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

        using var stream = StreamFor(clip);
        return stream?.LengthSeconds;
    }

    /// <summary>A voice's own playback of the clip; null when the clip cannot be decoded (logged once).</summary>
    internal IVoicePlayback? PlaybackFor(AudioClip clip) =>
        IsStreamed(clip)
            ? StreamFor(clip)
            : SoundFor(clip) is { } sound ? new SoundAliasPlayback(sound) : null;

    /// <summary>Bytes of the decoded sounds held for the mixer (in its own sample format).</summary>
    public long DecodedBytes => _sounds.Values.Sum(sound => sound is { } s ? (long)s.FrameCount * s.Stream.Channels * (s.Stream.SampleSize / 8) : 0);

    /// <summary>Bytes of the files the streamed clips are decoded from, held while the device is open.</summary>
    public long StreamedFileBytes => _streamedFiles.Values.Sum(file => (long)file.Bytes.Length);

    internal void Remove(RaylibVoice voice) => _voices.Remove(voice);

    private static bool IsStreamed(AudioClip clip) => clip.LengthSeconds >= StreamedFromSeconds;

    // A new stream over the clip's bytes, which stay pinned while a stream reads them: the decoder reads them in place.
    private unsafe MusicStreamPlayback? StreamFor(AudioClip clip)
    {
        if (_undecodable.Contains(clip))
        {
            return null;
        }

        if (!_streamedFiles.TryGetValue(clip, out var file))
        {
            if (clip.EncodedData is not { Length: > 0 } encoded)
            {
                return Undecodable(clip);
            }

            file = new StreamedFile(encoded);
            _streamedFiles[clip] = file;
        }

        using var fileType = new Utf8Buffer("." + clip.Format);
        var music = Native.LoadMusicStreamFromMemory(fileType.AsPointer(), (byte*)file.Address, file.Bytes.Length);
        if (!Native.IsMusicValid(music))
        {
            Release(clip, file);
            return Undecodable(clip);
        }

        file.Streams++;
        return new MusicStreamPlayback(music, () =>
        {
            file.Streams--;
            Release(clip, file);
        });
    }

    // The file's bytes go once no stream reads them; the next stream reads the file again.
    private void Release(AudioClip clip, StreamedFile file)
    {
        if (file.Streams == 0)
        {
            file.Dispose();
            _streamedFiles.Remove(clip);
        }
    }

    private MusicStreamPlayback? Undecodable(AudioClip clip)
    {
        _undecodable.Add(clip);
        LogUndecodable(clip);
        return null;
    }

    private void LogUndecodable(AudioClip clip) => _log.Error($"Audio clip '{clip.Name}' could not be decoded; it plays silently.");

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
            LogUndecodable(clip);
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
        foreach (var file in _streamedFiles.Values)
        {
            file.Dispose();
        }

        _streamedFiles.Clear();
        _timing.Dispose();
        Native.CloseAudioDevice();
    }

    // A file's bytes pinned for the streams that decode them, and how many do.
    private sealed class StreamedFile(byte[] bytes) : IDisposable
    {
        private GCHandle _handle = GCHandle.Alloc(bytes, GCHandleType.Pinned);

        public byte[] Bytes { get; } = bytes;

        public nint Address => _handle.AddrOfPinnedObject();

        public int Streams { get; set; }

        public void Dispose()
        {
            if (_handle.IsAllocated)
            {
                _handle.Free();
            }
        }
    }
}
