using System.Diagnostics;
using System.Globalization;
using WheelStall.Benchmarks.Gameplay;

namespace WheelStall.Benchmarks.Runners;

/// <summary>
/// Plays rounds of the real game headless and times every frame: per round step the frame
/// count, median, 99th percentile and worst CPU time and the bytes allocated, the worst frames
/// with the step and round they belong to, whether a collection ran in them and how long they
/// waited for the JIT, and what a whole
/// round allocates. Run with `-- profile [rounds] [paced] [frames]` in a Release build; `paced` keeps
/// the measured rounds at 60 frames a second too (slower, closest to the window); `frames` lists
/// every frame that allocated or took longer than 100 µs, with its place in its step. Saves go
/// to a real settings file in a temporary folder, as the player's do.
/// </summary>
public static class FrameProfileRunner
{
    public static void Run(int rounds, bool paced, bool listFrames)
    {
        var pacing = Stopwatch.StartNew();
        var pace = true;
        var frames = new List<(string Step, double Micros, long Bytes, int Collections, int Round, double JitMicros, int InStep)>();
        var inStep = 0;
        var round = 0;
        var step = "start-up";
        var stopwatch = new Stopwatch();
        var saveFolder = Directory.CreateTempSubdirectory("wheelstall-profile-");
        var log = new Engine.Logging.Log();
        var settings = new Engine.Storage.JsonSettingsStore(Path.Combine(saveFolder.FullName, "settings.json"), log);
        using var session = new GameplaySession(new Engine.Core.EngineContext(new Engine.Core.EngineOptions { Seed = 7, Log = log, Settings = settings, RethrowHookExceptions = true }), host =>
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var collections = GC.CollectionCount(0);
            var jit = System.Runtime.JitInfo.GetCompilationTime(currentThread: true);
            stopwatch.Restart();
            host.Step(GameplaySession.Frame);
            stopwatch.Stop();
            frames.Add((step, stopwatch.Elapsed.TotalMicroseconds, GC.GetAllocatedBytesForCurrentThread() - bytes, GC.CollectionCount(0) - collections, round,
                (System.Runtime.JitInfo.GetCompilationTime(currentThread: true) - jit).TotalMicroseconds, inStep++));
            if (pace)
            {
                // The rest of the frame's 1/60 s, idle as in the window.
                var rest = GameplaySession.Frame * 1000.0 - pacing.Elapsed.TotalMilliseconds;
                if (rest > 0)
                {
                    Thread.Sleep(TimeSpan.FromMilliseconds(rest));
                }

                pacing.Restart();
            }
        });

        // Two warm-up rounds paced at 60 Hz as a player plays them: first-time glyphs and templates
        // belong to start-up, and frames run back to back from the start would keep the runtime
        // from promoting hot code out of its quick first compile, which a paced game soon does.
        frames.Clear();
        session.PlayRound(name => (step, inStep) = (name, 0));
        Console.WriteLine("first round, worst frames (code met for the first time): " + WorstFrames(frames, 6));
        Console.WriteLine("first round, each step's worst µs: " + string.Join(", ", frames.GroupBy(f => f.Step)
            .Select(g => string.Create(CultureInfo.InvariantCulture, $"{g.Key} {g.Max(f => f.Micros):F0}"))));
        session.PlayRound(name => (step, inStep) = (name, 0));
        pace = paced;
        frames.Clear();
        var roundBytes = new List<long>();
        for (var r = 0; r < rounds; r++)
        {
            round = r + 1;
            var before = frames.Count;
            session.PlayRound(name => (step, inStep) = (name, 0));
            roundBytes.Add(frames.Skip(before).Sum(f => f.Bytes));
        }

        Console.WriteLine($"{frames.Count} frames in {rounds} rounds");
        // "round worst" is the median over rounds of each round's worst frame of the step: the once-a-round frame, steadier than the max under load.
        Console.WriteLine("step                 frames   median µs   p99 µs    max µs   bytes  frames>0B  >100µs  round worst µs");
        foreach (var group in frames.GroupBy(f => f.Step))
        {
            var times = group.Select(f => f.Micros).Order().ToList();
            var roundWorst = group.GroupBy(f => f.Round).Select(r => r.Max(f => f.Micros)).Order().ToList();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{group.Key,-20} {times.Count,6} {Percentile(times, 0.5),11:F1} {Percentile(times, 0.99),8:F1} {times[^1],9:F1} {group.Sum(f => f.Bytes),7} {group.Count(f => f.Bytes > 0),10} {group.Count(f => f.Micros > 100),7} {Percentile(roundWorst, 0.5),15:F1}"));
        }

        var all = frames.Select(f => f.Micros).Order().ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"all frames: median {Percentile(all, 0.5):F1} µs, p99 {Percentile(all, 0.99):F1} µs, max {all[^1]:F1} µs"));
        Console.WriteLine("worst frames: " + WorstFrames(frames, 12));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"collections during the rounds: {frames.Sum(f => f.Collections)} (gen 0 or older), in frames of {frames.Sum(f => f.Collections > 0 ? f.Micros : 0) / 1000:F1} ms in all"));
        Console.WriteLine("bytes per round: " + string.Join(", ", roundBytes));
        settings.WaitForSaves();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"saves: {(settings.LastFlushSaved ? "on disk" : "NOT saved")}, {new FileInfo(settings.FilePath).Length} B"));
        saveFolder.Delete(recursive: true);
        if (listFrames)
        {
            Console.WriteLine("frames that allocated or took over 100 µs (step, round, frame of the step in that round):");
            foreach (var f in frames.Where(f => f.Bytes > 0 || f.Micros > 100))
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {f.Step,-18} round {f.Round,2} frame {f.InStep,4}: {f.Micros,8:F1} µs {f.Bytes,6} B{(f.JitMicros >= 10 ? $", JIT {f.JitMicros:F0} µs" : "")}"));
            }
        }
    }

    private static string WorstFrames(List<(string Step, double Micros, long Bytes, int Collections, int Round, double JitMicros, int InStep)> frames, int count) =>
        string.Join(", ", frames.OrderByDescending(f => f.Micros).Take(count)
            .Select(f => string.Create(CultureInfo.InvariantCulture, $"{f.Step} {f.Micros:F0} µs ({(f.Round > 0 ? $"round {f.Round}" : "warm-up")}{(f.Collections > 0 ? ", GC" : "")}{(f.JitMicros >= 100 ? string.Create(CultureInfo.InvariantCulture, $", JIT {f.JitMicros:F0} µs") : "")})")));

    private static double Percentile(List<double> sorted, double q) => sorted[Math.Min(sorted.Count - 1, (int)(q * sorted.Count))];
}
