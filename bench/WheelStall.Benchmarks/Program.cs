using System.Globalization;
using BenchmarkDotNet.Running;
using WheelStall.Benchmarks.Runners;

// `profile [rounds] [paced]`, `rss [width height [rounds]]` (which starts `rss-bare` for its yardstick) and
// `fps [width height [frames]]` are the small runners; anything else picks
// benchmarks, e.g. `--filter *Frame*`; `--job short` for a quick run.
int Arg(int index, int fallback) => args.Length > index ? int.Parse(args[index], CultureInfo.InvariantCulture) : fallback;
switch (args.FirstOrDefault())
{
    case "profile":
        FrameProfileRunner.Run(Arg(1, 5), args.Contains("paced"), args.Contains("frames"));
        return 0;
    case "fps":
        return WindowFpsRunner.Run(Arg(1, 1280), Arg(2, 720), Arg(3, 600));
    case "rss":
        return PeakMemoryRunner.Run(Arg(1, 1920), Arg(2, 1080), Arg(3, 2));
    case "rss-bare":
        return BareWindowMemory.Run(Arg(1, 1920), Arg(2, 1080), Arg(3, 200));
    default:
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
}
