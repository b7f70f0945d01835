using WheelStall.Engine.Core;

namespace WheelStall.Engine.Routines;

/// <summary>A running iterator owned by a component; stops with its host's deactivation or destruction.</summary>
public sealed class Routine
{
    private readonly IEnumerator<Wait> _body;
    private readonly Component? _host;
    private Wait _wait;
    private long _yieldFrame;
    private double _resumeAt;

    internal Routine(Component? host, IEnumerator<Wait> body)
    {
        _host = host;
        _body = body;
    }

    public bool IsRunning { get; private set; } = true;

    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        _body.Dispose();
        _host?.ForgetRoutine(this);
    }

    /// <summary>Advances to the next wait; ends the routine when the body finishes or throws.</summary>
    internal void Advance(EngineContext context)
    {
        bool more;
        try
        {
            more = _body.MoveNext();
        }
        catch (Exception ex) when (!context.RethrowHookExceptions)
        {
            context.Log.Error($"Routine failed: {ex}", _host?.Object);
            more = false;
        }

        if (!IsRunning)
        {
            return;
        }

        if (!more)
        {
            Stop();
            return;
        }

        _wait = _body.Current;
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
            WaitKind.Routine => _wait.Other is null || !_wait.Other.IsRunning,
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
