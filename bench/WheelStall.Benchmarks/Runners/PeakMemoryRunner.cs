using System.Globalization;
using WheelStall.Benchmarks.Gameplay;
using WheelStall.Engine.Core;
using WheelStall.Engine.Raylib;

namespace WheelStall.Benchmarks.Runners;

/// <summary>
/// The real game in a real window (run under xvfb-run for software OpenGL): start-up, main menu,
/// then scripted played rounds, and the process's peak resident set size at the end. Run with
/// `-- rss [width height [rounds]]` in a Release build.
/// </summary>
public static class PeakMemoryRunner
{
    public static int Run(int width, int height, int rounds)
    {
        // The sound card's device where there is one, as the game opens it.
        var log = new Engine.Logging.Log();
        using var context = new EngineContext(new EngineOptions { Seed = 7, Log = log, AudioDevice = RaylibAudioDevice.OpenOrVirtual(log) });
        context.App.TargetFrameRate = 0;
        using var backend = RaylibBackend.Install(context, new WindowOptions { Width = width, Height = height });
        if (backend is null)
        {
            Console.Error.WriteLine("No window: run under xvfb-run.");
            return 1;
        }

        using var session = new GameplaySession(context, host => backend.RunFrame(host));
        for (var r = 0; r < rounds; r++)
        {
            session.PlayRound();
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{width}x{height}, {rounds} rounds: peak RSS {PeakResidentMegabytes():F1} MB, managed heap {GC.GetTotalMemory(false) / 1e6:F1} MB"));
        return 0;
    }

    // VmHWM is the kernel's high-water mark of resident memory for this process.
    private static double PeakResidentMegabytes()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
            {
                return double.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1000.0;
            }
        }

        return double.NaN;
    }
}
