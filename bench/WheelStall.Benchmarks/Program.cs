using System.Globalization;
using BenchmarkDotNet.Running;
using WheelStall.Benchmarks.Runners;

// `profile [rounds]` and `rss [width height [rounds]]` are the small runners; anything else picks
// benchmarks, e.g. `--filter *Frame*`; `--job short` for a quick run.
int Arg(int index, int fallback) => args.Length > index ? int.Parse(args[index], CultureInfo.InvariantCulture) : fallback;
switch (args.FirstOrDefault())
{
    case "profile":
        FrameProfileRunner.Run(Arg(1, 5));
        return 0;
    case "rss":
        return PeakMemoryRunner.Run(Arg(1, 1920), Arg(2, 1080), Arg(3, 2));
    default:
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
}
