using WheelStall.Engine.Core;

namespace WheelStall.Engine.Routines;

/// <summary>
/// A running body owned by a component; stops with its host's deactivation or destruction. Made
/// from an iterator it runs once; made from <see cref="RoutineSteps"/> it can be started again
/// (<see cref="Start"/>), each run counted, so a wait for one run never mistakes the next for it.
/// </summary>
public sealed class Routine
{
    private readonly IEnumerator<Wait>? _body;
    private readonly RoutineSteps? _steps;
    private readonly Component? _host;
    private Wait _wait;
    private long _yieldFrame;
    private double _resumeAt;

    internal Routine(Component? host, IEnumerator<Wait> body)
    {
        _host = host;
        _body = body;
        IsRunning = true;
        RunNumber = 1;
    }

    /// <summary>A routine of <paramref name="host"/> that runs <paramref name="steps"/>, made once and not yet started.</summary>
    public Routine(Component host, RoutineSteps steps)
    {
        _host = host;
        _steps = steps;
    }

    public bool IsRunning { get; private set; }

    /// <summary>How many times it has been started; a wait for it remembers the run it waits for.</summary>
    internal int RunNumber { get; private set; }

    /// <summary>
    /// Runs the steps from their beginning, synchronously up to the first wait; a run in progress
    /// is stopped first. On an inactive or destroyed host it does not start, and says so.
    /// </summary>
    public void Start()
    {
        if (_steps is null)
        {
            throw new InvalidOperationException("A routine made from an iterator runs once; make it from RoutineSteps to start it again.");
        }

        _host!.Context.Routines.Run(_host, this);
    }

    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        _body?.Dispose();
        _host?.ForgetRoutine(this);
    }

    internal void BeginRun()
    {
        RunNumber++;
        IsRunning = true;
        _steps!.Begin();
    }

    /// <summary>Advances to the next wait; ends the routine when the body finishes or throws.</summary>
    internal void Advance(EngineContext context)
    {
        var run = RunNumber;
        bool more;
        Wait next = default;
        try
        {
            more = _steps is not null ? _steps.Step(out next) : _body!.MoveNext();
        }
        catch (Exception ex) when (!context.RethrowHookExceptions)
        {
            context.Log.Error($"Routine failed: {ex}", _host?.Object);
            more = false;
        }

        // Stopped, or started again, by its own step: that run is over.
        if (!IsRunning || RunNumber != run)
        {
            return;
        }

        if (!more)
        {
            Stop();
            return;
        }

        _wait = _steps is not null ? next : _body!.Current;
        _yieldFrame = context.Clock.FrameCount;
        _resumeAt = _wait.Kind switch
        {
            WaitKind.ScaledSeconds => context.Clock.Time + _wait.Amount,
            WaitKind.RealSeconds => context.Clock.UnscaledTime + _wait.Amount,
            _ => 0,
        };
    }

    internal bool IsReady(EngineContext context)
    {
        if (context.Clock.FrameCount <= _yieldFrame)
        {
            return false;
        }

        return _wait.Kind switch
        {
            WaitKind.ScaledSeconds => context.Clock.Time >= _resumeAt - 1e-9,
            WaitKind.RealSeconds => context.Clock.UnscaledTime >= _resumeAt - 1e-9,
            WaitKind.Until => ConditionHolds(context),
            WaitKind.Routine => _wait.Other is null || !_wait.Other.IsRunning || _wait.Other.RunNumber != _wait.OtherRun,
            _ => true,
        };
    }

    // A throwing condition ends the routine like a throwing body does.
    private bool ConditionHolds(EngineContext context)
    {
        try
        {
            return _wait.Condition is null || _wait.Condition();
        }
        catch (Exception ex) when (!context.RethrowHookExceptions)
        {
            context.Log.Error($"Routine wait condition failed: {ex}", _host?.Object);
            Stop();
            return false;
        }
    }
}
