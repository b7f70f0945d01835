using WheelStall.Engine.Core;

namespace WheelStall.Engine.Routines;

/// <summary>Resumes every waiting routine once per frame, in the order they were started.</summary>
public sealed class RoutineScheduler
{
    private readonly EngineContext _context;
    private readonly List<Routine> _running = [];

    internal RoutineScheduler(EngineContext context) => _context = context;

    public int Count => _running.Count;

    internal Routine Start(Component? host, IEnumerator<Wait> body)
    {
        var routine = new Routine(host, body);
        if (host is not null && !host.CanAct)
        {
            _context.Log.Warning($"A routine cannot start on the inactive component {host.GetType().Name}.", host.Object);
            routine.Stop();
            return routine;
        }

        host?.TrackRoutine(routine);
        routine.Advance(_context);
        if (routine.IsRunning)
        {
            _running.Add(routine);
        }

        return routine;
    }

    /// <summary>Starts a routine that no component owns (engine services only).</summary>
    public Routine StartUnowned(IEnumerator<Wait> body) => Start(null, body);

    internal void Step()
    {
        // Routines started during this pass already ran to their first wait.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _running[i];
            if (routine.IsRunning && routine.IsReady(_context))
            {
                routine.Advance(_context);
            }
        }

        _running.RemoveAll(static r => !r.IsRunning);
    }
}
