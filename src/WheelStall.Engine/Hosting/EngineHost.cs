using WheelStall.Engine.Core;

namespace WheelStall.Engine.Hosting;

/// <summary>
/// Runs frames. One frame, in this fixed order:
/// <list type="number">
/// <item>clock (with a <see cref="Tape"/>, at the time it chooses); audio advanced by real time; input snapshot;</item>
/// <item>pointer events, then keyboard and pad navigation;</item>
/// <item>fixed steps: physics (2D, then 3D) at <c>FixedDeltaTime</c> of scaled time, as many as have accrued, each followed by fixed-update hooks;</item>
/// <item>first-frame hooks of components that have not had one;</item>
/// <item>per-frame updates: active scene roots in order, each subtree pre-order, components in the order they were added; persistent objects after;</item>
/// <item>routines resume;</item>
/// <item>tweens advance;</item>
/// <item>late updates;</item>
/// <item>deferred destroys, then a pending scene switch;</item>
/// <item>render and present; then the tape sees the finished frame.</item>
/// </list>
/// </summary>
public sealed class EngineHost
{
    private double _fixedAccumulator;
    private bool _started;

    public EngineHost(EngineContext context) => Context = context;

    public EngineContext Context { get; }

    /// <summary>A recording notes every frame's time and state; a replay substitutes the recorded time.</summary>
    public ISessionTape? Tape { get; set; }

    /// <summary>
    /// Loads <paramref name="firstScene"/> (a registered name), or the first registered scene when
    /// none is given; called by the first <see cref="Step"/> when not called before.
    /// </summary>
    public void Start(string? firstScene = null)
    {
        if (_started)
        {
            return;
        }

        _started = true;
        EngineContext.Current = Context;
        Context.Scenes.LoadFirst(firstScene);
    }

    /// <summary>Runs one whole frame of <paramref name="realSeconds"/>.</summary>
    public void Step(float realSeconds)
    {
        Start();
        EngineContext.Current = Context;
        var ctx = Context;
        var clock = ctx.Clock;
        clock.BeginFrame(Tape?.BeginFrame(realSeconds) ?? realSeconds);
        ctx.Audio.Advance(clock.UnscaledDeltaTime);
        ctx.Input.BeginFrame();
        ctx.InputSource.Poll(ctx.Input);

        ctx.PointerRouter?.Route();

        _fixedAccumulator += clock.DeltaTime;
        var step = clock.FixedDeltaTime;
        while (step > 0f && _fixedAccumulator >= step - 1e-7)
        {
            _fixedAccumulator -= step;
            ctx.Physics?.Step(step);
            ctx.Physics3D?.Step(step);
            RunPhase(Hook.FixedUpdate);
        }

        RunStarts();
        RunPhase(Hook.Update);
        ctx.Routines.Step();
        ctx.Tweens.Step();
        RunPhase(Hook.LateUpdate);
        ctx.Scenes.FlushDestroys();
        ctx.Scenes.ApplyPendingScene();
        ctx.Presenter?.Present();
        Tape?.EndFrame();
    }

    /// <summary>Steps frames of <paramref name="frameSeconds"/> until the condition holds; false if it never did within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames, float frameSeconds = 1f / 60f)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step(frameSeconds);
        }

        return condition();
    }

    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="frameSeconds"/>.</summary>
    public void Run(int frames, float frameSeconds = 1f / 60f)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(frameSeconds);
        }
    }

    private void RunStarts()
    {
        var order = Context.Scenes.FrameOrder();
        for (var i = 0; i < order.Count; i++)
        {
            var component = order[i];
            if (!component.Started && component.EnableNotified && !component.IsDestroyed)
            {
                component.Started = true;
                component.Run(Hook.Start);
            }
        }
    }

    private void RunPhase(Hook hook)
    {
        var order = Context.Scenes.FrameOrder();
        for (var i = 0; i < order.Count; i++)
        {
            var component = order[i];
            if (component.Started && component.EnableNotified && !component.IsDestroyed)
            {
                component.Run(hook);
            }
        }
    }
}
