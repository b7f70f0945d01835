using WheelStall.Data;
using WheelStall.Engine.Audio;
using WheelStall.Engine.Core;
using WheelStall.Engine.Hosting;
using WheelStall.Engine.Logging;
using WheelStall.Services;

namespace WheelStall.Game.Tests.Services;

/// <summary>A headless context with an empty scene, a host to step it and a captured log; one per test.</summary>
internal sealed class ServiceHarness : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>A resource folder that does not exist: every resource is missing.</summary>
    public static readonly string NoResources = Path.Combine(Path.GetTempPath(), "wheelstall-no-resources");

    public ServiceHarness(string sceneName = "Test", string? resourceRoot = null)
    {
        Context = EngineContext.CreateHeadless(resourceRoot: resourceRoot);
        Context.Log.AddSink(LogSink);
        Context.Scenes.Register(sceneName, _ => { });
        Host = new EngineHost(Context);
        Host.Start();
    }

    public EngineContext Context { get; }

    public EngineHost Host { get; }

    public CapturingLogSink LogSink { get; } = new();

    public Scene Scene => Context.Scenes.ActiveScene;

    public void Step(float seconds = Frame) => Host.Step(seconds);

    public void Run(int frames, float seconds = Frame) => Host.Run(frames, seconds);

    /// <summary>Creates the audio service with its clip list assigned before its creation step, as authored.</summary>
    public MainAudioManager CreateAudioService(AudioDataAsset? clips, int sfxPoolSize = 10)
    {
        var obj = Scene.CreateObject(nameof(MainAudioManager));
        obj.SetActive(false);
        var service = obj.AddComponent<MainAudioManager>();
        service.AudioDataList = clips;
        service.SfxPoolSize = sfxPoolSize;
        obj.SetActive(true);
        return service;
    }

    /// <summary>Creates the pool service with its pool list assigned before its creation step.</summary>
    public MainObjectPoolManager CreatePoolService(PoolDataAsset? pools)
    {
        var obj = Scene.CreateObject(nameof(MainObjectPoolManager));
        obj.SetActive(false);
        var service = obj.AddComponent<MainObjectPoolManager>();
        service.PoolData = pools;
        obj.SetActive(true);
        return service;
    }

    /// <summary>An object template named after the last part of <paramref name="path"/>, built like authored content.</summary>
    public SceneObject Template(string path, Action<SceneObject>? build = null)
    {
        Context.Resources.RegisterTemplate(path, build ?? (_ => { }));
        return Context.Resources.Load<SceneObject>(path)!;
    }

    public static AudioClip Clip(string name, double lengthSeconds) => new(name, lengthSeconds, 44100, 1, [], "wav");

    /// <summary>A clip list with one row per (name, length).</summary>
    public static AudioDataAsset Clips(params (string Name, double LengthSeconds)[] rows)
    {
        var asset = new AudioDataAsset { Datas = [] };
        for (var i = 0; i < rows.Length; i++)
        {
            asset.Datas.Add(new AudioData { Index = i, Name = rows[i].Name, Clip = Clip(rows[i].Name, rows[i].LengthSeconds) });
        }

        return asset;
    }

    public void Dispose() => Context.Dispose();
}
