/*
 * Builds a headless engine context, registers a "Test" scene that the caller may fill, and starts
 * a host on it, so that a test moves time forward only by calling Step or Run.
 */
using WheelStall.Engine.Core;
using WheelStall.Engine.Hosting;

namespace WheelStall.Engine.Tests;

/// <summary>A headless context with one scene loaded and a host to step it; one per test.</summary>
internal sealed class EngineHarness : IDisposable
{
    public const float Frame = 1f / 60f;

    public EngineHarness(Action<Scene>? build = null, int seed = 1)
    {
        Context = EngineContext.CreateHeadless(seed);
        Context.Scenes.Register("Test", build ?? (_ => { }));
        Host = new EngineHost(Context);
        Host.Start();
    }

    public EngineContext Context { get; }

    public EngineHost Host { get; }

    /// <summary>
    /// Looked up on each access, so it follows the active scene if that changes.
    /// </summary>
    public Scene Scene => Context.Scenes.ActiveScene;

    public void Step(float seconds = Frame) => Host.Step(seconds);

    public void Run(int frames, float seconds = Frame) => Host.Run(frames, seconds);

    public void Dispose() => Context.Dispose();
}
