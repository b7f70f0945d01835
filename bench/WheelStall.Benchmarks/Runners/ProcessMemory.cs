using System.Globalization;

namespace WheelStall.Benchmarks.Runners;

/// <summary>This process's memory as the kernel counts it (Linux /proc), in kilobytes.</summary>
public readonly record struct ProcessMemory(long ResidentKb, long PeakKb, long AnonymousKb, long FileKb)
{
    public static ProcessMemory Now()
    {
        long rss = 0, peak = 0, anonymous = 0, file = 0;
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            if (colon < 0)
            {
                continue;
            }

            // VmHWM is the high-water mark of resident memory; RssAnon is heap and GPU-in-RAM, RssFile mapped files.
            switch (line[..colon])
            {
                case "VmRSS": rss = Kilobytes(line[(colon + 1)..]); break;
                case "VmHWM": peak = Kilobytes(line[(colon + 1)..]); break;
                case "RssAnon": anonymous = Kilobytes(line[(colon + 1)..]); break;
                case "RssFile": file = Kilobytes(line[(colon + 1)..]); break;
            }
        }

        return new ProcessMemory(rss, peak, anonymous, file);
    }

    private static long Kilobytes(string value) => long.Parse(value.Trim().Split(' ')[0], CultureInfo.InvariantCulture);
}
