using BenchmarkDotNet.Attributes;
using WheelStall.Engine.Core;
using WheelStall.Engine.Hosting;
using WheelStall.Engine.Input;
using WheelStall.Engine.Replay;

namespace WheelStall.Benchmarks.Core;

// Not sealed: BenchmarkDotNet derives from benchmark classes.
/// <summary>
/// What recording adds to a frame: an empty scene stepped with the pointer moving every frame, with
/// and without a session recorder writing to a file. The goal is 0 bytes per frame either way.
/// </summary>
[MemoryDiagnoser]
public class RecordedFrameBenchmark
{
    private readonly string _path = Path.Combine(Path.GetTempPath(), $"wheelstall-bench-{Guid.NewGuid():N}.wsreplay");
    private EngineContext _context = null!;
    private EngineHost _host = null!;
    private ScriptedInput _input = null!;
    private SessionRecorder? _recorder;
    private float _x;

    [Params(false, true)]
    public bool Recording { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _context = EngineContext.CreateHeadless(seed: 7);
        _context.Scenes.Register("Bench", _ => { });
        _host = new EngineHost(_context);
        _input = (ScriptedInput)_context.InputSource;
        if (Recording)
        {
            var header = new SessionHeader { GameVersion = "bench", Seed = 7, ScreenWidth = 1920, ScreenHeight = 1080 };
            _recorder = new SessionRecorder(SessionWriter.Create(_path, header), _context, () => "bench");
            _recorder.Attach(_host);
        }

        _host.Run(3);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _recorder?.Dispose();
        _context.Dispose();
        File.Delete(_path);
    }

    [Benchmark]
    public void StepOneFrame()
    {
        _x = (_x + 1f) % 1920f;
        _input.MovePointer(_x, 540f);
        _host.Step(1f / 60f);
    }
}
