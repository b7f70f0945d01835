using BenchmarkDotNet.Attributes;
using WheelStall.Content;
using WheelStall.Engine.Audio;
using WheelStall.Engine.Core;
using WheelStall.Engine.Hosting;
using WheelStall.Engine.Rendering;
using WheelStall.Rules;
using WheelStall.Services;
using WheelStall.Wheel;

namespace WheelStall.Benchmarks.Wheel;

// Not sealed: BenchmarkDotNet derives from benchmark classes.
/// <summary>
/// One frame of the gameplay scene while the wheel spins (highlight stepping, glove following,
/// overlay re-rendered, draw list built); the spin call is endless so every measured frame is a
/// spinning one. The goal is 0 bytes per frame.
/// </summary>
[MemoryDiagnoser]
public class WheelSpinFrameBenchmark
{
    private EngineContext _context = null!;
    private EngineHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _context = EngineContext.CreateHeadless(seed: 7);
        DataAssetKinds.Register(_context.Resources);
        WheelWorldBuilder.RegisterTemplate(_context.Resources);
        _context.Scenes.Register("Bench", scene =>
        {
            var audio = scene.CreateObject(nameof(MainAudioManager));
            audio.SetActive(false);
            audio.AddComponent<MainAudioManager>().AudioDataList = new AudioDataAsset
            {
                Datas = [new AudioData { Index = 0, Name = GameAudioNames.AutoSpin, Clip = new AudioClip("Audio/endless spin", 1e6, 44100, 1, [], "wav") }],
            };
            audio.SetActive(true);
            GamePlayScene.Build(scene);
        });
        _context.Presenter = new FrameRenderer(_context);
        _host = new EngineHost(_context);
        _host.Run(2);

        var bootstrap = _context.Scenes.FindComponent<PrizeWheelPrototypeBootstrap>()!;
        bootstrap.BeginPrizePlacement();
        bootstrap.AutoAssembleFullWheel();
        bootstrap.CompletePrizePlacement();
        bootstrap.StartAutoSpinFromDialogButton(bootstrap.Model!.Npcs.Find(PrizeWheelPrototypeModel.IsNormalNpc));

        // Let the first highlight steps and layouts settle so the measured frames are steady ones.
        _host.Run(30);
    }

    [GlobalCleanup]
    public void Cleanup() => _context.Dispose();

    [Benchmark]
    public void StepOneSpinningFrame() => _host.Step(1f / 60f);
}
