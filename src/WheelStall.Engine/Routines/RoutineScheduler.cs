using WheelStall.Engine.Core;

namespace WheelStall.Engine.Routines;

/// <summary>
/// Resumes every waiting routine once per frame, in the order they were started. A routine
/// started again takes its place at the end, as a new one would; its earlier place is dropped.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly EngineContext _context;
    // An array with a count rather than a list: a list of an engine struct has no precompiled
    // code in the shipped build, so its first use in play compiled its indexer.
    private Entry[] _running = new Entry[16];
    private int _count;

    internal RoutineScheduler(EngineContext context) => _context = context;

    public int Count => _count;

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
        var count = _count;
        for (var i = 0; i < count; i++)
        {
            var entry = _running[i];
            if (entry.IsCurrent && entry.Routine.IsReady(_context))
            {
                entry.Routine.Advance(_context);
            }
        }

        // Ended runs go, the others keep their order; the freed places let go of their routines.
        var kept = 0;
        for (var i = 0; i < _count; i++)
        {
            if (_running[i].IsCurrent)
            {
                _running[kept++] = _running[i];
            }
        }

        Array.Clear(_running, kept, _count - kept);
        _count = kept;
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
            if (_count == _running.Length)
            {
                var larger = new Entry[_running.Length * 2];
                Array.Copy(_running, larger, _count);
                _running = larger;
            }

            _running[_count++] = entry;
        }
    }

    /// <summary>One run of a routine; stale once that run has ended or the routine started again.</summary>
    private readonly record struct Entry(Routine Routine, int Run)
    {
        public bool IsCurrent => Routine.IsRunning && Routine.RunNumber == Run;
    }
}
