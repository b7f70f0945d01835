using WheelStall.Engine.Core;

namespace WheelStall.Engine.Routines;

/// <summary>
/// Resumes every waiting routine once per frame, in the order they were started. A routine
/// started again takes its place at the end, as a new one would; its earlier place is dropped.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly EngineContext _context;
    private readonly List<Entry> _running = [];

    internal RoutineScheduler(EngineContext context) => _context = context;

    public int Count => _running.Count;

    internal Routine Start(Component? host, IEnumerator<Wait> body)
    {
        var routine = new Routine(host, body);
        Launch(host, routine);
        return routine;
    }

    /// <summary>Starts a routine that no component owns (engine services only).</summary>
    public Routine StartUnowned(IEnumerator<Wait> body) => Start(null, body);

    /// <summary>Runs reusable steps again from their beginning, stopping a run in progress first.</summary>
    internal void Run(Component host, Routine routine)
    {
        routine.Stop();
        routine.BeginRun();
        Launch(host, routine);
    }

    internal void Step()
    {
        // Routines started during this pass already ran to their first wait.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var entry = _running[i];
            if (entry.IsCurrent && entry.Routine.IsReady(_context))
            {
                entry.Routine.Advance(_context);
            }
        }

        _running.RemoveAll(static entry => !entry.IsCurrent);
    }

    private void Launch(Component? host, Routine routine)
    {
        if (host is not null && !host.CanAct)
        {
            _context.Log.Warning($"A routine cannot start on the inactive component {host.GetType().Name}.", host.Object);
            routine.Stop();
            return;
        }

        host?.TrackRoutine(routine);
        var entry = new Entry(routine, routine.RunNumber);
        routine.Advance(_context);

        // A first step that started the routine again has already scheduled that run.
        if (entry.IsCurrent)
        {
            _running.Add(entry);
        }
    }

    /// <summary>One run of a routine; stale once that run has ended or the routine started again.</summary>
    private readonly record struct Entry(Routine Routine, int Run)
    {
        public bool IsCurrent => Routine.IsRunning && Routine.RunNumber == Run;
    }
}
