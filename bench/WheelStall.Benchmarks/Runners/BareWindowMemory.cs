using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using WheelStall.Engine.Raylib;
using WheelStall.Engine.Rendering;

namespace WheelStall.Benchmarks.Runners;

/// <summary>
/// The memory yardstick: a process that opens the sound card and a window exactly as the game
/// does, and draws untextured quads with <see cref="BareRaylibLoop"/> — no game, no assets.
/// Run with `-- rss-bare width height quads`; the memory runner starts it in a process of its own.
/// </summary>
public static class BareWindowMemory
{
    private const int Frames = 120;

    public static int Run(int width, int height, int quads)
    {
        var stages = new MemoryStages();
        stages.Take("runtime up");
        var log = new Engine.Logging.Log();
        using var audio = RaylibAudioDevice.OpenOrVirtual(log);
        stages.Take("audio open (" + audio.Name + ")");
        using var window = RaylibWindow.Open(new WindowOptions { Width = width, Height = height }, log);
        if (window is null)
        {
            Console.Error.WriteLine("No window: run under xvfb-run.");
            return 1;
        }

        stages.Take("window open");
        using var loop = new BareRaylibLoop(Grid(width, height, quads), new Raylib_cs.Color(40, 40, 48, 255));
        loop.FramesPerSecond(Frames);
        stages.Take(string.Create(CultureInfo.InvariantCulture, $"after {Frames} frames"));
        stages.Write(Console.Out);
        return 0;
    }

    /// <summary>Runs the yardstick in a child process and reads its stages; null when it fails.</summary>
    public static MemoryStages? RunChild(int width, int height, int quads)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(BareWindowMemory).Assembly.Location);
        foreach (var arg in new[] { "rss-bare", width.ToString(CultureInfo.InvariantCulture), height.ToString(CultureInfo.InvariantCulture), quads.ToString(CultureInfo.InvariantCulture) })
        {
            start.ArgumentList.Add(arg);
        }

        using var child = Process.Start(start);
        if (child is null)
        {
            return null;
        }

        var lines = child.StandardOutput.ReadToEnd().Split('\n');
        child.WaitForExit();
        return child.ExitCode == 0 ? MemoryStages.Read(lines) : null;
    }

    // Rows of small solid quads over the whole window, about as many as a game frame draws.
    private static DrawQuad[] Grid(int width, int height, int count)
    {
        var columns = (int)Math.Ceiling(Math.Sqrt(count));
        var size = new Vector2(width, height) / columns;
        var quads = new DrawQuad[count];
        for (var i = 0; i < count; i++)
        {
            var min = new Vector2(i % columns, i / columns) * size;
            quads[i] = DrawQuad.Axis(null, min, min + (size * 0.9f), Vector2.Zero, Vector2.One, new Engine.Core.Color(0.8f, 0.6f, 0.3f, 0.8f));
        }

        return quads;
    }
}
