using System.Diagnostics;
using System.Globalization;
using WheelStall.Benchmarks.Gameplay;
using WheelStall.Engine.Core;
using WheelStall.Engine.Raylib;

namespace WheelStall.Benchmarks.Runners;

/// <summary>
/// Window frames per second of the real game (run under xvfb-run for software OpenGL), uncapped,
/// in the goods preparation after the real start-up, against <see cref="BareRaylibLoop"/> drawing
/// that frame's own quads in the same window with the same flags. The two take turns in six
/// blocks; the ratio is of the totals, with each block's ratio beside it. Run with
/// `-- fps [width height [frames]]`.
/// </summary>
public static class WindowFpsRunner
{
    private const int Blocks = 6;

    public static int Run(int width, int height, int frames)
    {
        // The sound card's device where there is one, as the game opens it.
        var log = new Engine.Logging.Log();
        using var context = new EngineContext(new EngineOptions { Seed = 7, Log = log, AudioDevice = RaylibAudioDevice.OpenOrVirtual(log) });
        using var backend = RaylibBackend.Install(context, new WindowOptions { Width = width, Height = height });
        if (backend is null)
        {
            Console.Error.WriteLine("No window: run under xvfb-run.");
            return 1;
        }

        using var session = new GameplaySession(context, host => backend.RunFrame(host));
        session.OpenPreparation();
        context.App.TargetFrameRate = 0;
        session.Run(60);
        var list = context.DrawList;
        using var bare = new BareRaylibLoop(list.Quads, QuadPainterColor(list.Background));
        bare.FramesPerSecond(60);

        // The game and the yardstick take turns in blocks, so a change of load on the machine
        // during the run falls on both rather than on whichever ran second.
        var blockFrames = Math.Max(1, frames / Blocks);
        var gameSeconds = 0.0;
        var bareSeconds = 0.0;
        var ratios = new List<double>();
        for (var block = 0; block < Blocks; block++)
        {
            var stopwatch = Stopwatch.StartNew();
            session.Run(blockFrames);
            var gameBlock = stopwatch.Elapsed.TotalSeconds;
            var bareBlock = blockFrames / bare.FramesPerSecond(blockFrames);
            gameSeconds += gameBlock;
            bareSeconds += bareBlock;
            ratios.Add(bareBlock / gameBlock);
        }

        var game = Blocks * blockFrames / gameSeconds;
        var yardstick = Blocks * blockFrames / bareSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{width}x{height}, {bare.QuadCount} quads: game {game:F0} fps, bare raylib loop {yardstick:F0} fps, ratio {game / yardstick:F2}, median of blocks {ratios.Order().ElementAt(Blocks / 2):F2} (blocks {string.Join(" ", ratios.Select(r => r.ToString("F2", CultureInfo.InvariantCulture)))})"));
        return 0;
    }

    private static Raylib_cs.Color QuadPainterColor(Color color) =>
        new((byte)(color.R * 255f), (byte)(color.G * 255f), (byte)(color.B * 255f), (byte)(color.A * 255f));
}
