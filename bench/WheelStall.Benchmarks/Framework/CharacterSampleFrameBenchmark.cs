using BenchmarkDotNet.Attributes;
using WheelStall.Content;
using WheelStall.Engine.Core;
using WheelStall.Engine.Hosting;
using WheelStall.Engine.Input;
using WheelStall.Engine.Rendering;
using WheelStall.Framework.Sample;
using WheelStall.Services;

namespace WheelStall.Benchmarks.Framework;

// Not sealed: BenchmarkDotNet derives from benchmark classes.
/// <summary>
/// Frames of the character sample opened as --scene does, headless with the draw list built each
/// frame: the hawker standing (the steady frame) and walking right (animation, footsteps,
/// camera, detection for the panel, and now and then three new ground pieces from the pool),
/// with and without the state panel, whose text changes about ten times a second (its timers).
/// </summary>
[MemoryDiagnoser]
public class CharacterSampleFrameBenchmark
{
    private const float Frame = 1f / 60f;
    private EngineContext _context = null!;
    private EngineHost _host = null!;

    [Params(false, true)]
    public bool Walking { get; set; }

    [Params(true, false)]
    public bool Panel { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _context = EngineContext.CreateHeadless();
        GameBoot.Configure(_context, new GameBootOptions());
        _context.Presenter = new FrameRenderer(_context);
        _host = new EngineHost(_context);
        _host.Start(SceneNames.CharacterSample);
        if (Walking)
        {
            ((ScriptedInput)_context.InputSource).PressKey(Key.Right);
        }

        _context.Scenes.ActiveScene.FindComponent<CharacterSamplePanel>()!.Enabled = Panel;

        // Past the first frames: the ground is laid, the body has landed, glyphs are in the atlas.
        _host.Run(240, Frame);
    }

    [GlobalCleanup]
    public void Cleanup() => _context.Dispose();

    [Benchmark]
    public void SampleFrame() => _host.Step(Frame);
}
