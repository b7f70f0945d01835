using WheelStall.Data;
using WheelStall.Engine.Audio;
using WheelStall.Engine.Core;

namespace WheelStall.Services;

/// <summary>
/// The audio service: a music channel and an effects channel, each with a pool of audio sources
/// under "BGM_Pool" / "SFX_Pool", a volume and a mute flag, playing clips by their name in the
/// clip list. Pools never refuse a sound and never shrink: when every source of a channel is busy
/// one more is created. At most one music clip plays; playing music again restarts it.
/// </summary>
public sealed class MainAudioManager : PersistentSingleton<MainAudioManager>
{
    private const float DurationPitchFloor = 0.01f;

    private AudioDataAsset? _audioDataList;
    private int _bgmPoolSize = 1;
    private int _sfxPoolSize = 10;
    private float _bgmVolume = 1f;
    private float _sfxVolume = 1f;
    private bool _bgmMute;
    private bool _sfxMute;
    private readonly List<AudioSource> _bgmPool = [];
    private readonly List<AudioSource> _sfxPool = [];
    private SceneObject? _bgmRoot;
    private SceneObject? _sfxRoot;

    /// <summary>The clip list; when none is assigned before creation it is loaded from the resource folder.</summary>
    public AudioDataAsset? AudioDataList
    {
        get => _audioDataList;
        set => _audioDataList = value;
    }

    /// <summary>Music sources created up front (at least one is always made).</summary>
    public int BgmPoolSize
    {
        get => _bgmPoolSize;
        set => _bgmPoolSize = value;
    }

    /// <summary>Effect sources created up front (at least one is always made).</summary>
    public int SfxPoolSize
    {
        get => _sfxPoolSize;
        set => _sfxPoolSize = value;
    }

    /// <summary>Plays the named clip at normal pitch; the source now playing it, or none when the clip is not found.</summary>
    public AudioSource? Play(AudioChannel channel, string audioName, bool loop = false) =>
        PlayInternal(channel, audioName, loop, 1f);

    /// <summary>Plays the named clip with its pitch set so that it lasts <paramref name="targetDuration"/> seconds (pitch 1 for a target of 0 or less, never below 0.01).</summary>
    public AudioSource? PlayForDuration(AudioChannel channel, string audioName, float targetDuration, bool loop = false)
    {
        var clip = FindClip(audioName);
        if (clip is null)
        {
            WarnMissingClip(channel, audioName);
            return null;
        }

        var pitch = targetDuration <= 0f ? 1f : Math.Max((float)(clip.LengthSeconds / targetDuration), DurationPitchFloor);
        return PlayClip(channel, clip, loop, pitch);
    }

    /// <summary>Stops every source of the channel and resets it (pitch 1, no clip, no loop).</summary>
    public void Stop(AudioChannel channel)
    {
        var pool = GetPool(channel);
        for (var i = 0; i < pool.Count; i++)
        {
            var source = pool[i];
            if (!source.Exists())
            {
                continue;
            }

            source.Stop();
            source.Pitch = 1f;
            source.Clip = null;
            source.Loop = false;
        }
    }

    /// <summary>Sets the channel volume, clamped to 0..1, on every source at once, playing or not.</summary>
    public void SetVolume(AudioChannel channel, float volume)
    {
        var clamped = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
        if (channel == AudioChannel.BGM)
        {
            _bgmVolume = clamped;
        }
        else
        {
            _sfxVolume = clamped;
        }

        ApplyChannelSettings(channel);
    }

    /// <summary>Sets the channel mute flag on every source at once, playing or not.</summary>
    public void SetMute(AudioChannel channel, bool mute)
    {
        if (channel == AudioChannel.BGM)
        {
            _bgmMute = mute;
        }
        else
        {
            _sfxMute = mute;
        }

        ApplyChannelSettings(channel);
    }

    public float GetVolume(AudioChannel channel) => channel == AudioChannel.BGM ? _bgmVolume : _sfxVolume;

    public bool IsMute(AudioChannel channel) => channel == AudioChannel.BGM ? _bgmMute : _sfxMute;

    /// <summary>The channel's sources in creation order (destroyed ones included until skipped).</summary>
    public IReadOnlyList<AudioSource> GetPool(AudioChannel channel) => PoolList(channel);

    public SceneObject? GetRoot(AudioChannel channel) => channel == AudioChannel.BGM ? _bgmRoot : _sfxRoot;

    protected override void OnSingletonCreate()
    {
        _audioDataList ??= MainResourceLoader.LoadAsset<AudioDataAsset>(DataPaths.GetResourcePath(DataAssetKey.Audio));
        InitializePool(AudioChannel.BGM, _bgmPoolSize);
        InitializePool(AudioChannel.SFX, _sfxPoolSize);
        ApplyChannelSettings(AudioChannel.BGM);
        ApplyChannelSettings(AudioChannel.SFX);
        PrepareClips();
    }

    // Every listed clip is readied now, at start-up, rather than at its first play in a frame.
    private void PrepareClips()
    {
        foreach (var row in _audioDataList?.Datas ?? [])
        {
            if (row?.Clip is { } clip)
            {
                Context.Audio.Prepare(clip);
            }
        }
    }

    private AudioSource? PlayInternal(AudioChannel channel, string audioName, bool loop, float pitch)
    {
        var clip = FindClip(audioName);
        if (clip is null)
        {
            WarnMissingClip(channel, audioName);
            return null;
        }

        return PlayClip(channel, clip, loop, pitch);
    }

    private AudioSource? PlayClip(AudioChannel channel, AudioClip clip, bool loop, float pitch)
    {
        if (channel == AudioChannel.BGM)
        {
            Stop(AudioChannel.BGM);
        }

        var source = GetAvailableSource(channel);
        if (source is null)
        {
            return null;
        }

        source.Clip = clip;
        source.Loop = loop;
        source.Volume = GetVolume(channel);
        source.Mute = IsMute(channel);
        source.Pitch = pitch;
        source.Play();
        return source;
    }

    private void InitializePool(AudioChannel channel, int poolSize)
    {
        var pool = PoolList(channel);
        pool.Clear();
        var root = Object.CreateChild(channel + "_Pool");
        if (channel == AudioChannel.BGM)
        {
            _bgmRoot = root;
        }
        else
        {
            _sfxRoot = root;
        }

        for (var i = 0; i < Math.Max(poolSize, 1); i++)
        {
            pool.Add(CreateAudioSource(channel, root));
        }
    }

    private AudioSource? GetAvailableSource(AudioChannel channel)
    {
        var pool = PoolList(channel);
        for (var i = 0; i < pool.Count; i++)
        {
            if (pool[i].Exists() && !pool[i].IsPlaying)
            {
                return pool[i];
            }
        }

        // Every source is busy (or gone): grow rather than drop the sound.
        var root = GetRoot(channel);
        if (root is null)
        {
            return null;
        }

        var source = CreateAudioSource(channel, root);
        pool.Add(source);
        return source;
    }

    private AudioSource CreateAudioSource(AudioChannel channel, SceneObject parent)
    {
        var source = parent.CreateChild(channel + "_AudioSource").AddComponent<AudioSource>();
        source.Volume = GetVolume(channel);
        source.Mute = IsMute(channel);
        return source;
    }

    private void ApplyChannelSettings(AudioChannel channel)
    {
        var pool = PoolList(channel);
        for (var i = 0; i < pool.Count; i++)
        {
            if (pool[i].Exists())
            {
                pool[i].Volume = GetVolume(channel);
                pool[i].Mute = IsMute(channel);
            }
        }
    }

    private AudioClip? FindClip(string audioName)
    {
        if (_audioDataList is null)
        {
            Log.Error("Audio data is not ready.", Object);
            return null;
        }

        return _audioDataList.FindAudioClip(audioName);
    }

    private void WarnMissingClip(AudioChannel channel, string audioName) =>
        Log.Warning($"Play audio failed, clip is not found. Channel: {channel}, Name: {audioName}", Object);

    private List<AudioSource> PoolList(AudioChannel channel) => channel == AudioChannel.BGM ? _bgmPool : _sfxPool;
}
